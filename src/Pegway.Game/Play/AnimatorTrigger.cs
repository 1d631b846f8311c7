using Pegway.Engine.Animation;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Fires a named trigger on an animator; wired to a button in a template (the present that opens when tapped).</summary>
public class AnimatorTrigger : Behaviour
{
    public Animator? animator;
    public string triggerName = "";

    public void Fire() => animator?.SetTrigger(triggerName);
}
