/*
 * Tests the storage of records and pictures with real files in a temporary data folder. Most cases
 * save or plant a file, call ZeviruIO, and compare its result with the bytes, names and warnings
 * left behind. Two themes run through them: names and links must not lead out of the data folder,
 * and a file that cannot be read is moved aside before its name is written again. Some cases take
 * rights away from files or from the folder, and Dispose gives them back before the host goes.
 */
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Storage;
using Pegway.Game;
using Pegway.Tests;

namespace Pegway.Game.Tests.Saving;

public sealed class ZeviruIOTests : IDisposable
{
    private readonly HeadlessHost _host = new(tempDataFolder: true);

    public void Dispose()
    {
        FileRights.Restore(_host.DataPath!);
        _host.Dispose();
    }

    /// <summary>
    /// Joins to the host's folder, not to DataFolder.Path; the two differ once a test calls
    /// DataFolder.Use.
    /// </summary>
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
        // Deleting a folder that is already gone is no error, just a warning. As it is the only
        // one expected, the first delete must have been silent.
        ZeviruIO.DeleteDirectory("a");
        Assert.Equal(["Path does not exist: " + DataFolder.Path + "/a"], _host.Captured.Warnings);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void NoNameMeansNothingWrittenOrRead(string? name)
    {
        Assert.False(ZeviruIO.SaveObject(SavedWorlds.Empty(), name));
        // A null record under a good name must not leave an empty file either.
        Assert.False(ZeviruIO.SaveObject<LevelData>(null, "x"));
        Assert.Null(ZeviruIO.LoadObject<LevelData>(name));
        Assert.False(ZeviruIO.FileExists(name));
        Assert.Empty(Directory.GetFiles(_host.DataPath!));
    }

