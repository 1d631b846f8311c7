using Pegway.Engine.Diagnostics;
using Pegway.Engine.Physics;

namespace Pegway.Engine.Scene;

// Contact hooks, called once per physics step on the behaviours of both objects of a pair (and on
// the object carrying the rigid body when that is another one).
public abstract partial class Behaviour
{
    /// <summary>Another collider began to overlap a trigger of this object (or this object's collider a trigger).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The overlap ended, or one side was disabled, deactivated or destroyed.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>Two solid colliders began to touch; at least one moves with a dynamic body.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The touch ended, or one side was disabled, deactivated or destroyed.</summary>
    protected virtual void OnCollisionExit(Collision collision) { }

    internal void InvokeTriggerEnter(Collider other)
    {
        try { OnTriggerEnter(other); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    internal void InvokeTriggerExit(Collider other)
    {
        try { OnTriggerExit(other); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    internal void InvokeCollisionEnter(Collision collision)
    {
        try { OnCollisionEnter(collision); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    internal void InvokeCollisionExit(Collision collision)
    {
        try { OnCollisionExit(collision); }
        catch (Exception e) { Log.Exception(e, this); }
    }
}
