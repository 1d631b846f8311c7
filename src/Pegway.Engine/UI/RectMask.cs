using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

/// <summary>
/// Clips the drawing and the pointer hits of the elements below it (and its own) to its
/// rectangle on screen. Rectangular only: the rectangle is taken as axis-aligned on screen.
/// </summary>
public sealed class RectMask : Behaviour
{
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Extra pixels kept around the rectangle (negative shrinks it).</summary>
    public float Padding { get; set; }

    public Rect ScreenClipRect
    {
        get
        {
            var r = RectTransform.GetScreenRect();
            return new Rect(r.X - Padding, r.Y - Padding, r.Width + 2 * Padding, r.Height + 2 * Padding);
        }
    }

    /// <summary>The intersection of the masks over an object; false when no mask clips it.</summary>
    public static bool TryGetClip(SceneObject obj, out Rect clip)
    {
        clip = default;
        var any = false;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var behaviours = t.SceneObject.Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is not RectMask m || !m.IsActiveAndEnabled || t is not UI.RectTransform) continue;
                var r = m.ScreenClipRect;
                clip = any ? clip.Intersect(r) : r;
                any = true;
            }
        }
        return any;
    }
}
