namespace Pegway.Engine.Audio;

/// <summary>Conversions between linear gain and decibels.</summary>
public static class AudioMath
{
    /// <summary>The level that stands for silence.</summary>
    public const float SilenceDecibels = -144f;

    /// <summary>
    /// 20·log10(linear); 0 (and anything at or below 0) gives −144 dB, and the result never goes
    /// below −144 dB so very small gains read as silence too.
    /// </summary>
    public static float LinearToDecibel(float linear)
    {
        if (!(linear > 0f)) return SilenceDecibels;
        return MathF.Max(SilenceDecibels, 20f * MathF.Log10(linear));
    }

    /// <summary>10^(dB / 20).</summary>
    public static float DecibelToLinear(float decibels) => MathF.Pow(10f, decibels / 20f);
}
