/*
 * Turns one image item into textured quads in Raylib's batch. DrawQuad works out the sprite's
 * texture rectangle and picks a path by image type. The sliced, tiled and filled paths cut the
 * element into pieces given as fractions of its width and height, which At maps onto the screen
 * corners, so turned elements need no special case. Pieces end in Quad or, for pies, Quad2, and
 * both go through Vertex, which turns y over using the height that Paint stores beforehand. Paint
 * also sets the clip and turns off face culling first.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pegway.Desktop.Rendering;

// Images: plain quads, nine-slice, tiles, fills and pies, all by the element's screen corners.
internal sealed partial class CanvasPainter
{
    private void DrawQuad(UIDrawItem item)
    {
        var color = RaylibSpace.ToRaylib(item.Color);
        var sprite = item.Sprite;
        var c = item.Corners; // bottom left, top left, top right, bottom right
        if (sprite == null)
        {
            Quad(TextureId(null), color, c[0], c[1], c[2], c[3], Vector2.Zero, Vector2.One);
            return;
        }
        var pic = sprite.Picture;
        // Texture coordinates run over the whole picture, so the sprite's pixel rectangle is
        // divided by the picture's size: x 64 and width 32 in a 256-wide picture give u from 0.25
        // to 0.375.
        var uvMin = new Vector2(sprite.Rect.X / pic.Width, sprite.Rect.Y / pic.Height);
        var uvMax = new Vector2((sprite.Rect.X + sprite.Rect.Width) / pic.Width, (sprite.Rect.Y + sprite.Rect.Height) / pic.Height);
        var texture = TextureId(pic);
        switch (item.ImageType)
        {
            // A sliced sprite without borders has nothing to keep unstretched and falls to the
            // default single quad.
            case ImageType.Sliced when sprite.Border != Vector4.Zero:
                DrawSliced(item, texture, color, uvMin, uvMax);
                break;
            case ImageType.Filled:
                DrawFilled(item, texture, color, uvMin, uvMax);
                break;
            case ImageType.Tiled:
                DrawTiled(item, texture, color, uvMin, uvMax);
                break;
            case ImageType.Simple when item.PreserveAspect && sprite.Rect.Height > 0:
            {
                // the sprite's shape, as large as fits, in the middle of the element
                var size = new Vector2(item.ScreenRect.Width, item.ScreenRect.Height);
                var aspect = sprite.Rect.Width / sprite.Rect.Height;
                // One fraction stays 1 while the other shrinks. A 200x100 element with a square
                // sprite gets fx 0.5 and fy 1, so x runs from 0.25 to 0.75.
                var fx = size.X > size.Y * aspect ? size.Y * aspect / size.X : 1f;
                var fy = size.X > size.Y * aspect ? 1f : size.X / aspect / MathF.Max(size.Y, 1e-6f);
                float x0 = (1 - fx) / 2, x1 = 1 - x0, y0 = (1 - fy) / 2, y1 = 1 - y0;
                Quad(texture, color, At(item, x0, y0), At(item, x0, y1), At(item, x1, y1), At(item, x1, y0), uvMin, uvMax);
                break;
            }
            default:
                Quad(texture, color, c[0], c[1], c[2], c[3], uvMin, uvMax);
                break;
        }
    }

    // the sprite repeated at its own size from the bottom left; the last row and column are cut
    private void DrawTiled(UIDrawItem item, uint texture, RlColor color, Vector2 uvMin, Vector2 uvMax)
    {
        const float ReferencePixelsPerUnit = 100f;
        var sprite = item.Sprite!;
        var tile = sprite.Size * (ReferencePixelsPerUnit / sprite.PixelsPerUnit) * item.PixelsPerUnit;
        var size = new Vector2(item.ScreenRect.Width, item.ScreenRect.Height);
        // Tiles under a pixel, or more than 4096 of them, become one stretched quad, which also
        // keeps a zero step from looping forever below. A 1000x500 element with 10-pixel tiles
        // would need 5000.
        if (tile.X < 1f || tile.Y < 1f || size.X / tile.X * (size.Y / tile.Y) > 4096f)
        {
            Quad(texture, color, item.Corners[0], item.Corners[1], item.Corners[2], item.Corners[3], uvMin, uvMax);
            return;
        }
        for (var y = 0f; y < size.Y; y += tile.Y)
        for (var x = 0f; x < size.X; x += tile.X)
        {
            // With 40-pixel tiles in a 100-pixel width, the third tile is 20 wide and shows the
            // left half of the sprite, cut rather than squeezed.
            var w = MathF.Min(tile.X, size.X - x);
            var h = MathF.Min(tile.Y, size.Y - y);
            var uv1 = new Vector2(uvMin.X + (uvMax.X - uvMin.X) * w / tile.X, uvMin.Y + (uvMax.Y - uvMin.Y) * h / tile.Y);
            float fx0 = x / size.X, fx1 = (x + w) / size.X, fy0 = y / size.Y, fy1 = (y + h) / size.Y;
            Quad(texture, color, At(item, fx0, fy0), At(item, fx0, fy1), At(item, fx1, fy1), At(item, fx1, fy0), uvMin, uv1);
        }
    }

    /// <summary>
    /// No picture means Raylib's default texture, a single white pixel, so multiplying by it leaves
    /// the item's colour unchanged.
    /// </summary>
    private uint TextureId(Picture? picture) => picture == null ? Rlgl.GetTextureIdDefault() : _textures.Get(picture).Id;

    /// <summary>A quad by its corners (bottom left, top left, top right, bottom right) and texture rectangle.</summary>
    private void Quad(uint texture, RlColor color, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Vector2 uvMin, Vector2 uvMax)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(bl, new Vector2(uvMin.X, uvMin.Y));
        Vertex(br, new Vector2(uvMax.X, uvMin.Y));
        Vertex(tr, new Vector2(uvMax.X, uvMax.Y));
        Vertex(tl, new Vector2(uvMin.X, uvMax.Y));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 p, Vector2 uv)
    {
        var d = Down(p);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(d.X, d.Y);
    }

    // a point of the element's rectangle from fractions along its bottom edge and left edge
    private static Vector2 At(UIDrawItem item, float x, float y)
    {
        // The top-right corner is not read but follows from the other three, so the result is
        // exact for a parallelogram, turned or not.
        var c = item.Corners;
        return c[0] + (c[3] - c[0]) * x + (c[1] - c[0]) * y;
    }

    private void DrawSliced(UIDrawItem item, uint texture, RlColor color, Vector2 uvMin, Vector2 uvMax)
    {
        var sprite = item.Sprite!;
        var size = new Vector2(item.ScreenRect.Width, item.ScreenRect.Height);
        var b = item.Border; // screen pixels: left, bottom, right, top
        // borders wider than the element shrink together
        var sx = b.X + b.Z > size.X && b.X + b.Z > 0 ? size.X / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > size.Y && b.Y + b.W > 0 ? size.Y / (b.Y + b.W) : 1f;
        // With borders of 30 left and right in a 40-pixel element, sx is 2/3 and both inner cuts
        // fall at 0.5, so the middle column is empty and gets skipped below.
        float[] xs = [0f, b.X * sx / size.X, 1f - b.Z * sx / size.X, 1f];
        float[] ys = [0f, b.Y * sy / size.Y, 1f - b.W * sy / size.Y, 1f];
        var pic = sprite.Picture;
        var sb = sprite.Border;
        float[] us = [uvMin.X, uvMin.X + sb.X / pic.Width, uvMax.X - sb.Z / pic.Width, uvMax.X];
        float[] vs = [uvMin.Y, uvMin.Y + sb.Y / pic.Height, uvMax.Y - sb.W / pic.Height, uvMax.Y];
        // the stretched middle samples half a texel inside the borders, so their colour does not smear into it
        var hu = 0.5f / pic.Width;
        var hv = 0.5f / pic.Height;
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
            // Only a side that has a border is pulled in; without one, the middle reaches the
            // sprite's own edge there.
            var u0 = i == 1 && sb.X > 0 ? us[i] + hu : us[i];
            var u1 = i == 1 && sb.Z > 0 ? us[i + 1] - hu : us[i + 1];
            var v0 = j == 1 && sb.Y > 0 ? vs[j] + hv : vs[j];
            var v1 = j == 1 && sb.W > 0 ? vs[j + 1] - hv : vs[j + 1];
            Quad(texture, color,
                At(item, xs[i], ys[j]), At(item, xs[i], ys[j + 1]), At(item, xs[i + 1], ys[j + 1]), At(item, xs[i + 1], ys[j]),
                new Vector2(u0, v0), new Vector2(u1, v1));
        }
    }

    private void DrawFilled(UIDrawItem item, uint texture, RlColor color, Vector2 uvMin, Vector2 uvMax)
    {
        var amount = Mathf.Clamp01(item.FillAmount);
        if (amount <= 0f) return;
        // Position and texture use the same fractions, so a partial fill uncovers the sprite
        // instead of squeezing it.
        Vector2 Uv(float x, float y) => new(uvMin.X + (uvMax.X - uvMin.X) * x, uvMin.Y + (uvMax.Y - uvMin.Y) * y);
        switch (item.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Origin 1 fills from the right: an amount of 0.25 covers 0.75 to 1. Other values
                // fill from the left.
                var (x0, x1) = item.FillOrigin == 1 ? (1f - amount, 1f) : (0f, amount);
                Quad(texture, color, At(item, x0, 0), At(item, x0, 1), At(item, x1, 1), At(item, x1, 0), Uv(x0, 0), Uv(x1, 1));
                break;
            }
            case FillMethod.Vertical:
            {
                var (y0, y1) = item.FillOrigin == 1 ? (1f - amount, 1f) : (0f, amount);
                Quad(texture, color, At(item, 0, y0), At(item, 0, y1), At(item, 1, y1), At(item, 1, y0), Uv(0, y0), Uv(1, y1));
                break;
            }
            default:
                DrawRadial(item, texture, color, amount, Uv);
                break;
        }
    }

    // a pie from the centre, swept from the top (clockwise unless asked otherwise); corners are
    // sampled too so the edge of the rectangle stays straight
    private void DrawRadial(UIDrawItem item, uint texture, RlColor color, float amount, Func<float, float, Vector2> uv)
    {
        // Angles count counter-clockwise from the right with y up, so a clockwise sweep is
        // negative: a quarter runs from 90 down to 0 and passes the corner at 45.
        var sweep = amount * 360f * (item.FillClockwise ? -1f : 1f);
        const float start = 90f;
        var angles = new List<float> { start };
        for (var a = 10f; a < MathF.Abs(sweep); a += 10f) angles.Add(start + MathF.Sign(sweep) * a);
        foreach (var corner in new[] { 45f, 135f, 225f, 315f, -45f, -135f, -225f, -315f })
            if (Between(corner, start, start + sweep)) angles.Add(corner);
        angles.Add(start + sweep);
        // The corners were appended out of order, and the loop below joins neighbouring angles, so
        // the list must run steadily from the start of the sweep to its end.
        angles.Sort();
        if (sweep < 0) angles.Reverse();
        Vector2 Edge(float degrees)
        {
            var r = degrees * Mathf.Deg2Rad;
            var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
            // Scales the direction until its larger component is 0.5, which lands on the border of
            // the unit square: 45 degrees gives (1, 1), the top-right corner whatever the
            // element's proportions.
            var s = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return new Vector2(0.5f, 0.5f) + d * s;
        }
        for (var i = 0; i + 1 < angles.Count; i++)
        {
            var a = Edge(angles[i]);
            var b = Edge(angles[i + 1]);
            // a degenerate quad (two corners at the centre) draws the triangle
            Quad2(texture, color, item, new Vector2(0.5f, 0.5f), a, b, uv);
        }
    }

    /// <summary>
    /// Both ends are excluded, so a corner equal to the end of the sweep is not added twice. A
    /// clockwise sweep passes a from above its to.
    /// </summary>
    private static bool Between(float angle, float from, float to) =>
        from < to ? angle > from && angle < to : angle < from && angle > to;

    private void Quad2(uint texture, RlColor color, UIDrawItem item, Vector2 centre, Vector2 a, Vector2 b, Func<float, float, Vector2> uv)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        foreach (var p in new[] { centre, a, b, b })
            Vertex(At(item, p.X, p.Y), uv(p.X, p.Y));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
