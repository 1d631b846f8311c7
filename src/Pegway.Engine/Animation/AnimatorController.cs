namespace Pegway.Engine.Animation;

public enum ParameterType { Float, Int, Bool, Trigger }

public sealed record AnimatorParameter(string Name, ParameterType Type, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false);

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>A test of one parameter: bools and triggers with If/IfNot, numbers against a threshold.</summary>
public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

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

/// <summary>Code run on a state's entry, exit and every update (for the states that hold one).</summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo info, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo info, int layerIndex) { }
}

/// <summary>A named state: a clip played at a speed (times a float parameter, if named), and its ways out.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip)
{
    public string Name { get; } = name;
    public int NameHash { get; } = Animator.StringToHash(name);
    public AnimationClip? Clip { get; set; } = clip;
    public float Speed { get; set; } = 1f;
    public string? SpeedParameter { get; set; }
    public List<StateTransition> Transitions { get; } = [];
    public List<StateBehaviour> Behaviours { get; } = [];

    /// <summary>Called on entry with the animator and the layer index.</summary>
    public event Action<Animator, int>? Entered;

    internal void RaiseEntered(Animator a, int layer) => Entered?.Invoke(a, layer);

    public StateTransition AddTransition(string destination)
    {
        var t = new StateTransition(destination);
        Transitions.Add(t);
        return t;
    }

    public AnimatorState AddBehaviour(StateBehaviour b)
    {
        Behaviours.Add(b);
        return this;
    }
}

/// <summary>A state machine: its states, the state it starts in, and transitions from any state.</summary>
public sealed class AnimatorLayer(string name)
{
    public string Name { get; } = name;
    public List<AnimatorState> States { get; } = [];
    public List<StateTransition> AnyStateTransitions { get; } = [];

    /// <summary>The state entered first; the first added when unset.</summary>
    public string? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name, clip);
        States.Add(s);
        return s;
    }

    /// <summary>A transition that can be taken from every state except its own destination.</summary>
    public StateTransition AddAnyStateTransition(string destination)
    {
        var t = new StateTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? Find(string name) => States.Find(s => s.Name == name);
    internal AnimatorState? Find(int hash) => States.Find(s => s.NameHash == hash);
}

/// <summary>
/// The authored part of an animator, shared by every animator that uses it: parameters with their
/// defaults and layers of states. Built in code by the game's content.
/// </summary>
public sealed class AnimatorController(string name = "Controller")
{
    public string Name { get; } = name;
    public List<AnimatorParameter> Parameters { get; } = [];
    public List<AnimatorLayer> Layers { get; } = [];

    public AnimatorController AddBool(string name, bool defaultValue = false) => Add(new AnimatorParameter(name, ParameterType.Bool, DefaultBool: defaultValue));
    public AnimatorController AddTrigger(string name) => Add(new AnimatorParameter(name, ParameterType.Trigger));
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => Add(new AnimatorParameter(name, ParameterType.Float, DefaultFloat: defaultValue));
    public AnimatorController AddInt(string name, int defaultValue = 0) => Add(new AnimatorParameter(name, ParameterType.Int, DefaultInt: defaultValue));

    private AnimatorController Add(AnimatorParameter p)
    {
        Parameters.RemoveAll(x => x.Name == p.Name);
        Parameters.Add(p);
        return this;
    }

    public AnimatorLayer AddLayer(string name = "Base Layer")
    {
        var l = new AnimatorLayer(name);
        Layers.Add(l);
        return l;
    }
}

/// <summary>What a layer is playing.</summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => name == Name;
}
