using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The mover of the ground tiles, in build mode only. A water tile lands on a free grid cell and
/// joins its neighbours; a grass tile is an eraser that removes the water tile it is dropped on and
/// then goes itself. A marker on the ground shows where the tile will land.
/// </summary>
public class SmartWaterMover : PartMover
{
    public GroundType groundType;
    public bool tileCanBePlaced;
    public GroundTilePositionMarker? positionMarker;
    public Vector3 gridPosition;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        movableInPlayMode = false;
        movableInBuildMode = true;
        movableInTrainGarageMode = false;
        if (groundType == GroundType.Grass) initializer.MakeGrassTile();
    }

    public override void OnMove(PointerEventData? pointer) => ShowLandingSpot();

    /// <summary>While the camera scrolls under the finger the boxes follow the landing spot.</summary>
    public override void OnMovedCamera(Vector3 deltaPosition)
    {
        base.OnMovedCamera(deltaPosition);
        if (isBeingDestroyed) return;
        part?.FloorColliders(true);
        ShowLandingSpot();
    }

    // the marker on the cell the tile would land on, in the refused look where a water tile may not go
    private void ShowLandingSpot()
    {
        var p = part!;
        if (!positionMarker.IsAlive()) positionMarker = GroundTilePositionMarker.Create();
        gridPosition = LandingSpot(p);
        if (WorldGrid.IsPositionWithinTileBounds(gridPosition))
        {
            var free = p.CollisionDetector?.CheckIfCurrentPositionIsSafe() ?? true;
            positionMarker?.Show(gridPosition, groundType == GroundType.Grass || free);
            tileCanBePlaced = free;
        }
        else
        {
            positionMarker?.Hide();
            tileCanBePlaced = false;
        }
    }

    private static Vector3 LandingSpot(Part p) => (p.CollisionDetector?.partCollidersGroup ?? p.Transform).Position;

    public override void OnDrop(PointerEventData? pointer)
    {
        var p = part!;
        RemoveMarker();
        gridPosition = LandingSpot(p);
        var inside = WorldGrid.IsPositionWithinTileBounds(gridPosition);
        if (groundType == GroundType.Water) DropWater(p, inside);
        else EraseWater(p, inside);
    }

    private void DropWater(Part p, bool inside)
    {
        if (p.touchCollider != null) SceneObject.Destroy(p.touchCollider);
        p.touchCollider = null;
        var free = p.CollisionDetector?.CheckIfCurrentPositionIsSafe() ?? true;
        if (inside && free)
        {
            Transform.Position = gridPosition;
            p.SmartWater?.OnDrop();
        }
        else
        {
            PartMoverSounds.PlayThrowBack();
            GoAway(p);
        }
    }

    // a grass tile takes away the first water tile under it, and always goes itself
    private void EraseWater(Part p, bool inside)
    {
        if (inside && p.CollisionDetector is { } detector)
            foreach (var other in detector.GetCollidingParts())
            {
                if (other.SmartWater is not { } water) continue;
                water.OnErase();
                SceneObject.Destroy(other.SceneObject);
                PartMoverSounds.PlayDrop(p);
                GoAway(p);
                return;
            }
        PartMoverSounds.PlayThrowBack();
        GoAway(p);
    }

    // a tile on its way out collides with nothing, so the drop does not also send it back
    private void GoAway(Part p)
    {
        p.DetectCollisions(false);
        DestroyPart();
    }

    private void RemoveMarker()
    {
        if (positionMarker.IsAlive()) SceneObject.Destroy(positionMarker!.SceneObject);
        positionMarker = null;
    }

    protected override void OnDestroy()
    {
        RemoveMarker();
        base.OnDestroy();
    }
}
