using System.Buffers.Binary;
using Pegway.Engine.Audio;
using Pegway.Engine.Diagnostics;

namespace Pegway.Desktop.Audio;

/// <summary>
/// Writes the engine's mix to a WAV file (16-bit stereo at the mixer's rate) instead of a sound
/// card, so what the game plays can be checked like a picture. Each frame it takes exactly what
/// the mixer rendered for that frame's time, so a run with a fixed clock gives the same file every
/// time and the file's time matches the frames (frame n starts at n / 60 s). The header's sizes
/// are filled in when the file is closed.
/// </summary>
public sealed class WavFileAudioOutput : IAudioOutput
{
    private const int HeaderBytes = 44;
    private const int ChunkFrames = 4096;

    private readonly SoftwareMixer _mixer;
    private readonly FileStream _file;
    private readonly float[] _chunk = new float[ChunkFrames * SoftwareMixer.OutputChannels];
    private readonly byte[] _bytes = new byte[ChunkFrames * SoftwareMixer.OutputChannels * 2];
    private bool _open = true;

    private WavFileAudioOutput(SoftwareMixer mixer, FileStream file)
    {
        _mixer = mixer;
        _file = file;
        _file.Write(new byte[HeaderBytes]);
    }

    /// <summary>Stereo frames written so far.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>Opens the file for writing; null (and a logged error) when it cannot be made.</summary>
    public static WavFileAudioOutput? TryOpen(SoftwareMixer mixer, string path)
    {
        try
        {
            // the mixer renders only the time that passed, as when nothing listens
            mixer.HostAttached = false;
            return new WavFileAudioOutput(mixer, new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The sound could not be written to {path}: {e.Message}");
            return null;
        }
    }

    public void Update()
    {
        if (!_open) return;
        int frames;
        while ((frames = _mixer.Read(_chunk)) > 0)
        {
            var samples = frames * SoftwareMixer.OutputChannels;
            for (var i = 0; i < samples; i++)
            {
                var v = System.Math.Clamp(_chunk[i], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), (short)MathF.Round(v * 32767f));
            }
            _file.Write(_bytes, 0, samples * 2);
            FramesWritten += frames;
            if (frames < ChunkFrames) break;
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        Update();
        _open = false;
        var header = new byte[HeaderBytes];
        var h = header.AsSpan();
        var dataBytes = (int)System.Math.Min(int.MaxValue - HeaderBytes, FramesWritten * SoftwareMixer.OutputChannels * 2);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], SoftwareMixer.OutputChannels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], _mixer.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], _mixer.SampleRate * SoftwareMixer.OutputChannels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], SoftwareMixer.OutputChannels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        _file.Seek(0, SeekOrigin.Begin);
        _file.Write(header);
        _file.Dispose();
    }
}
