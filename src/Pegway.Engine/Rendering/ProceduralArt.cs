using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Engine.Rendering;

/// <summary>
/// Interface art made in code: panels, circles, soft blobs and gradients. Edges are antialiased
/// from the exact distance of each pixel centre to the shape's outline (a pixel half inside is
/// half covered). Colours are straight alpha: coverage goes into alpha, the colour stays.
/// </summary>
public static class ProceduralArt
{
    /// <summary>
    /// A rounded rectangle filling the picture, with an optional outline drawn inside its edge.
    /// </summary>
    public static Picture RoundedRectangle(int width, int height, float cornerRadius, Color fill, Color? outline = null, float outlineWidth = 0f)
    {
        var half = new Vector2(width, height) * 0.5f;
        var r = Mathf.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y));
        var picture = new Picture(width, height) { Name = "RoundedRectangle" };
        Paint(picture, p => RoundedRectDistance(p - half, half, r), fill, outline, outlineWidth);
        return picture;
    }

    /// <summary>
    /// A rounded panel as a nine-slice sprite: the borders cover the corners (radius and outline,
    /// plus a pixel for the antialiased edge) so they stay unscaled when the panel stretches.
    /// </summary>
    public static Sprite RoundedPanel(int width, int height, float cornerRadius, Color fill, Color? outline = null, float outlineWidth = 0f, float pixelsPerUnit = 100f)
    {
        var picture = RoundedRectangle(width, height, cornerRadius, fill, outline, outlineWidth);
        picture.Name = "RoundedPanel";
        var b = MathF.Ceiling(MathF.Max(cornerRadius, outlineWidth)) + 1;
        var bx = MathF.Min(b, MathF.Floor(width / 2f));
        var by = MathF.Min(b, MathF.Floor(height / 2f));
        return new Sprite(picture, pixelsPerUnit: pixelsPerUnit, border: new Vector4(bx, by, bx, by)) { Name = picture.Name };
    }

    /// <summary>A disc filling a square picture, with an optional outline inside its edge.</summary>
    public static Picture Circle(int diameter, Color fill, Color? outline = null, float outlineWidth = 0f)
    {
        var center = new Vector2(diameter * 0.5f);
        var picture = new Picture(diameter, diameter) { Name = "Circle" };
        Paint(picture, p => Vector2.Distance(p, center) - diameter * 0.5f, fill, outline, outlineWidth);
        return picture;
    }

    /// <summary>
    /// A round blob fading from full <paramref name="color"/> in the middle to clear at its rim,
    /// for blob shadows and particles. Inside <paramref name="core"/> (a fraction of the radius) it
    /// is solid; beyond it alpha falls smoothly as (1 − t²)², t running from the core to the rim.
    /// </summary>
    public static Picture SoftBlob(int diameter, Color color, float core = 0f)
    {
        var picture = new Picture(diameter, diameter) { Name = "SoftBlob" };
        var center = new Vector2(diameter * 0.5f);
        var radius = diameter * 0.5f;
        core = Mathf.Clamp(core, 0f, 0.99f);
        for (var y = 0; y < diameter; y++)
        {
            for (var x = 0; x < diameter; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center) / radius;
                var t = Mathf.Clamp01((d - core) / (1f - core));
                var falloff = (1 - t * t) * (1 - t * t);
                Put(picture, x, y, color.WithAlpha(color.A * falloff));
            }
        }
        return picture;
    }

    /// <summary>
    /// Rows blend from <paramref name="bottom"/> (row 0) to <paramref name="top"/> (the last row),
    /// exactly at both ends; a <paramref name="cornerRadius"/> rounds the corners off with soft edges.
    /// </summary>
    public static Picture VerticalGradient(int width, int height, Color bottom, Color top, float cornerRadius = 0f)
    {
        var picture = new Picture(width, height) { Name = "VerticalGradient" };
        var half = new Vector2(width, height) * 0.5f;
        var r = Mathf.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y));
        for (var y = 0; y < height; y++)
        {
            var c = Color.Lerp(bottom, top, height == 1 ? 0f : (float)y / (height - 1));
            for (var x = 0; x < width; x++)
            {
                var coverage = r > 0 ? Coverage(RoundedRectDistance(new Vector2(x + 0.5f, y + 0.5f) - half, half, r)) : 1f;
                Put(picture, x, y, c.WithAlpha(c.A * coverage));
            }
        }
        return picture;
    }

    /// <summary>
    /// Signed distance from a point (relative to the centre) to a rounded rectangle of the given
    /// half size: negative inside.
    /// </summary>
    private static float RoundedRectDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>
    /// Fills a shape given by its signed distance, the outline being the band within
    /// <paramref name="outlineWidth"/> of the edge; fill and outline mix premultiplied so that the
    /// antialiased seam between them carries no dark fringe.
    /// </summary>
    private static void Paint(Picture picture, Func<Vector2, float> distance, Color fill, Color? outline, float outlineWidth)
    {
        var hasOutline = outline.HasValue && outlineWidth > 0;
        var line = outline ?? fill;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                var shape = Coverage(d);
                if (shape <= 0f)
                {
                    Put(picture, x, y, Color.Clear);
                    continue;
                }
                var inner = hasOutline ? Coverage(d + outlineWidth) : 1f;
                var fillAlpha = fill.A * inner;
                var lineAlpha = line.A * (1f - inner);
                var alpha = fillAlpha + lineAlpha;
                var c = alpha <= 0f
                    ? fill.WithAlpha(0f)
                    : new Color(
                        (fill.R * fillAlpha + line.R * lineAlpha) / alpha,
                        (fill.G * fillAlpha + line.G * lineAlpha) / alpha,
                        (fill.B * fillAlpha + line.B * lineAlpha) / alpha,
                        alpha * shape);
                Put(picture, x, y, c);
            }
        }
    }

    /// <summary>How much of a one-pixel square straddling the edge lies inside, from its centre's distance.</summary>
    private static float Coverage(float signedDistance) => Mathf.Clamp01(0.5f - signedDistance);

    private static void Put(Picture picture, int x, int y, Color c)
    {
        var i = (y * picture.Width + x) * 4;
        var (r, g, b, a) = c.ToBytes();
        picture.Pixels[i] = r; picture.Pixels[i + 1] = g; picture.Pixels[i + 2] = b; picture.Pixels[i + 3] = a;
    }
}
