/*
 * Places and sizes UI rectangles: rows, columns, grids and rectangles kept at a ratio. Controllers
 * enter a shared static list when enabled and leave it when disabled; LayoutSystem.Apply copies
 * that list, sorts the copy by depth and calls ApplyLayout on each entry. The order matters
 * because a controller reads its own rectangle's size, which a controller above it may just have
 * written. Groups collect their direct children, work out sizes and offsets in y-down coordinates,
 * and hand each child to Place, which turns them into anchors and pivot positions.
 */
using System.Numerics;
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

    /// <summary>
    /// Throws InvalidCastException when the transform is not a RectTransform, so LayoutSystem.Apply
    /// tests the type before it calls ApplyLayout.
    /// </summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Places this controller's rectangles now.</summary>
    public abstract void ApplyLayout();

    /// <summary>
    /// An override must call this base method, or the controller is missing from Active and
    /// LayoutSystem.Apply passes it by.
    /// </summary>
    protected override void OnEnable()
    {
        if (!Active.Contains(this)) Active.Add(this);
        UISystem.EnsureInstalled();
    }

    protected override void OnDisable() => Active.Remove(this);

    /// <summary>
    /// Counts the ancestors, 0 for a root. It walks the parents on every read, so a moved object
    /// sorts correctly at the next Apply.
    /// </summary>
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

public static class LayoutSystem
{
    /// <summary>
    /// Working copy of Active, kept between calls to reuse its storage. Looping over the copy lets
    /// a controller enable or disable others, which changes Active, without breaking the loop.
    /// </summary>
    private static readonly List<LayoutController> Ordered = [];

    /// <summary>Applies every active layout controller, parents before children.</summary>
    public static void Apply()
    {
        if (LayoutController.Active.Count == 0) return;
        Ordered.Clear();
        Ordered.AddRange(LayoutController.Active);
        // List.Sort is not stable, so controllers of equal depth, such as two on one object, run
        // in no guaranteed order.
        Ordered.Sort(static (a, b) => a.HierarchyDepth.CompareTo(b.HierarchyDepth));
        foreach (var c in Ordered)
        {
            // Tested here and not while copying, because a controller that ran earlier in this
            // pass may have switched this one off.
            if (!c.IsActiveAndEnabled || c.Transform is not UI.RectTransform) continue;
            try { c.ApplyLayout(); }
            catch (Exception e) { Diagnostics.Log.Exception(e, c); }
        }
        // Drops the references so that this static list does not keep removed controllers alive.
        Ordered.Clear();
    }

    /// <summary>Applies the controllers at and below a rectangle now.</summary>
    public static void ForceRebuild(RectTransform root)
    {
        // Works without Active or the depth sort: the order is the one the search returns, and an
        // exception from a controller reaches the caller.
        foreach (var c in root.SceneObject.GetBehavioursInChildren<LayoutController>())
            if (c.IsActiveAndEnabled) c.ApplyLayout();
    }
}

/// <summary>Padding inside a layout group, in canvas units.</summary>
public record struct RectOffset(float Left, float Right, float Top, float Bottom);

/// <summary>Per-child layout wishes: leave it out, or ask for a size.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout { get; set; }

    /// <summary>Wanted width; negative for "use the current one".</summary>
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
}

/// <summary>The common part of the layout groups: padding, alignment, the children to place.</summary>
public abstract class LayoutGroup : LayoutController
{
    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>
    /// Takes direct children in hierarchy order; inactive ones, and those with an enabled
    /// LayoutElement that opts out, use no space. The list is new on each call, so a caller may
    /// reorder it.
    /// </summary>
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

    /// <summary>
    /// Reads the anchor as a cell in rows of three: the remainder is the column, the quotient the
    /// row, each scaled to 0, 0.5 or 1. Value 5 gives column 2 and row 1, so 1 across and 0.5 down.
    /// </summary>
    protected static float AlignX(TextAnchor a) => (int)a % 3 * 0.5f;
    protected static float AlignYFromTop(TextAnchor a) => (int)a / 3 * 0.5f;

