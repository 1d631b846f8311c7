using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using static Pegway.Game.ShapePainter;

namespace Pegway.Game;

/// <summary>
/// The pictures of the menus, drawn in code: round picture buttons (a white sign on a coloured
/// disc, so a child knows them without reading), panels and frames, the medal, the meadow behind
/// the menu, the new-world picture and the placeholder preview. Each is made once, when first asked for.
/// </summary>
internal static class MenuPictures
{
    public static readonly Color Ink = new(0.2f, 0.16f, 0.14f);
    public static readonly Color Cream = new(1f, 0.97f, 0.9f);
    public static readonly Color Wood = new(0.87f, 0.69f, 0.46f);
    public static readonly Color WoodDark = new(0.62f, 0.43f, 0.24f);
    public static readonly Color Go = new(0.3f, 0.74f, 0.33f);
    public static readonly Color Stop = new(0.9f, 0.3f, 0.28f);
    public static readonly Color Move = new(0.26f, 0.55f, 0.9f);
    public static readonly Color Sun = new(1f, 0.8f, 0.22f);
    public static readonly Color Greyed = new(0.72f, 0.72f, 0.72f);
    public static readonly Color SkyTop = new(0.45f, 0.72f, 0.96f);
    public static readonly Color SkyLow = new(0.8f, 0.92f, 1f);
    public static readonly Color Meadow = new(0.47f, 0.76f, 0.36f);
    public static readonly Color MeadowDark = new(0.36f, 0.63f, 0.28f);

    public enum Sign { Play, Tick, Cross, Left, Right, Back, Trash, Pencil, Plus, Gear, Rubout }

    private const int ButtonSize = 192;

    private static Sprite Once(string key, Func<Picture> draw, Vector4 border = default) =>
        ArtCache.Get(key, () => new Sprite(draw(), border: border) { Name = key });

    /// <summary>A round button: the sign in white on a disc of the colour, with a darker rim and a soft shadow.</summary>
    public static Sprite Button(Sign sign, Color colour) => ArtCache.Get("Button" + sign + colour, () => DrawButton(sign, colour));

    /// <summary>The colours the menus' buttons come in.</summary>
    public static readonly Color[] ButtonColours = [Go, Stop, Move, Sun, Greyed];

    /// <summary>Every picture of the menus, drawn now (ahead of the menu, on worker threads).</summary>
    public static void DrawAll()
    {
        var buttons = Enum.GetValues<Sign>().SelectMany(s => ButtonColours.Select(c => (s, c)));
        Parallel.ForEach(buttons, b => Button(b.s, b.c));
        Parallel.Invoke(() => Sky(), () => Cloud(), () => Hill(), () => Medal(), () => NewWorld(), () => Glow(Sun),
            () => Panel(Cream, WoodDark), () => Panel(Wood, WoodDark, 60, 12), () => Panel(Cream, WoodDark, 30, 6), () => Panel(Cream, WoodDark, 50, 10),
            () => Panel(Cream, WoodDark, 50, 8), () => Panel(Color.White, Wood), () => Panel(new Color(1f, 1f, 1f, 0.55f), Wood),
            () => Panel(new Color(1f, 0.98f, 0.93f, 0.92f), Wood, 60, 10));
    }

