namespace Pegway.Desktop.Tests;

/// <summary>A disk that fills up under the program costs log lines, never the orderly end of the program.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-full-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void ALogFileOnAFullDiskIsReportedOnceAndTheProgramEndsCleanly()
    {
        // the system's always-full device stands in for the disk under the log file
        if (!File.Exists("/dev/full")) return;
        File.CreateSymbolicLink(Path.Combine(_dir, "pegway.log"), "/dev/full");
        var r = ProgramRunner.RunOnVirtualScreen("--data-dir", _dir, "--scene", "Test/Axes", "--frames", "3");
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("Unhandled exception", r.Errors);
        Assert.Single(r.Errors.Split('\n'), l => l.Contains("[warning] The log file") && l.Contains("could not be written"));
        // the settings were still saved at the end
        Assert.True(File.Exists(Path.Combine(_dir, "settings.json")));
    }
}
