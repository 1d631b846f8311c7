namespace Pegway.Desktop.Tests;

/// <summary>
/// A data folder the program cannot write costs warnings, not the run: the program ends with exit
/// code 0 and says in plain lines what it could not keep, never with a stack trace.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-folder-").FullName;

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
            foreach (var d in Directory.EnumerateDirectories(_dir, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(d, (UnixFileMode)0b111_111_111);
        Directory.Delete(_dir, recursive: true);
    }

    private static void AssertPlainLines(ProgramRunner.Result r)
    {
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        foreach (var line in r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.True(line.StartsWith("pegway: ") || line.StartsWith("[warning] "), line);
            Assert.DoesNotContain("Exception", line);
        }
        Assert.DoesNotContain("   at ", r.Errors);
    }

    [WindowTheory]
    [InlineData("Test/Axes")]
    [InlineData(null)] // the game's own start
    public void AReadOnlyDataFolderEndsWellAndSaysWhatItCouldNotKeep(string? scene)
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        var home = Directory.CreateDirectory(Path.Combine(_dir, "home")).FullName;
        File.SetUnixFileMode(_dir, (UnixFileMode)0b111_101_101);
        File.SetUnixFileMode(home, (UnixFileMode)0b111_111_111);
        File.SetUnixFileMode(data, (UnixFileMode)0b101_101_101);
        string[] args = ["--data-dir", data, "--frames", "20"];
        var r = ProgramRunner.RunOnVirtualScreenAsOtherUser(home, scene == null ? args : [.. args, "--scene", scene]);
        AssertPlainLines(r);
        Assert.Contains("pegway: the log file could not be opened", r.Errors);
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }

    public static TheoryData<string, string> UnmakeableFolders => new()
    {
        { "PEGWAY_DATA_DIR", "{file}/data" },
        { "XDG_DATA_HOME", "{file}/share" },
    };

    /// <summary>The data folder cannot even be made (a file stands where a folder would have to be).</summary>
    [WindowTheory]
    [MemberData(nameof(UnmakeableFolders))]
    public void ADataFolderThatCannotBeMadeLeavesTheGameRunningWithoutSaving(string variable, string value)
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "in the way");
        var r = ProgramRunner.RunOnVirtualScreen(env =>
        {
            env[variable] = value.Replace("{file}", file);
            env["XDG_STATE_HOME"] = Path.Combine(file, "state");
        }, "--frames", "20");
        AssertPlainLines(r);
        Assert.Contains("[warning] The data folder cannot be used", r.Errors);
    }
}
