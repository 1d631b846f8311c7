using Raylib_cs;

namespace Pegway.Desktop.Typography;

/// <summary>
/// The font's glyphs rasterised into atlas pictures, in both forms, without touching the GPU: the
/// slow part of loading the font, done on a worker thread while the window opens.
/// <see cref="FontLibrary.Load"/> then only uploads the atlases.
/// </summary>
public sealed unsafe class GlyphSheets : IDisposable
{
    // the padding Raylib's own loader leaves around each glyph of an ordinary font
    private const int OrdinaryPadding = 4;

    private GlyphSheets(string path) => Path = path;

    /// <summary>The font file the sheets were made from.</summary>
    public string Path { get; }

    public bool Found { get; private set; }

    internal Font Ordinary;
    internal Image OrdinaryAtlas;
    internal Font DistanceField;
    internal Image DistanceFieldAtlas;

    /// <summary>Reads the font file and rasterises both forms (any thread).</summary>
    public static GlyphSheets Make(string path)
    {
        var sheets = new GlyphSheets(path);
        if (!File.Exists(path)) return sheets;
        var bytes = File.ReadAllBytes(path);
        var codepoints = FontLibrary.Codepoints();
        // the two forms share nothing, so they are made side by side
        Parallel.Invoke(
            () => (sheets.Ordinary, sheets.OrdinaryAtlas) = Rasterise(bytes, codepoints, FontLibrary.AtlasSize, FontType.Default, OrdinaryPadding, packMethod: 0),
            () => (sheets.DistanceField, sheets.DistanceFieldAtlas) = Rasterise(bytes, codepoints, FontLibrary.DistanceFieldSize, FontType.Sdf, padding: 0, packMethod: 1));
        sheets.Found = sheets.Ordinary.Glyphs != null;
        return sheets;
    }

    /// <summary>Starts <see cref="Make"/> on a worker thread.</summary>
    public static Task<GlyphSheets> MakeInBackground(string path) => Task.Run(() => Make(path));

    private static (Font Font, Image Atlas) Rasterise(byte[] bytes, int[] codepoints, int size, FontType type, int padding, int packMethod)
    {
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = padding };
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, type);
        if (font.Glyphs == null) return (font, default);
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, codepoints.Length, size, padding, packMethod);
        font.Recs = recs;
        if (type == FontType.Default)
        {
            // as Raylib's own loader does: each glyph's picture is cut from the atlas, with its alpha
            for (var i = 0; i < font.GlyphCount; i++)
            {
                Raylib.UnloadImage(font.Glyphs[i].Image);
                font.Glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
        }
        return (font, atlas);
    }

    /// <summary>Hands the ordinary form to the caller, who now owns its glyphs; the atlas stays here.</summary>
    internal Font TakeOrdinary()
    {
        var font = Ordinary;
        Ordinary = default;
        return font;
    }

    /// <summary>Hands the distance-field form to the caller, who now owns its glyphs.</summary>
    internal Font TakeDistanceField()
    {
        var font = DistanceField;
        DistanceField = default;
        return font;
    }

    public void Dispose()
    {
        Free(ref Ordinary);
        Free(ref DistanceField);
        if (OrdinaryAtlas.Data != null) Raylib.UnloadImage(OrdinaryAtlas);
        if (DistanceFieldAtlas.Data != null) Raylib.UnloadImage(DistanceFieldAtlas);
        OrdinaryAtlas = default;
        DistanceFieldAtlas = default;
    }

    private static void Free(ref Font font)
    {
        if (font.Glyphs != null) Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        if (font.Recs != null) Raylib.MemFree(font.Recs);
        font = default;
    }
}
