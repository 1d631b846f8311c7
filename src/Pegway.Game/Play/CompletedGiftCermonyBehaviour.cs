using Pegway.Engine.Animation;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>On the update ceremony's animation: its "Done" state tells the gift manager the ceremony is over.</summary>
public class CompletedGiftCermonyBehaviour : StateBehaviour
{
    public const string DoneState = "Done";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layerIndex)
    {
        if (layerIndex == 0 && info.IsName(DoneState) && Runtime.Current?.Scenes.ActiveSceneName == SceneNames.LevelMenu) CompletedCermony();
    }

    public void CompletedCermony() => GameEventManager.ThrowGiftCeremonyFromUpdateCompleted();
}
