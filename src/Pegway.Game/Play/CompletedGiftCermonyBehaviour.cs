using Pegway.Engine.Animation;

namespace Pegway.Game;

/// <summary>On the update ceremony's animation: its "Done" state tells the gift manager the ceremony is over.</summary>
public class CompletedGiftCermonyBehaviour : StateBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layerIndex) { }

    public void CompletedCermony() { }
}
