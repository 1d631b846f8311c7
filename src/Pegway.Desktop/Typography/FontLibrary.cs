using System.Numerics;
using Raylib_cs;

namespace Pegway.Desktop.Typography;

/// <summary>
/// The game's one font (Fredoka, under the SIL Open Font License, see Fonts/OFL.txt) in two
/// forms: rasterised at a large size with mipmaps and trilinear filtering for ordinary text, and
/// as a signed distance field, drawn through its own shader, for big text that stays sharp at any
/// size. Glyphs: printable ASCII, the Latin-1 letters (å ä ö ü é ñ ø æ …) and common punctuation.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    public const int AtlasSize = 96;
    public const int DistanceFieldSize = 64;

    /// <summary>Text larger than this many pixels is drawn from the distance field.</summary>
    public const float LargeTextSize = 60f;

    public const string FileName = "Fredoka-Medium.ttf";

    private const string DistanceFieldFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a - 0.5;
            float w = length(vec2(dFdx(d), dFdy(d)));
            finalColor = vec4(fragColor.rgb, fragColor.a * smoothstep(-w, w, d));
        }
        """;

    private FontLibrary(Font font, Font? large, Shader largeShader)
    {
        Font = font;
        Large = large;
        LargeShader = largeShader;
    }

    public Font Font { get; }

    /// <summary>The distance-field form, or null when it could not be made.</summary>
    public Font? Large { get; }

    public Shader LargeShader { get; }

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x131, 0x152, 0x153, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2191, 0x2193, 0x2212]);
        return [.. list];
    }

    /// <summary>Loads the font from the program's folder; null (with a message) when the file is missing.</summary>
    public static FontLibrary? Load(TextWriter errors)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Fonts", FileName);
        if (!File.Exists(path))
        {
            errors.WriteLine($"pegway: the font {path} is missing; text falls back to Raylib's built-in font");
            return null;
        }
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font)) return null;
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        var shader = Raylib.LoadShaderFromMemory(null, DistanceFieldFragment);
        var large = Raylib.IsShaderValid(shader) ? LoadDistanceField(path, codepoints) : null;
        return new FontLibrary(font, large, shader);
    }

    private static Font? LoadDistanceField(string path, int[] codepoints)
    {
        var bytes = File.ReadAllBytes(path);
        var font = new Font { BaseSize = DistanceFieldSize, GlyphCount = codepoints.Length };
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, bytes.Length, DistanceFieldSize, cps, codepoints.Length, FontType.Sdf);
        if (font.Glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, codepoints.Length, DistanceFieldSize, 0, 1);
        font.Recs = recs;
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Size in pixels of a line of text at a font size (the line height is the size).</summary>
    public Vector2 Measure(string text, float size, float spacing = 0f) => Raylib.MeasureTextEx(Font, text, size, spacing);

    public void Dispose()
    {
        Raylib.UnloadFont(Font);
        if (Large is { } large) Raylib.UnloadFont(large);
        Raylib.UnloadShader(LargeShader);
    }
}
