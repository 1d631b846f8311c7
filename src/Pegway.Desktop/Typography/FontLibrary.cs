using System.Numerics;
using Raylib_cs;

namespace Pegway.Desktop.Typography;

/// <summary>
/// The game's one font (Fredoka, under the SIL Open Font License, see Fonts/OFL.txt), rasterised
/// once at a large size with mipmaps and trilinear filtering so text stays smooth when drawn small
/// or large. Glyphs: printable ASCII, the Latin-1 letters (å ä ö ü é ñ ø æ …) and common
/// punctuation.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int AtlasSize = 96;
    public const string FileName = "Fredoka-Medium.ttf";

    private FontLibrary(Font font) => Font = font;

    public Font Font { get; }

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
        return new FontLibrary(font);
    }

    /// <summary>Size in pixels of a line of text at a font size (the line height is the size).</summary>
    public Vector2 Measure(string text, float size, float spacing = 0f) => Raylib.MeasureTextEx(Font, text, size, spacing);

    public void Dispose() => Raylib.UnloadFont(Font);
}
