/*
 * Tests UserProfile and UserProfileManager against real files in a temporary data folder. The
 * tests act through the public calls and then check the files, the stored settings and the
 * captured log messages. The manager is held in a static field, so both classes clear it before a
 * test and destroy it afterwards. The first class also registers marked packaged worlds, by which
 * a test can tell which one was opened; the second covers how the profile list survives restarts,
 * damage and failed writes.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Engine.Storage;
using Pegway.Game;
using Pegway.Tests;

namespace Pegway.Game.Tests.Saving;

public sealed class UserProfileTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case starts with its own host, data
    /// folder and id counters.
    /// </summary>
    private readonly HeadlessHost _host = new(tempDataFolder: true);

    public UserProfileTests()
    {
        // A manager left in the static field would bring another test's profiles along.
        UserProfileManager.instance = null;
        // Each packaged world is told apart by the template name of its only part.
        foreach (var path in new[] { "Levels/Tutorial", "Levels/Level1", "Levels/Level2", "Levels/Level3", "Levels/Map1", "Levels/Map2", "Levels/Map3", "Levels/Map4", "Levels/Map5" })
            AssetLoader.RegisterValue(path, new LevelDataWrapper(WorldMarked(path)));
    }

    /// <summary>
    /// The order matters: the manager is destroyed while the host can still run the frame that
    /// completes it, and the static field is cleared after that. File rights are restored before
    /// the host goes, because a test may have locked the folder and its path comes from the host.
    /// </summary>
    public void Dispose()
    {
        if (UserProfileManager.instance.IsAlive()) UserProfileManager.instance!.SceneObject.Destroy();
        _host.Run(1);
        UserProfileManager.instance = null;
        AssetLoader.Clear();
        FileRights.Restore(_host.DataPath!);
        _host.Dispose();
    }

    /// <summary>
    /// The slash becomes an underscore, so "Levels/Map1" is marked "Levels_Map1", the form the
    /// expected values use.
    /// </summary>
    private static LevelData WorldMarked(string mark)
    {
        var level = SavedWorlds.Empty();
        level.partsGroupObjects!.Add(new PartStateData { partPrefabName = mark.Replace('/', '_'), partPrefabFolder = "Marks" });
        return level;
    }

    /// <summary>
    /// Gives null for a missing world and also for one without parts, so a null mark alone does not
    /// tell the two apart.
    /// </summary>
    private static string? MarkOf(LevelData? level) => level?.partsGroupObjects?.FirstOrDefault()?.partPrefabName;

    private string DataFile(string name) => Path.Combine(_host.DataPath!, name);

    [Fact]
    public void AFreshProfileHasTheTutorialAndThreeReadyMadeWorlds()
    {
        var profile = UserProfile.CreateEmptyProfile();
        Assert.Equal(["TUTORIAL", "PREDEFINED_1", "PREDEFINED_2", "PREDEFINED_3"], profile.levels!);
        Assert.Equal((0, 0, 1, 0, false), (profile.selectedLevelIndex, profile.profileJoy, profile.profileLevel, profile.positionInLevelMenu, profile.canPlaceTrains));
        Assert.Empty(profile.userPartDataMods!);
        Assert.Single(_host.Captured.Infos, m => m.StartsWith("Is girl: ") && m.Contains(" with dark skin: "));
        // Creating a profile does not list it; that takes SaveUserProfile.
        Assert.Equal(0, UserProfileManager.GetNrofProfiles());
    }

    [Fact]
    public void IdsCountUpAcrossProfilesAndTheFirstSavedWorldIsNamedByBoth()
    {
        var first = UserProfile.CreateEmptyProfile();
        var second = UserProfile.CreateEmptyProfile();
        Assert.Equal((1, 2), (first.userID, second.userID));
        // The counter holds the next free id: after handing out 1 and 2 it stands at 3.
        Assert.Equal(3, StoredSettings.GetInt(UserProfile.idCounterPPKey));

        // An index equal to the entry count means a new world. Here that is 4; saving appends
        // "2_LEVEL_1" as the fifth entry, so the same index now points at it.
        second.selectedLevelIndex = second.levels!.Count;
        second.OnWillSaveSelectedLevel();
        Assert.Equal("2_LEVEL_1", second.GetSelectedLevelName());
        Assert.Equal(4, second.selectedLevelIndex);
        Assert.Contains("---------------------GET UNIQUE LEVEL ID: 2_LEVEL_1", _host.Captured.Infos);
        // The level number is shared by the profiles: the second one used 1, so the first gets 2
        // even though it has saved nothing yet.
        Assert.Equal("1_LEVEL_2", first.GetUniqueLevelName());
    }

    [Theory]
    [InlineData(0, "TUTORIAL", "1_LEVEL_1")]
    [InlineData(2, "PREDEFINED_2", "1_LEVEL_1")]
    [InlineData(3, "PREDEFINED_3", "1_LEVEL_1")]
    public void ReadyMadeEntriesAreRenamedOnTheFirstSaveOnly(int index, string before, string after)
    {
        var profile = new UserProfile { userID = 1, levels = ["TUTORIAL", "PREDEFINED_1", "PREDEFINED_2", "PREDEFINED_3"], selectedLevelIndex = index };
        Assert.Equal(before, profile.GetSelectedLevelName());
        profile.OnWillSaveSelectedLevel();
        Assert.Equal(after, profile.GetSelectedLevelName());
        // The second save finds a name of the profile's own and keeps it. The rename happens in
        // place, so the list still has four entries.
        profile.OnWillSaveSelectedLevel();
        Assert.Equal(after, profile.GetSelectedLevelName());
        Assert.Equal(4, profile.levels.Count);
    }

    [Theory]
    [InlineData(0, "Levels_Tutorial")]
    [InlineData(1, "Levels_Level1")]
    [InlineData(2, "Levels_Level2")]
    [InlineData(3, "Levels_Level3")]
    [InlineData(4, "a saved world")]
    [InlineData(5, null)] // a saved name whose file is missing opens empty
    [InlineData(6, null)] // an entry of no known kind
    public void EachEntryOpensItsOwnWorld(int index, string? mark)
    {
        // The only world file on disk. It is saved under the name at index 4, while index 5 has a
        // name of the same form with no file behind it.
        ZeviruIO.SaveObject(WorldMarked("a saved world"), "1_LEVEL_4");
        var profile = new UserProfile { userID = 1, levels = ["TUTORIAL", "PREDEFINED_1", "PREDEFINED_2", "PREDEFINED_3", "1_LEVEL_4", "1_LEVEL_9", "Something"], selectedLevelIndex = index };
        Assert.Equal(mark, MarkOf(profile.GetSelectedLevelData()));
        // Opening a world must not rename its entry; only saving does that.
        Assert.Equal("1_LEVEL_4", profile.levels[4]);
    }

    [Fact]
    public void ANewWorldStartsFromEachOfTheFiveMaps()
    {
        var profile = new UserProfile { userID = 1, levels = ["TUTORIAL"], selectedLevelIndex = 1 };
        var seen = new HashSet<string?>();
        // Index 1 is one past the only entry, so a map is picked at random. If the five are
        // equally likely, 200 picks miss one of them with a chance of about 2 in 10^19.
        for (var i = 0; i < 200; i++) seen.Add(MarkOf(profile.GetSelectedLevelData()));
        // An index of -1 must open a map as well. A null result would enter the set as an extra
        // member and fail the comparison.
        profile.selectedLevelIndex = -1;
        seen.Add(MarkOf(profile.GetSelectedLevelData()));
        Assert.Equal(["Levels_Map1", "Levels_Map2", "Levels_Map3", "Levels_Map4", "Levels_Map5"], seen.Order());
    }

    [Fact]
    public void OpeningAPackagedWorldNeverChangesIt()
    {
        var profile = new UserProfile { userID = 1, levels = ["PREDEFINED_2"], selectedLevelIndex = 0 };
        var opened = profile.GetSelectedLevelData()!;
        // Emptying the opened world would empty the packaged one too if both shared a list. The
        // asserts look at the registered object and at a second opening.
        opened.partsGroupObjects!.Clear();
        Assert.Equal("Levels_Level2", MarkOf(AssetLoader.Load<LevelDataWrapper>("Levels/Level2")!.levelData));
        Assert.Equal("Levels_Level2", MarkOf(profile.GetSelectedLevelData()));
    }

    [Fact]
    public void ReadyMadeNamesAndEntryKinds()
    {
        var profile = new UserProfile { levels = ["TUTORIAL", "PREDEFINED_2", "3_LEVEL_17", "PREDEFINED_x"] };
        // Only "PREDEFINED_" followed by a number yields a name, so "PREDEFINED_2" gives "Level2".
        // The tutorial, saved worlds, "PREDEFINED_x" and, below, an index past the end give an
        // empty string.
        Assert.Equal(["", "Level2", "", ""], Enumerable.Range(0, 4).Select(profile.GetPredefinedLevelName));
        Assert.Equal("", profile.GetPredefinedLevelName(9));
        Assert.True(profile.IsTutorial(0));
        Assert.False(profile.IsTutorial(-1));
        Assert.True(profile.IsPredefinedLevel(1));
        Assert.False(profile.IsPredefinedLevel(4));
        // Index 4 equals the entry count, which makes it the place for a new world and not a
        // ready-made one.
        Assert.True(profile.IsNewLevel(4));
        Assert.Equal("", new UserProfile { levels = ["A"], selectedLevelIndex = 1 }.GetSelectedLevelName());
        Assert.False(new UserProfile { selectedLevelIndex = -1 }.CanSaveSelectedLevel());
        Assert.Equal("3_LEVEL_17_PREVIEW.png", UserProfile.BuildPreviewFileName("3_LEVEL_17"));
    }

    [Theory]
    [InlineData(-1, "wrong level index: -1 nrof levels: 3")]
    [InlineData(3, "wrong level index: 3 nrof levels: 3")]
    [InlineData(0, "File does not exist PREDEFINED_1")]
    [InlineData(2, "File does not exist 1_LEVEL_2")]
    public void AWorldThatCannotBeDeletedSaysWhy(int index, string warning)
    {
        var profile = new UserProfile { userID = 1, levels = ["PREDEFINED_1", "1_LEVEL_1", "1_LEVEL_2"] };
        // Only the middle entry has a file. The cases use the others: two indexes just outside the
        // list and two names without a file, and each must leave the list whole.
        ZeviruIO.SaveObject(SavedWorlds.Empty(), "1_LEVEL_1");
        Assert.False(profile.DeleteLevel(index));
        Assert.Equal([warning], _host.Captured.Warnings);
        Assert.Equal(3, profile.levels.Count);
    }

    [Fact]
    public void DeletingASavedWorldRemovesItsEntryFileAndPreview()
    {
        var profile = new UserProfile { userID = 1, levels = ["1_LEVEL_1", "1_LEVEL_2"], selectedLevelIndex = 1, positionInLevelMenu = 1 };
        ZeviruIO.SaveObject(SavedWorlds.Empty(), "1_LEVEL_1");
        File.WriteAllBytes(DataFile("1_LEVEL_1_PREVIEW.png"), [1, 2, 3]);
        Assert.True(profile.DeleteLevel(0));
        Assert.Equal(["1_LEVEL_2"], profile.levels);
        Assert.False(File.Exists(DataFile("1_LEVEL_1")));
        Assert.False(File.Exists(DataFile("1_LEVEL_1_PREVIEW.png")));
        // Deletion leaves both indexes as they were. With one entry left, 1 no longer points at
        // "1_LEVEL_2" but at the place of a new world.
        Assert.Equal((1, 1), (profile.selectedLevelIndex, profile.positionInLevelMenu));
    }

    [Fact]
    public void AWorldInAReadOnlyFolderIsNotDeletedAndKeepsItsEntry()
    {
        var profile = new UserProfile { userID = 1, levels = ["1_LEVEL_1", "1_LEVEL_2"] };
        ZeviruIO.SaveObject(SavedWorlds.Empty(), "1_LEVEL_1");
        FileRights.ReadOnly(_host.DataPath!);
        Assert.False(FileRights.AsOtherUser(() => profile.DeleteLevel(0)));
        // The entry goes only when the file does; otherwise the world would stay on disk with
        // nothing in the list leading to it.
        Assert.Equal(["1_LEVEL_1", "1_LEVEL_2"], profile.levels);
        Assert.True(File.Exists(DataFile("1_LEVEL_1")));
        Assert.Equal(["The world 1_LEVEL_1 could not be deleted and stays in the list"], _host.Captured.Warnings);
    }

    [Fact]
    public void DeletingAWorldTakesItsDamagedCopiesAlongAndNoOneElses()
    {
        // "1_LEVEL_12" begins with "1_LEVEL_1", so matching damaged copies by bare prefix would
        // delete another world's. "1_LEVEL_3" has a damaged copy but no world file.
        var profile = new UserProfile { userID = 1, levels = ["1_LEVEL_1", "1_LEVEL_12", "1_LEVEL_3"] };
        foreach (var kept in new[] { "1_LEVEL_1.corrupt", "1_LEVEL_1.corrupt.2", "1_LEVEL_12.corrupt", "1_LEVEL_3.corrupt" }) File.WriteAllText(DataFile(kept), "damaged");
        foreach (var world in new[] { "1_LEVEL_1", "1_LEVEL_12" }) ZeviruIO.SaveObject(SavedWorlds.Empty(), world);

        Assert.True(profile.DeleteLevel(0));
        Assert.Equal(["1_LEVEL_12", "1_LEVEL_12.corrupt", "1_LEVEL_3.corrupt"], Directory.GetFiles(_host.DataPath!).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // a whole profile goes with every copy, also of a world whose file was lost to damage
        profile.DeleteAllSaveData();
        Assert.Empty(Directory.GetFiles(_host.DataPath!));
    }

    [Fact]
    public void ANewNameNeverTakesThatOfAWorldOnDiskWhenTheCountersWentBack()
    {
        // stored settings lost: both counters start again at 1
        UserProfileManager.SaveUserProfile(new UserProfile { userID = 1, levels = ["1_LEVEL_1"] }, false);
        UserProfileManager.SaveUserProfile(new UserProfile { userID = 2, levels = [] }, false);
        ZeviruIO.SaveObject(SavedWorlds.Empty(), "3_LEVEL_1");
        File.WriteAllText(DataFile("3_LEVEL_2.corrupt"), "damaged");

        // The counter offers 1 and 2, both used by listed profiles, so the id becomes 3. Then
        // "3_LEVEL_1" is taken by a file and "3_LEVEL_2" by a damaged copy alone, which leaves
        // "3_LEVEL_3". Each skipped value logs one warning.
        var profile = UserProfile.CreateEmptyProfile();
        Assert.Equal(3, profile.userID);
        Assert.Equal("3_LEVEL_3", profile.GetUniqueLevelName());
        Assert.Equal(["The user id 1 is taken; the user id counter was behind", "The user id 2 is taken; the user id counter was behind",
            "The world name 3_LEVEL_1 is taken; the level id counter was behind", "The world name 3_LEVEL_2 is taken; the level id counter was behind"], _host.Captured.Warnings);
    }

    [Fact]
    public void DeletingAProfileRemovesItsWorldsButKeepsItsSettings()
    {
        var keep = new UserProfile { userID = 2, slotIndex = 1, levels = ["2_LEVEL_3"] };
        var gone = new UserProfile { userID = 1, slotIndex = 0, levels = ["TUTORIAL", "1_LEVEL_1", "1_LEVEL_2"] };
        foreach (var name in new[] { "1_LEVEL_1", "1_LEVEL_2", "2_LEVEL_3" }) ZeviruIO.SaveObject(SavedWorlds.Empty(), name);
        File.WriteAllBytes(DataFile("1_LEVEL_2_PREVIEW.png"), [1]);
        gone.OnCompletedTutorial();
        gone.OnAwardedMedal();
        UserProfileManager.SaveUserProfile(keep, false);
        UserProfileManager.SaveUserProfile(gone, false);
        UserProfileManager.ActiveProfile = gone;

        UserProfileManager.DeleteUserProfile(gone);
        Assert.False(File.Exists(DataFile("1_LEVEL_1")));
        Assert.False(File.Exists(DataFile("1_LEVEL_2")));
        Assert.False(File.Exists(DataFile("1_LEVEL_2_PREVIEW.png")));
        Assert.True(File.Exists(DataFile("2_LEVEL_3")));
        // The tutorial and medal flags live in the stored settings, not in the world files, and
        // outlast the profile.
        Assert.Equal(1, StoredSettings.GetInt("TUTORIAL_COMPLETED_1"));
        Assert.Equal(1, StoredSettings.GetInt("TUTORIAL_MEDAL_1"));
        // Deleting does not reset the active profile, so a caller still holds the deleted one
        // until it sets another.
        Assert.Same(gone, UserProfileManager.ActiveProfile);
        Assert.Null(UserProfileManager.GetUserProfileInSlot(0));
        Assert.Same(keep, UserProfileManager.GetUserProfileInSlot(1));
        Assert.Single(ZeviruIO.LoadObject<List<UserProfile>>("PROFILES")!);
        Assert.Single(ZeviruIO.LoadObject<List<UserProfile>>("PROFILES_BACKUP")!);
    }

    [Fact]
    public void CompletingTheTutorialMakesItTheFirstOwnWorld()
    {
        var profile = new UserProfile { userID = 4, levels = ["TUTORIAL", "PREDEFINED_1"], selectedLevelIndex = 1 };
        Assert.False(profile.HascompletedTutorial);
        // The tutorial entry is renamed in place to the profile's own "4_LEVEL_1", and the
        // selection moves to it from index 1. AddTutorial later puts a fresh tutorial in front,
        // shifting the other entries by one.
        profile.OnCompletedTutorial();
        Assert.Equal(["4_LEVEL_1", "PREDEFINED_1"], profile.levels);
        Assert.Equal(0, profile.selectedLevelIndex);
        Assert.True(profile.HascompletedTutorial);
        Assert.False(profile.HasBeenAwardedMedal);
        profile.AddTutorial();
        Assert.Equal(["TUTORIAL", "4_LEVEL_1", "PREDEFINED_1"], profile.levels);
    }

    [Fact]
    public void TheInventoryKeepsTheFirstOfTwinEntries()
    {
        var profile = new UserProfile
        {
            userPartDataMods = [new("Tree", "Nature", 2, true, false), null, new("Tree", "Nature", 9, false, true), new("Pond", "Water", 1, false, false)],
        };
        // Entries are keyed by part name, and the null one is skipped. The second "Tree" only
        // causes a warning, so its amount of 9 is dropped and two keys remain.
        var mods = profile.GetPartMods();
        Assert.Equal(2, mods["Tree"].amount);
        Assert.Equal(2, mods.Count);
        Assert.Equal(["Mods already contains key: Tree WAIIIII?!½"], _host.Captured.Warnings);
    }

    [Fact]
    public void PrintLevelsListsEveryEntry()
    {
        new UserProfile { levels = ["TUTORIAL", "1_LEVEL_3"] }.PrintLevels();
        Assert.Equal(["---------LEVELS---------------", "0 TUTORIAL", "1 1_LEVEL_3"], _host.Captured.Infos);
    }
}

/// <summary>
/// Works on the profile list alone and opens no world, so it registers no packaged levels.
/// </summary>
public sealed class UserProfileManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new(tempDataFolder: true);

    public UserProfileManagerTests() => UserProfileManager.instance = null;

    public void Dispose()
    {
        if (UserProfileManager.instance.IsAlive()) UserProfileManager.instance!.SceneObject.Destroy();
        _host.Run(1);
        UserProfileManager.instance = null;
        FileRights.Restore(_host.DataPath!);
        _host.Dispose();
    }

    private string DataFile(string name) => Path.Combine(_host.DataPath!, name);

    /// <summary>
    /// Imitates closing the game: the manager goes while the host and its files stay, so the next
    /// access has to read the list from disk. It needs a living manager, which an earlier save or
    /// access must have created.
    /// </summary>
    private void Restart()
    {
        UserProfileManager.instance!.SceneObject.Destroy();
        _host.Run(1);
        Assert.Null(UserProfileManager.instance);
    }

    [Fact]
    public void TheListSurvivesARestartInFileOrder()
    {
        var a = new UserProfile { userID = 1, slotIndex = 2, userName = "A", levels = ["TUTORIAL"] };
        var b = new UserProfile { userID = 2, slotIndex = 0, userName = "B", levels = [] };
        UserProfileManager.SaveUserProfile(a, false);
        UserProfileManager.SaveUserProfile(b, false);
        // Saving a listed profile again replaces it where it stands. The list stays A, B, which is
        // neither slot order nor order of last save.
        UserProfileManager.SaveUserProfile(a, false);
        Assert.Equal(File.ReadAllBytes(DataFile("PROFILES")), File.ReadAllBytes(DataFile("PROFILES_BACKUP")));
        Restart();
        Assert.Equal(["A", "B"], UserProfileManager.Instance.profiles.Select(p => p.userName));
        Assert.Null(UserProfileManager.ActiveProfile);
        Assert.Equal("B", UserProfileManager.GetUserProfileInSlot(0)!.userName);
        Assert.Equal("UserProfileManager", UserProfileManager.instance!.SceneObject.Name);
    }

    [Fact]
    public void ACutProfileListIsReadFromTheBackupAndKeptAside()
    {
        UserProfileManager.SaveUserProfile(new UserProfile { userID = 1, userName = "Alma", levels = ["TUTORIAL"] }, false);
        var whole = File.ReadAllBytes(DataFile("PROFILES"));
        // Half a file can no longer be read as a list, so the name must come from the backup. The
        // damaged half is kept under a ".corrupt" name.
        File.WriteAllBytes(DataFile("PROFILES"), whole[..(whole.Length / 2)]);
        Restart();
        Assert.Equal("Alma", UserProfileManager.Instance.profiles.Single().userName);
        Assert.True(File.Exists(DataFile("PROFILES.corrupt")));
        Assert.NotEmpty(_host.Captured.Warnings);
    }

    [Fact]
    public void WithNeitherListReadableTheGameStartsWithNoProfiles()
    {
        File.WriteAllText(DataFile("PROFILES"), "<ArrayOfUserProfile>");
        File.WriteAllText(DataFile("PROFILES_BACKUP"), "");
        // The first access creates the manager and loads the list, so the unreadable files can be
        // put in place beforehand without a restart.
        Assert.Equal(0, UserProfileManager.GetNrofProfiles());
        Assert.True(File.Exists(DataFile("PROFILES.corrupt")));
        Assert.True(File.Exists(DataFile("PROFILES_BACKUP.corrupt")));
    }

    [Fact]
    public void AFailedWriteLeavesTheBackupAndSaysSo()
    {
        var events = new List<(UserProfile, bool)>();
        // Held in a variable so that the finally block removes the very delegate that was added.
        // The event is static and would otherwise keep calling into a finished test.
        GameEventManager.OnSavedProfile heard = (p, saved) => events.Add((p, saved));
        GameEventManager.onSavedProfile += heard;
        try
        {
            var first = new UserProfile { userID = 1, userName = "First", levels = [] };
            UserProfileManager.SaveUserProfile(first, true);
            var backup = File.ReadAllBytes(DataFile("PROFILES_BACKUP"));

            // A folder where the list file should be makes every write of it fail.
            File.Delete(DataFile("PROFILES"));
            Directory.CreateDirectory(DataFile("PROFILES"));
            var second = new UserProfile { userID = 2, userName = "Second", levels = [] };
            Assert.False(UserProfileManager.SaveUserProfile(second, true));
            // The list file is written before the backup, and a failed write must stop there,
            // leaving the last complete list untouched.
            Assert.Equal(backup, File.ReadAllBytes(DataFile("PROFILES_BACKUP")));
            // the hub tells each listener which save reached the disk; an unannounced save is not heard
            UserProfileManager.SaveUserProfile(first, false);
            // A failed save is announced too, with false. The third save passes false for
            // announcing and adds no event.
            Assert.Equal([(first, true), (second, false)], events);
        }
        finally
        {
            GameEventManager.onSavedProfile -= heard;
        }
        // The second profile stays in memory although it never reached the disk.
        Assert.Equal(2, UserProfileManager.GetNrofProfiles());
        Assert.Contains("The profile list could not be saved; the last complete list stays in \"PROFILES_BACKUP\"", _host.Captured.Warnings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AProfileListThatCannotBeOpenedIsKeptAsideNotOverwritten(bool backupToo)
    {
        UserProfileManager.SaveUserProfile(new UserProfile { userID = 1, userName = "Alma", levels = ["TUTORIAL"] }, false);
        var before = File.ReadAllBytes(DataFile("PROFILES"));
        Restart();
        FileRights.Deny(DataFile("PROFILES"));
        if (backupToo) FileRights.Deny(DataFile("PROFILES_BACKUP"));
        // Putting a file aside and writing a new one need rights on the folder, not just on the
        // files, so the folder is opened to the other user.
        FileRights.Open(_host.DataPath!);

        var names = FileRights.AsOtherUser(() =>
        {
            // ToList fixes the names now. A lazy query would run only in the assert, after the
            // save below has added "Bo".
            var read = UserProfileManager.Instance.profiles.Select(p => p.userName).ToList();
            Assert.True(UserProfileManager.SaveUserProfile(new UserProfile { userID = 2, userName = "Bo", levels = [] }, false));
            return read;
        });
        Assert.Equal(backupToo ? [] : ["Alma"], names);
        // The list that could not be opened must survive byte for byte under its new name, since
        // its content may still be good.
        Assert.Equal(before, FileRights.ReadBack(DataFile("PROFILES.corrupt")));
        Assert.Equal(backupToo, File.Exists(DataFile("PROFILES_BACKUP.corrupt")));
        if (backupToo) Assert.Equal(before, FileRights.ReadBack(DataFile("PROFILES_BACKUP.corrupt")));
        // The save adds to whatever could be loaded: with a readable backup "Alma" is carried
        // over, without one the new list holds "Bo" alone.
        Assert.Equal(backupToo ? ["Bo"] : ["Alma", "Bo"], ZeviruIO.LoadObject<List<UserProfile>>("PROFILES_BACKUP")!.Select(p => p.userName));
    }

    [Fact]
    public void OnlyOneManagerLives()
    {
        var first = UserProfileManager.Instance;
        // A second manager on its own object has to give way within a frame, while the first stays
        // the shared instance.
        var other = new Pegway.Engine.Scene.SceneObject("another").AddBehaviour<UserProfileManager>();
        _host.Run(1);
        Assert.Same(first, UserProfileManager.Instance);
        Assert.True(other.IsDestroyed);
    }
}
