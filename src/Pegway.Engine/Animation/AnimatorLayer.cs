namespace Pegway.Engine.Animation;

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
