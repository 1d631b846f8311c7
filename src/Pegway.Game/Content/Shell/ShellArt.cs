using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// The pictures of the settings window, the gate and the keypad, drawn in code: each pixel is
/// sampled 4 × 4 times and the covered samples averaged, so edges come out smooth. A shade
/// function gives the colour at a point (pixels from the bottom left; clear outside the shape).
/// </summary>
internal static class ShellArt
{
    public static readonly Color Ink = new(0.2f, 0.27f, 0.4f);
    public static readonly Color Paper = new(1f, 0.97f, 0.9f);
    public static readonly Color Leaf = new(0.36f, 0.72f, 0.36f);
    public static readonly Color Sky = new(0.27f, 0.55f, 0.88f);
    public static readonly Color Berry = new(0.9f, 0.32f, 0.3f);
    public static readonly Color Sun = new(1f, 0.78f, 0.25f);
    public static readonly Color Track = new(0.86f, 0.8f, 0.7f);

    private const int Samples = 4;

    public static Picture Paint(int width, int height, string name, Func<Vector2, Color> shade)
    {
        var picture = new Picture(width, height) { Name = name };
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                var c = shade(new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples));
                r += c.R * c.A;
                g += c.G * c.A;
                b += c.B * c.A;
                a += c.A;
            }
            picture.SetPixel(x, y, a <= 0f ? Color.Clear : new Color(r / a, g / a, b / a, a / (Samples * Samples)));
        }
        return picture;
    }

    /// <summary>Signed distance to a rounded rectangle filling a box of the given size (negative inside).</summary>
    public static float RoundedBox(Vector2 p, Vector2 size, float radius)
    {
        var half = size * 0.5f;
        var q = Vector2.Abs(p - half) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance from a point to a line segment.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A nine-slice panel: rounded corners and an outline that stay crisp at any size.</summary>
    public static Sprite Panel(Color fill, Color outline, float radius = 28f, float outlineWidth = 5f) =>
        ProceduralArt.RoundedPanel(96, 96, radius, fill, outline, outlineWidth);

    /// <summary>A round button face with a light rim.</summary>
    public static Sprite Disc(Color fill, int size = 96) =>
        Sprite.Create(ProceduralArt.Circle(size, fill, Color.White, size / 16f));

    /// <summary>A gear on a blue disc: the settings button.</summary>
    public static Sprite Gear()
    {
        const int size = 128;
        var centre = new Vector2(size / 2f);
        return Sprite.Create(Paint(size, size, "Gear", p =>
        {
            var d = p - centre;
            var r = d.Length();
            if (r > size / 2f) return Color.Clear;
            if (r > size / 2f - 7f) return Color.White;
            var angle = MathF.Atan2(d.Y, d.X);
            var tooth = MathF.Cos(angle * 8f) > 0.25f ? 10f : 0f;
            var gear = r < 30f + tooth && r > 13f;
            return gear ? Color.White : Sky;
        }));
    }

    /// <summary>A white cross on a red disc: the close button.</summary>
    public static Sprite Cross()
    {
        const int size = 96;
        var c = new Vector2(size / 2f);
        return Sprite.Create(Paint(size, size, "Cross", p =>
        {
            var r = Vector2.Distance(p, c);
            if (r > size / 2f) return Color.Clear;
            if (r > size / 2f - 6f) return Color.White;
            var arm = 22f;
            var line = MathF.Min(Segment(p, c - new Vector2(arm), c + new Vector2(arm)), Segment(p, c + new Vector2(-arm, arm), c + new Vector2(arm, -arm)));
            return line < 6.5f ? Color.White : Berry;
        }));
    }

    /// <summary>A tick: the mark of a switched-on box.</summary>
    public static Sprite Tick()
    {
        const int size = 64;
        return Sprite.Create(Paint(size, size, "Tick", p =>
        {
            var line = MathF.Min(Segment(p, new Vector2(13, 34), new Vector2(27, 18)), Segment(p, new Vector2(27, 18), new Vector2(52, 48)));
            return line < 6f ? Leaf : Color.Clear;
        }));
    }

    /// <summary>A backspace arrow (pointing left) for the keypad.</summary>
    public static Sprite BackArrow()
    {
        const int size = 64;
        return Sprite.Create(Paint(size, size, "BackArrow", p =>
        {
            var shaft = Segment(p, new Vector2(18, 32), new Vector2(50, 32));
            var head = MathF.Min(Segment(p, new Vector2(16, 32), new Vector2(30, 46)), Segment(p, new Vector2(16, 32), new Vector2(30, 18)));
            return MathF.Min(shaft, head) < 5f ? Ink : Color.Clear;
        }));
    }

    /// <summary>The frame around the chosen flag.</summary>
    public static Sprite FlagFrame() => ProceduralArt.RoundedPanel(64, 64, 16f, Color.Clear, Sun, 7f);
}
