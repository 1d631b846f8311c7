/*
 * Resizes its own rectangle to a width-to-height ratio on each ApplyLayout call, deriving one side
 * from the other or both from the parent's size.
 */
using System.Numerics;

namespace Pegway.Engine.UI;

public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

/// <summary>Keeps a rectangle at a width-to-height ratio.</summary>
public sealed class AspectRatioFitter : LayoutController
{
    public AspectMode AspectMode { get; set; } = AspectMode.None;

    /// <summary>Width divided by height.</summary>
    public float AspectRatio { get; set; } = 1f;

    public override void ApplyLayout()
    {
        // Also guards the divisions by the ratio below.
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
                // A missing parent rectangle counts as zero size, so nothing changes.
                if (parent.X <= 0f || parent.Y <= 0f) return;
                var size = new Vector2(parent.X, parent.X / AspectRatio);
                var fit = AspectMode == AspectMode.FitInParent;
                // With ratio 2 in a 100 by 100 parent, the width-based size is 100 by 50: fitting
                // keeps it, enveloping switches to 200 by 100.
                if (fit ? size.Y > parent.Y : size.Y < parent.Y) size = new Vector2(parent.Y * AspectRatio, parent.Y);
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = Vector2.One;
                // With anchors stretched over the parent, SizeDelta is the difference from the
                // parent's size.
                rt.SizeDelta = size - parent;
                rt.AnchoredPosition = Vector2.Zero;
                break;
        }
    }
}
