using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

/// <summary>What an element needs to know while its canvas is walked for drawing.</summary>
internal readonly struct DrawContext(Canvas canvas, Rect? clip, IEventCamera? camera)
{
    public Canvas Canvas { get; } = canvas;
    public Rect? Clip { get; } = clip;
    public IEventCamera? Camera { get; } = camera;

    /// <summary>A new item for a graphic, or null when its masks hide it completely.</summary>
    public UIDrawItem? NewItem(Graphic g, UIDrawKind kind)
    {
        var rt = g.RectTransform;
        Span<Vector3> w = stackalloc Vector3[4];
        rt.GetWorldCorners(w);
        Span<Vector2> s = stackalloc Vector2[4];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            s[i] = RectUtility.WorldToScreenPoint(Camera, w[i]);
            min = Vector2.Min(min, s[i]);
            max = Vector2.Max(max, s[i]);
        }
        if (Clip is { } clip && (max.X < clip.XMin || min.X > clip.XMax || max.Y < clip.YMin || min.Y > clip.YMax)) return null;
        var item = new UIDrawItem
        {
            Kind = kind,
            Source = g.SceneObject,
            Color = g.DrawColor,
            Clip = Clip,
            SortingOrder = Canvas.EffectiveSortingOrder,
            RenderMode = Canvas.RootCanvas.RenderMode,
            Camera = Camera,
            Canvas = Canvas,
        };
        s.CopyTo(item.Corners);
        if (item.RenderMode == RenderMode.WorldSpace) item.WorldCorners = w.ToArray();
        var right = item.Corners[3] - item.Corners[0];
        var up = item.Corners[1] - item.Corners[0];
        var width = right.Length();
        var height = up.Length();
        var centre = (item.Corners[0] + item.Corners[2]) * 0.5f;
        item.ScreenRect = new Rect(centre.X - width * 0.5f, centre.Y - height * 0.5f, width, height);
        item.Rotation = width > 1e-6f ? MathF.Atan2(right.Y, right.X) * (180f / MathF.PI) : 0f;
        var size = rt.Rect.Size;
        item.PixelsPerUnit = size.X > 1e-6f ? width / size.X : size.Y > 1e-6f ? height / size.Y : Canvas.ScaleFactor;
        return item;
    }
}

public sealed partial class Canvas
{
    /// <summary>
    /// Appends this canvas's items in drawing order: elements in hierarchy order, each clipped by
    /// the masks above it. Nested canvases with their own sorting are left out (they are batches
    /// of their own in <see cref="CollectAllDrawItems"/>). Inactive objects, disabled graphics and
    /// fully clipped elements give nothing.
    /// </summary>
    public void CollectDrawItems(List<UIDrawItem> output, int screenWidth, int screenHeight)
    {
        if (!IsActiveAndEnabled) return;
        Hosting.Screen.Width = screenWidth;
        Hosting.Screen.Height = screenHeight;
        UpdateAllLayouts();
        var camera = RectUtility.CameraFor(this);
        Rect? clip = null;
        if (!IsRootCanvas && RectMask.TryGetClip(Transform.Parent!.SceneObject, out var parentClip)) clip = parentClip;
        Walk(Transform, clip, camera, output, root: true);
    }

    /// <summary>Every active canvas's items, canvases in ascending sorting order.</summary>
    public static void CollectAllDrawItems(List<UIDrawItem> output, int screenWidth, int screenHeight)
    {
        foreach (var c in SortedForDrawing()) c.CollectDrawItems(output, screenWidth, screenHeight);
    }

    private void Walk(Transform t, Rect? clip, IEventCamera? camera, List<UIDrawItem> output, bool root)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        if (!root)
        {
            var nested = obj.GetBehaviour<Canvas>();
            if (nested != null && nested.IsActiveAndEnabled && nested.OverrideSorting) return;
        }
        var behaviours = obj.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is RectMask m && m.IsActiveAndEnabled && t is UI.RectTransform)
            {
                var r = m.ScreenClipRect;
                clip = clip.HasValue ? clip.Value.Intersect(r) : r;
            }
        }
        if (clip is { Width: <= 0f } or { Height: <= 0f }) return;
        if (t is UI.RectTransform)
        {
            var context = new DrawContext(this, clip, camera);
            for (var i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is Graphic g && g.IsActiveAndEnabled) g.AddDrawItems(output, context);
        }
        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), clip, camera, output, false);
    }
}
