using System.Numerics;

namespace Pegway.Engine.Animation;

/// <summary>What a clip track moves.</summary>
public enum TrackProperty
{
    /// <summary>An offset added to the local position.</summary>
    Position,
    /// <summary>Euler degrees turned on top of the local rotation.</summary>
    Rotation,
    /// <summary>A factor per axis on the local scale (1, 1, 1 changes nothing).</summary>
    Scale,
    /// <summary>The alpha (x) of the object's canvas group, or else of its interface graphic.</summary>
    Alpha,
}

/// <summary>
/// One animated property of one object of the animated tree: a function of the clip time in
/// seconds. <see cref="Path"/> is a child path from the animator's object ("" for the object itself).
/// When <see cref="WeightParameter"/> names a float parameter, the motion is scaled by it.
/// </summary>
public sealed class ClipTrack(string path, TrackProperty property, Func<float, Vector3> evaluate)
{
    public string Path { get; } = path;
    public TrackProperty Property { get; } = property;
    public Func<float, Vector3> Evaluate { get; } = evaluate;
    public string? WeightParameter { get; set; }
}
