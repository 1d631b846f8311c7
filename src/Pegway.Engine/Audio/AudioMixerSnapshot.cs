namespace Pegway.Engine.Audio;

/// <summary>
/// A stored state of the mixer: one level per group. Groups the snapshot does not name are at
/// 0 dB in it. Applying it moves every group's snapshot level to these values, at once or over a
/// transition; groups held by an exposed parameter (<see cref="AudioMixer.SetFloat"/>) keep that
/// value until the parameter is cleared.
/// </summary>
public sealed class AudioMixerSnapshot
{
    private readonly Dictionary<AudioMixerGroup, float> _levels = [];

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public string Name { get; }
    public AudioMixer Mixer { get; }

    /// <summary>Sets the level of a group, named by group name or by exposed parameter name.</summary>
    public AudioMixerSnapshot Set(string groupOrParameter, float decibels)
    {
        var group = Mixer.ResolveGroup(groupOrParameter)
            ?? throw new ArgumentException($"Mixer '{Mixer.Name}' has no group or parameter '{groupOrParameter}'", nameof(groupOrParameter));
        _levels[group] = decibels;
        return this;
    }

    /// <summary>The level this snapshot gives a group.</summary>
    public float LevelOf(AudioMixerGroup group) => _levels.TryGetValue(group, out var v) ? v : 0f;

    /// <summary>Moves the mixer to this snapshot over <paramref name="seconds"/> of real time (0 = at once).</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    public override string ToString() => $"{Mixer.Name}:{Name}";
}
