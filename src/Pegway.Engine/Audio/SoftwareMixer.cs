using Pegway.Engine.Scene;

namespace Pegway.Engine.Audio;

/// <summary>
/// Mixes every playing source into one interleaved stereo float stream.
/// <para>
/// Threading: all mixing happens on the main thread. In its late-frame step the mixer renders
/// exactly the real time that passed since the last frame (fractions carried over) into a fixed
/// ring, topping it up to <see cref="LeadSeconds"/> ahead while a host is attached. A host, on
/// any thread, only copies finished samples out with <see cref="Read"/>. Sources, listener and
/// mixer groups are therefore read on the main thread only, and the audio thread never waits for
/// more than one copy. When nothing reads (headless), the ring overwrites its oldest frames, so
/// memory stays fixed while sources still advance with time.
/// </para>
/// </summary>
public sealed class SoftwareMixer : IFrameSystem, IDisposable
{
    public const int DefaultSampleRate = 48000;
    public const int OutputChannels = 2;

    /// <summary>One-shots that may overlap on one source; a new one beyond this replaces the oldest.</summary>
    public const int MaxOneShotsPerSource = 8;

    private const int BlockFrames = 512;

    private readonly List<AudioSource> _sources = [];
    private readonly HashSet<AudioSource> _sourceSet = [];
    private readonly List<AudioSource> _finished = [];
    private readonly HashSet<AudioMixer> _mixers = [];
    private readonly OutputRing _ring;
    private readonly float[] _block = new float[BlockFrames * OutputChannels];
    private double _frameCarry;

    public SoftwareMixer(int sampleRate = DefaultSampleRate, float leadSeconds = 0.04f, float bufferSeconds = 0.5f)
    {
        if (sampleRate < 8000 || sampleRate > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        _ring = new OutputRing(System.Math.Max(BlockFrames, (int)(bufferSeconds * sampleRate)));
        LeadSeconds = leadSeconds;
    }

    /// <summary>The mixer of a runtime, made and registered on first use.</summary>
    public static SoftwareMixer Of(Runtime runtime) => runtime.GetSystem<SoftwareMixer>() ?? Install(runtime, new SoftwareMixer());

    /// <summary>Registers a mixer (for instance with another sample rate) before anything plays.</summary>
    public static SoftwareMixer Install(Runtime runtime, SoftwareMixer mixer)
    {
        var existing = runtime.GetSystem<SoftwareMixer>();
        if (existing != null && existing != mixer) runtime.RemoveSystem(existing);
        runtime.AddSystem(mixer);
        return mixer;
    }

    public int SampleRate { get; }

    /// <summary>How far ahead of the host the ring is kept while a host is attached (at most half the ring).</summary>
    public float LeadSeconds
    {
        get => _lead;
        set => _lead = System.Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 0.5f * _ring.CapacityFrames / SampleRate);
    }

    private float _lead;

    /// <summary>Set by a host that pulls samples; headless runs leave it false.</summary>
    public bool HostAttached { get; set; }

    /// <summary>Final gain on the whole mix, 0..1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Sources that still have something to render (playing or paused).</summary>
    public int ActiveSourceCount => _sources.Count;

    public int BufferedFrames => _ring.BufferedFrames;
    public int BufferCapacityFrames => _ring.CapacityFrames;

    internal void Activate(AudioSource source)
    {
        if (_sourceSet.Add(source)) _sources.Add(source);
    }

    /// <summary>Keeps advancing a mixer's snapshot transition in the audio step.</summary>
    internal void Track(AudioMixer mixer) => _mixers.Add(mixer);

    /// <summary>
    /// Renders <c>output.Length / 2</c> stereo frames of every playing source and advances them.
    /// Main thread only: it reads sources, their objects and the listener.
    /// </summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        var frames = output.Length / OutputChannels;
        for (var start = 0; start < frames; start += BlockFrames)
        {
            var n = System.Math.Min(BlockFrames, frames - start);
            RenderBlock(output.Slice(start * OutputChannels, n * OutputChannels), n);
        }
        RemoveFinished();
    }

    private void RenderBlock(Span<float> block, int frames)
    {
        var (listener, right) = AudioListener.Pose();
        foreach (var s in _sources)
        {
            if (s.IsDestroyed) continue;
            s.UpdateVoices(listener, right, SampleRate);
            s.MixInto(block, frames);
        }
        var master = MasterVolume;
        for (var i = 0; i < block.Length; i++)
        {
            var v = block[i] * master;
            block[i] = v > 1f ? 1f : v < -1f ? -1f : v;
        }
    }

    private void RemoveFinished()
    {
        foreach (var s in _sources)
            if (s.IsDestroyed || !s.HasVoices) _finished.Add(s);
        if (_finished.Count == 0) return;
        foreach (var s in _finished)
        {
            _sources.Remove(s);
            _sourceSet.Remove(s);
            if (s.DestroyObjectWhenDone && !s.IsDestroyed) SceneObject.Destroy(s.SceneObject);
        }
        _finished.Clear();
    }

    /// <summary>Copies mixed frames out for the sound card; any thread. Missing frames are silence.</summary>
    public int Read(Span<float> output) => _ring.Read(output);

    /// <summary>Renders <paramref name="seconds"/> of real time into the ring (the late-frame step).</summary>
    public void Advance(float seconds)
    {
        seconds = MathF.Max(0f, seconds);
        foreach (var m in _mixers) m.Advance(seconds);
        _mixers.RemoveWhere(static m => !m.InTransition);
        _frameCarry += seconds * (double)SampleRate;
        var frames = (int)_frameCarry;
        _frameCarry -= frames;
        if (HostAttached)
        {
            var lead = (int)(LeadSeconds * SampleRate);
            frames = System.Math.Max(frames, lead - _ring.BufferedFrames);
        }
        // headless: only the newest ring's worth is kept, but sources still advance by the full time
        while (frames > 0)
        {
            var n = System.Math.Min(BlockFrames, frames);
            var block = _block.AsSpan(0, n * OutputChannels);
            Render(block);
            _ring.Write(block);
            frames -= n;
        }
    }

    void IFrameSystem.LateFrame() => Advance(Timing.Time.UnscaledDeltaTime);

    /// <summary>Drops everything buffered (after a pause, so old sound does not play late).</summary>
    public void ClearBuffer() => _ring.Clear();

    public void Dispose()
    {
        foreach (var s in _sources.ToArray()) s.Stop();
        _sources.Clear();
        _sourceSet.Clear();
        _mixers.Clear();
        _ring.Clear();
    }
}
