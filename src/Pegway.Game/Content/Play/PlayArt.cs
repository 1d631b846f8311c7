using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// The pictures of play, drawn in code with smooth edges: the joy star, the speech bubble, the
/// free-seat arrow and the joy meter's bar.
/// </summary>
public static class PlayArt
{
    public static readonly Color Gold = new(1f, 0.8f, 0.16f);
    public static readonly Color Outline = new(0.33f, 0.38f, 0.55f);
    public static readonly Color ArrowGreen = new(0.3f, 0.78f, 0.35f);
    public static readonly Color MeterBack = new(0.25f, 0.29f, 0.45f, 0.85f);

    /// <summary>The corners of a five-pointed star around a centre, the first point straight up.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }

    public static bool Inside(Vector2 p, Vector2[] polygon)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    public static float EdgeDistance(Vector2 p, Vector2[] polygon)
    {
        var d = float.PositiveInfinity;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++) d = MathF.Min(d, ShellArt.Segment(p, polygon[j], polygon[i]));
        return d;
    }

    /// <summary>A white star with a warm rim and a shine, tinted by the image that shows it.</summary>
    public static Sprite Star(int size = 128)
    {
        var centre = new Vector2(size / 2f, size / 2f - size * 0.03f);
        var points = StarPoints(centre, size * 0.48f, size * 0.21f);
        var rim = new Color(1f, 0.86f, 0.7f);
        return Sprite.Create(ShellArt.Paint(size, size, "JoyStar", p =>
        {
            var inside = Inside(p, points);
            var edge = EdgeDistance(p, points);
            if (!inside) return edge < size * 0.03f ? rim.WithAlpha(1f - edge / (size * 0.03f)) : Color.Clear;
            if (edge < size * 0.05f) return rim;
            var shine = Vector2.Distance(p, centre + new Vector2(-size * 0.08f, size * 0.1f));
            return shine < size * 0.09f ? Color.White : new Color(1f, 0.98f, 0.9f);
        }), pixelsPerUnit: 100f);
    }

    /// <summary>A round white speech bubble with its tail pointing down to the part.</summary>
    public static Sprite SpeechBubble(int width = 160, int height = 150)
    {
        var body = new Vector2(width, height * 0.8f);
        var bottom = height * 0.2f;
        const float outline = 6f;
        Vector2[] tail = [new(width * 0.38f, bottom + 6f), new(width * 0.5f, 2f), new(width * 0.58f, bottom + 6f)];
        var sprite = new Sprite(ShellArt.Paint(width, height, "SpeachBubble", p =>
        {
            var d = ShellArt.RoundedBox(p - new Vector2(0f, bottom), body, body.Y * 0.42f);
            if (Inside(p, tail))
            {
                var slant = MathF.Min(ShellArt.Segment(p, tail[0], tail[1]), ShellArt.Segment(p, tail[1], tail[2]));
                return slant < outline ? Outline : Color.White;
            }
            if (d < -outline) return Color.White;
            return d < 0f ? Outline : Color.Clear;
        }), pivot: new Vector2(0.5f, 0f), pixelsPerUnit: 85f);
        sprite.Name = "SpeachBubble";
        return sprite;
    }

    /// <summary>A fat green arrow pointing down at a free seat.</summary>
    public static Sprite SlotArrow(int size = 96)
    {
        Vector2[] arrow =
        [
            new(size * 0.5f, size * 0.06f), new(size * 0.92f, size * 0.5f), new(size * 0.66f, size * 0.5f),
            new(size * 0.66f, size * 0.94f), new(size * 0.34f, size * 0.94f), new(size * 0.34f, size * 0.5f), new(size * 0.08f, size * 0.5f),
        ];
        var sprite = new Sprite(ShellArt.Paint(size, size, "CharacterSlotIndicator", p =>
        {
            var inside = Inside(p, arrow);
            var edge = EdgeDistance(p, arrow);
            if (inside) return edge < 6f ? Color.White : ArrowGreen;
            return edge < 3f ? Color.White : Color.Clear;
        }), pivot: new Vector2(0.5f, 0f), pixelsPerUnit: 160f);
        sprite.Name = "CharacterSlotIndicator";
        return sprite;
    }

    /// <summary>The joy meter's bar: a rounded trough and its golden filling.</summary>
    public static Sprite MeterTrough() => ProceduralArt.RoundedPanel(64, 64, 26f, MeterBack, Color.White, 4f);

    public static Sprite MeterFill() => ProceduralArt.RoundedPanel(64, 64, 22f, Gold, new Color(1f, 0.93f, 0.6f), 3f);
}
