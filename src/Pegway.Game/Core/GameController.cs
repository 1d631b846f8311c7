using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Owns the mode of the world scene (build, play, train garage), announces every switch before
/// and after it happens, and keeps one interaction lock per mode so that two gestures never act
/// at once. It also makes the two groups that hold the world's parts and vehicles.
/// </summary>
public class GameController : Behaviour
{
    public static GameController? instance;

    public GameState gameState;
    public Transform? partsGroup;
    public Transform? vehiclesGroup;
    public Lock? buildModeInteractionLock;
    public Lock? trainGarageInteractionLock;
    public Lock? playModeInteractionLock;

    private static BuildGUI? trainStallPartsMenu;
    private static BuildGUI? buildModePartsMenu;

    /// <summary>What the home button does in the train garage (wired in the scene).</summary>
    [SerializeField] public EventList _onTrainGarageHomeButtonClicked = new();
    /// <summary>What the home button does in build and play mode (wired in the scene).</summary>
    [SerializeField] public EventList _onPlayBuildHomeButtonClicked = new();

    public static bool InBuildMode => instance.IsAlive() && instance!.gameState == GameState.BuildMode;
    public static bool InPlayMode => instance.IsAlive() && instance!.gameState == GameState.PlayMode;
    public static bool InTrainGarageMode => instance.IsAlive() && instance!.gameState == GameState.TrainGarageMode;
    public static GameState CurrentGameState => instance.IsAlive() ? instance!.gameState : GameState.None;
    public static Transform? PartsGroup => instance.IsAlive() ? instance!.partsGroup : null;
    public static Transform? VehiclesGroup => instance.IsAlive() ? instance!.vehiclesGroup : null;

    /// <summary>The lock of the current mode, or null without a controller.</summary>
    public static Lock? InteractionLock
    {
        get
        {
            if (!instance.IsAlive()) return null;
            return instance!.gameState switch
            {
                GameState.BuildMode => instance.buildModeInteractionLock,
                GameState.TrainGarageMode => instance.trainGarageInteractionLock,
                GameState.PlayMode => instance.playModeInteractionLock,
                _ => null,
            };
        }
    }

    public static BuildGUI? BuildModePartsMenu { get => buildModePartsMenu; set => buildModePartsMenu = value; }
    public static BuildGUI? TrainStallPartsMenu { get => trainStallPartsMenu; set => trainStallPartsMenu = value; }

    protected override void Awake()
    {
        instance = this;
        gameState = GameState.PlayMode;
        // a world that was never saved opens for building
        if (!SelectedWorldWasSaved()) gameState = GameState.BuildMode;
        partsGroup = new SceneObject("PartsGroup").Transform;
        vehiclesGroup = new SceneObject("VehiclesGroup").Transform;
        buildModeInteractionLock = new Lock();
        trainGarageInteractionLock = new Lock();
        playModeInteractionLock = new Lock();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>True when a profile is active and its selected world is one of its saved worlds.</summary>
    private static bool SelectedWorldWasSaved()
    {
        var profile = UserProfileManager.ActiveProfile;
        return profile != null && profile.selectedLevelIndex != (profile.levels?.Count ?? 0);
    }

    /// <summary>Switches between build mode and play mode; does nothing in the train garage.</summary>
    public static void ToggleGameMode()
    {
        var controller = instance;
        if (!controller.IsAlive()) return;
        switch (controller!.gameState)
        {
            case GameState.BuildMode:
                // saved with the pausing flag so that the preview picture is taken at once
                SaveLoadManager.AutoSave(true);
                GameEventManager.ThrowWillSwitchGameStateEvent(GameState.BuildMode, GameState.PlayMode);
                TutorialEventManager.ThrowWillSwitchGameStateEvent(GameState.BuildMode, GameState.PlayMode);
                controller.gameState = GameState.PlayMode;
                controller.playModeInteractionLock?.ForceUnlock();
                DestroySelectedPart();
                GameEventManager.ThrowSwitchedGameStateEvent(GameState.BuildMode, GameState.PlayMode);
                TutorialEventManager.ThrowSwitchedGameStateEvent(GameState.BuildMode, GameState.PlayMode);
                break;
            case GameState.PlayMode:
                GameEventManager.ThrowWillSwitchGameStateEvent(GameState.PlayMode, GameState.BuildMode);
                TutorialEventManager.ThrowWillSwitchGameStateEvent(GameState.PlayMode, GameState.BuildMode);
                controller.gameState = GameState.BuildMode;
                controller.buildModeInteractionLock?.ForceUnlock();
                GameEventManager.ThrowSwitchedGameStateEvent(GameState.PlayMode, GameState.BuildMode);
                TutorialEventManager.ThrowSwitchedGameStateEvent(GameState.PlayMode, GameState.BuildMode);
                break;
        }
    }

    /// <summary>Switches between build mode and the train garage; does nothing in play mode.</summary>
    public static void ToggleTrainStall()
    {
        var controller = instance;
        if (!controller.IsAlive()) return;
        switch (controller!.gameState)
        {
            case GameState.BuildMode:
                GameEventManager.ThrowWillSwitchGameStateEvent(GameState.BuildMode, GameState.TrainGarageMode);
                controller.gameState = GameState.TrainGarageMode;
                controller.trainGarageInteractionLock?.ForceUnlock();
                DestroySelectedPart();
                GameEventManager.ThrowSwitchedGameStateEvent(GameState.BuildMode, GameState.TrainGarageMode);
                break;
            case GameState.TrainGarageMode:
                GameEventManager.ThrowWillSwitchGameStateEvent(GameState.TrainGarageMode, GameState.BuildMode);
                controller.gameState = GameState.BuildMode;
                controller.buildModeInteractionLock?.ForceUnlock();
                GameEventManager.ThrowSwitchedGameStateEvent(GameState.TrainGarageMode, GameState.BuildMode);
                break;
        }
    }

    /// <summary>Bound to the home button: the train garage has its own home action.</summary>
    public void ClickedAHomeButton()
    {
        if (gameState == GameState.TrainGarageMode) _onTrainGarageHomeButtonClicked.Invoke();
        else _onPlayBuildHomeButtonClicked.Invoke();
    }

    // the part still held from a build-menu drag or a pick-up does not survive a mode switch
    private static void DestroySelectedPart()
    {
        var held = Part.currentSelectedPart;
        Part.currentSelectedPart = null;
        if (held.IsAlive()) SceneObject.Destroy(held!.SceneObject);
    }
}
