using Pegway.Engine.Hosting;
using Pegway.Engine.Storage;

namespace Pegway.Engine.Tests.Storage;

public class StorageTests : IDisposable
{
    private readonly HeadlessHost _host = new(tempDataFolder: true);

    public void Dispose()
    {
        AtomicFile.BeforeRename = null;
        _host.Dispose();
    }

    private static string SettingsPath => Path.Combine(DataFolder.Path, FileSettingsStore.DefaultFileName);

    [Fact]
    public void SettingsSurviveARestart()
    {
        var store = new FileSettingsStore(SettingsPath);
        store.SetInt("PROFILE_ID_COUNTER", 3);
        store.SetFloat("MUSIC_VOLUME", 0.25f);
        store.SetFloat("ODD", float.NegativeInfinity);
        store.SetString("GIFT_PACKAGES_PPKEY", "|2|3|");
        store.SetString("NAME", "Åsa \"the\" ölander\n");
        store.SetInt("GONE", 1);
        store.DeleteKey("GONE");
        store.Save();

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
        store.SetInt("K", 1);
        Assert.Equal("", store.GetString("K"));
        Assert.Equal(1, store.GetInt("K"));
    }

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
        Assert.Equal(content, File.ReadAllText(SettingsPath + ".corrupt"));
    }

    [Fact]
    public void AnInterruptedAtomicWriteLeavesTheOldContent()
    {
        var path = Path.Combine(DataFolder.Path, "PROFILES");
        AtomicFile.WriteAllText(path, "old");
        AtomicFile.BeforeRename = _ => throw new IOException("disk full");
        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new and longer"));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["PROFILES"], Directory.GetFiles(DataFolder.Path).Select(Path.GetFileName));
        AtomicFile.BeforeRename = null;
        AtomicFile.WriteAllText(path, "new");
        Assert.Equal("new", File.ReadAllText(path));
    }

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
            Assert.Equal("/tmp/override", DataFolder.Resolve("/tmp/override"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }
}
