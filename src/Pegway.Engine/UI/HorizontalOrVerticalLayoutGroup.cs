/*
 * Lays children out one after another along a main axis that IsVertical picks, with the other axis
 * treated as the cross axis. ApplyLayout maps the width and height settings onto main and cross
 * once, so the same arithmetic serves rows and columns and is swapped back in the Place calls. It
 * measures the children, shares out any leftover main length, records ContentLength, then walks a
 * running position through the children.
 */
using System.Numerics;

namespace Pegway.Engine.UI;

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
        // Gaps lie between children; the lower bound of 0 keeps an empty group from subtracting a
        // spacing.
        total += Spacing * System.Math.Max(0, children.Count - 1);
        var leftover = mainAvail - total;
        var lead = 0f;
        var extra = 0f;
        // When the children don't fit, lead and extra stay 0, so they start at the padding edge
        // and run over the far end.
        if (leftover > 0f && children.Count > 0)
        {
            if (controlMain && expandMain)
            {
                // Leftover is split equally whatever the preferred sizes: 60 left over for 3
                // children adds 20 to each.
                for (var i = 0; i < mains.Length; i++) mains[i] += leftover / children.Count;
                total = mainAvail;
            }
            else if (!expandMain) lead = leftover * (vertical ? AlignYFromTop(ChildAlignment) : AlignX(ChildAlignment));
            else
            {
                // expanding without control spreads the children over the space, each in its share
                var share = leftover / children.Count;
                // Alignment acts inside each child's share. With 400 available, two children of
                // 100 and no spacing, the share is 100; a factor of 0.5 gives a lead of 50 and
                // positions 50 and 250.
                lead = share * (vertical ? AlignYFromTop(ChildAlignment) : AlignX(ChildAlignment));
                extra = share;
            }
        }
        // Set on each pass, even without children, when it comes to the padding alone. Space
        // spread between uncontrolled children isn't included.
        ContentLength = total + (vertical ? Padding.Top + Padding.Bottom : Padding.Left + Padding.Right);

        var crossAvail = vertical ? inner.X : inner.Y;
        var crossAlign = vertical ? AlignX(ChildAlignment) : AlignYFromTop(ChildAlignment);
        var pos = lead;
        for (var i = 0; i < children.Count; i++)
        {
            // Stretching across the group needs both control and expand; then the offset below is
            // 0 and alignment has no effect.
            var cross = controlCross && expandCross ? crossAvail : crosses[i];
            var crossOffset = (crossAvail - cross) * crossAlign;
            if (vertical) Place(children[i], Padding.Left + crossOffset, Padding.Top + pos, cross, mains[i]);
            else Place(children[i], Padding.Left + pos, Padding.Top + crossOffset, mains[i], cross);
            pos += mains[i] + Spacing + extra;
        }
    }
}
