/*
 * Runs the real program twice on one temporary data folder and looks at what it leaves there. The
 * runs must stay in this order: the second is judged by the log length after the first and by
 * settings damaged in between.
 */
namespace Pegway.Desktop.Tests;

/// <summary>The program keeps its log and its stored settings in the data folder it is given.</summary>
public sealed class StorageWiringTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-data-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void TheLogAndTheSettingsFileLiveInTheDataFolderAndTheLogIsAppended()
    {
        var first = ProgramRunner.RunOnVirtualScreen("--data-dir", _dir, "--scene", "Test/Axes", "--frames", "3");
        Assert.Equal(0, first.ExitCode);
        var settings = Path.Combine(_dir, "settings.json");
        var log = Path.Combine(_dir, "pegway.log");
        Assert.True(File.Exists(settings), "no settings file");
        Assert.True(File.Exists(log), "no log file");
        var linesAfterFirst = File.ReadAllLines(log).Length;

        // Cut-off JSON can't be parsed, yet the start must still exit with 0, log a warning and
        // leave a .corrupt file beside the settings path.
        File.WriteAllText(settings, "{ damaged");
        var second = ProgramRunner.RunOnVirtualScreen("--data-dir", _dir, "--scene", "Test/Axes", "--frames", "3");
        Assert.Equal(0, second.ExitCode);
        var lines = File.ReadAllLines(log);
        Assert.True(lines.Length > linesAfterFirst);
        Assert.Contains(lines, l => l.Contains("[warning] Stored settings file") && l.Contains("is damaged"));
        Assert.True(File.Exists(settings + ".corrupt"));
    }
}
