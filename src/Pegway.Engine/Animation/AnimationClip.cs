using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Engine.Animation;

/// <summary>
/// A motion made of tracks, authored in code. Looping clips repeat every <see cref="Length"/>
/// seconds; others hold their last pose.
/// </summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    public string Name { get; } = name;
    public float Length { get; } = MathF.Max(length, 1e-4f);
    public bool Loop { get; } = loop;
    public List<ClipTrack> Tracks { get; } = [];
    public List<AnimationEvent> Events { get; } = [];

    public AnimationClip Add(ClipTrack track)
    {
        Tracks.Add(track);
        return this;
    }

    public AnimationClip Add(string path, TrackProperty property, Func<float, Vector3> evaluate, string? weightParameter = null)
    {
        Tracks.Add(new ClipTrack(path, property, evaluate) { WeightParameter = weightParameter });
        return this;
    }

    /// <summary>Calls a method by name (with no argument, or the given one) on the animated object's behaviours.</summary>
    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        Events.Add(new AnimationEvent { Time = time, FunctionName = functionName, Argument = argument });
        return this;
    }

    public AnimationClip AddEvent(float time, Action<Animator> action)
    {
        Events.Add(new AnimationEvent { Time = time, Action = action });
        return this;
    }

    /// <summary>The clip time for a state time: wrapped when looping, else held at the end.</summary>
    public float ClipTime(float stateTime) => Loop ? Mathf.Repeat(stateTime, Length) : System.Math.Clamp(stateTime, 0f, Length);
}
