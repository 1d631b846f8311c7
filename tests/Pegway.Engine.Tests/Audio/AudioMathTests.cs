/*
 * Pins the conversion between linear gain and decibels both ways as 20·log10, with zero, negative
 * and vanishingly small gains held at a floor of -144 dB.
 */
using Pegway.Engine.Audio;

namespace Pegway.Engine.Tests.Audio;

public class AudioMathTests
{
    /// <summary>
    /// By the formula 1e-12 would be -240 dB, so it too lands on the -144 floor.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(2f, 6.0206f)]
    [InlineData(0f, -144f)]
    [InlineData(-0.5f, -144f)]
    [InlineData(1e-12f, -144f)]
    public void LinearToDecibel(float linear, float expected) =>
        Assert.Equal(expected, AudioMath.LinearToDecibel(linear), 3);

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.50119f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(20f, 10f)]
    public void DecibelToLinear(float db, float expected) =>
        Assert.Equal(expected, AudioMath.DecibelToLinear(db), 4);

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void RoundTrips(float linear) =>
        Assert.Equal(linear, AudioMath.DecibelToLinear(AudioMath.LinearToDecibel(linear)), 5);
}
