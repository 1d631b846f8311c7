namespace Pegway.Engine.Animation;

/// <summary>A call made when the clip's time passes a point (a method name on the animated object's behaviours, or an action).</summary>
public sealed class AnimationEvent
{
    public float Time { get; init; }
    public string? FunctionName { get; init; }
    public object? Argument { get; init; }
    public Action<Animator>? Action { get; init; }
}
