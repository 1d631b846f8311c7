namespace Pegway.Engine.Animation;

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>A test of one parameter: bools and triggers with If/IfNot, numbers against a threshold.</summary>
public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    /// <summary>The parameter's id, hashed once: conditions are tested on every frame.</summary>
    public int ParameterId { get; } = Animator.StringToHash(Parameter);
}

/// <summary>
/// A way from one state to another: taken when every condition holds and, with an exit time, once
/// the state has played that fraction of its clip. Triggers tested by a taken transition are used up.
/// </summary>
public sealed class StateTransition(string destination)
{
    public string Destination { get; } = destination;
    public List<TransitionCondition> Conditions { get; } = [];
    public bool HasExitTime { get; set; }

    /// <summary>The fraction of the clip after which the transition may be taken.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Seconds over which the old state's motion is blended out.</summary>
    public float Duration { get; set; }

    public StateTransition When(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    public StateTransition AfterExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public StateTransition Fade(float seconds)
    {
        Duration = seconds;
        return this;
    }
}
