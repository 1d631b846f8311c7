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

    /// <summary>Where the font file sits beside the program.</summary>
    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "Fonts", FileName);

    /// <summary>Loads the font from the program's folder; null (with a message) when the file is missing.</summary>
    public static FontLibrary? Load(TextWriter errors)
    {
        using var sheets = GlyphSheets.Make(FilePath);
        return Load(sheets, errors);
    }

    /// <summary>
    /// Uploads glyph sheets made beforehand (on the window's thread, once the window is open); null
    /// (with a message) when the font file was missing. The sheets keep nothing the library needs.
    /// </summary>
    public static FontLibrary? Load(GlyphSheets sheets, TextWriter errors)
    {
        if (!sheets.Found)
        {
            errors.WriteLine($"pegway: the font {sheets.Path} is missing; text falls back to Raylib's built-in font");
            return null;
        }
        var font = sheets.TakeOrdinary();
        var texture = Raylib.LoadTextureFromImage(sheets.OrdinaryAtlas);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        var shader = Raylib.LoadShaderFromMemory(null, DistanceFieldFragment);
        Font? large = null;
        if (Raylib.IsShaderValid(shader) && sheets.DistanceField.Glyphs != null)
        {
            var sdf = sheets.TakeDistanceField();
            sdf.Texture = Raylib.LoadTextureFromImage(sheets.DistanceFieldAtlas);
            Raylib.SetTextureFilter(sdf.Texture, TextureFilter.Bilinear);
            large = sdf;
        }
        return new FontLibrary(font, large, shader);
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
