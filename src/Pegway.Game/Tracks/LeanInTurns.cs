using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// Tips a car's body a little to the outside of a turn, the way a toy car on soft springs does:
/// the lean follows the turning rate times the forward speed, eased so that it sways rather than snaps.
/// </summary>
public class LeanInTurns : Behaviour
{
    public Transform? body;
    public Rigidbody? rigidbody;
    /// <summary>Degrees of lean per (radian per second of turning × unit per second of speed).</summary>
    public float leanPerTurn = 3f;
    public float maxLean = 7f;
    /// <summary>How quickly the lean follows, per second.</summary>
    public float response = 6f;
    private float _lean;

    public float Lean => _lean;

    protected override void Update()
    {
        if (body == null || rigidbody == null) return;
        var forward = System.Numerics.Vector3.Dot(rigidbody.Velocity, Transform.Forward);
        var turning = rigidbody.AngularVelocity.Y;
        // turning right (positive about up) leans the body left: a roll about forward
        var target = Mathf.Clamp(turning * forward * leanPerTurn, -maxLean, maxLean);
        _lean = Mathf.Lerp(_lean, target, response * Time.DeltaTime);
        body.LocalRotation = Quat.AngleAxis(_lean, Vectors.Forward);
    }
}