    /// <summary>
    /// The entry "a/../../b" starts inside the folder and then climbs out: "a/.." is the root and
    /// the next ".." leaves it. The path has to be judged as a whole, not by its first step.
    /// </summary>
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
        // Looks at folders as well as files, so a refused name must not even leave the sub folder
        // "a" behind.
        Assert.Empty(Directory.GetFileSystemEntries(_host.DataPath!));
    }

    [Fact]
    public void TheRootFolderItselfIsNeverDeleted()
    {
        ZeviruIO.SaveObject(SavedWorlds.Empty(), "keep");
        // An empty name stands for the data folder itself, and deleting that would take all
        // profiles and worlds with it.
        ZeviruIO.DeleteDirectory("");
        Assert.True(File.Exists(DataFile("keep")));
    }

    [Fact]
    public void AWriteThatFailsLeavesTheOldFileWhole()
    {
        ZeviruIO.SaveObject(SavedWorlds.TreeWorld(), "1_LEVEL_1");
        var before = File.ReadAllBytes(DataFile("1_LEVEL_1"));
        // A plain object is a type the record format does not support. The exception is caught
        // inside the call and comes out as false and a warning, while the equal bytes show that
        // the old file was not cut short first.
        Assert.False(ZeviruIO.SaveObject(new object(), "1_LEVEL_1"));
        Assert.Equal(before, File.ReadAllBytes(DataFile("1_LEVEL_1")));
        Assert.Single(_host.Captured.Warnings, w => w.Contains("NotSupportedException"));
    }

    [Fact]
    public void OnlyTemporaryFilesOldEnoughToBelongToNoWriteAreRemoved()
    {
        File.WriteAllText(DataFile(".PROFILES.0123abcd.tmp"), "half");
        // Five seconds past the limit, so the file counts as stale however quickly the test runs.
        File.SetLastWriteTimeUtc(DataFile(".PROFILES.0123abcd.tmp"), DateTime.UtcNow - AtomicFile.StaleTempAge - TimeSpan.FromSeconds(5));
        // the write of a second copy of the game on the same folder, just begun
        File.WriteAllText(DataFile(".1_LEVEL_1.89abcdef.tmp"), "in progress");
        File.WriteAllText(DataFile("PROFILES"), "");
        ZeviruIO.DeleteStaleTempFiles();
        // Ordinal order compares character codes and puts the dot before letters; a culture's
        // order may treat punctuation differently.
        Assert.Equal([".1_LEVEL_1.89abcdef.tmp", "PROFILES"], Directory.GetFiles(_host.DataPath!).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AWorldFileThatCannotBeOpenedIsKeptAsideBeforeItsNameIsWrittenAgain()
    {
        ZeviruIO.SaveObject(SavedWorlds.TreeWorld(), "1_LEVEL_1");
        var before = File.ReadAllBytes(DataFile("1_LEVEL_1"));
        // Renaming a file takes rights on its folder, not on the file. With the file denied and
        // the folder open, it cannot be read but can still be moved aside.
        FileRights.Deny(DataFile("1_LEVEL_1"));
        FileRights.Open(_host.DataPath!);

        // File rights do not hold back a superuser, who would simply read the file.
        FileRights.AsOtherUser(() =>
        {
            Assert.Null(ZeviruIO.LoadObject<LevelData>("1_LEVEL_1"));
            Assert.True(ZeviruIO.SaveObject(SavedWorlds.Empty(), "1_LEVEL_1"));
        });
        // A moved file keeps its rights, so the kept copy is still denied and needs this helper to
        // be read.
        Assert.Equal(before, FileRights.ReadBack(DataFile("1_LEVEL_1.corrupt")));
        Assert.Empty(ZeviruIO.LoadObject<LevelData>("1_LEVEL_1")!.partsGroupObjects!);
        Assert.Contains("Kept the unreadable file as \"" + DataFile("1_LEVEL_1.corrupt") + "\"", _host.Captured.Warnings);
    }

    [Fact]
    public void AFileThatCouldNeitherBeReadNorMovedAsideIsNeverReplacedByAWrite()
    {
        ZeviruIO.SaveObject(SavedWorlds.TreeWorld(), "1_LEVEL_1");
        var before = File.ReadAllBytes(DataFile("1_LEVEL_1"));
        FileRights.Deny(DataFile("1_LEVEL_1"));
        // With the folder read-only as well, the file can be neither read nor renamed, so the load
        // has to leave it in place.
        FileRights.ReadOnly(_host.DataPath!);
        FileRights.AsOtherUser(() => Assert.Null(ZeviruIO.LoadObject<LevelData>("1_LEVEL_1")));
        Assert.Contains(_host.Captured.Warnings, w => w.StartsWith("\"" + DataFile("1_LEVEL_1") + "\" could not be moved aside and is not replaced"));

        // Once the folder can be changed again, the file is moved aside before the write takes its place.
        FileRights.Open(_host.DataPath!);
        // No load comes between, so the save itself must move the unreadable file away before it
        // writes.
        FileRights.AsOtherUser(() => Assert.True(ZeviruIO.SaveObject(SavedWorlds.Empty(), "1_LEVEL_1")));
        Assert.Equal(before, FileRights.ReadBack(DataFile("1_LEVEL_1.corrupt")));
    }

    [Fact]
    public void ASecondDamageKeepsTheFirstDamagedCopy()
    {
        File.WriteAllText(DataFile("1_LEVEL_1"), "<LevelData><first");
        Assert.Null(ZeviruIO.LoadObject<LevelData>("1_LEVEL_1"));
        File.WriteAllText(DataFile("1_LEVEL_1"), "<LevelData><second");
        Assert.Null(ZeviruIO.LoadObject<LevelData>("1_LEVEL_1"));
        // The newest damage takes the plain ".corrupt" name, and the copy already there moves on
        // to ".corrupt.2".
        Assert.Equal("<LevelData><second", File.ReadAllText(DataFile("1_LEVEL_1.corrupt")));
        Assert.Equal("<LevelData><first", File.ReadAllText(DataFile("1_LEVEL_1.corrupt.2")));
        Assert.True(ZeviruIO.HasKeptCopies("1_LEVEL_1"));
        ZeviruIO.DeleteKeptCopies("1_LEVEL_1");
        Assert.Empty(Directory.GetFiles(_host.DataPath!));
    }

    [Fact]
    public void LinksThatLeadOutOfTheDataFolderAreRefused()
    {
        // The data folder sits inside the test's folder, beside a world and a folder it must never reach.
        var data = DataFile("data");
        var outsideFolder = DataFile("outside");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(outsideFolder);
        DataFolder.Use(data);
        var outsideWorld = Path.Combine(outsideFolder, "world");
        File.WriteAllBytes(outsideWorld, RecordFormats.ToBytes(SavedWorlds.TreeWorld()));
        // These four bytes are no complete picture, so a null result alone would not prove that
        // the link was refused; the count of warnings does.
        File.WriteAllBytes(Path.Combine(outsideFolder, "picture.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);
        File.CreateSymbolicLink(Path.Combine(data, "1_LEVEL_1"), outsideWorld);
        // A relative target is resolved from the folder that holds the link, so this one leads out
        // of data.
        File.CreateSymbolicLink(Path.Combine(data, "1_LEVEL_1_PREVIEW.png"), "../outside/picture.png");
        Directory.CreateSymbolicLink(Path.Combine(data, "sub"), outsideFolder);
        // links that stay inside are fine
        ZeviruIO.SaveObject(SavedWorlds.TreeWorld(), "1_LEVEL_2");
        // The text climbs out with ".." but comes back in, so the decision has to rest on the
        // resolved target and not on how the link is spelled.
        File.CreateSymbolicLink(Path.Combine(data, "1_LEVEL_3"), "../data/./1_LEVEL_2");

        Assert.Null(ZeviruIO.LoadObject<LevelData>("1_LEVEL_1"));
        Assert.Null(ZeviruIO.LoadImage("1_LEVEL_1_PREVIEW.png"));
        Assert.Null(ZeviruIO.LoadObject<LevelData>("world", "sub"));
        Assert.False(ZeviruIO.SaveObject(SavedWorlds.Empty(), "world", "sub"));
        ZeviruIO.DeleteFile("world", "sub");
        ZeviruIO.DeleteDirectory("sub");
        // Six calls above go through links that lead out, yet five warnings of this kind are
        // expected. A change in which calls warn will show here.
        Assert.Equal(5, _host.Captured.Warnings.Count(w => w.StartsWith("Refused a link that leads out of the data folder: ")));
        Assert.Equal(RecordFormats.ToBytes(SavedWorlds.TreeWorld()), File.ReadAllBytes(outsideWorld));
        Assert.Equal(["picture.png", "world"], Directory.GetFiles(outsideFolder).Select(Path.GetFileName).Order());
        Assert.Equal(2, ZeviruIO.LoadObject<LevelData>("1_LEVEL_3")!.partsGroupObjects!.Count);
        // A refused link is not treated as a damaged file, so nothing is moved aside.
        Assert.False(File.Exists(Path.Combine(data, "1_LEVEL_1.corrupt")));

        // A data folder that is itself reached through a link is still the data folder.
        var linked = DataFile("linked");
        Directory.CreateSymbolicLink(linked, data);
        DataFolder.Use(linked);
        // The data folder has to be resolved before targets are compared with it; otherwise each
        // file reached through the linked folder would seem to lie outside.
        Assert.NotNull(ZeviruIO.LoadObject<LevelData>("1_LEVEL_2"));
        Assert.True(ZeviruIO.SaveObject(SavedWorlds.Empty(), "1_LEVEL_4"));
        Assert.Null(ZeviruIO.LoadObject<LevelData>("1_LEVEL_1"));
    }

    [Fact]
    public void PicturesAreSavedAsPngAndLoadBackAtTheirSize()
    {
        // Width and height differ and two opposite corners are coloured, so swapped sizes or a
        // flipped picture would not pass.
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
        // Unlike SaveObject, saving a picture does not make a missing folder; it fails and leaves
        // none behind.
        Assert.False(ZeviruIO.SaveImagePNG(picture, "x.png", "no-such-folder"));
        Assert.False(Directory.Exists(DataFile("no-such-folder")));
        File.WriteAllText(DataFile("junk.png"), "not a picture");
        Assert.Null(ZeviruIO.LoadImage("junk.png"));
    }
}
