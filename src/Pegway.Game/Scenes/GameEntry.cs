using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Where a host starts the game: registers the content and the game's scenes and opens the logo,
/// which leads to the menu and from there to the world; or another of the game's scenes by name.
/// </summary>
public static class GameEntry
{
    /// <summary>The game's scenes a host may open by name.</summary>
    public static IReadOnlyList<string> Scenes { get; } = [LogoScene.Name, LevelMenuScene.Name, SceneNames.Start, BuildScene.Name, DemoWorldScene.Name];

    public static bool HasScene(string name) => Scenes.Contains(name);

    public static void Start(Runtime runtime) => Start(runtime, LogoScene.Name);

    /// <summary>
    /// Work a host may start before its window opens, on worker threads: the menus' pictures are
    /// drawn and the game's code is compiled.
    /// </summary>
    public static Task Prepare() => Task.WhenAll(MenuContent.DrawAhead(),
        Task.Run(() => CodeWarmUp.Prepare(typeof(GameEntry).Assembly, typeof(Runtime).Assembly)));

    public static void Start(Runtime runtime, string scene)
    {
        Register(runtime);
        // the device keeps its screen awake for the logo; the scene loader decides after that
        Pegway.Engine.Hosting.Screen.SleepAllowed = false;
        runtime.Scenes.LoadScene(scene);
    }

    /// <summary>Registers the game's content and scenes without opening one.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameContent.RegisterAll();
        LogoScene.Register(runtime.Scenes);
        LevelMenuScene.Register(runtime.Scenes);
        BuildScene.Register(runtime.Scenes);
        DemoWorldScene.Register(runtime.Scenes);
    }
}
