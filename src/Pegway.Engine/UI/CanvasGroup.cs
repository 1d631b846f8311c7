using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

/// <summary>
/// Settings shared by an element and everything below it: an alpha multiplied into their colours,
/// whether their widgets take input, and whether they can be hit by the pointer at all.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one are not consulted.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the groups over an object.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        var alpha = 1f;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var stop = false;
            var behaviours = t.SceneObject.Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                alpha *= g.Alpha;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
        return alpha;
    }

    public static bool AllowsRaycast(SceneObject obj) => Walk(obj, static g => g.BlocksRaycasts);

    public static bool AllowsInteraction(SceneObject obj) => Walk(obj, static g => g.Interactable);

    // calls the check on each enabled group from the object upwards; false as soon as one says no
    private static bool Walk(SceneObject obj, Func<CanvasGroup, bool> check)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var stop = false;
            var behaviours = t.SceneObject.Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                if (!check(g)) return false;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return true;
    }
}
