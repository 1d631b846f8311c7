using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Where a host starts the game: registers the content and the game's scenes and opens the world
/// scene, or another of the game's scenes by name (the demo world).
/// </summary>
public static class GameEntry
{
    /// <summary>The game's scenes a host may open by name.</summary>
    public static IReadOnlyList<string> Scenes { get; } = [BuildScene.Name, DemoWorldScene.Name];

    public static bool HasScene(string name) => Scenes.Contains(name);

    public static void Start(Runtime runtime) => Start(runtime, BuildScene.Name);

    public static void Start(Runtime runtime, string scene)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameContent.RegisterAll();
        BuildScene.Register(runtime.Scenes);
        DemoWorldScene.Register(runtime.Scenes);
        runtime.Scenes.LoadScene(scene);
    }
}
