namespace Pegway.Desktop.Tests;

/// <summary>Start-up problems end the program at once with a message and a non-zero exit code.</summary>
public sealed class StartupFailureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-start-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void WithoutADisplayTheProgramSaysSoAndStops()
    {
        if (!OperatingSystem.IsLinux()) return;
        var r = ProgramRunner.RunWithoutDisplay("--scene", "Test/Axes", "--frames", "5");
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("no display", r.Errors);
    }

    [Fact]
    public void ADisplayThatIsNotThereIsReported()
    {
        if (!OperatingSystem.IsLinux()) return;
        var r = ProgramRunner.RunWithoutDisplay(env => env["DISPLAY"] = ":987", "--scene", "Test/Axes", "--frames", "5");
        Assert.Equal(4, r.ExitCode);
        Assert.Contains("no window could be opened: the display :987 could not be reached", r.Errors);
    }

    [WindowFact]
    public void ADisplayWithoutOpenGl33IsReportedInsteadOfCrashing()
    {
        // Mesa then refuses the 3.3 core context the window asks for
        var r = ProgramRunner.RunOnVirtualScreen(env => env["MESA_GL_VERSION_OVERRIDE"] = "2.1", "--scene", "Test/Axes", "--frames", "5");
        Assert.Equal(4, r.ExitCode);
        Assert.Contains("no window could be opened", r.Errors);
    }

    [WindowFact]
    public void AnUnknownSceneIsNamedInTheMessage()
    {
        var r = ProgramRunner.RunOnVirtualScreen("--scene", "Test/Nowhere", "--frames", "5");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("there is no scene 'Test/Nowhere'", r.Errors);
        Assert.Contains("Test/Axes", r.Errors);
    }

    [WindowFact]
    public void ABrokenReplayFileIsReportedWithItsLine()
    {
        var replay = Path.Combine(_dir, "broken.txt");
        File.WriteAllLines(replay, ["# a comment", "3 down 10 10", "5 jump 1 2"]);
        var r = ProgramRunner.RunOnVirtualScreen("--scene", "Test/Axes", "--replay", replay);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("broken.txt:3: unknown action 'jump'", r.Errors);
    }

    [Theory]
    [InlineData("--window", "12x")]
    [InlineData("--frames", "0")]
    public void BadOptionsAreRefusedBeforeAnyWindowOpens(string option, string value)
    {
        var r = ProgramRunner.RunWithoutDisplay(option, value);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(option, r.Errors);
    }
}
