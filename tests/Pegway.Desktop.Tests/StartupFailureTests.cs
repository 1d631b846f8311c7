/*
 * Starts the desktop program in ways it cannot go on from and checks the exit code together with
 * the message on its error output. The codes tell the causes apart: 2 for options, scenes or
 * replays it cannot use, 3 for no display, 4 for a window that could not be opened; help and
 * version must end with 0. Tests that need no window use RunWithoutDisplay, the others a virtual
 * screen. The temporary folder holds the files that provoke the errors and the log of the probe
 * test.
 */
namespace Pegway.Desktop.Tests;

/// <summary>Start-up problems end the program at once with a message and a non-zero exit code.</summary>
public sealed class StartupFailureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each row of BadOptions meets a fresh folder and
    /// leaves nothing for the next.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-start-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void WithoutADisplayTheProgramSaysSoAndStops()
    {
        // On other systems the test returns here and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux()) return;
        var r = ProgramRunner.RunWithoutDisplay("--scene", "Test/Axes", "--frames", "5");
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("no display", r.Errors);
    }

    [Fact]
    public void ADisplayThatIsNotThereIsReported()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Here a display is named but nothing answers, which must give code 4 and the display's
        // name, unlike the code 3 for no display at all.
        var r = ProgramRunner.RunWithoutDisplay(env => env["DISPLAY"] = ":987", "--scene", "Test/Axes", "--frames", "5");
        Assert.Equal(4, r.ExitCode);
        Assert.Contains("no window could be opened: the display :987 could not be reached", r.Errors);
    }

    [WindowFact]
    public void ADisplayWithoutOpenGl33IsReportedInsteadOfCrashing()
    {
        // Mesa then refuses the 3.3 core context the window asks for
        var r = ProgramRunner.RunOnVirtualScreen(env => env["MESA_GL_VERSION_OVERRIDE"] = "2.1", "--scene", "Test/Axes", "--frames", "5");
        // The same code as for a display that cannot be reached; a crash would end with another
        // one.
        Assert.Equal(4, r.ExitCode);
        Assert.Contains("no window could be opened", r.Errors);
    }

    /// <summary>
    /// The second start on the same display skips the probe; a start under another graphics
    /// setting, where no 3.3 context is offered, still probes and reports instead of crashing.
    /// </summary>
    [WindowFact]
    public void TheProbeIsSkippedOnlyWhereTheSameWindowOpenedBefore()
    {
        // Must match the program's log line word for word, as the count at the end searches for
        // it.
        const string skipped = "The window opened here before: no probe this time";
        var log = Path.Combine(_dir, "pegway.log");
        // The three runs share this command and its data folder, so the third differs only in the
        // graphics setting put before it.
        var run = $"dotnet {ProgramRunner.DesktopDll} --scene Test/Axes --frames 2 --data-dir {_dir}";
        // one virtual screen for all three runs, so the display is the same
        var r = ProgramRunner.RunOnVirtualScreenShell(
            $"{run}; echo first=$?; {run}; echo second=$?; MESA_GL_VERSION_OVERRIDE=2.1 {run}; echo third=$?");
        // The runs are joined by semicolons, so the shell goes on after a failure, and each echo
        // prints the exit code of the run just before it.
        Assert.Contains("first=0", r.Output);
        Assert.Contains("second=0", r.Output);
        Assert.Contains("third=4", r.Output);
        Assert.Contains("no window could be opened", r.Errors);
        // Exactly one run may skip the probe: the first has no earlier window to rely on, and the
        // third must probe to end with code 4. This needs the log to keep its lines from run to
        // run.
        Assert.Single(File.ReadAllLines(log), l => l.Contains(skipped));
    }

    [WindowFact]
    public void AnUnknownSceneIsNamedInTheMessage()
    {
        var r = ProgramRunner.RunOnVirtualScreen("--scene", "Test/Nowhere", "--frames", "5");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("there is no scene 'Test/Nowhere'", r.Errors);
        // The message must also list the scenes that do exist; one known name stands for the list.
        Assert.Contains("Test/Axes", r.Errors);
    }

    [WindowFact]
    public void ABrokenReplayFileIsReportedWithItsLine()
    {
        var replay = Path.Combine(_dir, "broken.txt");
        // The bad action is on the third line of the file, so the expected number 3 shows that
        // comment lines are counted and that the leading 5 is not mistaken for a line number.
        File.WriteAllLines(replay, ["# a comment", "3 down 10 10", "5 jump 1 2"]);
        var r = ProgramRunner.RunOnVirtualScreen("--scene", "Test/Axes", "--replay", replay);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("broken.txt:3: unknown action 'jump'", r.Errors);
    }

    /// <summary>
    /// Each row pairs the arguments with a part of the expected message. The rows are static and
    /// cannot know a test's folder, so they write {dir}, which the test replaces in both. The seed
    /// 99999999999 is all digits but above the Int32 limit of 2,147,483,647, and gets the same
    /// message as "abc".
    /// </summary>
    public static TheoryData<string[], string> BadOptions => new()
    {
        { ["--bogus"], "Unrecognized command or argument '--bogus'" },
        { ["stray"], "Unrecognized command or argument 'stray'" },
        { ["@{dir}/more-arguments.txt"], "Unrecognized command or argument '@" },
        { ["--seed"], "Required argument missing for option: '--seed'" },
        { ["--window", "800x600", "--window", "640x400"], "'--window' expects a single argument" },
        { ["--seed", "abc"], "--seed takes a whole number, not 'abc'" },
        { ["--seed", "99999999999"], "--seed takes a whole number, not '99999999999'" },
        { ["--frames", "x"], "--frames takes a positive whole number, not 'x'" },
        { ["--frames", "0"], "--frames takes a positive whole number, not '0'" },
        { ["--frames", "-3"], "--frames takes a positive whole number, not '-3'" },
        { ["--window", "12x"], "--window takes WIDTHxHEIGHT" },
        { ["--window", "10x10"], "--window takes WIDTHxHEIGHT" },
        { ["--data-dir", "{dir}/a-file"], "--data-dir names a file, not a folder" },
        { ["--data-dir", "{dir}/a-file/below"], "--data-dir: the folder {dir}/a-file/below cannot be made" },
        { ["--screenshot", "{dir}/missing/deeper/shot.png"], "--screenshot: the folder {dir}/missing/deeper does not exist" },
        { ["--screenshot", "/missing-at-the-root/shot.png"], "--screenshot: the folder /missing-at-the-root does not exist" },
        { ["--screenshot", "{dir}"], "--screenshot names a folder, not a file" },
        { ["--picture", "{dir}/picture.png"], "--picture needs --frames N" },
        { ["--picture", "{dir}/missing/picture.png", "--frames", "3"], "--picture: the folder {dir}/missing does not exist" },
        { ["--replay", "{dir}/no-replay.txt"], "the replay could not be read" },
        { ["--scene", "Nowhere"], "there is no scene 'Nowhere'; the scenes are Logo, LevelMenu, Start, BuildScene, Demo, Test/Axes" },
    };

    /// <summary>
    /// Every option the program cannot use is refused before a window would open, with exit code 2
    /// and one plain line: no .NET type names, no stack trace, and no folder made on the way.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadOptions))]
    public void BadOptionsAreRefusedWithOnePlainLine(string[] args, string expected)
    {
        // A plain file where two of the data folder rows ask for a folder, once as the folder
        // itself and once as its parent.
        File.WriteAllText(Path.Combine(_dir, "a-file"), "not a folder");
        // This file exists and holds valid options, so the row with '@' shows that the argument is
        // refused as it stands and not replaced by the file's contents.
        File.WriteAllText(Path.Combine(_dir, "more-arguments.txt"), "--frames 1");
        // On Linux a start without a display ends with code 3, so code 2 here also shows that the
        // options are checked before a display is looked for.
        var r = ProgramRunner.RunWithoutDisplay([.. args.Select(a => a.Replace("{dir}", _dir))]);
        Assert.Equal(2, r.ExitCode);
        Assert.Equal("", r.Output);
        var lines = r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"one line expected: {r.Errors}");
        Assert.StartsWith("pegway: ", lines[0]);
        Assert.Contains(expected.Replace("{dir}", _dir), lines[0]);
        // These two words would betray a .NET type name or an exception text in the message.
        Assert.DoesNotContain("System.", lines[0]);
        Assert.DoesNotContain("Exception", lines[0]);
        // Matters for the rows that name a path below "missing": the refusal must not create the
        // folder it complains about.
        Assert.False(Directory.Exists(Path.Combine(_dir, "missing")), "no folder is made for a picture");
        Assert.False(Directory.Exists("/missing-at-the-root"));
    }

    [Theory]
    [InlineData("--help", "--data-dir")]
    [InlineData("--version", "")]
    public void HelpAndVersionAnswerAndEndWell(string option, string shown)
    {
        // Run without a display, so an exit code of 0 shows that the answer needs no window.
        var r = ProgramRunner.RunWithoutDisplay(option);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains(shown, r.Output);
        Assert.Equal("", r.Errors);
    }
}
