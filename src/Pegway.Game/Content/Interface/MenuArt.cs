using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using static Pegway.Game.Sdf;

namespace Pegway.Game;

/// <summary>
/// The interface's pictures, painted in code in a bright, rounded toy-box style: thick soft
/// outlines, a gloss on top, a shadow below. Panels are nine-sliced so they stretch to any size.
/// </summary>
public static class MenuArt
{
    internal static readonly Color Ink = new(0.20f, 0.16f, 0.22f);
    internal static readonly Color ShadowColor = new(0.10f, 0.06f, 0.10f, 0.35f);

    /// <summary>The pale panel behind a tab's buttons.</summary>
    public static Sprite PanelBackground(string colorName)
    {
        var c = MenuPalette.Get(colorName);
        var s = new Sketch(96, 96);
        var box = Box(s.Center, new Vector2(46, 46), 18);
        s.Fill(box, MenuPalette.Lighter(c, 0.72f));
        return s.ToSprite("PartsMenuBG" + colorName, 20);
    }

    /// <summary>The button column's body in the tab's colour.</summary>
    public static Sprite ColumnColor(string colorName)
    {
        var c = MenuPalette.Get(colorName);
        var s = new Sketch(96, 96);
        var box = Box(s.Center, new Vector2(47, 47), 26);
        s.Fill(box, c).Gloss(box, 96, 60, 0.18f);
        return s.ToSprite("PartsMenuColor" + colorName, 28);
    }

    /// <summary>The column's frame: a thick darker rim with a thin light line inside, open in the middle.</summary>
    public static Sprite ColumnFrame(string colorName)
    {
        var c = MenuPalette.Get(colorName);
        var s = new Sketch(96, 96);
        var outer = Box(s.Center, new Vector2(47, 47), 26);
        var rim = Subtract(outer, Grow(outer, -9));
        var line = Subtract(Grow(outer, -9), Grow(outer, -12));
        s.Fill(rim, MenuPalette.Darker(c, 0.28f)).Fill(line, MenuPalette.Lighter(c, 0.55f));
        return s.ToSprite("PartsMenuFrame" + colorName, 28);
    }

    /// <summary>A rounded ledge over the top of the column, like the rim of a toy tray.</summary>
    public static Sprite FrameTop(string colorName)
    {
        var c = MenuPalette.Get(colorName);
        var s = new Sketch(64, 32);
        var bar = Box(s.Center, new Vector2(31, 14), 14);
        s.Shadow(bar, new Vector2(0, -2), 3, ShadowColor)
            .Fill(bar, MenuPalette.Darker(c, 0.18f), MenuPalette.Darker(c, 0.4f), 3)
            .Gloss(bar, 30, 14, 0.3f);
        return s.ToSprite("PartsMenuFrameTop" + colorName, 15);
    }

    /// <summary>A category tab: a rounded tag in the tab's colour.</summary>
    public static Sprite Tab(string colorName)
    {
        var c = MenuPalette.Get(colorName);
        var s = new Sketch(96, 96);
        var box = Box(s.Center, new Vector2(44, 44), 24);
        s.Shadow(box, new Vector2(0, -3), 4, ShadowColor)
            .Fill(box, c, MenuPalette.Darker(c, 0.3f), 5)
            .Gloss(box, 90, 50, 0.25f);
        return s.ToSprite("PartsMenuTab" + colorName, 28);
    }

    /// <summary>A button's tile: white to light grey, tinted by the image's colour.</summary>
    public static Sprite ButtonTile()
    {
        var s = new Sketch(96, 96);
        var box = Box(s.Center + new Vector2(0, 2), new Vector2(42, 42), 24);
        s.Fill(box, new Color(0.86f, 0.86f, 0.86f)).Gloss(box, 88, 30, 0.8f);
        return s.ToSprite("ButtonTile", 28);
    }

