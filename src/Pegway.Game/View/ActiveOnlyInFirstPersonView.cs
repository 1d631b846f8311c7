using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Objects shown only in a first-person ride (the driver's hands on the cab's lever).</summary>
public class ActiveOnlyInFirstPersonView : FirstPersonToggle
{
    public SceneObject?[] affectedObjects = [];
    public bool isActive;

    protected override bool IsOn { get => isActive; set => isActive = value; }

    protected override void Apply(bool on) => SetAll(affectedObjects, on);
}
