using Pegway.Engine.Physics;

namespace Pegway.Game;

/// <summary>A collision detector that keeps track of trigger contacts reported to it by other objects.</summary>
public interface ITriggerEventTarget
{
    void OnForwardedTriggerEnter(Collider other);
    void OnForwardedTriggerExit(Collider other);
}