    /// <summary>The tile's white rim and its shadow, laid over the tinted tile.</summary>
    public static Sprite ButtonTileFrame()
    {
        var s = new Sketch(96, 96);
        var box = Box(s.Center + new Vector2(0, 2), new Vector2(42, 42), 24);
        s.Shadow(box, new Vector2(0, -4), 4, ShadowColor, outsideOf: box)
            .Fill(Subtract(box, Grow(box, -5)), Color.White);
        return s.ToSprite("ButtonTileFrame", 30);
    }

    /// <summary>The counter badge: a red button with a white rim.</summary>
    public static Sprite CounterBadge()
    {
        var s = new Sketch(56, 56);
        var disc = Circle(s.Center + new Vector2(0, 1.5f), 24);
        s.Shadow(disc, new Vector2(0, -2.5f), 3, ShadowColor)
            .Fill(disc, new Color(0.90f, 0.20f, 0.22f), Color.White, 4)
            .Gloss(Grow(disc, -4), 50, 30, 0.3f);
        return s.ToSprite("CounterBadge");
    }

    /// <summary>A pointing hand for the tutorial, fingertip at the top left.</summary>
    public static Sprite TutorialHand()
    {
        var s = new Sketch(112, 132);
        var palm = Box(new Vector2(62, 46), new Vector2(30, 34), 20);
        var finger = Segment(new Vector2(38, 116), new Vector2(46, 60), 11);
        var knuckles = Union(Circle(new Vector2(62, 78), 11), Circle(new Vector2(80, 74), 10.5f));
        var thumb = Segment(new Vector2(30, 40), new Vector2(44, 58), 10);
        var hand = Union(palm, finger, knuckles, thumb);
        s.Shadow(hand, new Vector2(3, -4), 5, ShadowColor)
            .Fill(hand, new Color(1f, 0.93f, 0.85f), Ink, 4.5f)
            .Gloss(Grow(hand, -5), 130, 60, 0.35f);
        return s.ToSprite("TutorialHand");
    }

    // ---- the HUD's round buttons --------------------------------------------------------------

    /// <summary>The play sign on a green disc: "go and play".</summary>
    public static Sprite ModePlay() => Disc("ModePlay", new Color(0.30f, 0.72f, 0.32f), c =>
        Polygon([c + new Vector2(-17, 27), c + new Vector2(-17, -27), c + new Vector2(29, 0)], 6));

    /// <summary>A hammer on an orange disc: "go and build".</summary>
    public static Sprite ModeBuild() => Disc("ModeBuild", new Color(0.97f, 0.56f, 0.18f), c =>
        Union(Segment(c + new Vector2(-22, -26), c + new Vector2(8, 8), 7.5f),
            Box(c + new Vector2(12, 14), new Vector2(20, 11), 5)));

    /// <summary>A house on a blue disc: back to the worlds.</summary>
    public static Sprite Home() => Disc("Home", new Color(0.27f, 0.53f, 0.92f), c =>
        Subtract(Union(Polygon([c + new Vector2(-32, 2), c + new Vector2(0, 30), c + new Vector2(32, 2)], 4),
                Box(c + new Vector2(0, -12), new Vector2(22, 18), 4)),
            Box(c + new Vector2(0, -20), new Vector2(7, 11), 3)));

    /// <summary>A star on a yellow disc: the joy meter.</summary>
    public static Sprite JoyMeter() => Disc("JoyMeter", new Color(0.98f, 0.74f, 0.16f), c => Star(c + new Vector2(0, 2), 33, 15, 5, 3));

    internal static Sprite Disc(string name, Color color, Func<Vector2, SdfShape> sign)
    {
        var s = new Sketch(128, 128);
        var c = s.Center + new Vector2(0, 2);
        var disc = Circle(c, 58);
        var mark = sign(c);
        s.Shadow(disc, new Vector2(0, -5), 5, ShadowColor)
            .Fill(disc, color, Color.White, 7)
            .Gloss(Grow(disc, -7), 122, 70, 0.28f)
            .Shadow(mark, new Vector2(0, -3), 2.5f, MenuPalette.Darker(color, 0.5f).WithAlpha(0.6f))
            .Fill(mark, Color.White);
        return s.ToSprite(name);
    }
}
