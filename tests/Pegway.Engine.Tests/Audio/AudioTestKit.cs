using Pegway.Engine.Audio;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Tests.Audio;

/// <summary>Small clips and measurements shared by the audio tests.</summary>
internal static class AudioTestKit
{
    public const int Rate = SoftwareMixer.DefaultSampleRate;

    /// <summary>A mono clip holding one value: its level in the mix is easy to read back.</summary>
    public static AudioClip Constant(float value, float seconds, int rate = Rate) =>
        AudioClip.Create("dc", Enumerable.Repeat(value, (int)(seconds * rate)).ToArray(), 1, rate)!;

    /// <summary>A sine of whole periods, so it loops without a jump.</summary>
    public static AudioClip Sine(float frequency, int periods, float amplitude = 0.5f, int rate = Rate)
    {
        var n = (int)MathF.Round(periods * rate / frequency);
        var data = new float[n];
        for (var i = 0; i < n; i++) data[i] = amplitude * MathF.Sin(2f * MathF.PI * frequency * i / rate);
        return AudioClip.Create("sine", data, 1, rate)!;
    }

    public static AudioSource Source(AudioClip clip, string name = "src")
    {
        var s = new SceneObject(name).AddBehaviour<AudioSource>();
        s.Clip = clip;
        return s;
    }

    public static float[] Render(SoftwareMixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Render(buffer);
        return buffer;
    }

    public static float PeakOf(float[] stereo, int channel)
    {
        var p = 0f;
        for (var i = channel; i < stereo.Length; i += 2) p = MathF.Max(p, MathF.Abs(stereo[i]));
        return p;
    }

    /// <summary>Number of leading frames with any sound.</summary>
    public static int SoundingFrames(float[] stereo)
    {
        var last = -1;
        for (var f = 0; f < stereo.Length / 2; f++)
            if (stereo[2 * f] != 0f || stereo[2 * f + 1] != 0f) last = f;
        return last + 1;
    }
}
