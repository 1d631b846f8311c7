namespace Pegway.Engine.UI;

/// <summary>Measures text for layout; the desktop host plugs in its real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of one line of plain text at a font size in pixels.</summary>
    float MeasureWidth(string text, float fontSize);

    /// <summary>Distance between baselines at a font size in pixels.</summary>
    float LineHeight(float fontSize);
}

/// <summary>An estimate for runs without a font: 0.55 × size per character, lines of 1.2 × size.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize) => text.Length * 0.55f * fontSize;
    public float LineHeight(float fontSize) => 1.2f * fontSize;
}

public static class TextMetrics
{
    public static ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();
}
