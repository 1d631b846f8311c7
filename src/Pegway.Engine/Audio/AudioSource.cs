using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Audio;

/// <summary>
/// Plays clips from its object's place. <see cref="Play"/> starts the main clip (from the start,
/// looping if <see cref="Loop"/>); <see cref="PlayOneShot"/> layers extra, non-looping plays of
/// any clip on top, at most <see cref="SoftwareMixer.MaxOneShotsPerSource"/> at a time (a new one
/// beyond that replaces the oldest). Everything the source plays follows its volume, pitch,
/// output group and position. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private float _spatialBlend;
    [SerializeField] private float _stereoPan;
    [SerializeField] private float _minDistance = 1f;
    [SerializeField] private float _maxDistance = 500f;

    // playback state: never copied with the object
    private Voice? _main;
    private readonly List<Voice> _oneShots = [];
    // finished voices, played again instead of made anew
    private readonly List<Voice> _spare = [];
    private bool _paused;
    private double _startTime;

    public const float MinPitch = 0.1f, MaxPitch = 3f;

    /// <summary>The main clip. Giving a playing source another clip stops the main clip (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _main = null;
        }
    }
    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>Plays the clip when the source is enabled (on creation and every re-activation).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The mixer group the source feeds; null sends it straight to the output.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>0..1.</summary>
    public float Volume { get => _volume; set => _volume = Mathf.Clamp01(value); }

    /// <summary>Playback speed and pitch together, 0.1..3.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsFinite(value) ? Mathf.Clamp(value, MinPitch, MaxPitch) : 1f; }

    /// <summary>0 plays flat (2D), 1 takes level and pan from the position relative to the listener.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Mathf.Clamp01(value); }

    /// <summary>Pan of the 2D part, −1 left .. +1 right.</summary>
    public float StereoPan { get => _stereoPan; set => _stereoPan = Mathf.Clamp(value, -1f, 1f); }

    /// <summary>Within this distance a 3D source plays at full level.</summary>
    public float MinDistance { get => _minDistance; set => _minDistance = MathF.Max(0.01f, value); }

    /// <summary>Beyond this distance a 3D source gets no quieter (logarithmic) or is silent (linear).</summary>
    public float MaxDistance { get => _maxDistance; set => _maxDistance = MathF.Max(0.01f, value); }

    /// <summary>True while anything is sounding and the source is not paused.</summary>
    public bool IsPlaying => !_paused && (_main is { Done: false } || HasLiveOneShot());

    public bool IsPaused => _paused;

    /// <summary>Seconds into the main clip. Setting it seeks, or sets where the next Play starts.</summary>
    public float Time
    {
        get => _main is { Done: false } v ? (float)(v.Position / v.Clip.SampleRate) : 0f;
        set
        {
            var seconds = MathF.Max(0f, float.IsFinite(value) ? value : 0f);
            if (_main is { Done: false } v) v.Position = System.Math.Min(seconds * (double)v.Clip.SampleRate, v.Clip.Samples);
            else _startTime = seconds;
        }
    }

    /// <summary>Number of one-shots still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            var n = 0;
            foreach (var v in _oneShots) if (!v.Done) n++;
            return n;
        }
    }

    /// <summary>Destroys the object once everything has finished (the fixed-position one-shots).</summary>
    internal bool DestroyObjectWhenDone { get; set; }

    /// <summary>Starts the clip from the beginning (or from a time set while stopped).</summary>
    public void Play()
    {
        if (Clip == null || !CanPlay()) return;
        _paused = false;
        Release(_main);
        _main = Take(Clip, Loop, 1f);
        _main.Position = System.Math.Min(_startTime * Clip.SampleRate, Clip.Samples);
        _startTime = 0;
        Register();
    }

    /// <summary>Plays a clip once on top of whatever is playing, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning("PlayOneShot was called without a clip", this);
            return;
        }
        if (!CanPlay()) return;
        ReleaseFinishedOneShots();
        if (_oneShots.Count >= SoftwareMixer.MaxOneShotsPerSource)
        {
            Release(_oneShots[0]);
            _oneShots.RemoveAt(0);
        }
        _oneShots.Add(Take(clip, false, MathF.Max(0f, volumeScale)));
        Register();
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        Release(_main);
        _main = null;
        foreach (var v in _oneShots) Release(v);
        _oneShots.Clear();
        _paused = false;
        _startTime = 0;
    }

    public void Pause() => _paused = true;

    public void UnPause() => _paused = false;

    /// <summary>
    /// Plays a clip once at a fixed position through a temporary 3D source, whose object is
    /// destroyed when the sound ends. Gives the source, or null without a clip.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f, AudioMixerGroup? group = null)
    {
        if (clip == null || Runtime.Current == null) return null;
        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        var s = obj.AddBehaviour<AudioSource>();
        s.Clip = clip;
        s.SpatialBlend = 1f;
        s.Volume = volume;
        s.OutputGroup = group;
        s.DestroyObjectWhenDone = true;
        s.Play();
        return s;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private bool CanPlay()
    {
        if (IsActiveAndEnabled && Runtime.Current != null) return true;
        Log.Warning("Can not play a disabled audio source", this);
        return false;
    }

    private void Register()
    {
        SoftwareMixer.Of(Runtime.Current!).Activate(this);
    }

    private bool HasLiveOneShot()
    {
        foreach (var v in _oneShots) if (!v.Done) return true;
        return false;
    }

    /// <summary>True while the mixer still has something to render for this source.</summary>
    internal bool HasVoices => _main != null || _oneShots.Count > 0;

    /// <summary>Reads position, listener and group once per rendered block and sets every voice's gains and rate.</summary>
    internal void UpdateVoices(Vector3 listener, Vector3 listenerRight, int outputRate)
    {
        var level = Mute || IsDestroyed ? 0f : _volume * (OutputGroup?.EffectiveGain ?? 1f);
        var attenuation = 1f;
        var pan = _stereoPan;
        if (_spatialBlend > 0f)
        {
            var (a, p) = Spatializer.Evaluate(Transform.Position, listener, listenerRight, _minDistance, _maxDistance, Rolloff);
            attenuation = 1f + (a - 1f) * _spatialBlend;
            pan += (p - pan) * _spatialBlend;
        }
        var (l, r) = Spatializer.PanGains(pan);
        level *= attenuation;
        if (_main != null) Apply(_main, level, l, r, outputRate);
        foreach (var v in _oneShots) Apply(v, level, l, r, outputRate);
    }

    private void Apply(Voice v, float level, float l, float r, int outputRate)
    {
        var g = level * v.VolumeScale;
        v.SetGains(g * l, g * r);
        v.Rate = _pitch * (double)v.Clip.SampleRate / outputRate;
        if (v == _main) v.Loop = Loop;
    }

    /// <summary>Adds this source's voices to the block; finished voices are dropped.</summary>
    internal void MixInto(Span<float> stereo, int frames)
    {
        if (_paused) return;
        _main?.MixInto(stereo, frames);
        foreach (var v in _oneShots) v.MixInto(stereo, frames);
        if (_main is { Done: true })
        {
            Release(_main);
            _main = null;
        }
        ReleaseFinishedOneShots();
    }

    private Voice Take(AudioClip clip, bool loop, float volumeScale)
    {
        if (_spare.Count == 0) return new Voice(clip, loop, volumeScale);
        var v = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        v.Restart(clip, loop, volumeScale);
        return v;
    }

    private void Release(Voice? v)
    {
        if (v != null && _spare.Count < SoftwareMixer.MaxOneShotsPerSource + 1) _spare.Add(v);
    }

    private void ReleaseFinishedOneShots()
    {
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!_oneShots[i].Done) continue;
            Release(_oneShots[i]);
            _oneShots.RemoveAt(i);
        }
    }
}
