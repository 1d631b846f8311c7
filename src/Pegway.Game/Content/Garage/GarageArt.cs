using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using static Pegway.Game.Sdf;

namespace Pegway.Game;

/// <summary>The pictures of the garage's buttons: the garage button, and the way out, usable and greyed.</summary>
public static class GarageArt
{
    private static readonly Color ShadowColor = new(0.1f, 0.06f, 0.1f, 0.35f);

    /// <summary>A little engine shed on a red disc: "build a train".</summary>
    public static Sprite GarageButton() => Disc("GarageButton", new Color(0.86f, 0.25f, 0.27f), c =>
        Subtract(Union(Polygon([c + new Vector2(-34, 6), c + new Vector2(0, 32), c + new Vector2(34, 6)], 3), Box(c + new Vector2(0, -12), new Vector2(28, 20), 3)),
            Box(c + new Vector2(0, -18), new Vector2(16, 15), 5)));

    /// <summary>An arrow out of the door, green when the train may leave.</summary>
    public static Sprite ExitEnabled() => Disc("GarageExit", new Color(0.30f, 0.72f, 0.32f), Arrow);

    public static Sprite ExitDisabled() => Disc("GarageExitGrey", new Color(0.62f, 0.62f, 0.64f), Arrow);

    private static SdfShape Arrow(Vector2 c) =>
        Polygon([c + new Vector2(-30, 9), c + new Vector2(4, 9), c + new Vector2(4, 26), c + new Vector2(32, 0), c + new Vector2(4, -26), c + new Vector2(4, -9), c + new Vector2(-30, -9)], 3);

    /// <summary>A round toy button: a coloured disc with a white rim, a gloss and a white sign.</summary>
    public static Sprite Disc(string name, Color color, Func<Vector2, SdfShape> sign)
    {
        var s = new Sketch(128, 128);
        var c = s.Center + new Vector2(0, 2);
        var disc = Circle(c, 58);
        s.Shadow(disc, new Vector2(0, -5), 5, ShadowColor)
            .Fill(disc, color, Color.White, 7)
            .Gloss(Grow(disc, -7), 122, 70, 0.28f)
            .Fill(sign(c), Color.White);
        return s.ToSprite(name);
    }
}
