using Pegway.Engine.UI;
using Raylib_cs;

namespace Pegway.Desktop.Typography;

/// <summary>Measures interface text with the real font, so layout and drawing agree.</summary>
public sealed class FontTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    public const float LineFactor = 1.2f;

    public float MeasureWidth(string text, float fontSize) =>
        text.Length == 0 ? 0f : Raylib.MeasureTextEx(fonts.Font, text, fontSize, 0f).X;

    public float LineHeight(float fontSize) => LineFactor * fontSize;
}
