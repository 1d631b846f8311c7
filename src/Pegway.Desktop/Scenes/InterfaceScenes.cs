using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using static Pegway.Desktop.Scenes.SceneKit;

namespace Pegway.Desktop.Scenes;

/// <summary>Interface scenes for the desktop tests: canvases over a plain world.</summary>
internal static class InterfaceScenes
{
    /// <summary>Reference height of the test canvas; one canvas unit is screen height / this.</summary>
    public const float ReferenceHeight = 500f;

    /// <summary>
    /// A canvas scaled with the screen height: a red square anchored 20 units from the top-left
    /// corner, a framed panel in the middle, a masked window on a blue picture at the bottom left
    /// and white text with a green word anchored to the bottom right.
    /// </summary>
    public static void BuildCanvas()
    {
        Camera(new Vector3(0, 2, -6), Vector3.Zero, new Color(0.15f, 0.2f, 0.3f));
        var root = RectTransform.Create("Canvas");
        root.SceneObject.AddBehaviour<Canvas>();
        var scaler = root.SceneObject.AddBehaviour<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(800, ReferenceHeight);
        scaler.MatchWidthOrHeight = 1f;

        var corner = Element("Corner", root, new Vector2(0, 1), new Vector2(20, -20), new Vector2(100, 100));
        corner.SceneObject.AddBehaviour<Image>().Color = Color.Red;

        var panel = Element("Panel", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 120), pivot: new Vector2(0.5f, 0.5f));
        var image = panel.SceneObject.AddBehaviour<Image>();
        image.Sprite = FramedSprite();
        image.Type = ImageType.Sliced;

