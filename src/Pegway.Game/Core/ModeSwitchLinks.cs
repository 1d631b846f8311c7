namespace Pegway.Game;

/// <summary>
/// What a mode switch asks of subsystems that the core does not know: the world's autosave and
/// the tutorial's own event hub. Those subsystems set the links when they start (the save/load
/// manager and the tutorial hub in their creation hook) and clear them on destruction; an unset
/// link is skipped, as in a world without a tutorial.
/// </summary>
public static class ModeSwitchLinks
{
    /// <summary>Autosaves the world; the argument is "the application is pausing".</summary>
    public static Action<bool>? AutoSave;

    public static Action<GameState, GameState>? TutorialWillSwitchGameState;
    public static Action<GameState, GameState>? TutorialSwitchedGameState;

    /// <summary>Whether a tutorial is in progress (the HUD's toggle then waits for the tutorial).</summary>
    public static Func<bool>? TutorialInProgress;

    /// <summary>Loads a scene through the scene loader (the home action).</summary>
    public static Action<string>? LoadScene;

    public static bool IsTutorialInProgress => TutorialInProgress?.Invoke() ?? false;
}
