/*
 * Checks that stored settings and files survive restarts, damage, missing access rights and
 * interrupted writes, and which file names the data folder accepts. Each test gets a host with a
 * temporary data folder, to which DataFolder.Path points. A restart is played by opening a second
 * FileSettingsStore on the same path, and a crash or a second program by the BeforeRename hook,
 * which runs between writing a temporary file and renaming it. Warnings are read back from the
 * host's captured log.
 */
using Pegway.Engine.Hosting;
using Pegway.Engine.Storage;
using Pegway.Tests;

namespace Pegway.Engine.Tests.Storage;

public class StorageTests : IDisposable
{
    private readonly HeadlessHost _host = new(tempDataFolder: true);

    /// <summary>
    /// The hook is static and would otherwise run in the writes of later tests. Access rights are
    /// put back while the host still exists, as a test may have left the folder read-only.
    /// </summary>
    public void Dispose()
    {
        AtomicFile.BeforeRename = null;
        FileRights.Restore(DataFolder.Path);
        _host.Dispose();
    }

    /// <summary>
    /// Worked out on each use, because the data folder differs from test to test.
    /// </summary>
    private static string SettingsPath => Path.Combine(DataFolder.Path, FileSettingsStore.DefaultFileName);

    [Fact]
    public void SettingsSurviveARestart()
    {
        var store = new FileSettingsStore(SettingsPath);
        store.SetInt("PROFILE_ID_COUNTER", 3);
        store.SetFloat("MUSIC_VOLUME", 0.25f);
        // JSON has no number for infinity, and the name further down holds quotes, a line break
        // and non-ASCII letters: these are the values a plain text format loses most easily.
        store.SetFloat("ODD", float.NegativeInfinity);
        store.SetString("GIFT_PACKAGES_PPKEY", "|2|3|");
        store.SetString("NAME", "Åsa \"the\" ölander\n");
        store.SetInt("GONE", 1);
        store.DeleteKey("GONE");
        store.Save();

        // A new instance has nothing in memory, so the values below can only come from the saved
        // file.
        var again = new FileSettingsStore(SettingsPath);
        Assert.Equal(3, again.GetInt("PROFILE_ID_COUNTER"));
        Assert.Equal(0.25f, again.GetFloat("MUSIC_VOLUME"));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("ODD"));
        Assert.Equal("|2|3|", again.GetString("GIFT_PACKAGES_PPKEY"));
        Assert.Equal("Åsa \"the\" ölander\n", again.GetString("NAME"));
        Assert.False(again.HasKey("GONE"));
        Assert.Equal(9, again.GetInt("MISSING", 9));
    }

    [Fact]
    public void AKeyReadAsAnotherKindGivesTheDefault()
    {
        var store = new MemorySettingsStore();
        store.SetString("K", "text");
        Assert.Equal(5, store.GetInt("K", 5));
        // A key holds one kind at a time: the number replaces the text, after which a string read
        // falls back to its default.
        store.SetInt("K", 1);
        Assert.Equal("", store.GetString("K"));
        Assert.Equal(1, store.GetInt("K"));
    }

    /// <summary>
    /// The contents are an empty file, JSON cut off in the middle, a list where an object belongs,
    /// a value of the wrong type, and control characters. The cut-off text does contain a value for
    /// A, yet nothing is salvaged from it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\": {\"A\": 1")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"A\": \"not a number\"}}")]
    [InlineData("\u0000\u0001garbage")]
    public void ADamagedFileGivesDefaultsAWarningAndIsKeptAside(string content)
    {
        File.WriteAllText(SettingsPath, content);
        var store = new FileSettingsStore(SettingsPath);
        Assert.False(store.HasKey("A"));
        Assert.Single(_host.Captured.Warnings, w => w.StartsWith($"Stored settings file \"{SettingsPath}\" is damaged and was kept as \"{SettingsPath}.corrupt\""));
        Assert.Equal(content, File.ReadAllText(SettingsPath + ".corrupt"));
        store.SetInt("A", 2);
        store.Save();
        Assert.Equal(2, new FileSettingsStore(SettingsPath).GetInt("A"));
        // Saving new settings must not touch the copy that was set aside when the file was loaded.
        Assert.Equal(content, File.ReadAllText(SettingsPath + ".corrupt"));
    }

    /// <summary>
    /// With a writable folder the unreadable file is moved aside while loading. Without one it
    /// stays in place and is moved by the first save that can do so. Either way its content must
    /// survive.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // then the file cannot even be moved aside until the folder opens up again
    public void ASettingsFileThatCannotBeReadGivesDefaultsAWarningAndIsKept(bool folderWritable)
    {
        var before = "{\"ints\": {\"A\": 7}}";
        File.WriteAllText(SettingsPath, before);
        FileRights.Deny(SettingsPath);
        if (folderWritable) FileRights.Open(DataFolder.Path);
        else FileRights.ReadOnly(DataFolder.Path);

        var store = FileRights.AsOtherUser(() => new FileSettingsStore(SettingsPath));
        Assert.False(store.HasKey("A"));
        var kept = folderWritable ? $"was kept as \"{SettingsPath}.corrupt\"" : "stays as it is";
        // Matches only the start of the warning, as the reason that follows depends on the system.
        Assert.Single(_host.Captured.Warnings, w => w.StartsWith($"Stored settings file \"{SettingsPath}\" could not be read and {kept}; using defaults: "));
        Assert.Equal(folderWritable, File.Exists(SettingsPath + ".corrupt"));

        // The next save writes the new settings beside the old ones, never over them.
        FileRights.Open(DataFolder.Path);
        store.SetInt("B", 1);
        FileRights.AsOtherUser(store.Save);
        Assert.Equal(before, System.Text.Encoding.UTF8.GetString(FileRights.ReadBack(SettingsPath + ".corrupt")));
        Assert.Equal(1, new FileSettingsStore(SettingsPath).GetInt("B"));
    }

    [Fact]
    public void EveryDamagedCopyIsKeptUnderItsOwnNameUpToALimit()
    {
        // Lists the contents of the copies that exist, in the order of KeptCopyPaths, which puts
        // the newest first.
        string[] Kept() => [.. AtomicFile.KeptCopyPaths(SettingsPath).Where(File.Exists).Select(File.ReadAllText)];
        for (var damage = 1; damage <= 3; damage++)
        {
            File.WriteAllText(SettingsPath, "damage " + damage);
            // Built only for its side effect: loading the damaged file moves it aside.
            new FileSettingsStore(SettingsPath);
        }
        Assert.Equal(["damage 3", "damage 2", "damage 1"], Kept());
        Assert.EndsWith(".corrupt.3", AtomicFile.KeptCopyPaths(SettingsPath).ElementAt(2));

        // Brings the total to two more than the limit, so "damage 1" and "damage 2" must drop out.
        // With a limit of 5, seven files would be damaged and numbers 7 down to 3 kept.
        for (var damage = 4; damage <= AtomicFile.MaxKeptCopies + 2; damage++)
        {
            File.WriteAllText(SettingsPath, "damage " + damage);
            new FileSettingsStore(SettingsPath);
        }
        // the newest copies stay, the oldest gave way, and nothing else was left behind
        Assert.Equal(Enumerable.Range(3, AtomicFile.MaxKeptCopies).Reverse().Select(n => "damage " + n), Kept());
        Assert.Equal(AtomicFile.MaxKeptCopies, Directory.GetFiles(DataFolder.Path).Length);

        AtomicFile.DeleteKeptCopies(SettingsPath);
        Assert.Empty(Directory.GetFiles(DataFolder.Path));
    }

    [Fact]
    public void TheSweepLeavesTheWriteInProgressOfAnotherCopyAlone()
    {
        var path = Path.Combine(DataFolder.Path, "PROFILES");
        var crashed = Path.Combine(DataFolder.Path, ".PROFILES.0123abcd.tmp");
        var foreign = Path.Combine(DataFolder.Path, ".notes.tmp");
        File.WriteAllText(crashed, "left by a crash");
        // One minute past the age limit, so the sweep counts this file as abandoned.
        File.SetLastWriteTimeUtc(crashed, DateTime.UtcNow - AtomicFile.StaleTempAge - TimeSpan.FromMinutes(1));
        File.WriteAllText(foreign, "not ours");
        File.SetLastWriteTimeUtc(foreign, DateTime.UtcNow - TimeSpan.FromDays(9));

        // a second copy of the program starts and sweeps while this one is between write and rename
        var removed = -1;
        AtomicFile.BeforeRename = _ => removed = AtomicFile.DeleteStaleTempFiles(DataFolder.Path);
        AtomicFile.WriteAllText(path, "whole");
        // Only the old temporary file goes. The one being written is too young, and the notes file
        // is old enough but doesn't follow the naming pattern. Had the sweep taken the live one,
        // the rename after it would fail.
        Assert.Equal(1, removed);
        Assert.Equal("whole", File.ReadAllText(path));
        Assert.Equal([".notes.tmp", "PROFILES"], Directory.GetFiles(DataFolder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AnInterruptedAtomicWriteLeavesTheOldContent()
    {
        var path = Path.Combine(DataFolder.Path, "PROFILES");
        AtomicFile.WriteAllText(path, "old");
        AtomicFile.BeforeRename = _ => throw new IOException("disk full");
        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new and longer"));
        Assert.Equal("old", File.ReadAllText(path));
        // The temporary file must be gone too: a failed write cleans up after itself and then
        // passes the exception on.
        Assert.Equal(["PROFILES"], Directory.GetFiles(DataFolder.Path).Select(Path.GetFileName));
        AtomicFile.BeforeRename = null;
        AtomicFile.WriteAllText(path, "new");
        Assert.Equal("new", File.ReadAllText(path));
    }

    /// <summary>
    /// Covers parent and current folder names, absolute paths, both kinds of slash, a drive prefix,
    /// a control character, blank names and a trailing dot. Each is refused whatever the system the
    /// test runs on.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("/etc/passwd")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("C:evil")]
    [InlineData("bell\u0007")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("trailing.")]
    public void UnsafeFileNamesAreRefusedWithAWarning(string name)
    {
        Assert.Null(DataFolder.PathFor(name));
        Assert.Single(_host.Captured.Warnings, w => w.StartsWith("Refused unsafe file name: "));
    }

    [Theory]
    [InlineData("PROFILES", false)]
    [InlineData("My world 3", false)]
    [InlineData("Level1_PREVIEW.png", false)]
    [InlineData("Åsas värld", false)]
    [InlineData("saves/PROFILES", true)]
    public void PlainNamesResolveInsideTheDataFolder(string name, bool subfolders)
    {
        var path = DataFolder.PathFor(name, subfolders);
        Assert.NotNull(path);
        // The separator is part of the check: without it a neighbouring folder such as "data-old"
        // would pass for "data".
        Assert.StartsWith(DataFolder.Path + Path.DirectorySeparatorChar, path);
        Assert.Empty(_host.Captured.Warnings);
    }

    [Fact]
    public void TheDefaultDataFolderFollowsXdgOnLinux()
    {
        if (!OperatingSystem.IsLinux()) return;
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/pegway", DataFolder.Resolve(null));
            // An explicit folder is taken as it is, with no program name appended, and wins over
            // the variable.
            Assert.Equal("/tmp/override", DataFolder.Resolve("/tmp/override"));
        }
        finally
        {
            // Environment variables belong to the whole process, so the old value must return even
            // when an assertion fails. A null value removes the variable again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }
}
