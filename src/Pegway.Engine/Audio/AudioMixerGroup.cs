namespace Pegway.Engine.Audio;

/// <summary>
/// A bus of the mixer tree. A source routed to a group is scaled by the group's volume and by the
/// volume of every group above it up to "Master".
/// </summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> _children = [];

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        parent?._children.Add(this);
    }

    public string Name { get; }
    public AudioMixer Mixer { get; }
    public AudioMixerGroup? Parent { get; }
    public IReadOnlyList<AudioMixerGroup> Children => _children;

    /// <summary>The level set by the current snapshot (or its transition).</summary>
    internal float SnapshotDecibels { get; set; }

    /// <summary>The level set through an exposed parameter; it wins over snapshots until cleared.</summary>
    internal float? OverrideDecibels { get; set; }

    /// <summary>The group's own volume in decibels right now.</summary>
    public float VolumeDecibels => OverrideDecibels ?? SnapshotDecibels;

    /// <summary>The linear gain of this group times that of all its parents.</summary>
    public float EffectiveGain
    {
        get
        {
            var g = 1f;
            for (var x = this; x != null; x = x.Parent) g *= AudioMath.DecibelToLinear(x.VolumeDecibels);
            return g;
        }
    }

    /// <summary>Adds a child group under this one.</summary>
    public AudioMixerGroup AddChild(string name) => Mixer.AddGroup(name, this);

    /// <summary>"Master/SFX" style path, for logs.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => Path;
}
