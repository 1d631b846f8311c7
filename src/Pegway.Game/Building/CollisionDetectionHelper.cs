namespace Pegway.Game;

/// <summary>
/// The collision boxes with which a part checks that it does not overlap others. A detector
/// without boxes finds nothing, so its part can be placed anywhere.
/// </summary>
public class CollisionDetectionHelper : PartComponent
{
    private bool _isDetecting = true;

    /// <summary>False while the boxes are switched off (nothing collides with them then).</summary>
    public bool IsDetecting => _isDetecting;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeCollisionDetector(this);
    }

    /// <summary>Moves the boxes to the ground under a held part (true) or back to their authored place (false).</summary>
    public void FloorCollidersGroup(bool floor) { }

    /// <summary>Switches the boxes on or off.</summary>
    public void DetectCollisions(bool detect) => _isDetecting = detect;
}
