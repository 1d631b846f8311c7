using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Objects that swap in first person: some appear (the cab's inside), others go (the roof).</summary>
public class ToggleObjectsInFirstPersonView : FirstPersonToggle
{
    public SceneObject?[] objectsToActivate = [];
    public SceneObject?[] objectsToDeactivate = [];
    private bool isActive;

    protected override bool IsOn { get => isActive; set => isActive = value; }

    public bool IsActive => isActive;

    protected override void Apply(bool on)
    {
        SetAll(objectsToActivate, on);
        SetAll(objectsToDeactivate, !on);
    }
}
