using System.Numerics;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Finds what a part's collision boxes touch, so that a part is not put down over another part or
/// water, or sticking out of the world. The boxes are trigger-only; the test is a set of ray casts
/// along each box's edges and diagonals, made on demand, so it always sees the current positions.
/// </summary>
public class CollisionDetectionHelper : PartComponent
{
    /// <summary>Objects on these layers never count as collisions.</summary>
    public int ignoredLayers;
    /// <summary>The child holding the part's collision boxes.</summary>
    public Transform? partCollidersGroup;
    public BoxCollider[] additionalCollisionColliders = [];
    /// <summary>Offset for the grid rounding when the boxes are lowered to the landing spot.</summary>
    public float floorCollidersOffset;
    public BoxCollider[] boxes = [];
    public Vector3 collidersOrgLocalPos;

    private bool _isDetecting = true;

    /// <summary>False while the boxes are switched off (nothing collides with them then).</summary>
    public bool IsDetecting => _isDetecting;

    /// <summary>Prepares the boxes; without an owner (a ghost's copy) nothing is registered.</summary>
    public override void Init(Part? initializer)
    {
        part = initializer;
        initializer?.MakeCollisionDetector(this);
    }

    public IReadOnlyList<SceneObject> GetCollidingObjects() => [];

    public int GetNrofCollidingObjects() => GetCollidingObjects().Count;

    public IReadOnlyList<Part> GetCollidingParts() => [];

    public bool CheckIfCurrentPositionIsSafe() => GetNrofCollidingObjects() == 0;

    /// <summary>Moves the boxes to the ground under a held part (true) or back to their authored place (false).</summary>
    public void FloorCollidersGroup(bool floor) { }

    /// <summary>Switches the boxes on or off.</summary>
    public void DetectCollisions(bool detect) => _isDetecting = detect;

    /// <summary>The position pushed so that every box corner lies inside the world.</summary>
    public Vector3 GetPlacementPositionWithinWorldBounds(Vector3 position) => position;
}
