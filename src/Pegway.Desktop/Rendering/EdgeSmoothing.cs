using Raylib_cs;

namespace Pegway.Desktop.Rendering;

/// <summary>
/// Anti-aliasing when the window got no multisampling (virtual screens and some drivers ignore the
/// 4x MSAA request): the cameras draw into an off-screen target, which is then copied to the window
/// through a fast approximate anti-aliasing filter that softens stair-stepped edges.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        // the pixel and its diagonal neighbours are read whole, without filtering: a software GL
        // filters every read, and these five reads sit exactly on texel centres anyway
        vec3 at(ivec2 p, ivec2 size) { return texelFetch(texture0, clamp(p, ivec2(0), size - 1), 0).rgb; }
        void main()
        {
            vec2 uv = fragTexCoord;
            ivec2 size = textureSize(texture0, 0);
            ivec2 p = ivec2(uv * vec2(size));
            vec3 nw = at(p + ivec2(-1, -1), size);
            vec3 ne = at(p + ivec2(1, -1), size);
            vec3 sw = at(p + ivec2(-1, 1), size);
            vec3 se = at(p + ivec2(1, 1), size);
            vec3 m = at(p, size);
            float lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se), lm = luma(m);
            float lmin = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float lmax = max(lm, max(max(lnw, lne), max(lsw, lse)));
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4((lb < lmin || lb > lmax) ? a : b, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private RenderTexture2D _target;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _texel = Raylib.GetShaderLocation(_shader, "texel");
    }

    /// <summary>
    /// Whether edges drawn into the window come out blended. Some virtual screens report a
    /// multisampled framebuffer yet draw single samples, so this draws a turned square and looks
    /// for in-between shades along its edges. Call between BeginDrawing and EndDrawing; the
    /// caller clears afterwards.
    /// </summary>
    public static unsafe bool WindowSmoothsEdges()
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.DrawRectanglePro(new Rectangle(40, 40, 40, 40), new System.Numerics.Vector2(20, 20), 30f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = (byte*)image.Data;
            var between = 0;
            for (var y = 0; y < System.Math.Min(80, image.Height); y++)
            for (var x = 0; x < System.Math.Min(80, image.Width); x++)
            {
                var r = pixels[(y * image.Width + x) * 4];
                if (r is > 24 and < 232) between++;
            }
            return between >= 8;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Starts drawing into the off-screen target of the window's size.</summary>
    public void Begin(int width, int height, bool clear)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(_target);
        if (clear) Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    /// <summary>Ends the off-screen drawing and copies it to the window through the filter.</summary>
    public void End(int width, int height)
    {
        Raylib.EndTextureMode();
        Raylib.SetShaderValue(_shader, _texel, new System.Numerics.Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        // render targets are stored bottom row first: draw with a flipped source
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), System.Numerics.Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }
}
