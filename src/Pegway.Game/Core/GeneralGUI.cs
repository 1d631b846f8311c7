using System.Collections;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The world's general HUD: the build/play switch, the home button and the joy meter button.
/// The switch is held non-interactive for a moment after each flip so that a quick double tap
/// does not switch twice.
/// </summary>
public class GeneralGUI : Behaviour
{
    public const float ToggleCooldownSeconds = 0.2f;

    public static GeneralGUI? instance;
    private static Canvas? _canvas;
    private static Transform? _transform;

    public IGameModeToggle? gameModeToggle;
    public SceneObject? homeButton;
    public SceneObject? joyMeterButton;
    private SceneObject? _gameObject;
    private bool _subscribed;

    /// <summary>The current HUD's build/play switch (the joy meter works it after a level-up).</summary>
    public static IGameModeToggle? GameModeToggle => instance.IsAlive() ? instance!.gameModeToggle : null;

    /// <summary>The HUD's canvas.</summary>
    public static Canvas? Canvas => _canvas;
    public static Transform? HudTransform => _transform;

    protected override void Start()
    {
        instance = this;
        _gameObject = SceneObject;
        _canvas = GetBehaviourInParent<Canvas>(includeInactive: true);
        _transform = Transform;
        if (gameModeToggle != null)
        {
            // set before listening, so this does not switch modes
            gameModeToggle.SetIsOnWithoutNotify(GameController.InBuildMode);
            gameModeToggle.ValueChanged += OnToggledGameMode;
            // the tutorial enables the switch when it wants the child to use it
            if (Tutorial.TutorialInProgress) gameModeToggle.Interactable = false;
        }
        GameEventManager.onSwitchedGameStateEvent += HandleSwitchedGameStateEvent;
        GameEventManager.onSwitchedCameraViewModeEvent += HandleSwitchedCameraViewModeEvent;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        // the shared canvas and transform go with the HUD that stored them
        if (ReferenceEquals(_transform, Transform))
        {
            _transform = null;
            _canvas = null;
        }
        if (gameModeToggle != null) gameModeToggle.ValueChanged -= OnToggledGameMode;
        if (!_subscribed) return;
        GameEventManager.onSwitchedGameStateEvent -= HandleSwitchedGameStateEvent;
        GameEventManager.onSwitchedCameraViewModeEvent -= HandleSwitchedCameraViewModeEvent;
    }

    /// <summary>The switch was flipped: its value is not consulted, the mode simply toggles.</summary>
    public void OnToggledGameMode(bool toggleValue)
    {
        if (gameModeToggle != null) gameModeToggle.Interactable = false;
        GameController.ToggleGameMode();
        StartRoutine(ReenableToggle());
    }

    private IEnumerator ReenableToggle()
    {
        // real time: a paused or slowed game must not keep the switch disabled
        yield return new WaitForSecondsRealtime(ToggleCooldownSeconds);
        if (gameModeToggle != null) gameModeToggle.Interactable = true;
    }

    private void HandleSwitchedGameStateEvent(GameState oldGameState, GameState newGameState)
    {
        if (oldGameState == GameState.TrainGarageMode) ShowModeControls(true, includeJoyMeter: true);
        else if (newGameState == GameState.TrainGarageMode) ShowModeControls(false, includeJoyMeter: true);
    }

    // the overview shows the mode controls, the first-person ride view hides them
    private void HandleSwitchedCameraViewModeEvent(bool isThirdPersonMode) => ShowModeControls(isThirdPersonMode, includeJoyMeter: false);

    private void ShowModeControls(bool show, bool includeJoyMeter)
    {
        gameModeToggle?.SceneObject.SetActive(show);
        homeButton?.SetActive(show);
        if (includeJoyMeter) joyMeterButton?.SetActive(show);
    }
}
