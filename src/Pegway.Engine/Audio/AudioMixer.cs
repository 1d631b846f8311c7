using Pegway.Engine.Scene;

namespace Pegway.Engine.Audio;

/// <summary>
/// A tree of groups under "Master", exposed volume parameters in decibels and named snapshots.
/// Lives on the main thread; the software mixer reads the group gains once per frame and advances
/// snapshot transitions with real (unscaled) time in its audio step.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = [];
    private readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.Ordinal);
    private readonly List<AudioMixerSnapshot> _snapshots = [];
    private readonly Dictionary<AudioMixerGroup, float> _transitionFrom = [];
    private float _transitionTime, _transitionElapsed;

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    /// <summary>Builds a mixer with a setup step: the form the asset loader's factories take.</summary>
    public static AudioMixer Build(string name, Action<AudioMixer> setup)
    {
        var m = new AudioMixer(name);
        setup(m);
        return m;
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;
    public IReadOnlyList<AudioMixerSnapshot> Snapshots => _snapshots;
    public IEnumerable<string> ExposedParameters => _parameters.Keys;

    /// <summary>The snapshot applied last (the one being moved to during a transition).</summary>
    public AudioMixerSnapshot? CurrentSnapshot { get; private set; }

    public bool InTransition => _transitionFrom.Count > 0;

    /// <summary>Adds a group under <paramref name="parent"/> (Master when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer", nameof(parent));
        var g = new AudioMixerGroup(this, name, parent);
        _groups.Add(g);
        return g;
    }

    /// <summary>The first group with this name, in creation order; null when none.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups)
            if (g.Name == name) return g;
        return null;
    }

    /// <summary>Exposes the volume of <paramref name="group"/> under a parameter name.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this) throw new ArgumentException("The group belongs to another mixer", nameof(group));
        _parameters[parameter] = group;
    }

    /// <summary>
    /// Holds an exposed parameter at <paramref name="decibels"/>; snapshots no longer move that
    /// group until <see cref="ClearFloat"/>. False when no parameter has this name.
    /// </summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!_parameters.TryGetValue(parameter, out var g) || !float.IsFinite(decibels)) return false;
        g.OverrideDecibels = decibels;
        return true;
    }

    /// <summary>The current value of an exposed parameter in decibels; false when unknown.</summary>
    public bool GetFloat(string parameter, out float decibels)
    {
        if (_parameters.TryGetValue(parameter, out var g))
        {
            decibels = g.VolumeDecibels;
            return true;
        }
        decibels = 0f;
        return false;
    }

    /// <summary>Gives an exposed parameter back to the snapshots.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!_parameters.TryGetValue(parameter, out var g)) return false;
        g.OverrideDecibels = null;
        return true;
    }

    public AudioMixerSnapshot AddSnapshot(string name)
    {
        var s = new AudioMixerSnapshot(this, name);
        _snapshots.Add(s);
        return s;
    }

    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        foreach (var s in _snapshots)
            if (s.Name == name) return s;
        return null;
    }

    internal AudioMixerGroup? ResolveGroup(string groupOrParameter) =>
        _parameters.TryGetValue(groupOrParameter, out var g) ? g : FindGroup(groupOrParameter);

    /// <summary>
    /// Starts moving every group's snapshot level from where it is now to the snapshot's value,
    /// linearly in decibels over <paramref name="seconds"/>; 0 or less applies it at once. The
    /// software mixer of the current runtime advances the transition each frame.
    /// </summary>
    public void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        if (snapshot.Mixer != this) throw new ArgumentException("The snapshot belongs to another mixer", nameof(snapshot));
        CurrentSnapshot = snapshot;
        _transitionFrom.Clear();
        if (!(seconds > 0f))
        {
            foreach (var g in _groups) g.SnapshotDecibels = snapshot.LevelOf(g);
            return;
        }
        foreach (var g in _groups) _transitionFrom[g] = g.SnapshotDecibels;
        _transitionTime = seconds;
        _transitionElapsed = 0f;
        if (Runtime.Current is { } rt) SoftwareMixer.Of(rt).Track(this);
    }

    /// <summary>Advances a running transition by <paramref name="seconds"/> of real time.</summary>
    public void Advance(float seconds)
    {
        if (_transitionFrom.Count == 0 || CurrentSnapshot == null) return;
        _transitionElapsed += MathF.Max(0f, seconds);
        var t = MathF.Min(1f, _transitionElapsed / _transitionTime);
        foreach (var (g, from) in _transitionFrom)
        {
            var to = CurrentSnapshot.LevelOf(g);
            g.SnapshotDecibels = from + (to - from) * t;
        }
        if (t >= 1f) _transitionFrom.Clear();
    }

    public override string ToString() => Name;
}