        // a window 120 x 60 units at the bottom left, 20 in from the corner, over a far larger blue picture
        var window = Element("Window", root, new Vector2(0, 0), new Vector2(20, 20), new Vector2(120, 60));
        window.SceneObject.AddBehaviour<RectMask>();
        var content = Element("Content", window, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300), pivot: new Vector2(0.5f, 0.5f));
        content.SceneObject.AddBehaviour<Image>().Color = Color.Blue;

        var label = Element("Label", root, new Vector2(1, 0), new Vector2(-20, 20), new Vector2(360, 70), pivot: new Vector2(1, 0));
        var text = label.SceneObject.AddBehaviour<Text>();
        text.Content = "Hej <color=#00FF00FF>åäö</color> ñ æ ø";
        text.Color = Color.White;
        text.FontSize = 44;
        text.Alignment = TextAnchor.LowerRight;
    }

    /// <summary>
    /// A world-space canvas one unit square (100 units at 0.01 scale) centred at (2, 1, 0) with a red
    /// image, seen by a camera at (0, 0, -10); a second one behind the camera must not show.
    /// </summary>
    public static void BuildWorldCanvas()
    {
        Camera(new Vector3(0, 0, -10), Vector3.Zero, Color.Black);
        foreach (var (name, at) in new[] { ("Sign", new Vector3(2, 1, 0)), ("Behind", new Vector3(0, 0, -12)) })
        {
            var root = RectTransform.Create(name);
            // placed after the switch to world space: an overlay canvas sizes its own rectangle
            root.SceneObject.AddBehaviour<Canvas>().RenderMode = RenderMode.WorldSpace;
            root.Position = at;
            root.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
            root.SizeDelta = new Vector2(100, 100);
            var face = RectTransform.Create("Face", root);
            face.AnchorMin = Vector2.Zero;
            face.AnchorMax = Vector2.One;
            face.SizeDelta = Vector2.Zero;
            face.SceneObject.AddBehaviour<Image>().Color = Color.Red;
        }
    }

    /// <summary>
    /// Image kinds on a canvas of 800 × 500 units over black: a tiled strip (80 × 8 of a red|blue
    /// tile 8 wide) at (20, 400); a 2:1 red sprite keeping its shape in a 100 × 100 box at (200, 300);
    /// a green bar filled halfway from the left at (400, 300); a blue square filled a quarter round,
    /// clockwise from the top, at (600, 300). Positions are bottom-left corners.
    /// </summary>
    public static void BuildImages()
    {
        Camera(new Vector3(0, 0, -6), Vector3.Zero, Color.Black);
        var root = RectTransform.Create("Canvas");
        root.SceneObject.AddBehaviour<Canvas>();
        var scaler = root.SceneObject.AddBehaviour<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(800, ReferenceHeight);
        scaler.MatchWidthOrHeight = 1f;

        var tilePic = new Picture(8, 8) { Name = "RedBlue" };
        for (var y = 0; y < 8; y++)
        for (var x = 0; x < 8; x++)
            tilePic.SetPixel(x, y, x < 4 ? Color.Red : Color.Blue);
        var strip = Element("Strip", root, Vector2.Zero, new Vector2(20, 400), new Vector2(80, 8)).SceneObject.AddBehaviour<Image>();
        strip.Sprite = new Sprite(tilePic);
        strip.Type = ImageType.Tiled;

        var wide = new Picture(20, 10) { Name = "Wide" };
        wide.Fill(Color.Red);
        var shaped = Element("Shaped", root, Vector2.Zero, new Vector2(200, 300), new Vector2(100, 100)).SceneObject.AddBehaviour<Image>();
        shaped.Sprite = new Sprite(wide);
        shaped.PreserveAspect = true;

        var solid = new Picture(4, 4) { Name = "White" };
        solid.Fill(Color.White);
        var bar = Element("Bar", root, Vector2.Zero, new Vector2(400, 300), new Vector2(100, 20)).SceneObject.AddBehaviour<Image>();
        bar.Sprite = new Sprite(solid);
        bar.Color = Color.Green;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;

        var pie = Element("Pie", root, Vector2.Zero, new Vector2(600, 300), new Vector2(100, 100)).SceneObject.AddBehaviour<Image>();
        pie.Sprite = new Sprite(solid);
        pie.Color = Color.Blue;
        pie.Type = ImageType.Filled;
        pie.FillMethod = FillMethod.Radial360;
        pie.FillAmount = 0.25f;
    }

    /// <summary>A friendly title over the demo world.</summary>
    public static void AddDemoTitle()
    {
        var root = RectTransform.Create("Title Canvas");
        root.SceneObject.AddBehaviour<Canvas>();
        var scaler = root.SceneObject.AddBehaviour<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 800);
        scaler.MatchWidthOrHeight = 1f;
        var band = Element("Band", root, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(520, 84), pivot: new Vector2(0.5f, 1));
        var panel = band.SceneObject.AddBehaviour<Image>();
        panel.Sprite = ProceduralArt.RoundedPanel(96, 96, 30f, Color.White, new Color(0.2f, 0.27f, 0.4f), 4f);
        panel.Type = ImageType.Sliced;
        panel.Color = new Color(1f, 1f, 1f, 0.85f);
        var title = RectTransform.Create("Title", band);
        title.AnchorMin = Vector2.Zero;
        title.AnchorMax = Vector2.One;
        title.SizeDelta = Vector2.Zero;
        var text = title.SceneObject.AddBehaviour<Text>();
        text.Content = "Pegway <color=#E8503AFF>·</color> toy blocks";
        text.FontSize = 48;
        text.Color = new Color(0.2f, 0.27f, 0.4f);
        text.Alignment = TextAnchor.MiddleCenter;
    }

    private static RectTransform Element(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A 24-pixel picture: a dark 6-pixel frame around a light yellow middle, sliced at the frame.</summary>
    private static Sprite FramedSprite()
    {
        var pic = new Picture(24, 24) { Name = "Frame" };
        for (var y = 0; y < 24; y++)
        for (var x = 0; x < 24; x++)
        {
            var edge = x < 6 || y < 6 || x >= 18 || y >= 18;
            pic.SetPixel(x, y, edge ? new Color(0.1f, 0.1f, 0.4f) : new Color(1f, 0.95f, 0.6f));
        }
        return new Sprite(pic, border: new Vector4(6, 6, 6, 6));
    }
}
