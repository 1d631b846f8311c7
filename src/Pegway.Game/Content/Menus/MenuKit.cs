using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>Small builders for the menus' layouts: canvases, placed elements, pictures, labels and picture buttons.</summary>
internal static class MenuKit
{
    /// <summary>The size the screen canvases are laid out for; they scale with the screen's height.</summary>
    public static Vector2 ReferenceResolution => UiKit.ReferenceResolution;

    /// <summary>Registers a template whose root is an interface element of the given size.</summary>
    public static void RegisterElementTemplate(string path, Vector2 size, Action<RectTransform> build) =>
        UiKit.RegisterElementTemplate(path, root =>
        {
            root.SizeDelta = size;
            build(root);
        });

    /// <summary>A screen canvas drawn over the ones of lower order, with its ray caster.</summary>
    public static RectTransform ScreenCanvas(string name, int sortingOrder, Transform? parent = null)
    {
        var rt = RectTransform.Create(name, parent);
        UiKit.MakeCanvas(rt, sortingOrder);
        return rt;
    }

    public static RectTransform Element(string name, RectTransform parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var rt = RectTransform.Create(name, parent);
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.AnchorMin = a;
        rt.AnchorMax = a;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>An element covering a share of its parent: anchors from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static RectTransform Stretch(string name, RectTransform parent, Vector2 min, Vector2 max)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    public static RectTransform Fill(string name, RectTransform parent) => UiKit.Fill(name, parent);

    public static Image Picture(RectTransform at, Sprite? sprite, Color? color = null, bool raycast = false, bool sliced = false)
    {
        var image = at.SceneObject.AddBehaviour<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycast;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.PreserveAspect = !sliced && sprite != null;
        return image;
    }

    public static Text Label(RectTransform at, string content, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = at.SceneObject.AddBehaviour<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        text.SupportRichText = false;
        return text;
    }

    /// <summary>A round picture button; its image is what the pointer hits.</summary>
    public static Button RoundButton(string name, RectTransform parent, Vector2 position, float size, MenuPictures.Sign sign, Color colour, Vector2? anchor = null)
    {
        var rt = Element(name, parent, position, new Vector2(size, size), anchor);
        var image = Picture(rt, MenuPictures.Button(sign, colour), raycast: true);
        image.PreserveAspect = true;
        var button = rt.SceneObject.AddBehaviour<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A panel button: a stretched rounded panel that the pointer hits.</summary>
    public static Button PanelButton(string name, RectTransform parent, Vector2 position, Vector2 size, Color fill, Color rim)
    {
        var rt = Element(name, parent, position, size);
        var image = Picture(rt, MenuPictures.Panel(fill, rim), raycast: true, sliced: true);
        var button = rt.SceneObject.AddBehaviour<Button>();
        button.TargetGraphic = image;
        return button;
    }
}
