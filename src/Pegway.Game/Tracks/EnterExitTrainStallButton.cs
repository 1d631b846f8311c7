/*
 * Connects a button to the train stall toggle and, during a tutorial, delays its appearance
 * through two chained event subscriptions. Start waits for the tutorial's end, whose handler then
 * waits for a switch to build mode, and that handler shows the object again. Each flag records
 * whether its subscription is held, so OnDestroy removes only what is still attached.
 */
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The garage button: it toggles the train stall. While the tutorial runs it stays hidden, and it
/// comes back at the first switch into build mode after the tutorial has ended.
/// </summary>
public class EnterExitTrainStallButton : Behaviour
{
    public Button? button;
    private bool _waitsForTutorialEnd;
    private bool _waitsForBuildMode;

    protected override void Awake() => button ??= GetBehaviour<Button>();

    protected override void Start()
    {
        // Added before the early return, so the click works whether or not a tutorial is running.
        button?.OnClick.AddListener(GameController.ToggleTrainStall);
        if (!Tutorial.TutorialInProgress || TutorialEventManager.Instance is not { } hub) return;
        SceneObject.SetActive(false);
        hub.onTutorialEndedEvent += HandleTutorialEnded;
        _waitsForTutorialEnd = true;
    }

    protected override void OnDestroy()
    {
        if (_waitsForTutorialEnd && TutorialEventManager.Instance is { } hub) hub.onTutorialEndedEvent -= HandleTutorialEnded;
        if (_waitsForBuildMode) GameEventManager.onSwitchedGameStateEvent -= HandleSwitchedGameState;
        _waitsForTutorialEnd = _waitsForBuildMode = false;
        button?.OnClick.RemoveListener(GameController.ToggleTrainStall);
    }

    private void HandleTutorialEnded()
    {
        if (TutorialEventManager.Instance is { } hub) hub.onTutorialEndedEvent -= HandleTutorialEnded;
        _waitsForTutorialEnd = false;
        // The tutorial's end alone does not show the button; switches to other states are ignored
        // until build mode comes.
        GameEventManager.onSwitchedGameStateEvent += HandleSwitchedGameState;
        _waitsForBuildMode = true;
    }

    private void HandleSwitchedGameState(GameState oldGameState, GameState newGameState)
    {
        if (newGameState != GameState.BuildMode) return;
        GameEventManager.onSwitchedGameStateEvent -= HandleSwitchedGameState;
        _waitsForBuildMode = false;
        SceneObject.SetActive(true);
    }
}
