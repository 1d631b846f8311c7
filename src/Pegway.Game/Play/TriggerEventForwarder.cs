using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Passes the trigger contacts of its own collider on to a part's collision detector, for colliders
/// that sit on another object than the detector. Nothing happens while no detector is set, or while
/// the detector keeps no contact list of its own.
/// </summary>
public class TriggerEventForwarder : Behaviour
{
    public CollisionDetectionHelper? eventTarget;

    public void ForwardEventsTo(CollisionDetectionHelper? detector) => eventTarget = detector;

    protected override void OnTriggerEnter(Collider other)
    {
        if (eventTarget.IsAlive() && eventTarget is ITriggerEventTarget target) target.OnForwardedTriggerEnter(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (eventTarget.IsAlive() && eventTarget is ITriggerEventTarget target) target.OnForwardedTriggerExit(other);
    }
}
