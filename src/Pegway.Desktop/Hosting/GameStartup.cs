using System.Reflection;
using Pegway.Desktop.Scenes;
using Pegway.Engine.Scene;

namespace Pegway.Desktop.Hosting;

/// <summary>What fills the runtime with content once the window is open.</summary>
public interface IGameStarter
{
    string Name { get; }

    /// <summary>Registers scenes and loads the first one; false (with a message) when it cannot start.</summary>
    bool Start(Runtime runtime, HostOptions options, TextWriter errors);
}

/// <summary>
/// Chooses the starter: a scene named on the command line; else <see cref="Game"/> when set; else
/// the game's own entry point <c>Pegway.Game.GameEntry.Start(Runtime)</c> once it exists; else the
/// built-in demo scene.
/// </summary>
public static class GameStartup
{
    /// <summary>Set by whoever wires the game in directly; wins over the looked-up entry point.</summary>
    public static IGameStarter? Game { get; set; }

    public static IGameStarter Choose(HostOptions options)
    {
        if (options.Scene != null) return new SceneStarter(options.Scene);
        return Game ?? FindGameEntry() ?? new SceneStarter(DesktopScenes.Demo);
    }

    private static IGameStarter? FindGameEntry()
    {
        var method = typeof(Pegway.Game.GameAssembly).Assembly.GetType("Pegway.Game.GameEntry")
            ?.GetMethod("Start", BindingFlags.Public | BindingFlags.Static, [typeof(Runtime)]);
        return method == null ? null : new EntryPointStarter(method);
    }

    private sealed class EntryPointStarter(MethodInfo method) : IGameStarter
    {
        public string Name => "Pegway.Game.GameEntry";

        public bool Start(Runtime runtime, HostOptions options, TextWriter errors)
        {
            DesktopScenes.Register(runtime.Scenes);
            method.Invoke(null, [runtime]);
            return true;
        }
    }
}

/// <summary>Starts one registered scene by name (the desktop's demo and test scenes).</summary>
public sealed class SceneStarter(string scene) : IGameStarter
{
    public string Name => scene;

    public bool Start(Runtime runtime, HostOptions options, TextWriter errors)
    {
        DesktopScenes.Register(runtime.Scenes);
        if (!runtime.Scenes.IsRegistered(scene))
        {
            errors.WriteLine($"pegway: there is no scene '{scene}'; known scenes: {string.Join(", ", DesktopScenes.Names)}");
            return false;
        }
        runtime.Scenes.LoadScene(scene);
        return true;
    }
}
