using Pegway.Engine.Audio;
using Pegway.Engine.Diagnostics;
using Raylib_cs;

namespace Pegway.Desktop.Audio;

/// <summary>
/// Sends the engine's mix to the sound card through one Raylib audio stream (32-bit float
/// stereo). Raylib plays from two sub-buffers on its own device thread; <see cref="Update"/>,
/// called once per frame on the main thread after the runtime's step, refills whichever
/// sub-buffer it has finished with from the mixer's ring. Without a device the game runs silent.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Frames per Raylib sub-buffer: about 21 ms at 48 kHz.</summary>
    public const int SubBufferFrames = 1024;

    public const string UnavailableMessage = "Audio device unavailable; running silent";

    // Raylib's centre pan scales both channels by 0.5·p·(3 − p²) at p = 0.5, that is 0.6875;
    // the stream volume undoes it so the engine's levels reach the card unchanged
    private const float CentrePanGain = 0.6875f;

    private readonly SoftwareMixer _mixer;
    private readonly float[] _chunk = new float[SubBufferFrames * SoftwareMixer.OutputChannels];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput(SoftwareMixer mixer, AudioStream stream)
    {
        _mixer = mixer;
        _stream = stream;
        _open = true;
    }

    /// <summary>Frames handed to the device so far.</summary>
    public long FramesSent { get; private set; }

    /// <summary>
    /// Opens the default playback device and starts streaming; null (and one logged warning) when
    /// there is no usable device or the native library cannot be loaded.
    /// </summary>
    public static RaylibAudioOutput? TryOpen(SoftwareMixer mixer)
    {
        try
        {
            AlsaMessages.Silence();
            if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return Unavailable();
            Raylib.SetAudioStreamBufferSizeDefault(SubBufferFrames);
            var stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, (uint)SoftwareMixer.OutputChannels);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                return Unavailable();
            }
            // keep more than both sub-buffers' worth mixed ahead, so a refill never finds the ring short
            mixer.LeadSeconds = MathF.Max(mixer.LeadSeconds, 2.5f * SubBufferFrames / mixer.SampleRate);
            Raylib.SetAudioStreamVolume(stream, 1f / CentrePanGain);
            mixer.HostAttached = true;
            var output = new RaylibAudioOutput(mixer, stream);
            output.Update();
            Raylib.PlayAudioStream(stream);
            return output;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            return Unavailable();
        }
    }

    private static RaylibAudioOutput? Unavailable()
    {
        Log.Warning(UnavailableMessage);
        return null;
    }

    /// <summary>Refills the sub-buffers the device has played; call once per frame.</summary>
    public void Update()
    {
        if (!_open) return;
        // at most both sub-buffers per call, so a stuck device cannot hold the frame
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Read(_chunk); // silence where the ring ran short
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(_stream, p, SubBufferFrames);
            FramesSent += SubBufferFrames;
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _mixer.HostAttached = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
        Raylib.CloseAudioDevice();
    }
}
