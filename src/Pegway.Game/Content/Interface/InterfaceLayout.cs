using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>Helpers for the world's interface templates beside <see cref="UiKit"/>: insets on each side, and canvases sorted by their raycasters.</summary>
public static class InterfaceLayout
{
    /// <summary>The height of the screen in canvas units; every canvas of the world scales to it.</summary>
    public const float ReferenceHeight = 720f;
    public const float ReferenceWidth = 1280f;

    /// <summary>An element filling its parent, inset by left, bottom, right and top.</summary>
    public static RectTransform Stretch(string name, RectTransform parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(-(left + right), -(bottom + top));
        rt.AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return rt;
    }

    /// <summary>A screen canvas scaled with the screen height, with its raycaster at a sort order.</summary>
    public static Canvas AddCanvas(RectTransform root, int sortOrder, RenderMode mode = RenderMode.ScreenSpaceOverlay)
    {
        var canvas = root.SceneObject.AddBehaviour<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortingOrder = sortOrder;
        var scaler = root.SceneObject.AddBehaviour<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
        scaler.MatchWidthOrHeight = 1f;
        root.SceneObject.AddBehaviour<SortedGraphicsRaycaster>().SortOrder = sortOrder;
        return canvas;
    }
}
