/*
 * Draws a flag sprite for a language from arithmetic alone. Flag picks a function that turns a
 * point of the flag into a colour, with u running 0 to 1 from left to right and v 0 to 1 from
 * bottom to top. ShellArt.Paint samples that function over the picture, while the shared shade
 * code cuts the rounded corners and the rim. The settings window walks Languages and asks for a
 * sprite for each entry.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>The flags of the language chooser, drawn in code with rounded corners and a thin dark rim.</summary>
internal static class FlagArt
{
    public const int Width = 96, Height = 64;

    /// <summary>The languages that have a flag here, in the order the chooser shows them.</summary>
    public static IReadOnlyList<SystemLanguage> Languages { get; } =
    [
        SystemLanguage.English, SystemLanguage.Swedish, SystemLanguage.German, SystemLanguage.French,
        SystemLanguage.Spanish, SystemLanguage.Italian, SystemLanguage.Dutch,
    ];

    /// <summary>
    /// Gives null for a language without an arm in the switch, so an entry added to Languages needs
    /// an arm here too. Each call paints the picture again.
    /// </summary>
    public static Sprite? Flag(SystemLanguage language)
    {
        Func<float, float, Color>? field = language switch
        {
            SystemLanguage.English => UnionFlag,
            SystemLanguage.Swedish => (u, v) => NordicCross(u, v, new Color(0f, 0.42f, 0.66f), new Color(1f, 0.8f, 0f)),
            SystemLanguage.German => (_, v) => v > 2 / 3f ? Color.Black : v > 1 / 3f ? new Color(0.87f, 0f, 0f) : new Color(1f, 0.81f, 0f),
            SystemLanguage.French => (u, _) => u < 1 / 3f ? new Color(0f, 0.14f, 0.58f) : u < 2 / 3f ? Color.White : new Color(0.94f, 0.25f, 0.21f),
            SystemLanguage.Spanish => (_, v) => v is > 0.25f and < 0.75f ? new Color(0.98f, 0.77f, 0f) : new Color(0.67f, 0.08f, 0.11f),
            SystemLanguage.Italian => (u, _) => u < 1 / 3f ? new Color(0f, 0.57f, 0.27f) : u < 2 / 3f ? Color.White : new Color(0.81f, 0.17f, 0.22f),
            SystemLanguage.Dutch => (_, v) => v > 2 / 3f ? new Color(0.68f, 0.11f, 0.16f) : v > 1 / 3f ? Color.White : new Color(0.13f, 0.27f, 0.55f),
            _ => null,
        };
        if (field == null) return null;
        var size = new Vector2(Width, Height);
        var picture = ShellArt.Paint(Width, Height, "Flag" + language, p =>
        {
            // The distance is negative inside the shape: above 0 lies outside the rounded corners,
            // 0 down to -2.5 is the rim, and only deeper points reach the flag's own colours.
            var d = ShellArt.RoundedBox(p, size, 9f);
            if (d > 0f) return Color.Clear;
            if (d > -2.5f) return ShellArt.Ink;
            return field(p.X / Width, p.Y / Height);
        });
        return Sprite.Create(picture);
    }

    private static Color NordicCross(float u, float v, Color field, Color cross)
    {
        // the upright sits towards the hoist: 5 : 2 : 9 across, 4 : 2 : 4 down
        var upright = u is > 5 / 16f and < 7 / 16f;
        var bar = v is > 0.4f and < 0.6f;
        return upright || bar ? cross : field;
    }

    private static Color UnionFlag(float u, float v)
    {
        var blue = new Color(0f, 0.14f, 0.49f);
        var red = new Color(0.78f, 0.06f, 0.18f);
        // work in flag units with the flag's own 3 : 2 shape
        var x = (u - 0.5f) * 3f;
        var y = (v - 0.5f) * 2f;
        // Both diagonals pass through the corners, where x is 1.5 and y is 1, so 2x - 3y is 0
        // there; dividing by the root of 13 (2² + 3²) turns the value into a true distance.
        var diagonal = MathF.Min(MathF.Abs(x * 2f - y * 3f), MathF.Abs(x * 2f + y * 3f)) / MathF.Sqrt(13f);
        var cross = MathF.Min(MathF.Abs(x), MathF.Abs(y));
        // The order sets what lies on top: the upright cross and its white edge are tested first
        // and so cover the diagonals. At u = v = 0.75, x is 0.75 and y is 0.5, so cross is 0.5 and
        // passes on, and diagonal is 0, which gives red.
        if (cross < 0.2f) return red;
        if (cross < 0.33f) return Color.White;
        if (diagonal < 0.1f) return red;
        if (diagonal < 0.3f) return Color.White;
        return blue;
    }
}
