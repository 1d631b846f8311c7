using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// A small vector painter for the menus' pictures: shapes given by signed distance functions
/// (negative inside, in design units), laid one over the other in the order they were added,
/// each with a fill and an optional outline drawn inside its edge. Every edge is antialiased from
/// the exact distance at the pixel centre, so the pictures are smooth at any size.
/// </summary>
internal sealed class ShapePainter(float designSize = 256f)
{
    private readonly List<(Func<Vector2, float> Distance, Color Fill, Color Line, float LineWidth, Func<Vector2, Color>? Shade)> _shapes = [];

    public ShapePainter Add(Func<Vector2, float> distance, Color fill, Color? outline = null, float outlineWidth = 0f)
    {
        _shapes.Add((distance, fill, outline ?? fill, outline.HasValue ? outlineWidth : 0f, null));
        return this;
    }

    /// <summary>A shape whose fill colour changes from point to point (a gradient).</summary>
    public ShapePainter Add(Func<Vector2, float> distance, Func<Vector2, Color> shade)
    {
        _shapes.Add((distance, default, default, 0f, shade));
        return this;
    }

    /// <summary>Paints the shapes into a square picture of <paramref name="size"/> pixels.</summary>
    public Picture Render(int size, string name) => Render(size, size, name);

    public Picture Render(int width, int height, string name)
    {
        var picture = new Picture(width, height) { Name = name };
        var scale = designSize / MathF.Max(width, height);
        var pixels = picture.Pixels;
        var tilesX = (width + Tile - 1) / Tile;
        var tilesY = (height + Tile - 1) / Tile;
        // tiles are independent: each is drawn on whichever core is free
        Parallel.For(0, tilesX * tilesY, t => DrawTile(pixels, width, height, scale, t % tilesX * Tile, t / tilesX * Tile));
        picture.MarkChanged();
        return picture;
    }

    private const int Tile = 16;

    // A shape farther from the tile's centre than the tile's half diagonal cannot touch any of its
    // pixels (the distances never overstate), so each tile tests only the shapes near it.
    private void DrawTile(byte[] pixels, int width, int height, float scale, int x0, int y0)
    {
        var reach = (Tile * 0.7072f + 1f) * scale;
        var centre = new Vector2(x0 + Tile * 0.5f, y0 + Tile * 0.5f) * scale;
        Span<int> near = stackalloc int[_shapes.Count];
        var count = 0;
        for (var i = 0; i < _shapes.Count; i++)
            if (_shapes[i].Distance(centre) < reach) near[count++] = i;
        if (count == 0) return;
        for (var y = y0; y < System.Math.Min(y0 + Tile, height); y++)
        for (var x = x0; x < System.Math.Min(x0 + Tile, width); x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f) * scale;
            // premultiplied "over", back to front
            float r = 0, g = 0, b = 0, a = 0;
            for (var n = 0; n < count; n++)
            {
                var (distance, fill, line, lineWidth, shade) = _shapes[near[n]];
                var d = distance(p) / scale;
                if (d >= 0.5f) continue;
                if (shade != null) fill = line = shade(p);
                var cover = Coverage(d);
                var inner = lineWidth > 0f ? Coverage(d + lineWidth / scale) : 1f;
                var cr = fill.R * inner + line.R * (1 - inner);
                var cg = fill.G * inner + line.G * (1 - inner);
                var cb = fill.B * inner + line.B * (1 - inner);
                var ca = (fill.A * inner + line.A * (1 - inner)) * cover;
                r = cr * ca + r * (1 - ca);
                g = cg * ca + g * (1 - ca);
                b = cb * ca + b * (1 - ca);
                a = ca + a * (1 - ca);
            }
            if (a <= 0f) continue;
            var i = (y * width + x) * 4;
            pixels[i] = ToByte(r / a);
            pixels[i + 1] = ToByte(g / a);
            pixels[i + 2] = ToByte(b / a);
            pixels[i + 3] = ToByte(a);
        }
    }

    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // ---- shapes (all distances in design units) ------------------------------------------------

    public static Func<Vector2, float> Circle(float cx, float cy, float radius) =>
        p => Vector2.Distance(p, new Vector2(cx, cy)) - radius;

    /// <summary>An ellipse (an approximate distance, exact enough for soft edges).</summary>
    public static Func<Vector2, float> Ellipse(float cx, float cy, float rx, float ry) => p =>
    {
        var q = (p - new Vector2(cx, cy)) / new Vector2(rx, ry);
        var k = q.Length();
        return k < 1e-5f ? -MathF.Min(rx, ry) : (k - 1f) * MathF.Min(rx, ry);
    };

    /// <summary>A rectangle with rounded corners between two corners.</summary>
    public static Func<Vector2, float> Box(float x0, float y0, float x1, float y1, float radius = 0f)
    {
        var centre = new Vector2(x0 + x1, y0 + y1) * 0.5f;
        var half = new Vector2(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)) * 0.5f;
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        };
    }

    /// <summary>A stroke of a width along a segment, with round ends.</summary>
    public static Func<Vector2, float> Line(float x0, float y0, float x1, float y1, float width)
    {
        var a = new Vector2(x0, y0);
        var ab = new Vector2(x1, y1) - a;
        var len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        return p =>
        {
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - width * 0.5f;
        };
    }

    /// <summary>A stroke along a circle's arc from one angle to another (degrees, anticlockwise from +x).</summary>
    public static Func<Vector2, float> Arc(float cx, float cy, float radius, float fromDegrees, float toDegrees, float width)
    {
        var c = new Vector2(cx, cy);
        var from = fromDegrees * MathF.PI / 180f;
        var to = toDegrees * MathF.PI / 180f;
        var start = c + new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius;
        var end = c + new Vector2(MathF.Cos(to), MathF.Sin(to)) * radius;
        return p =>
        {
            var v = p - c;
            var angle = MathF.Atan2(v.Y, v.X);
            while (angle < from) angle += MathF.Tau;
            if (angle <= to) return MathF.Abs(v.Length() - radius) - width * 0.5f;
            return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - width * 0.5f;
        };
    }

    /// <summary>A filled polygon (points in order, either winding).</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] points) => p =>
    {
        var d = Vector2.DistanceSquared(p, points[0]);
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var e = points[j] - points[i];
            var w = p - points[i];
            var t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
            d = MathF.Min(d, (w - e * t).LengthSquared());
            if ((points[i].Y > p.Y) != (points[j].Y > p.Y) && p.X < e.X * (p.Y - points[i].Y) / e.Y + points[i].X) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    };

    /// <summary>A five-pointed star around a centre.</summary>
    public static Func<Vector2, float> Star(float cx, float cy, float outer, float inner, float turnDegrees = 90f)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = (turnDegrees + i * 36f) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r);
        }
        return Polygon(points);
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), -b(p));

    /// <summary>The shape grown (positive) or shrunk by an amount.</summary>
    public static Func<Vector2, float> Grow(Func<Vector2, float> shape, float amount) => p => shape(p) - amount;
}
