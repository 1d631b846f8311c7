using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>Small builders for interface templates: canvases, placed elements, pictures, labels and buttons.</summary>
internal static class UiKit
{
    /// <summary>The canvas size the shell's windows are laid out for; they scale with the screen height.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 800);

    /// <summary>Registers a template whose root is an interface element (so it can sit on any canvas).</summary>
    public static void RegisterElementTemplate(string path, Action<RectTransform> build)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        AssetLoader.Register(path, () =>
        {
            using var _ = Prototypes.Build();
            var root = RectTransform.Create(name);
            build(root);
            return root.SceneObject;
        });
    }

    /// <summary>
    /// Makes a template's root a screen canvas over everything below <paramref name="sortingOrder"/>,
    /// scaled with the screen height, with its ray caster.
    /// </summary>
    public static void MakeCanvas(RectTransform root, int sortingOrder)
    {
        root.SceneObject.AddBehaviour<Canvas>().SortingOrder = sortingOrder;
        var scaler = root.SceneObject.AddBehaviour<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 1f;
        root.SceneObject.AddBehaviour<GraphicRaycaster>();
    }

    public static RectTransform Element(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>An element covering its parent, less an inset on every side.</summary>
    public static RectTransform Fill(string name, RectTransform parent, float inset = 0f)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(inset);
        rt.OffsetMax = new Vector2(-inset);
        return rt;
    }

    public static Image Picture(RectTransform at, Sprite? sprite, Color color, bool sliced = false, bool raycast = true)
    {
        var image = at.SceneObject.AddBehaviour<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A label filling its parent that shows the text of a key in the current language.</summary>
    public static Text Label(RectTransform parent, LocalizationKeys key, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, string name = "Label")
    {
        var text = PlainLabel(parent, "", fontSize, color, alignment, name);
        text.SceneObject.AddBehaviour<LocalizeUIText>().localizationKey = key.ToString();
        return text;
    }

    /// <summary>A label with fixed text (digits, "OK").</summary>
    public static Text PlainLabel(RectTransform parent, string content, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, string name = "Label")
    {
        var rt = Fill(name, parent);
        var text = rt.SceneObject.AddBehaviour<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button with a picture; its click list calls <paramref name="onClick"/>.</summary>
    public static Button Button(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Color color, bool sliced = false)
    {
        var rt = Element(name, parent, anchor, position, size, new Vector2(0.5f, 0.5f));
        Picture(rt, sprite, color, sliced);
        return rt.SceneObject.AddBehaviour<Button>();
    }
}
