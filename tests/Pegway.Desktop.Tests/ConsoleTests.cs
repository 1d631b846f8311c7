namespace Pegway.Desktop.Tests;

/// <summary>What a person at the console sees of an ordinary run.</summary>
public sealed class ConsoleTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-console-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The virtual screen has no sound card: the sound library's and ALSA's own messages about it
    /// stay off the console (Raylib's go to the log file), and the game says once that it runs silent.
    /// </summary>
    [WindowFact]
    public void ARunWithoutASoundCardPrintsOnlyTheGamesOwnWarning()
    {
        var r = ProgramRunner.RunOnVirtualScreen("--scene", "Test/Axes", "--frames", "3", "--data-dir", _dir);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        var lines = r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, line => Assert.StartsWith("[warning] ", line));
        Assert.True(lines.Length <= 1, r.Errors);
        var log = File.ReadAllText(Path.Combine(_dir, "pegway.log"));
        if (lines.Length == 1)
        {
            Assert.Equal("[warning] Audio device unavailable; running silent", lines[0]);
            Assert.Contains("[info] Raylib: AUDIO: Failed to initialize playback device", log);
        }
    }
}
