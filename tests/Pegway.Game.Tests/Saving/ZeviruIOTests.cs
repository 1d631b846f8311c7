using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Storage;
using Pegway.Game;

namespace Pegway.Game.Tests.Saving;

public sealed class ZeviruIOTests : IDisposable
{
    private readonly HeadlessHost _host = new(tempDataFolder: true);

    public void Dispose() => _host.Dispose();

    private string DataFile(string name) => Path.Combine(_host.DataPath!, name);

    [Fact]
    public void RecordsGoToSubFoldersThatAreMadeOnTheWay()
    {
        Assert.True(ZeviruIO.SaveObject(SavedWorlds.Empty(), "w", "a/b"));
        Assert.True(File.Exists(Path.Combine(_host.DataPath!, "a", "b", "w")));
        Assert.True(ZeviruIO.FileExists("w", "a/b"));
        Assert.NotNull(ZeviruIO.LoadObject<LevelData>("w", "a/b"));
        ZeviruIO.DeleteDirectory("a");
        Assert.False(Directory.Exists(DataFile("a")));
        ZeviruIO.DeleteDirectory("a");
        Assert.Equal(["Path does not exist: " + DataFolder.Path + "/a"], _host.Captured.Warnings);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void NoNameMeansNothingWrittenOrRead(string? name)
    {
        Assert.False(ZeviruIO.SaveObject(SavedWorlds.Empty(), name));
        Assert.False(ZeviruIO.SaveObject<LevelData>(null, "x"));
        Assert.Null(ZeviruIO.LoadObject<LevelData>(name));
        Assert.False(ZeviruIO.FileExists(name));
        Assert.Empty(Directory.GetFiles(_host.DataPath!));
    }

    [Theory]
    [InlineData("../x", "")]
    [InlineData("x", "..")]
    [InlineData("x", "a/../../b")]
    [InlineData("/etc/passwd", "")]
    public void NamesThatLeaveTheFolderAreRefused(string name, string folder)
    {
        Assert.False(ZeviruIO.SaveObject(SavedWorlds.Empty(), name, folder));
        Assert.Null(ZeviruIO.LoadObject<LevelData>(name, folder));
        Assert.False(ZeviruIO.FileExists(name, folder));
        ZeviruIO.DeleteFile(name, folder);
        Assert.All(_host.Captured.Warnings, w => Assert.StartsWith("Refused unsafe file name: ", w));
        Assert.Empty(Directory.GetFileSystemEntries(_host.DataPath!));
    }

    [Fact]
    public void TheRootFolderItselfIsNeverDeleted()
    {
        ZeviruIO.SaveObject(SavedWorlds.Empty(), "keep");
        ZeviruIO.DeleteDirectory("");
        Assert.True(File.Exists(DataFile("keep")));
    }

    [Fact]
    public void AWriteThatFailsLeavesTheOldFileWhole()
    {
        ZeviruIO.SaveObject(SavedWorlds.TreeWorld(), "1_LEVEL_1");
        var before = File.ReadAllBytes(DataFile("1_LEVEL_1"));
        Assert.False(ZeviruIO.SaveObject(new object(), "1_LEVEL_1"));
        Assert.Equal(before, File.ReadAllBytes(DataFile("1_LEVEL_1")));
        Assert.Single(_host.Captured.Warnings, w => w.Contains("NotSupportedException"));
    }

    [Fact]
    public void StaleTemporaryFilesOfInterruptedWritesAreRemoved()
    {
        File.WriteAllText(DataFile(".PROFILES.0123abcd.tmp"), "half");
        File.WriteAllText(DataFile("PROFILES"), "");
        ZeviruIO.DeleteStaleTempFiles();
        Assert.Equal(["PROFILES"], Directory.GetFiles(_host.DataPath!).Select(Path.GetFileName));
    }

    [Fact]
    public void PicturesAreSavedAsPngAndLoadBackAtTheirSize()
    {
        var picture = new Picture(3, 2);
        picture.SetPixel(0, 0, new Color(1, 0, 0, 1));
        picture.SetPixel(2, 1, new Color(0, 0, 1, 1));
        Assert.True(ZeviruIO.SaveImagePNG(picture, UserProfile.BuildPreviewFileName("1_LEVEL_1")));
        var bytes = File.ReadAllBytes(DataFile("1_LEVEL_1_PREVIEW.png"));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        var back = ZeviruIO.LoadImage("1_LEVEL_1_PREVIEW.png")!;
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(picture.Pixels, back.Pixels);

        Assert.Null(ZeviruIO.LoadImage("missing.png"));
        Assert.False(ZeviruIO.SaveImagePNG(null, "x.png"));
        Assert.False(ZeviruIO.SaveImagePNG(picture, "x.png", "no-such-folder"));
        Assert.False(Directory.Exists(DataFile("no-such-folder")));
        File.WriteAllText(DataFile("junk.png"), "not a picture");
        Assert.Null(ZeviruIO.LoadImage("junk.png"));
    }
}
