namespace Pegway.Engine.Animation;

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
