using Pegway.Engine.Diagnostics;

namespace Pegway.Engine.Audio;

/// <summary>
/// A sound held in memory: interleaved float samples in −1..1, with its sample rate and channel
/// count. Clips are shared by every source that plays them and never change after creation.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    private AudioClip(string name, float[] data, int channels, int sampleRate)
    {
        Name = name;
        _data = data;
        Channels = channels;
        SampleRate = sampleRate;
        Samples = data.Length / channels;
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public int Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / SampleRate;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Data => _data;

    internal float[] RawData => _data;

    /// <summary>
    /// Makes a clip from interleaved samples (copied). Gives null and logs a warning when the
    /// shape is impossible: no channels, a rate outside 1..384000, or a length that is not a
    /// whole number of frames.
    /// </summary>
    public static AudioClip? Create(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        if (channels < 1 || channels > 8 || sampleRate < 1 || sampleRate > 384000 || interleaved.Length % channels != 0)
        {
            Log.Warning($"AudioClip '{name}' not created: {interleaved.Length} samples, {channels} channels, {sampleRate} Hz");
            return null;
        }
        return new AudioClip(name, interleaved.ToArray(), channels, sampleRate);
    }

    /// <summary>Makes a clip that takes over the array without copying it (for generators).</summary>
    internal static AudioClip Wrap(string name, float[] interleaved, int channels, int sampleRate) =>
        new(name, interleaved, channels, sampleRate);

    /// <summary>Decodes a RIFF/WAVE file (16-bit PCM or 32-bit float); null and a warning for bad data.</summary>
    public static AudioClip? FromWav(ReadOnlySpan<byte> bytes, string name) => WavCodec.Decode(bytes, name);

    /// <summary>Copies frames starting at <paramref name="offsetFrames"/> into <paramref name="destination"/>.</summary>
    public int GetData(Span<float> destination, int offsetFrames)
    {
        var start = System.Math.Clamp(offsetFrames, 0, Samples) * Channels;
        var n = System.Math.Min(destination.Length, _data.Length - start);
        _data.AsSpan(start, n).CopyTo(destination);
        return n;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
