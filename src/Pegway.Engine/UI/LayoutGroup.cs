using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

/// <summary>Padding inside a layout group, in canvas units.</summary>
public record struct RectOffset(float Left, float Right, float Top, float Bottom);

/// <summary>The common part of the layout groups: padding, alignment, the children to place.</summary>
public abstract class LayoutGroup : LayoutController
{
    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    protected List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        foreach (var c in Transform.Children)
        {
            if (c is not RectTransform rt || !c.SceneObject.ActiveSelf) continue;
            var le = c.SceneObject.GetBehaviour<LayoutElement>();
            if (le is { IgnoreLayout: true, Enabled: true }) continue;
            list.Add(rt);
        }
        return list;
    }

    protected static float AlignX(TextAnchor a) => (int)a % 3 * 0.5f;
    protected static float AlignYFromTop(TextAnchor a) => (int)a / 3 * 0.5f;

    protected static Vector2 PreferredSize(RectTransform child)
    {
        var size = child.Size;
        var le = child.SceneObject.GetBehaviour<LayoutElement>();
        if (le != null && le.Enabled)
        {
            if (le.PreferredWidth >= 0f) size.X = le.PreferredWidth;
            if (le.PreferredHeight >= 0f) size.Y = le.PreferredHeight;
        }
        return size;
    }

    /// <summary>Places a child by its top left corner, measured from this group's top left corner (y down).</summary>
    protected void Place(RectTransform child, float x, float yDown, float width, float height)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = new Vector2(width, height);
        var p = child.Pivot;
        child.AnchoredPosition = new Vector2(x + p.X * width, -(yDown + (1f - p.Y) * height));
    }
}