    /// <summary>
    /// Overrides each axis separately: a wish of 0 counts as a size, a negative one leaves the
    /// child's current size on that axis.
    /// </summary>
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
        // With both anchors on one point SizeDelta is the size itself, whatever the size of the
        // parent.
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = new Vector2(width, height);
        var p = child.Pivot;
        // The position is that of the pivot, with y pointing up. For x 10, width 100, yDown 20,
        // height 40 and a centred pivot it is (60, -40).
        child.AnchoredPosition = new Vector2(x + p.X * width, -(yDown + (1f - p.Y) * height));
    }
}

/// <summary>Lines children up in a row (<see cref="HorizontalLayoutGroup"/>) or a column (<see cref="VerticalLayoutGroup"/>).</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    protected abstract bool IsVertical { get; }

    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;
    public bool ReverseArrangement { get; set; }

    /// <summary>The length the children take along the group's axis, padding included.</summary>
    public float ContentLength { get; private set; }

    /// <summary>
    /// Measures the children along the main axis, shares out any space left over, then places them
    /// one after another. IsVertical only selects which axis is the main one, so rows and columns
    /// share this code.
    /// </summary>
    public override void ApplyLayout()
    {
        var children = LayoutChildren();
        if (ReverseArrangement) children.Reverse();
        var size = RectTransform.Size;
        var inner = new Vector2(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
        var vertical = IsVertical;
        var mainAvail = vertical ? inner.Y : inner.X;
        var controlMain = vertical ? ChildControlHeight : ChildControlWidth;
        var controlCross = vertical ? ChildControlWidth : ChildControlHeight;
        var expandMain = vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        var expandCross = vertical ? ChildForceExpandWidth : ChildForceExpandHeight;

        var mains = new float[children.Count];
        var crosses = new float[children.Count];
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var pref = controlMain || controlCross ? PreferredSize(children[i]) : children[i].Size;
            mains[i] = vertical ? pref.Y : pref.X;
            crosses[i] = vertical ? pref.X : pref.Y;
            total += mains[i];
        }
        // Spacing lies between neighbours only; Max keeps an empty group from counting a negative
        // gap.
        total += Spacing * System.Math.Max(0, children.Count - 1);
        var leftover = mainAvail - total;
        var lead = 0f;
        var extra = 0f;
        // When the children overflow, lead and extra stay 0: they start at the padding edge, keep
        // their sizes and run past the far end.
        if (leftover > 0f && children.Count > 0)
        {
            if (controlMain && expandMain)
            {
                // Each child grows by the same amount, not to the same size. With 300 available,
                // spacing 10 and children of 50 and 100, the leftover 140 makes them 120 and 170.
                for (var i = 0; i < mains.Length; i++) mains[i] += leftover / children.Count;
                total = mainAvail;
            }
            else if (!expandMain) lead = leftover * (vertical ? AlignYFromTop(ChildAlignment) : AlignX(ChildAlignment));
            else
            {
                // expanding without control spreads the children over the space, each in its share
                var share = leftover / children.Count;
                // With the same numbers and centred alignment the share is 70 and lead 35, so the
                // children start at 35 and 165, sizes unchanged.
                lead = share * (vertical ? AlignYFromTop(ChildAlignment) : AlignX(ChildAlignment));
                extra = share;
            }
        }
        ContentLength = total + (vertical ? Padding.Top + Padding.Bottom : Padding.Left + Padding.Right);

        var crossAvail = vertical ? inner.X : inner.Y;
        var crossAlign = vertical ? AlignX(ChildAlignment) : AlignYFromTop(ChildAlignment);
        var pos = lead;
        for (var i = 0; i < children.Count; i++)
        {
            var cross = controlCross && expandCross ? crossAvail : crosses[i];
            // Zero for a stretched child; negative for one larger than the space, which then
            // sticks out on the side or sides its alignment allows.
            var crossOffset = (crossAvail - cross) * crossAlign;
            if (vertical) Place(children[i], Padding.Left + crossOffset, Padding.Top + pos, cross, mains[i]);
            else Place(children[i], Padding.Left + pos, Padding.Top + crossOffset, mains[i], cross);
            pos += mains[i] + Spacing + extra;
        }
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Places children in cells of one size, row by row or column by column.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;
    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    /// <summary>
    /// Read only by the two fixed constraints; values below 1 act as 1, which also keeps the
    /// divisions below from dividing by zero.
    /// </summary>
    public int ConstraintCount { get; set; } = 2;

    public override void ApplyLayout()
    {
        var children = LayoutChildren();
        var n = children.Count;
        if (n == 0) return;
        var size = RectTransform.Size;
        var inner = new Vector2(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
        int cols, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = System.Math.Max(1, ConstraintCount);
                // Division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
                rows = (n + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = System.Math.Max(1, ConstraintCount);
                cols = (n + rows - 1) / rows;
                break;
            default:
                if (StartAxis == GridAxis.Horizontal)
                {
                    // One spacing is added because the last cell has none after it: width 320,
                    // cell 100 and spacing 10 give 330 / 110 = 3. The small term stops float
                    // rounding from losing a column that just fits, and Max keeps one column in a
                    // narrow group.
                    cols = System.Math.Max(1, (int)MathF.Floor((inner.X + Spacing.X + 1e-3f) / (CellSize.X + Spacing.X)));
                    rows = (n + cols - 1) / cols;
                }
                else
                {
                    rows = System.Math.Max(1, (int)MathF.Floor((inner.Y + Spacing.Y + 1e-3f) / (CellSize.Y + Spacing.Y)));
                    cols = (n + rows - 1) / rows;
                }
                break;
        }
        // the cells actually used along each axis
        var usedCols = StartAxis == GridAxis.Horizontal ? System.Math.Min(cols, n) : cols;
        // A first line that is not full is cut to the child count, so alignment works on the cells
        // it holds and not on the empty ones after them.
        var usedRows = StartAxis == GridAxis.Vertical ? System.Math.Min(rows, n) : rows;
        var gridW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        var gridH = usedRows * CellSize.Y + (usedRows - 1) * Spacing.Y;
        var startX = Padding.Left + (inner.X - gridW) * AlignX(ChildAlignment);
        var startY = Padding.Top + (inner.Y - gridH) * AlignYFromTop(ChildAlignment);
        var flipX = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var flipY = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < n; i++)
        {
            int col, row;
            // The start axis fills first: with lines of 3, child 5 lands in column 2, row 1 when
            // horizontal, and in column 1, row 2 when vertical.
            if (StartAxis == GridAxis.Horizontal) { col = i % cols; row = i / cols; }
            else { row = i % rows; col = i / rows; }
            // Mirrors the index within the grid, so of 3 columns column 0 becomes 2 and filling
            // begins at the chosen corner.
            if (flipX) col = usedCols - 1 - col;
            if (flipY) row = usedRows - 1 - row;
            Place(children[i], startX + col * (CellSize.X + Spacing.X), startY + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}

public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

/// <summary>Keeps a rectangle at a width-to-height ratio.</summary>
public sealed class AspectRatioFitter : LayoutController
{
    public AspectMode AspectMode { get; set; } = AspectMode.None;

    /// <summary>Width divided by height.</summary>
    public float AspectRatio { get; set; } = 1f;

    public override void ApplyLayout()
    {
        // Skips ratios that would divide by zero or give negative sizes, leaving the rectangle as
        // it is.
        if (AspectRatio <= 0f) return;
        var rt = RectTransform;
        switch (AspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, rt.Size.X / AspectRatio);
                break;
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, rt.Size.Y * AspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                var parent = rt.ParentRect?.Size ?? Vector2.Zero;
                if (parent.X <= 0f || parent.Y <= 0f) return;
                // Tries the parent's full width first and switches to its full height if that is
                // too tall to fit or too short to cover. In a 400 by 200 parent, ratio 1 gives 400
                // by 400, kept for envelope and cut to 200 by 200 for fit.
                var size = new Vector2(parent.X, parent.X / AspectRatio);
                var fit = AspectMode == AspectMode.FitInParent;
                if (fit ? size.Y > parent.Y : size.Y < parent.Y) size = new Vector2(parent.Y * AspectRatio, parent.Y);
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = Vector2.One;
                // The anchors span the parent, so SizeDelta is the difference from its size: -200
                // by 0 for the fit example.
                rt.SizeDelta = size - parent;
                rt.AnchoredPosition = Vector2.Zero;
                break;
        }
    }
}
