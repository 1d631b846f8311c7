using System.Numerics;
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

    public override void OnMove(PointerEventData? pointer) { }

    public override void OnMovedCamera(Vector3 deltaPosition) => base.OnMovedCamera(deltaPosition);

    public override void OnDrop(PointerEventData? pointer) { }
}
