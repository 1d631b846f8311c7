using Pegway.Engine.Audio;

namespace Pegway.Game;

/// <summary>Turns the volume sliders' 0..1 into the mixer's decibels and back.</summary>
public static class VolumeConverter
{
    /// <summary>−144 dB for 0 (silence), else 20 × log10(linear).</summary>
    public static float LinearToDecibel(float linear) => AudioMath.LinearToDecibel(linear);

    /// <summary>10 to the power dB / 20.</summary>
    public static float DecibelToLinear(float dB) => AudioMath.DecibelToLinear(dB);
}
