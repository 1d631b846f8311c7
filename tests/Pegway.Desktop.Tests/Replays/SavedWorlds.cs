using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Desktop.Tests.Replays;

/// <summary>The worlds of the scripted sessions, laid with the game's own placement code on a headless host, and the sessions played on them.</summary>
internal static class SavedWorlds
{
    /// <summary>
    /// Plays a replay from the test's output on a saved world: a first start makes the profile and its
    /// first world, the given world takes that world's place, and the script runs in the world scene
    /// (1280 × 720, seed 2) from the folder where its screenshots go. Returns the data folder.
    /// </summary>
    public static string PlayOn(string dir, string levelName, byte[] world, string scriptName)
    {
        var data = Path.Combine(dir, "data");
        var first = ProgramRunner.RunOnVirtualScreen("--scene", "BuildScene", "--data-dir", data, "--seed", "2", "--window", "1280x720", "--frames", "2");
        Assert.True(first.ExitCode == 0, first.Errors);
        File.WriteAllBytes(Path.Combine(data, levelName), world);
        var script = Path.Combine(dir, scriptName);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Replays", scriptName), script);

        var r = ProgramRunner.RunOnVirtualScreen("--scene", "BuildScene", "--data-dir", data, "--seed", "2", "--window", "1280x720", "--replay", script);
        Assert.True(r.ExitCode == 0, r.Errors);
        Assert.DoesNotContain("[error]", r.Errors);
        return data;
    }

    /// <summary>The world file, as the game writes it, under the given name.</summary>
    public static byte[] Bytes(string levelName, Func<WorldBuilder, WorldBuilder> lay)
    {
        using var host = new HeadlessHost(tempDataFolder: true);
        try
        {
            GameContent.RegisterAll();
            new SceneObject("WorldGrid").AddBehaviour<WorldGrid>();
            new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
            new SceneObject("GameController").AddBehaviour<GameController>();
            Layers.Fill();
            if (!ZeviruIO.SaveObject(lay(new WorldBuilder()).ToLevelData(), levelName))
                throw new InvalidOperationException("The world " + levelName + " could not be written");
            return File.ReadAllBytes(Path.Combine(host.DataPath!, levelName));
        }
        finally
        {
            AssetLoader.Clear();
        }
    }
}
