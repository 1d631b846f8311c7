/*
 * Starts this test assembly as a child process that autosaves without end, kills it after a random
 * delay, and then reads the data folder as a fresh game would. The runs share one folder, so each
 * child starts from whatever the last kill left behind. Leftover temporary files are counted to
 * show that kills do land during writes.
 */
using System.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Storage;
using Pegway.Game;

namespace Pegway.Game.Tests.Saving;

/// <summary>
/// A game killed at any moment of an autosave leaves a readable profile list and, for every world
/// it lists, a whole world file (of the last save or of the one before it).
/// </summary>
public sealed class AutosaveKillTests : IDisposable
{
    /// <summary>
    /// Passed to the child as its number of parts and expected again in each world read back.
    /// </summary>
    private const int Parts = 2000;
    private const int Runs = 30;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pegway-kill-" + Guid.NewGuid().ToString("N"));

    public AutosaveKillTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A folder that cannot be deleted must not turn a finished test into a failure.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void KillingTheGameDuringAutosavesNeverLeavesHalfAWorld()
    {
        // The fixed seed repeats the delays, but where a kill lands still depends on the machine's
        // speed.
        var random = new Random(7);
        var killedWhileSaving = 0;
        for (var run = 0; run < Runs; run++)
        {
            using var child = StartChild();
            WaitForLine(child, TimeSpan.FromSeconds(60));
            Thread.Sleep(random.Next(0, 250));
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            if (Directory.EnumerateFiles(_folder, ".*" + AtomicFile.TempSuffix).Any()) killedWhileSaving++;
            AssertWhole(run);
        }
        // The kills must have hit writes in progress, or the test proves nothing.
        Assert.True(killedWhileSaving > 0, "no kill landed during a write");
    }

    private Process StartChild()
    {
        // Reuses the running dotnet host if there is one, and otherwise relies on the search path.
        var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var dll = typeof(AutosaveChild).Assembly.Location;
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // After "exec" and the assembly come exactly the three arguments that TestProgram.Main
        // asks for; with any other count the child exits without saving.
        foreach (var arg in new[] { "exec", dll, AutosaveChild.Flag, _folder, Parts.ToString() }) info.ArgumentList.Add(arg);
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static void WaitForLine(Process child, TimeSpan limit)
    {
        // A null line means the child ended before its first save, and that fails here just as a
        // timeout does.
        var read = child.StandardOutput.ReadLineAsync();
        Assert.True(read.Wait(limit) && read.Result?.StartsWith("saved ") == true, "the child never saved");
        // keep draining so the child never blocks on a full pipe
        _ = child.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
    }

    private void AssertWhole(int run)
    {
        using var host = new HeadlessHost();
        DataFolder.Use(_folder);
        // Dropping the static manager makes the next use of Instance build one that reads this
        // folder.
        UserProfileManager.instance = null;
        try
        {
            var profile = Assert.Single(UserProfileManager.Instance.profiles);
            Assert.DoesNotContain(host.Captured.Warnings, w => w.Contains("XmlException"));
            foreach (var entry in profile.levels!.Where(LevelNames.IsSavedWorldName))
            {
                var world = ZeviruIO.LoadObject<LevelData>(entry);
                Assert.True(world != null, $"run {run}: {entry} is listed but not whole");
                Assert.Equal(Parts, world.partsGroupObjects!.Count);
                // The child stamps all parts of a save with one generation number, so a file
                // mixing saves 7 and 8 would show two distinct values.
                Assert.Single(world.partsGroupObjects.Select(p => p!.currentHeading).Distinct());
            }
            Assert.Empty(Directory.EnumerateFiles(_folder, "*.corrupt"));
        }
        finally
        {
            // This static state outlives the method, so it is undone even when an assertion fails,
            // and before the host is disposed.
            UserProfileManager.instance?.SceneObject.Destroy();
            UserProfileManager.instance = null;
            DataFolder.Reset();
        }
    }
}
