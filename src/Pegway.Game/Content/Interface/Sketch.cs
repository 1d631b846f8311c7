using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>A signed distance field: negative inside the shape, in the sketch's units.</summary>
public delegate float SdfShape(Vector2 p);

/// <summary>
/// A small painter for interface art: shapes given as signed distances are laid one over the
/// other, each filled, optionally outlined and shadowed, antialiased by pixel coverage. Units are
/// canvas units; the picture holds <see cref="Scale"/> pixels per unit so that the art stays sharp
/// on large screens (its sprites carry the matching pixels per unit).
/// </summary>
public sealed class Sketch
{
    private readonly float[] _rgba;

    public Sketch(float width, float height, int scale = 3)
    {
        Width = width;
        Height = height;
        Scale = scale;
        PixelWidth = System.Math.Max(1, (int)MathF.Ceiling(width * scale));
        PixelHeight = System.Math.Max(1, (int)MathF.Ceiling(height * scale));
        _rgba = new float[PixelWidth * PixelHeight * 4];
    }

    public float Width { get; }
    public float Height { get; }
    public int Scale { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }
    public Vector2 Center => new(Width / 2f, Height / 2f);

    /// <summary>Fills a shape, with an outline of the given width laid inside its edge.</summary>
    public Sketch Fill(SdfShape shape, Color fill, Color? outline = null, float outlineWidth = 0f)
    {
        var half = 0.5f / Scale;
        var reach = BlockSize * 0.5f * MathF.Sqrt(2f) / Scale;
        var inset = outline != null && outlineWidth > 0f ? outlineWidth : 0f;
        foreach (var (x0, y0, x1, y1) in Blocks(shape, Vector2.Zero, half))
        {
            // a block deep inside the shape, clear of the outline, is all fill
            if (!PaintEveryPixel && shape(new Vector2((x0 + x1) * 0.5f / Scale, (y0 + y1) * 0.5f / Scale)) + reach + inset <= -half)
            {
                for (var y = y0; y < y1; y++)
                    for (var x = x0; x < x1; x++) Blend(x, y, fill, 1f);
                continue;
            }
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var p = new Vector2((x + 0.5f) / Scale, (y + 0.5f) / Scale);
                    var d = shape(p);
                    var cover = Coverage(d, half);
                    if (cover <= 0f) continue;
                    var c = fill;
                    if (outline is { } line && outlineWidth > 0f)
                        c = Color.Lerp(line, fill, Coverage(d + outlineWidth, half));
                    Blend(x, y, c, cover);
                }
            }
        }
        return this;
    }

    /// <summary>Paints every pixel the slow way, without skipping blocks (to check that skipping changes nothing).</summary>
    internal static bool PaintEveryPixel;

    private const int BlockSize = 8;

    // The blocks of pixels where a shape (moved by an offset) may reach within a margin. Shapes are
    // distances, so a block whose centre lies farther from the shape than the block's half
    // diagonal plus the margin holds no pixel the shape touches; only the others are painted.
    private IEnumerable<(int X0, int Y0, int X1, int Y1)> Blocks(SdfShape shape, Vector2 offset, float margin)
    {
        var reach = BlockSize * 0.5f * MathF.Sqrt(2f) / Scale;
        for (var y0 = 0; y0 < PixelHeight; y0 += BlockSize)
        {
            var y1 = System.Math.Min(y0 + BlockSize, PixelHeight);
            for (var x0 = 0; x0 < PixelWidth; x0 += BlockSize)
            {
                var x1 = System.Math.Min(x0 + BlockSize, PixelWidth);
                if (!PaintEveryPixel)
                {
                    var centre = new Vector2((x0 + x1) * 0.5f / Scale, (y0 + y1) * 0.5f / Scale);
                    if (shape(centre - offset) - reach >= margin) continue;
                }
                yield return (x0, y0, x1, y1);
            }
        }
    }

    /// <summary>
    /// A soft shadow of a shape: its outline blurred over <paramref name="softness"/> units, moved
    /// by an offset; with <paramref name="outsideOf"/> it falls only outside that shape (under a
    /// frame that is open in the middle).
    /// </summary>
    public Sketch Shadow(SdfShape shape, Vector2 offset, float softness, Color color, SdfShape? outsideOf = null)
    {
        var half = 0.5f / Scale;
        var soft = MathF.Max(softness, 1e-3f);
        foreach (var (x0, y0, x1, y1) in Blocks(shape, offset, 0.5f * soft))
        {
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var at = new Vector2((x + 0.5f) / Scale, (y + 0.5f) / Scale);
                    var t = Mathf.Clamp01(0.5f - shape(at - offset) / soft);
                    if (t <= 0f) continue;
                    var keep = outsideOf == null ? 1f : 1f - Coverage(outsideOf(at), half);
                    if (keep > 0f) Blend(x, y, color, t * t * (3f - 2f * t) * keep);
                }
            }
        }
        return this;
    }

    /// <summary>Lightens the upper part of a shape (a soft gloss), fading out towards <paramref name="fadeTo"/> of its height.</summary>
    public Sketch Gloss(SdfShape shape, float top, float fadeTo, float strength)
    {
        var half = 0.5f / Scale;
        foreach (var (x0, y0, x1, y1) in Blocks(shape, Vector2.Zero, half))
        {
            for (var y = y0; y < y1; y++)
            {
                var py = (y + 0.5f) / Scale;
                var a = strength * Mathf.InverseLerp(fadeTo, top, py);
                if (a <= 0f) continue;
                for (var x = x0; x < x1; x++)
                {
                    var cover = Coverage(shape(new Vector2((x + 0.5f) / Scale, py)), half);
                    if (cover > 0f) Blend(x, y, Color.White, cover * a);
                }
            }
        }
        return this;
    }

    private static float Coverage(float d, float halfPixel) => Mathf.Clamp01(0.5f - d / (2f * halfPixel));

    // straight colour laid over the picture ("over" in premultiplied form)
    private void Blend(int x, int y, Color c, float coverage)
    {
        var i = (y * PixelWidth + x) * 4;
        var a = c.A * coverage;
        var keep = 1f - a;
        _rgba[i] = c.R * a + _rgba[i] * keep;
        _rgba[i + 1] = c.G * a + _rgba[i + 1] * keep;
        _rgba[i + 2] = c.B * a + _rgba[i + 2] * keep;
        _rgba[i + 3] = a + _rgba[i + 3] * keep;
    }

    public Picture ToPicture(string name)
    {
        var picture = new Picture(PixelWidth, PixelHeight) { Name = name };
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            var a = _rgba[i + 3];
            var c = a <= 0f ? Color.Clear : new Color(_rgba[i] / a, _rgba[i + 1] / a, _rgba[i + 2] / a, a);
            var (r, g, b, al) = c.ToBytes();
            picture.Pixels[i] = r; picture.Pixels[i + 1] = g; picture.Pixels[i + 2] = b; picture.Pixels[i + 3] = al;
        }
        picture.MarkChanged();
        return picture;
    }

    /// <summary>The picture as a sprite of the sketch's size in canvas units, nine-sliced at <paramref name="border"/> units when given.</summary>
    public Sprite ToSprite(string name, float border = 0f)
    {
        var b = border * Scale;
        return new Sprite(ToPicture(name), pixelsPerUnit: 100f * Scale, border: new Vector4(b, b, b, b)) { Name = name };
    }
}

