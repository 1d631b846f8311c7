/*
 * Checks WAV decoding and encoding through AudioClip.FromWav, AudioClip.Create and
 * WavCodec.Encode. Wav assembles small files in memory from the bytes that Int16s and Floats
 * supply, and two tables feed them to theories: good files must yield exact samples, bad ones a
 * null clip and one worded warning. The last two tests start from clips instead, with a round trip
 * and with shapes that Create refuses. Tests that read warnings add a CaptureLogSink to the static
 * Log and remove it in a finally block.
 */
using System.Buffers.Binary;
using Pegway.Engine.Audio;
using Pegway.Engine.Diagnostics;

namespace Pegway.Engine.Tests.Audio;

public class WavCodecTests
{
    /// <summary>Builds a WAV image by hand: header fields and data bytes as given.</summary>
    private static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data, bool extensible = false, bool withData = true, bool withFormat = true)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is patched in at offset 4 once the whole length
        // is known.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("LIST"u8); // an unrelated chunk of odd size, padded, must be skipped
        // The size leaves out the pad byte: it says 3 while four bytes follow, so a reader that
        // moves on by 3 alone misses the next chunk's tag.
        w.Write(3);
        w.Write(new byte[] { 1, 2, 3, 0 });
        if (withFormat)
        {
            w.Write("fmt "u8);
            // The extensible form adds 24 bytes to the basic 16: 2 for the extension size, 2 for
            // the valid bits, 4 for the channel mask and 16 for the sub-format GUID.
            w.Write(extensible ? 40 : 16);
            // 0xFFFE sends the reader to the sub-format for the real encoding, so format is
            // written there instead.
            w.Write(extensible ? (ushort)0xFFFE : format);
            w.Write(channels);
            w.Write(rate);
            w.Write(rate * channels * bits / 8);
            w.Write((ushort)(channels * bits / 8));
            w.Write(bits);
            if (extensible)
            {
                w.Write((ushort)22);
                w.Write(bits);
                w.Write(0);
                w.Write(format); // first two bytes of the sub-format GUID
                w.Write(new byte[14]);
            }
        }
        if (withData)
        {
            w.Write("data"u8);
            w.Write(data.Length);
            w.Write(data);
        }
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the 8 bytes of the tag and of the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    private static byte[] Int16s(params short[] v)
    {
        var b = new byte[v.Length * 2];
        for (var i = 0; i < v.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), v[i]);
        return b;
    }

    private static byte[] Floats(params float[] v)
    {
        var b = new byte[v.Length * 4];
        for (var i = 0; i < v.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), v[i]);
        return b;
    }

    /// <summary>
    /// 16-bit values come back divided by 32768, so 16384 gives 0.5 and 32767 stays just under 1.
    /// In the last row the bytes 0 and 64 make 0x4000, or 16384, and the 7 is only half a sample.
    /// </summary>
    public static TheoryData<string, byte[], int, int, float[]> GoodFiles => new()
    {
        { "16-bit mono", Wav(1, 1, 22050, 16, Int16s(0, 16384, -32768, 32767)), 1, 22050, [0f, 0.5f, -1f, 32767f / 32768f] },
        { "16-bit stereo", Wav(1, 2, 48000, 16, Int16s(8192, -8192, 0, 16384)), 2, 48000, [0.25f, -0.25f, 0f, 0.5f] },
        { "float mono", Wav(3, 1, 44100, 32, Floats(0.25f, -0.75f, 1f)), 1, 44100, [0.25f, -0.75f, 1f] },
        { "float extensible", Wav(3, 1, 44100, 32, Floats(0.5f, -0.5f), extensible: true), 1, 44100, [0.5f, -0.5f] },
        { "float out of range and NaN made safe", Wav(3, 1, 8000, 32, Floats(3f, float.NaN)), 1, 8000, [1f, 0f] },
        { "odd trailing byte ignored", Wav(1, 1, 8000, 16, [0, 64, 7]), 1, 8000, [0.5f] },
    };

    [Theory]
    [MemberData(nameof(GoodFiles))]
    public void DecodesSupportedEncodings(string label, byte[] file, int channels, int rate, float[] samples)
    {
        var clip = AudioClip.FromWav(file, label);
        Assert.NotNull(clip);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
        // Samples counts per channel: the stereo row holds four values, hence two samples.
        Assert.Equal(samples.Length / channels, clip.Samples);
        Assert.Equal((float)clip.Samples / rate, clip.Length, 6);
        Assert.Equal(samples, clip.Data.ToArray());
        Assert.Equal(label, clip.Name);
    }

    /// <summary>
    /// A missing data chunk and one that is present but empty have different reasons, so the two
    /// cases must stay apart in the decoder.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "empty", [], "not a RIFF/WAVE file" },
        { "text", "hello, this is no sound"u8.ToArray(), "not a RIFF/WAVE file" },
        { "no format", Wav(1, 1, 8000, 16, Int16s(1, 2), withFormat: false), "data before the format chunk" },
        { "no data", Wav(1, 1, 8000, 16, [], withData: false), "no data chunk" },
        { "adpcm", Wav(2, 1, 8000, 4, [1, 2, 3, 4]), "unsupported encoding (format 2, 4 bits)" },
        { "12-bit", Wav(1, 1, 8000, 12, [1, 2, 3, 4]), "unsupported encoding (format 1, 12 bits)" },
        { "no channels", Wav(1, 0, 8000, 16, Int16s(1, 2)), "0 channels" },
        { "no rate", Wav(1, 1, 0, 16, Int16s(1, 2)), "sample rate 0" },
        { "empty data", Wav(1, 1, 8000, 16, []), "no samples" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadDataGivesNullAndOneWarning(string label, byte[] file, string reason)
    {
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            Assert.Null(AudioClip.FromWav(file, label));
            Assert.Equal([$"WAV '{label}' not decoded: {reason}"], sink.Warnings.ToArray());
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// Pcm16 may be off by half a step for rounding, so the writer's scale must match the reader's
    /// 32768: -1 written as -32767 would miss by a whole step.
    /// </summary>
    [Theory]
    [InlineData(WavSampleFormat.Pcm16, 0.5f / 32768f)]
    [InlineData(WavSampleFormat.Float32, 0f)]
    public void WrittenFilesReadBack(WavSampleFormat format, float tolerance)
    {
        var data = new float[] { 0f, 0.3f, -0.3f, 0.999f, -1f, 0.123f };
        var clip = AudioClip.Create("x", data, 2, 32000)!;
        var back = AudioClip.FromWav(WavCodec.Encode(clip, format), "x")!;
        Assert.Equal(2, back.Channels);
        Assert.Equal(32000, back.SampleRate);
        for (var i = 0; i < data.Length; i++) Assert.InRange(back.Data[i], data[i] - tolerance - 1e-6f, data[i] + tolerance + 1e-6f);
    }

    /// <summary>
    /// The last row fails because three values cannot be shared out evenly between two channels.
    /// </summary>
    [Theory]
    [InlineData(0, 48000, 4)]
    [InlineData(2, 0, 4)]
    [InlineData(2, 48000, 3)]
    public void ImpossibleClipShapesAreRefused(int channels, int rate, int samples)
    {
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            Assert.Null(AudioClip.Create("bad", new float[samples], channels, rate));
            Assert.Single(sink.Warnings);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
