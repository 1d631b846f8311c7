using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using static Pegway.Game.Sdf;

namespace Pegway.Game;

/// <summary>The pictures of the gifts: the wrapped present and its lid, the burst of light, the amount badge, the gift icon.</summary>
public static class GiftArt
{
    public static readonly Color Wrapping = new(0.93f, 0.27f, 0.33f);
    public static readonly Color Ribbon = new(1f, 0.83f, 0.22f);
    private static readonly Color Ink = new(0.24f, 0.12f, 0.16f);
    private static readonly Color ShadowColor = new(0.1f, 0.05f, 0.08f, 0.35f);

    /// <summary>The box of the present (without its lid), ribbon down the middle.</summary>
    public static Sprite PresentBox()
    {
        var s = new Sketch(240, 180);
        var box = Box(new Vector2(120, 86), new Vector2(100, 78), 14);
        var ribbon = Box(new Vector2(120, 86), new Vector2(20, 76), 3);
        s.Shadow(box, new Vector2(0, -6), 6, ShadowColor)
            .Fill(box, Wrapping, Ink, 5)
            .Fill(ribbon, Ribbon)
            .Gloss(Grow(box, -6), 160, 90, 0.2f);
        return s.ToSprite("GiftPresentBox");
    }

    /// <summary>The lid with its bow, which flies off when the present opens.</summary>
    public static Sprite PresentLid()
    {
        var s = new Sketch(280, 140);
        var lid = Box(new Vector2(140, 40), new Vector2(124, 28), 12);
        var band = Box(new Vector2(140, 40), new Vector2(22, 27), 3);
        var bow = Union(Circle(new Vector2(108, 96), 30), Circle(new Vector2(172, 96), 30), Circle(new Vector2(140, 78), 16));
        var bowHoles = Union(Circle(new Vector2(104, 98), 11), Circle(new Vector2(176, 98), 11));
        s.Shadow(lid, new Vector2(0, -5), 5, ShadowColor)
            .Fill(Subtract(bow, bowHoles), Ribbon, Ink, 5)
            .Fill(lid, MenuPalette.Darker(Wrapping, 0.08f), Ink, 5)
            .Fill(band, Ribbon)
            .Gloss(Grow(lid, -5), 66, 40, 0.25f);
        return s.ToSprite("GiftPresentLid");
    }

    /// <summary>Soft golden rays around a bright middle: the light that bursts out of the opened present.</summary>
    public static Sprite Burst()
    {
        const int rays = 12;
        var s = new Sketch(320, 320, scale: 2);
        var c = s.Center;
        var shapes = new SdfShape[rays];
        for (var i = 0; i < rays; i++)
        {
            var a = i * MathF.Tau / rays;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            shapes[i] = Polygon([c + side * 10, c + dir * 158 + side * 26, c + dir * 158 - side * 26, c - side * 10], 4);
        }
        s.Fill(Union(shapes), new Color(1f, 0.9f, 0.4f, 0.7f))
            .Fill(Circle(c, 92), new Color(1f, 0.96f, 0.7f, 0.75f))
            .Fill(Circle(c, 64), new Color(1f, 1f, 0.92f, 0.9f));
        return s.ToSprite("GiftBurst");
    }

    /// <summary>A small golden star of the sparkles.</summary>
    public static Sprite Star()
    {
        var s = new Sketch(48, 48);
        var star = Sdf.Star(s.Center, 22, 9, 5, 2);
        s.Fill(star, new Color(1f, 0.86f, 0.25f), new Color(0.85f, 0.55f, 0.1f), 3);
        return s.ToSprite("GiftStar");
    }

    /// <summary>The round badge behind "+n".</summary>
    public static Sprite AmountBadge()
    {
        var s = new Sketch(96, 96);
        var disc = Circle(s.Center, 44);
        s.Shadow(disc, new Vector2(0, -4), 4, ShadowColor)
            .Fill(disc, new Color(0.3f, 0.72f, 0.32f), Color.White, 6)
            .Gloss(Grow(disc, -6), 90, 50, 0.25f);
        return s.ToSprite("GiftAmountBadge");
    }

    /// <summary>The icon of the worlds menu that says a newer version is out: a small present on a disc.</summary>
    public static Sprite GiftIcon()
    {
        var s = new Sketch(128, 128);
        var c = s.Center;
        var disc = Circle(c, 58);
        var box = Box(c + new Vector2(0, -10), new Vector2(30, 24), 5);
        var lid = Box(c + new Vector2(0, 18), new Vector2(36, 8), 4);
        var bow = Union(Circle(c + new Vector2(-12, 34), 10), Circle(c + new Vector2(12, 34), 10));
        var ribbon = Box(c + new Vector2(0, 4), new Vector2(6, 38), 1);
        s.Shadow(disc, new Vector2(0, -5), 5, ShadowColor)
            .Fill(disc, new Color(0.98f, 0.74f, 0.16f), Color.White, 7)
            .Fill(bow, Ribbon, Ink, 3)
            .Fill(Union(box, lid), Wrapping, Ink, 3)
            .Fill(ribbon, Ribbon);
        return s.ToSprite("GiftIcon");
    }
}
