using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

// The colliders a finger hits, kept in the collider registry while the part lives.
public partial class Part
{
    public Collider? touchCollider;
    public Collider[] additionalTouchColliders = [];

    private void RegisterTouchColliders()
    {
        // a missing touch collider is refused by the registry with its warning; the part goes on
        ReferenceManager.RegisterTouchCollider(this, touchCollider);
        foreach (var c in additionalTouchColliders) ReferenceManager.RegisterTouchCollider(this, c);
    }

    // the children are destroyed before their parent, so the registry's own record says what to remove
    private void UnregisterAllColliders() => ReferenceManager.UnregisterColliders(this);

    private void SetTouchColliderEnabled(bool enabled)
    {
        if (touchCollider.IsAlive()) touchCollider!.Enabled = enabled;
    }

    /// <summary>Solid when <paramref name="enabled"/>, trigger-only otherwise (a seated character).</summary>
    public void SetTouchColliderShouldCollide(bool enabled)
    {
        if (touchCollider.IsAlive()) touchCollider!.IsTrigger = !enabled;
    }
}