/// <summary>Signed distance shapes (<see cref="SdfShape"/>) for <see cref="Sketch"/>.</summary>
public static class Sdf
{
    public static SdfShape Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    /// <summary>A box of the given half size with rounded corners.</summary>
    public static SdfShape Box(Vector2 center, Vector2 half, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return p =>
        {
            var q = Vector2.Abs(p - center) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    /// <summary>A stroke from a to b with round ends (a capsule).</summary>
    public static SdfShape Segment(Vector2 a, Vector2 b, float radius) => p =>
    {
        var ab = b - a;
        var t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f));
        return Vector2.Distance(p, a + ab * t) - radius;
    };

    /// <summary>A polygon through the points (either winding), its corners rounded by <paramref name="radius"/>.</summary>
    public static SdfShape Polygon(Vector2[] points, float radius = 0f) => p =>
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var e = b - a;
            var w = p - a;
            var t = Mathf.Clamp01(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f));
            d = MathF.Min(d, (w - e * t).Length());
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * e.X) inside = !inside;
        }
        return (inside ? -d : d) - radius;
    };

    /// <summary>A star of <paramref name="points"/> tips, pointing up.</summary>
    public static SdfShape Star(Vector2 center, float outer, float inner, int points = 5, float radius = 0f)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return Polygon(corners, radius);
    }

    public static SdfShape Union(params SdfShape[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static SdfShape Subtract(SdfShape from, SdfShape cut) => p => MathF.Max(from(p), -cut(p));

    /// <summary>The shape grown (positive) or shrunk (negative) by an amount.</summary>
    public static SdfShape Grow(SdfShape shape, float amount) => p => shape(p) - amount;
}
