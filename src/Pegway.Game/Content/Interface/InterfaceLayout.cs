using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>Small helpers for laying out the interface templates, in canvas units.</summary>
public static class InterfaceLayout
{
    /// <summary>The height of the screen in canvas units; every canvas of the world scales to it.</summary>
    public const float ReferenceHeight = 720f;
    public const float ReferenceWidth = 1280f;

    /// <summary>An element of a fixed size, its pivot placed at <paramref name="position"/> from the anchor point.</summary>
    public static RectTransform Element(string name, RectTransform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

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

    public static Image AddImage(RectTransform rt, Sprite? sprite, bool sliced = false, bool raycast = true, Color? color = null)
    {
        var image = rt.SceneObject.AddBehaviour<Image>();
        image.Sprite = sprite;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = raycast;
        if (color is { } c) image.Color = c;
        return image;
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
