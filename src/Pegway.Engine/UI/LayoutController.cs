using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

/// <summary>
/// A behaviour that places or sizes rectangles. All of them are applied after input and again at
/// the end of each frame, parents before children; <see cref="LayoutSystem.ForceRebuild"/> applies
/// them at once.
/// </summary>
public abstract class LayoutController : Behaviour
{
    internal static readonly List<LayoutController> Active = [];

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Places this controller's rectangles now.</summary>
    public abstract void ApplyLayout();

    protected override void OnEnable()
    {
        if (!Active.Contains(this)) Active.Add(this);
        UISystem.EnsureInstalled();
    }

    protected override void OnDisable() => Active.Remove(this);

    internal int HierarchyDepth
    {
        get
        {
            var d = 0;
            for (var t = Transform.Parent; t != null; t = t.Parent) d++;
            return d;
        }
    }
}
