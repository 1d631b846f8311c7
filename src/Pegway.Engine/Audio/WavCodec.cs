/*
 * Converts between WAV bytes and audio clips holding interleaved float samples. Decode passes the
 * bytes to TryDecode, which walks the chunks until it meets the sample data and hands that to
 * Samples, where each sample is scaled to about -1 to 1. A failure travels back up as a reason
 * string, and Decode alone logs it. Encode goes the other way, building a complete image in memory
 * that WriteFile puts on disk. No state is kept between calls.
 */
using System.Buffers.Binary;
using Pegway.Engine.Diagnostics;

namespace Pegway.Engine.Audio;

/// <summary>The sample encodings the WAV writer can produce.</summary>
public enum WavSampleFormat { Pcm16, Float32 }

/// <summary>
/// Reads and writes RIFF/WAVE data. Reading accepts 8-, 16- and 24-bit integer PCM and 32-bit
/// float (plain or in the extensible header); anything else gives null and one warning that says
/// why, so a broken sound file never stops the game.
/// </summary>
public static class WavCodec
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>
    /// The name labels the clip and appears in the warning, but plays no part in the decoding.
    /// </summary>
    public static AudioClip? Decode(ReadOnlySpan<byte> bytes, string name)
    {
        var error = TryDecode(bytes, name, out var clip);
        if (error != null) Log.Warning($"WAV '{name}' not decoded: {error}");
        return clip;
    }

    /// <summary>
    /// Returns null on success, otherwise the reason; the clip is non-null only when the reason is
    /// null.
    /// </summary>
    private static string? TryDecode(ReadOnlySpan<byte> b, string name, out AudioClip? clip)
    {
        clip = null;
        // The length test comes first because the slices after it would throw on fewer than 12
        // bytes.
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8))
            return "not a RIFF/WAVE file";
        ushort format = 0, channels = 0, bits = 0;
        var rate = 0;
        var haveFormat = false;
        var pos = 12;
        // A chunk header takes 8 bytes, so body never passes the end and the remaining lengths
        // below cannot go negative.
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(pos + 4, 4));
            var body = pos + 8;
            // A chunk that claims more than the file holds is cut to what is there, so a truncated
            // file still yields its samples. Comparing as uint keeps sizes above int.MaxValue from
            // turning negative.
            var available = (int)System.Math.Min(size, (uint)(b.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) return "format chunk too short";
                var f = b.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible header keeps the real encoding in the first two bytes of its
                // sub-format field, at offset 24, hence the need for 26 bytes.
                if (format == FormatExtensible && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) return "data before the format chunk";
                // The first data chunk ends the walk, so the format chunk has to precede it and
                // later chunks are not read.
                return Samples(b.Slice(body, available), name, format, channels, rate, bits, out clip);
            }
            // chunks are padded to an even size
            pos = body + (int)System.Math.Min(size + (size & 1), (uint)(b.Length - body));
        }
        return haveFormat ? "no data chunk" : "no format chunk";
    }

    private static string? Samples(ReadOnlySpan<byte> data, string name, ushort format, int channels, int rate, int bits, out AudioClip? clip)
    {
        clip = null;
        if (channels < 1 || channels > 8) return $"{channels} channels";
        if (rate < 1 || rate > 384000) return $"sample rate {rate}";
        var bytesPer = bits / 8;
        var supported = (format == FormatPcm && bits is 8 or 16 or 24) || (format == FormatFloat && bits == 32);
        if (!supported) return $"unsupported encoding (format {format}, {bits} bits)";
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo, at 4 bytes a
        // frame, give 2 frames.
        var frames = data.Length / (bytesPer * channels);
        if (frames == 0) return "no samples";
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPer, bytesPer);
            // 8-bit samples are unsigned around 128, so 0 becomes -1 and 128 becomes 0. The 24-bit
            // case shifts up and back down to spread the sign bit: FF FF FF becomes -1 before
            // scaling, not 16777215.
            samples[i] = (format, bits) switch
            {
                (FormatFloat, _) => Sanitize(BinaryPrimitives.ReadSingleLittleEndian(s)),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                _ => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
            };
        }
        clip = AudioClip.Wrap(name, samples, channels, rate);
        return null;
    }

    // NaN or infinite samples would poison the whole mix
    private static float Sanitize(float v) => float.IsFinite(v) ? System.Math.Clamp(v, -1f, 1f) : 0f;

    /// <summary>Writes a clip as a WAV file image.</summary>
    public static byte[] Encode(AudioClip clip, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        var bytesPer = format == WavSampleFormat.Pcm16 ? 2 : 4;
        var data = clip.Data;
        var dataBytes = data.Length * bytesPer;
        // The header is 44 bytes: 12 for RIFF and WAVE, 24 for the format chunk and 8 for the data
        // chunk's header.
        var o = new byte[44 + dataBytes];
        var w = o.AsSpan();
        "RIFF"u8.CopyTo(w);
        // The RIFF size leaves out its own 8 leading bytes, so 44 becomes 36.
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(w[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(w[20..], format == WavSampleFormat.Pcm16 ? FormatPcm : FormatFloat);
        BinaryPrimitives.WriteUInt16LittleEndian(w[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], clip.SampleRate * clip.Channels * bytesPer);
        BinaryPrimitives.WriteUInt16LittleEndian(w[32..], (ushort)(clip.Channels * bytesPer));
        BinaryPrimitives.WriteUInt16LittleEndian(w[34..], (ushort)(bytesPer * 8));
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], dataBytes);
        var p = w[44..];
        for (var i = 0; i < data.Length; i++)
        {
            var v = System.Math.Clamp(data[i], -1f, 1f);
            // Scaling by 32768 mirrors Decode. 1.0 gives 32768, one more than a short holds, so it
            // is clamped to 32767, while -1.0 fits exactly.
            if (format == WavSampleFormat.Pcm16)
                BinaryPrimitives.WriteInt16LittleEndian(p[(i * 2)..], (short)System.Math.Clamp(MathF.Round(v * 32768f), -32768f, 32767f));
            else
                BinaryPrimitives.WriteSingleLittleEndian(p[(i * 4)..], v);
        }
        return o;
    }

    /// <summary>Saves a clip to a WAV file, for listening to generated sounds offline.</summary>
    public static void WriteFile(string path, AudioClip clip, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        // The full path is taken first so that a bare file name resolves to the current folder; a
        // root path has no parent and gives null.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Encode(clip, format));
    }
}
