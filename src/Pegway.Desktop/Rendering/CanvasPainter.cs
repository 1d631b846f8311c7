using System.Numerics;
using Pegway.Desktop.Typography;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.UI;
using Raylib_cs;
using EngineColor = Pegway.Engine.Math.Color;
using RlColor = Raylib_cs.Color;

namespace Pegway.Desktop.Rendering;

/// <summary>
/// Draws every active canvas over the world: images as textured quads (simple or keeping their
/// shape, nine-slice, tiled and filled), plain-colour panels, and rich text through the game's font; clipping rectangles
/// become scissor rectangles. Items arrive in screen pixels from the bottom left; Raylib's 2D
/// space points down, so y is turned over here, once.
/// </summary>
internal sealed partial class CanvasPainter : IOverlayPainter
{
    private readonly TextureCache _textures;
    private readonly FontLibrary? _fonts;
    private readonly ITextMeasurer _measurer;
    private readonly List<UIDrawItem> _items = [];
    private int _height;
    private Rect? _clip;

    private readonly Texture2D _softDisc;

    public CanvasPainter(TextureCache textures, FontLibrary? fonts, Texture2D softDisc)
    {
        _textures = textures;
        _softDisc = softDisc;
        _fonts = fonts;
        _measurer = fonts != null ? new FontTextMeasurer(fonts) : new ApproximateTextMeasurer();
    }

    public void Paint(int width, int height)
    {
        _height = height;
        _items.Clear();
        Canvas.CollectAllDrawItems(_items, width, height);
        if (_items.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _clip = null;
        foreach (var item in _items)
        {
            if (item.Color.A <= 0f) continue;
            if (item.WorldCorners != null && IsBehindCamera(item)) continue;
            SetClip(item.Clip);
            if (item.Kind == UIDrawKind.Text) DrawText(item);
            else DrawQuad(item);
        }
        SetClip(null);
        DrawInterfaceParticles();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Emitters placed on a screen canvas live in its pixel space: they are drawn here, not by the cameras.</summary>
    public static bool OnScreenCanvas(ParticleEmitter emitter) =>
        emitter.GetBehaviourInParent<Canvas>() is { } c && c.RootCanvas.RenderMode != RenderMode.WorldSpace;

    private void DrawInterfaceParticles()
    {
        foreach (var e in ParticleEmitter.AllEnabled)
        {
            if (e.ParticleCount == 0 || !OnScreenCanvas(e)) continue;
            var texture = _softDisc.Id;
            foreach (ref readonly var p in e.Particles)
            {
                var half = e.SizeOf(p) * 0.5f;
                if (half <= 0f) continue;
                var at = new Vector2(p.Position.X, p.Position.Y);
                Quad(texture, RaylibSpace.ToRaylib(e.ColorOf(p)),
                    at + new Vector2(-half, -half), at + new Vector2(-half, half), at + new Vector2(half, half), at + new Vector2(half, -half),
                    Vector2.Zero, Vector2.One);
            }
        }
    }

    private static bool IsBehindCamera(UIDrawItem item)
    {
        if (item.Camera == null) return false;
        foreach (var w in item.WorldCorners!)
            if (item.Camera.WorldToViewportPoint(w).Z <= 0f) return true;
        return false;
    }

    private void SetClip(Rect? clip)
    {
        if (clip == _clip) return;
        Rlgl.DrawRenderBatchActive();
        _clip = clip;
        if (clip is not { } c)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        Rlgl.EnableScissorTest();
        // GL's scissor counts from the bottom left, like the engine's screen
        var x = (int)MathF.Floor(c.X);
        var y = (int)MathF.Floor(c.Y);
        Rlgl.Scissor(x, y, System.Math.Max(0, (int)MathF.Ceiling(c.XMax) - x), System.Math.Max(0, (int)MathF.Ceiling(c.YMax) - y));
    }

    private Vector2 Down(Vector2 p) => new(p.X, _height - p.Y);

    // ---- text ---------------------------------------------------------------------------------

    private void DrawText(UIDrawItem item)
    {
        if (item.FontSize <= 0.5f) return;
        var pieces = TextLayout.Lay(item.Runs, item.ScreenRect, item.FontSize, item.Alignment, item.Wrap, item.LineSpacing, _measurer);
        var large = item.FontSize > FontLibrary.LargeTextSize ? _fonts?.Large : null;
        var font = large ?? _fonts?.Font ?? Raylib.GetFontDefault();
        if (large != null) Raylib.BeginShaderMode(_fonts!.LargeShader);
        try { DrawPieces(item, pieces, font); }
        finally { if (large != null) Raylib.EndShaderMode(); }
    }

    private void DrawPieces(UIDrawItem item, List<TextLayout.Piece> pieces, Font font)
    {
        var rotation = -item.Rotation; // Raylib turns clockwise on its y-down screen
        var centre = item.ScreenRect.Center;
        // the glyphs fill the font size; the rest of the line's height is shared above and below
        var lineGap = new Vector2(0f, (_measurer.LineHeight(item.FontSize) * item.LineSpacing - item.FontSize) / 2f);
        foreach (var p in pieces)
        {
            var c = p.Color;
            if (c.A <= 0f) continue;
            var colour = RaylibSpace.ToRaylib(c);
            if (MathF.Abs(rotation) < 0.01f)
            {
                Raylib.DrawTextEx(font, p.Text, Down(p.TopLeft - lineGap), item.FontSize, 0f, colour);
                continue;
            }
            // turn the piece's corner about the element's centre
            var offset = p.TopLeft - lineGap - centre;
            var r = item.Rotation * Mathf.Deg2Rad;
            var turned = centre + new Vector2(offset.X * MathF.Cos(r) - offset.Y * MathF.Sin(r), offset.X * MathF.Sin(r) + offset.Y * MathF.Cos(r));
            Raylib.DrawTextPro(font, p.Text, Down(turned), Vector2.Zero, rotation, item.FontSize, 0f, colour);
        }
    }
}