    private static Picture DrawButton(Sign sign, Color colour)
    {
        var rim = Color.Lerp(colour, Ink, 0.35f);
        var s = new ShapePainter()
            .Add(Circle(128, 122, 118), new Color(0f, 0f, 0f, 0.18f))
            .Add(Circle(128, 132, 116), colour, rim, 8)
            .Add(Intersect(Circle(128, 132, 100), Circle(128, 190, 110)), Color.Lerp(colour, Color.White, 0.18f));
        var white = Color.White;
        switch (sign)
        {
            case Sign.Play:
                s.Add(Polygon(new(102, 84), new(102, 180), new(182, 132)), white);
                break;
            case Sign.Tick:
                s.Add(Union(Line(78, 134, 114, 96, 26), Line(114, 96, 182, 172, 26)), white);
                break;
            case Sign.Cross:
                s.Add(Union(Line(86, 90, 170, 174, 26), Line(86, 174, 170, 90, 26)), white);
                break;
            case Sign.Left:
                s.Add(Union(Polygon(new(64, 132), new(128, 192), new(128, 72)), Box(120, 110, 190, 154, 8)), white);
                break;
            case Sign.Right:
                s.Add(Union(Polygon(new(192, 132), new(128, 192), new(128, 72)), Box(66, 110, 136, 154, 8)), white);
                break;
            case Sign.Back:
                s.Add(Union(Arc(138, 120, 42, -90, 90, 24), Line(96, 78, 140, 78, 24), Polygon(new(70, 162), new(118, 206), new(118, 118))), white);
                break;
            case Sign.Trash:
                s.Add(Box(84, 62, 172, 160, 12), white);
                s.Add(Box(72, 166, 184, 186, 6), white);
                s.Add(Box(110, 184, 146, 202, 6), white);
                foreach (var x in new[] { 106f, 128f, 150f }) s.Add(Box(x - 5, 78, x + 5, 146, 4), colour);
                break;
            case Sign.Pencil:
                s.Add(Union(Line(92, 92, 170, 170, 34), Polygon(new(64, 64), new(102, 76), new(76, 102))), white);
                s.Add(Line(152, 152, 172, 172, 30), Color.Lerp(colour, Ink, 0.2f));
                break;
            case Sign.Plus:
                s.Add(Union(Box(110, 62, 146, 202, 10), Box(58, 114, 198, 150, 10)), white);
                break;
            case Sign.Gear:
                var teeth = new List<Func<Vector2, float>> { Circle(128, 132, 52) };
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4f;
                    teeth.Add(Line(128, 132, 128 + MathF.Cos(a) * 70, 132 + MathF.Sin(a) * 70, 24));
                }
                s.Add(Subtract(Union([.. teeth]), Circle(128, 132, 22)), white);
                break;
            case Sign.Rubout:
                s.Add(Union(Polygon(new(60, 132), new(100, 180), new(100, 84)), Box(96, 84, 196, 180, 14)), white);
                s.Add(Union(Line(122, 108, 166, 156, 14), Line(122, 156, 166, 108, 14)), colour);
                break;
        }
        return s.Render(ButtonSize, "Button" + sign);
    }

    /// <summary>A rounded panel for nine-slice stretching: fill with a rim of the given colour.</summary>
    public static Sprite Panel(Color fill, Color rim, int radius = 40, int rimWidth = 8)
    {
        var size = radius * 2 + 8;
        return Once("Panel" + fill + rim + radius, () => new ShapePainter(size).Add(Box(0, 0, size, size, radius), fill, rim, rimWidth).Render(size, "Panel"),
            new Vector4(radius + 2, radius + 2, radius + 2, radius + 2));
    }

    /// <summary>A soft round glow (the lit name field).</summary>
    public static Sprite Glow(Color colour) => Once("Glow" + colour, () =>
        new ShapePainter(128).Add(Box(4, 4, 124, 124, 40), colour.WithAlpha(0.35f)).Add(Box(12, 12, 116, 116, 34), colour.WithAlpha(0.7f)).Render(128, "Glow"),
        new Vector4(44, 44, 44, 44));

    public static Sprite Medal() => Once("Medal", () =>
    {
        var gold = new Color(1f, 0.78f, 0.2f);
        var goldDark = new Color(0.78f, 0.52f, 0.1f);
        return new ShapePainter()
            .Add(Polygon(new(84, 250), new(116, 250), new(140, 140), new(108, 140)), Stop, Color.Lerp(Stop, Ink, 0.3f), 5)
            .Add(Polygon(new(172, 250), new(140, 250), new(116, 140), new(148, 140)), Move, Color.Lerp(Move, Ink, 0.3f), 5)
            .Add(Circle(128, 92, 82), gold, goldDark, 10)
            .Add(Star(128, 92, 52, 22), Color.Lerp(gold, Color.White, 0.55f), goldDark, 5)
            .Render(160, "Medal");
    });

    /// <summary>The sky behind the menu: a gradient from pale at the horizon to blue at the top.</summary>
    public static Sprite Sky() => Once("Sky", () => ProceduralArt.VerticalGradient(2, 256, SkyLow, SkyTop));

    /// <summary>A soft white cloud.</summary>
    public static Sprite Cloud() => Once("Cloud", () => new ShapePainter(256)
        .Add(Union(Circle(128, 70, 46), Circle(78, 56, 34), Circle(180, 58, 36), Box(40, 22, 218, 64, 20)), new Color(1f, 1f, 1f, 0.92f))
        .Render(256, 128, "Cloud"));

    /// <summary>A rolling hill: the top of a wide round mound, tinted by the image that shows it.</summary>
    public static Sprite Hill() => Once("Hill", () => new ShapePainter(512)
        .Add(Ellipse(256, -40, 256, 290), Color.White)
        .Render(512, 256, "Hill"));

    /// <summary>The picture on the new-world icon: an empty green field waiting for track.</summary>
    public static Sprite NewWorld() => Once("NewWorld", () =>
    {
        var s = new ShapePainter(256);
        s.Add(Box(0, 0, 256, 192), SkyLow);
        s.Add(Box(0, 0, 256, 120, 0), Meadow);
        s.Add(Circle(60, -40, 150), MeadowDark);
        s.Add(Circle(210, 160, 22), Sun);
        foreach (var x in new[] { 30f, 200f })
        {
            s.Add(Box(x + 10, 70, x + 18, 104), WoodDark);
            s.Add(Circle(x + 14, 112, 18), MeadowDark, Color.Lerp(MeadowDark, Ink, 0.3f), 3);
        }
        return s.Render(256, 192, "NewWorld");
    });

    /// <summary>The placeholder shown when a world's preview cannot be read: a meadow with a little train.</summary>
    public static Picture EmergencyPreview()
    {
        var s = new ShapePainter(256);
        s.Add(Box(0, 0, 256, 192), SkyLow);
        s.Add(Box(0, 0, 256, 96), Meadow);
        s.Add(Circle(200, 150, 20), Sun);
        s.Add(Box(0, 52, 256, 64), WoodDark);
        s.Add(Box(0, 54, 256, 62), Wood);
        // a locomotive and a wagon on the track
        s.Add(Box(40, 64, 110, 100, 8), Stop, Color.Lerp(Stop, Ink, 0.35f), 3);
        s.Add(Box(84, 96, 110, 124, 4), Stop, Color.Lerp(Stop, Ink, 0.35f), 3);
        s.Add(Box(48, 98, 60, 118, 3), Ink);
        s.Add(Box(126, 66, 186, 100, 8), Move, Color.Lerp(Move, Ink, 0.35f), 3);
        foreach (var x in new[] { 56f, 96f, 140f, 172f }) s.Add(Circle(x, 64, 10), Ink, Color.Lerp(Ink, Color.White, 0.2f), 2);
        return s.Render(256, 192, "EmergencyPreview");
    }
}
