using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using static Pegway.Game.ShapePainter;

namespace Pegway.Game;

/// <summary>
/// The pictures of the studio logo and the product splash: a wooden peg with a face that hops into
/// its hole, sparkles, a balloon, a flower, and the little train of the title.
/// </summary>
internal static class LogoArt
{
    private static Sprite Once(string key, Func<Picture> draw) => ArtCache.Get("Logo" + key, draw);

    /// <summary>Every picture of the logo and the splash, drawn now (ahead of the logo scene).</summary>
    public static void DrawAll()
    {
        Peg();
        Hole();
        Sparkle(MenuPictures.Sun);
        Sparkle(MenuPictures.Move);
        Balloon();
        Flower();
        Train();
    }

    private static Color Rim(Color c) => Color.Lerp(c, MenuPictures.Ink, 0.4f);

    /// <summary>The peg: a round-topped wooden post with a smile.</summary>
    public static Sprite Peg() => Once("Peg", () =>
    {
        var wood = new Color(0.98f, 0.62f, 0.25f);
        return new ShapePainter()
            .Add(Box(70, 10, 186, 200, 50), wood, Rim(wood), 8)
            .Add(Box(60, 10, 196, 60, 20), Color.Lerp(wood, MenuPictures.Ink, 0.12f), Rim(wood), 8)
            .Add(Ellipse(108, 140, 10, 13), MenuPictures.Ink)
            .Add(Ellipse(148, 140, 10, 13), MenuPictures.Ink)
            .Add(Circle(112, 145, 3.5f), Color.White)
            .Add(Circle(152, 145, 3.5f), Color.White)
            .Add(Arc(128, 120, 22, 205, 335, 7), MenuPictures.Ink)
            .Add(Circle(92, 112, 10), new Color(1f, 0.45f, 0.45f, 0.5f))
            .Add(Circle(164, 112, 10), new Color(1f, 0.45f, 0.45f, 0.5f))
            .Render(256, "Peg");
    });

    /// <summary>The hole the peg lands in, seen from the front: a wooden block with a dark opening.</summary>
    public static Sprite Hole() => Once("Hole", () => new ShapePainter()
        .Add(Box(10, 40, 246, 150, 30), MenuPictures.Wood, Rim(MenuPictures.Wood), 8)
        .Add(Ellipse(128, 130, 78, 22), MenuPictures.WoodDark, Rim(MenuPictures.WoodDark), 5)
        .Render(256, "Hole"));

    public static Sprite Sparkle(Color colour) => Once("Sparkle" + colour, () => new ShapePainter()
        .Add(Star(128, 128, 120, 48), colour, Rim(colour), 8)
        .Render(128, "Sparkle"));

    public static Sprite Balloon() => Once("Balloon", () => new ShapePainter()
        .Add(Arc(150, 60, 40, 110, 250, 5), MenuPictures.Ink)
        .Add(Polygon(new(128, 82), new(116, 64), new(140, 64)), MenuPictures.Stop)
        .Add(Ellipse(128, 160, 70, 84), MenuPictures.Stop, Rim(MenuPictures.Stop), 7)
        .Add(Ellipse(104, 192, 14, 22), new Color(1f, 1f, 1f, 0.55f))
        .Render(256, "Balloon"));

    public static Sprite Flower() => Once("Flower", () =>
    {
        var s = new ShapePainter();
        s.Add(Line(128, 10, 128, 140, 14), MenuPictures.MeadowDark);
        s.Add(Ellipse(96, 70, 30, 14), MenuPictures.Meadow, Rim(MenuPictures.Meadow), 4);
        var petal = new Color(0.95f, 0.45f, 0.7f);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            s.Add(Circle(128 + MathF.Cos(a) * 46, 170 + MathF.Sin(a) * 46, 32), petal, Rim(petal), 5);
        }
        s.Add(Circle(128, 170, 30), MenuPictures.Sun, Rim(MenuPictures.Sun), 5);
        return s.Render(256, "Flower");
    });

    /// <summary>A wooden locomotive pulling one wagon, seen from the side.</summary>
    public static Sprite Train() => Once("Train", () =>
    {
        var s = new ShapePainter(512);
        var red = MenuPictures.Stop;
        var blue = MenuPictures.Move;
        s.Add(Box(250, 60, 470, 170, 24), red, Rim(red), 8);
        s.Add(Box(380, 160, 470, 250, 16), red, Rim(red), 8);
        s.Add(Box(398, 182, 452, 230, 8), MenuPictures.SkyLow, Rim(red), 5);
        s.Add(Box(270, 170, 310, 236, 10), MenuPictures.Ink);
        s.Add(Box(258, 228, 322, 250, 10), MenuPictures.Ink);
        s.Add(Box(20, 60, 226, 150, 20), blue, Rim(blue), 8);
        s.Add(Box(214, 80, 262, 100, 6), MenuPictures.WoodDark);
        foreach (var x in new[] { 70f, 176f, 300f, 420f })
        {
            s.Add(Circle(x, 60, 42), MenuPictures.Ink, Color.Lerp(MenuPictures.Ink, Color.White, 0.25f), 6);
            s.Add(Circle(x, 60, 12), MenuPictures.Sun);
        }
        return s.Render(512, 256, "Train");
    });
}
