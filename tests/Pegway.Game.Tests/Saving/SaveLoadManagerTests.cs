/*
 * Runs saving and loading from end to end on a headless host with a temporary data folder. A test
 * sets the active profile, opens a small world scene made of registered templates, saves it, and
 * then looks at the files, the profile's level list, the captured log and the previews drawn. The
 * profile must be set before OpenWorld, because opening reads it to choose the world, and the
 * parts exist only after the first frame. HolderComponent supplies nested parts. Profile manager,
 * asset registry and selected part are static, so the constructor and Dispose reset them around
 * each test.
 */
using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Storage;
using Pegway.Game;

namespace Pegway.Game.Tests.Saving;

/// <summary>A part behaviour that keeps the parts under it as contained parts, the way cargo slots and trains do.</summary>
public class HolderComponent : PartComponent
{
    public override void AddStateData(PartStateData partStateData, LevelData? levelData)
    {
        // Contained parts are stored in the world and referred to by index, so without a world
        // there is nowhere to put them and the record is left untouched.
        if (levelData == null) return;
        partStateData.indexesOfFollowers = [];
        var slot = 0;
        // A copy of the children is walked, so a change to them while records are being made
        // cannot upset the loop.
        foreach (var child in Transform.Children.ToArray())
        {
            var inner = child.SceneObject.GetBehaviour<Part>();
            // A child that is not a part is passed over and uses up no slot number.
            if (inner == null) continue;
            // Making the inner record first lets a nested holder append its own parts before this
            // one is appended. For a girl in a wagon on a locomotive, the girl gets index 0 and
            // the wagon index 1.
            var record = inner.GetPartStateData(levelData);
            // The follower index is the place in the world's shared list, while the slot counts
            // only within this holder; the two differ as soon as a second holder adds a part.
            partStateData.indexesOfFollowers.Add(levelData.AddContainedPartStateData(new(slot++, record)));
        }
    }

    public override void ApplyStateData(PartStateData partStateData, LevelData? levelData)
    {
        foreach (var index in partStateData.indexesOfFollowers ?? [])
        {
            // With no world, an index outside the list or an entry without a part, the result is
            // null and that follower is left out without stopping the others.
            var contained = levelData?.GetContainedPartState(index)?.containedPart;
            // The world is handed on so that a contained part that is itself a holder can look up
            // its own followers. This Transform as parent rebuilds the nesting.
            if (contained != null) PartCreator.Create(contained, levelData, Transform);
        }
    }
}

public sealed class SaveLoadManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// templates are registered and the renderer is made.
    /// </summary>
    private readonly HeadlessHost _host = new(tempDataFolder: true);
    private readonly PreviewRenderer _renderer;

    public SaveLoadManagerTests()
    {
        // Static state outlives a test instance, so it is cleared here as well as in Dispose,
        // whatever an earlier test left behind.
        UserProfileManager.instance = null;
        AssetLoader.Clear();
        Register("Nature/Tree");
        Register("Nature/Bush");
        Register("Vehicles/Locomotive", holder: true);
        Register("Vehicles/Wagon", holder: true);
        Register("Characters/Girl");
        // This is the world that opens for the profile entry PREDEFINED_2, the one ActiveProfile
        // selects by default.
        AssetLoader.RegisterValue("Levels/Level2", new LevelDataWrapper(PackagedWorld()));
        _renderer = new PreviewRenderer(_host);
    }

    /// <summary>
    /// The host goes last because the steps before it still use it: the profile manager's object is
    /// destroyed and a frame is run before the static reference is dropped.
    /// </summary>
    public void Dispose()
    {
        _renderer.Dispose();
        Part.currentSelectedPart = null;
        if (UserProfileManager.instance.IsAlive()) UserProfileManager.instance!.SceneObject.Destroy();
        _host.Run(1);
        UserProfileManager.instance = null;
        AssetLoader.Clear();
        _host.Dispose();
    }

    /// <summary>
    /// The key is "Parts/" followed by folder and name, the same two values that a record carries.
    /// PartMover is added because one test marks a part as picked up through it.
    /// </summary>
    private static void Register(string path, bool holder = false) =>
        AssetLoader.RegisterTemplate("Parts/" + path, root =>
        {
            root.AddBehaviour<Part>();
            root.AddBehaviour<PartMover>();
            if (holder) root.AddBehaviour<HolderComponent>();
        });

    private static LevelData PackagedWorld()
    {
        var level = SavedWorlds.Empty();
        level.partsGroupObjects!.Add(Record("Tree", "Nature", new Vector3(1, 0, 2)));
        level.partsGroupObjects.Add(Record("Bush", "Nature", new Vector3(-3, 0, 0)));
        // Only the Tree is listed although there is a Bush too. A save is expected to list both,
        // which shows that the amounts are counted from the parts and not copied from the opened
        // world.
        level.partAmountAdjustments!.Add(new("Tree", "Nature", -1));
        return level;
    }

    private static PartStateData Record(string name, string folder, Vector3 position) => new()
    {
        partPrefabName = name,
        partPrefabFolder = folder,
        position = new(position),
        rotation = new(Quaternion.Identity),
    };

    private string DataFile(string name) => Path.Combine(_host.DataPath!, name);

    /// <summary>
    /// The index chooses the case under test: 0 is the tutorial, 1 to 3 are ready-made worlds, and
    /// 4 is one past the end of the list and so means a new world.
    /// </summary>
    private UserProfile ActiveProfile(int selected = 2)
    {
        var profile = new UserProfile { userID = 1, levels = ["TUTORIAL", "PREDEFINED_1", "PREDEFINED_2", "PREDEFINED_3"], selectedLevelIndex = selected };
        UserProfileManager.ActiveProfile = profile;
        return profile;
    }

    /// <summary>
    /// The world scene: the controller with its groups, the cameras and the preview taker, then the
    /// save/load manager, then the first frame.
    /// </summary>
    private void OpenWorld()
    {
        // The active profile has to be set before this point, otherwise the groups stay empty. One
        // test repeats part of this setup without the closing frame to reach the moment before the
        // parts exist.
        new SceneObject("GameController").AddBehaviour<GameController>();
        new SceneObject("CameraManager").AddBehaviour<CameraManager>();
        var previewCamera = new SceneObject("PreviewCamera");
        previewCamera.AddBehaviour<Camera>();
        new SceneObject("WorldScreenshot").AddBehaviour<WorldScreenshot>().screenshotCameraObj = previewCamera;
        new SceneObject("SaveLoadManager").AddBehaviour<SaveLoadManager>();
        _host.Run(1);
    }

    private void CloseWorld()
    {
        // The roots are copied first, since destroying them may change the list being walked.
        foreach (var root in _host.Runtime.Scenes.ActiveScene.Roots.ToArray()) root.Destroy();
        _host.Run(1);
    }

    private Picture? Preview(string name) => ZeviruIO.LoadImage(name + "_PREVIEW.png");

    private static Part Add(string path, Transform? parent, Vector3 position)
    {
        // The path is cut at its first slash: "Vehicles/Wagon" gives the folder "Vehicles" and the
        // name "Wagon", and joined again they match the registered template.
        var folder = path[..path.IndexOf('/')];
        var name = path[(folder.Length + 1)..];
        var part = PartCreator.Create(Record(name, folder, position), null, parent)!;
        return part;
    }

    private static IEnumerable<string> Names(Transform group) => group.Children.Select(c => c.SceneObject.Name);

    [Fact]
    public void AReadyMadeWorldOpensAndItsFirstSaveGivesItAName()
    {
        var profile = ActiveProfile();
        OpenWorld();
        Assert.Equal(["Tree", "Bush"], Names(GameController.PartsGroup!));
        // A ready-made world has no save name of its own yet, so no level is selected until the
        // first save replaces the PREDEFINED_2 entry.
        Assert.Null(SaveLoadManager.instance!.selectedLevel);
        Assert.Equal(new Vector3(1, 0, 2), GameController.PartsGroup!.GetChild(0).Position);

        SaveLoadManager.AutoSave(false);
        Assert.Equal("1_LEVEL_1", profile.levels![2]);
        Assert.Contains("----------------------------Autosave! 1_LEVEL_1", _host.Captured.Infos);
        var saved = ZeviruIO.LoadObject<LevelData>("1_LEVEL_1")!;
        Assert.Equal(["Tree", "Bush"], saved.partsGroupObjects!.Select(p => p!.partPrefabName));
        // the preview is drawn with the frame and written when it is done
        Assert.Null(Preview("1_LEVEL_1"));
        // AutoSave(false) leaves the preview to the next frame, so this frame is what makes the
        // picture appear.
        _host.Run(1);
        var preview = Preview("1_LEVEL_1")!;
        Assert.Equal((WorldScreenshot.PreviewWidth, WorldScreenshot.PreviewHeight), (preview.Width, preview.Height));
        Assert.Equal(["PreviewCamera 1280x800 active:True enabled:False fog:False"], _renderer.Drawn);
        Assert.Equal("1_LEVEL_1", ZeviruIO.LoadObject<List<UserProfile>>("PROFILES")!.Single().levels![2]);
        // the packaged world is as it was
        Assert.Equal(2, AssetLoader.Load<LevelDataWrapper>("Levels/Level2")!.levelData!.partsGroupObjects!.Count);
    }

    [Fact]
    public void ASavedWorldReopensAndSavesToTheSameBytes()
    {
        ActiveProfile();
        OpenWorld();
        var loco = Add("Vehicles/Locomotive", GameController.VehiclesGroup, new Vector3(4, 0, 0));
        var wagon = Add("Vehicles/Wagon", loco.Transform, new Vector3(3, 0, 0));
        // The girl sits two levels down, in the wagon on the locomotive, so saving and reopening
        // must both recurse. The other girl stands directly in the parts group.
        Add("Characters/Girl", wagon.Transform, new Vector3(3, 0.5f, 0));
        Add("Characters/Girl", GameController.PartsGroup, new Vector3(0.25f, 0, -7.5f));
        SaveLoadManager.AutoSave(false);
        var first = File.ReadAllBytes(DataFile("1_LEVEL_1"));
        CloseWorld();

        OpenWorld();
        Assert.Equal(["Tree", "Bush", "Girl"], Names(GameController.PartsGroup!));
        var reopened = GameController.VehiclesGroup!.GetChild(0);
        Assert.Equal("Wagon", reopened.GetChild(0).SceneObject.Name);
        Assert.Equal("Girl", reopened.GetChild(0).GetChild(0).SceneObject.Name);
        // The profile entry now reads 1_LEVEL_1, so this save overwrites the same file and the
        // bytes can be compared directly.
        SaveLoadManager.AutoSave(false);
        Assert.Equal(first, File.ReadAllBytes(DataFile("1_LEVEL_1")));
    }

    [Fact]
    public void AmountsCountEveryPartByKindInTheOrderKindsAreFirstSeen()
    {
        ActiveProfile();
        OpenWorld();
        for (var i = 0; i < 2; i++)
        {
            var loco = Add("Vehicles/Locomotive", GameController.VehiclesGroup, new Vector3(i, 0, 0));
            Add("Vehicles/Wagon", loco.Transform, new Vector3(i, 0, -1));
        }
        var level = SaveLoadManager.CreateLevelData();
        // Each part counts as -1 for its kind, contained ones included, so two wagons inside
        // locomotives give -2. A kind keeps the place of its first part, which puts Wagon after
        // the Locomotive that holds it.
        Assert.Equal(
            [("Tree", "Nature", -1), ("Bush", "Nature", -1), ("Locomotive", "Vehicles", -2), ("Wagon", "Vehicles", -2)],
            level.partAmountAdjustments!.Select(m => (m!.partPrefabName, m.partCategoryName, m.amountAdjustment)));
        Assert.Equal(2, level.containedObjects!.Count);
        // Each wagon is in slot 0 of its own locomotive, yet the indexes are 0 and 1 because both
        // go into one list for the whole world.
        Assert.Equal([[0], [1]], level.vehiclesGroupObjects!.Select(v => v!.indexesOfFollowers!));
    }

    [Fact]
    public void APartHeldOnTheFingerIsLeftOutAndNotCounted()
    {
        ActiveProfile();
        OpenWorld();
        var held = GameController.PartsGroup!.GetChild(0).SceneObject.GetBehaviour<Part>()!;
        // The flag alone makes the difference: the Tree stays in the group but is missing from
        // both the saved parts and the amounts.
        held.PartMover!.IsPickedUp = true;
        var level = SaveLoadManager.CreateLevelData();
        Assert.Equal(["Bush"], level.partsGroupObjects!.Select(p => p!.partPrefabName));
        Assert.Equal(["Bush"], level.partAmountAdjustments!.Select(m => m!.partPrefabName));
        Assert.Contains("Treewas not saved, because it is picked up.", _host.Captured.Infos);
    }

    [Fact]
    public void NothingAtAllIsSavedWhileTheTutorialRuns()
    {
        ActiveProfile(selected: 0);
        OpenWorld();
        // opening the tutorial world brought the tutorial and its hub
        Assert.True(Tutorial.TutorialInProgress);
        Assert.NotNull(TutorialEventManager.Instance);
        SaveLoadManager.AutoSave(false);
        // A preview put off to the next frame would be written now, so the empty folder checked
        // below rules that out too.
        _host.Run(1);
        Assert.False(File.Exists(DataFile("PROFILES")));
        Assert.Empty(Directory.GetFiles(_host.DataPath!));
    }

    [Fact]
    public void AWorldIsNotSavedBeforeItsPartsExistOrWithoutItsScene()
    {
        // The saved file holds two parts, so a save made while the groups are still empty would
        // change its bytes and be noticed.
        ZeviruIO.SaveObject(PackagedWorld(), "1_LEVEL_7");
        var before = File.ReadAllBytes(DataFile("1_LEVEL_7"));
        var profile = ActiveProfile();
        profile.levels![2] = "1_LEVEL_7";

        SaveLoadManager.AutoSave(false);
        new SceneObject("GameController").AddBehaviour<GameController>();
        new SceneObject("SaveLoadManager").AddBehaviour<SaveLoadManager>();
        // paused after the scene was set up but before its first frame made the parts
        _host.Runtime.ApplicationPause(true);
        Assert.Equal(before, File.ReadAllBytes(DataFile("1_LEVEL_7")));
        // One warning comes from the save without a scene and the other from the pause before the
        // first frame. Neither call may touch the file.
        Assert.Equal(["Autosave skipped: the world is not open", "Autosave skipped: the world is not open"], _host.Captured.Warnings);

        // The first frame creates the parts, and from then on the same call does save.
        _host.Run(1);
        SaveLoadManager.AutoSave(false);
        Assert.Equal(2, ZeviruIO.LoadObject<LevelData>("1_LEVEL_7")!.partsGroupObjects!.Count);
    }

    [Fact]
    public void WithoutAnActiveProfileNothingLoadsAndNothingSaves()
    {
        OpenWorld();
        Assert.Empty(GameController.PartsGroup!.Children);
        SaveLoadManager.AutoSave(true);
        Assert.Empty(Directory.GetFiles(_host.DataPath!));
    }

    [Fact]
    public void AWorldThatCannotBeWrittenLeavesNoGhostEntry()
    {
        var profile = ActiveProfile();
        OpenWorld();
        // A folder where the world's file would go makes the write fail.
        Directory.CreateDirectory(DataFile("1_LEVEL_1"));
        SaveLoadManager.AutoSave(false);
        // The entry may change only once the world's file is written; otherwise the profile would
        // name a world that does not exist.
        Assert.Equal("PREDEFINED_2", profile.levels![2]);
        _host.Run(1);
        Assert.Empty(_renderer.Drawn);
        Assert.Contains("The world 1_LEVEL_1 could not be saved; the profile keeps its entry as it was", _host.Captured.Warnings);
        // The profile list is written even though the world was not, and it still holds the old
        // entry.
        Assert.Equal("PREDEFINED_2", ZeviruIO.LoadObject<List<UserProfile>>("PROFILES")!.Single().levels![2]);

        // a new world that cannot be written is not appended either
        profile.selectedLevelIndex = 4;
        // The failed save used up number 1, so the next attempt asks for 1_LEVEL_2 and this folder
        // blocks that one as well.
        Directory.CreateDirectory(DataFile("1_LEVEL_2"));
        SaveLoadManager.AutoSave(false);
        Assert.Equal(4, profile.levels.Count);
    }

    [Fact]
    public void AFailedSaveRightAfterTheTutorialLeavesNoGhostEntry()
    {
        // The tutorial world is given two parts so that the last check can tell a real save from
        // an empty one.
        AssetLoader.RegisterValue("Levels/Tutorial", new LevelDataWrapper(PackagedWorld()));
        var profile = ActiveProfile(selected: 0);
        OpenWorld();
        // the end of the tutorial: it stops running, the world becomes the profile's own, then the autosave, which fails
        Tutorial.instance!.tutorialInProgress = false;
        profile.OnCompletedTutorial();
        Directory.CreateDirectory(DataFile("1_LEVEL_1"));
        SaveLoadManager.AutoSave(false);
        // The entry is TUTORIAL again in memory and in the file, while the tutorial still counts
        // as completed: the failed save undoes the entry and not the progress.
        Assert.Equal(["TUTORIAL", "PREDEFINED_1", "PREDEFINED_2", "PREDEFINED_3"], profile.levels!);
        Assert.Equal("TUTORIAL", ZeviruIO.LoadObject<List<UserProfile>>("PROFILES")!.Single().levels![0]);
        Assert.True(profile.HascompletedTutorial);
        _host.Run(1);
        Assert.Empty(_renderer.Drawn);

        // the next save that works keeps the world under a name of its own
        SaveLoadManager.AutoSave(false);
        // The folder still blocks 1_LEVEL_1, but each attempt takes a fresh number, so this save
        // finds a free name.
        Assert.Equal("1_LEVEL_2", profile.levels![0]);
        Assert.Equal(2, ZeviruIO.LoadObject<LevelData>("1_LEVEL_2")!.partsGroupObjects!.Count);
    }

    [Fact]
    public void ANewWorldIsAppendedAtItsFirstSave()
    {
        AssetLoader.RegisterValue("Levels/Map1", new LevelDataWrapper(SavedWorlds.Empty()));
        // All five maps are the same empty world, so the result does not depend on which of them
        // the new world starts from.
        for (var n = 2; n <= 5; n++) AssetLoader.RegisterValue("Levels/Map" + n, new LevelDataWrapper(SavedWorlds.Empty()));
        var profile = ActiveProfile(selected: 4);
        OpenWorld();
        Assert.Equal(GameState.BuildMode, GameController.CurrentGameState);
        // With true the preview is made within the call, which is why it is checked below without
        // running a frame.
        SaveLoadManager.AutoSave(true);
        Assert.Equal(["TUTORIAL", "PREDEFINED_1", "PREDEFINED_2", "PREDEFINED_3", "1_LEVEL_1"], profile.levels!);
        // pausing: the preview is taken at once
        Assert.NotNull(Preview("1_LEVEL_1"));
        // Taking the preview in the middle of build mode must leave the build camera as the
        // current one.
        Assert.Equal(CameraType.BuildModeCamera, CameraManager.Instance!.CurrentCameraType);
    }

    [Fact]
    public void PausingTheApplicationSavesAtOnceAndSwitchingToPlayModeSavesFirst()
    {
        ActiveProfile();
        OpenWorld();
        _host.Runtime.ApplicationPause(true);
        Assert.Single(_renderer.Drawn);
        Assert.NotNull(Preview("1_LEVEL_1"));
        // a saved world opens in play mode; going to build mode saves nothing, coming back saves
        Assert.Equal(GameState.PlayMode, GameController.CurrentGameState);
        Assert.Equal(CameraType.PlayModeCamera, CameraManager.Instance!.CurrentCameraType);
        // The first toggle leads to build mode and must not save, so the count of drawn previews
        // stays at one; the second leads back to play mode and brings it to two.
        GameController.ToggleGameMode();
        Assert.Single(_renderer.Drawn);
        GameController.ToggleGameMode();
        Assert.Equal(2, _renderer.Drawn.Count);
        // Two saves have been made but only the first needed a name, so the counter has moved on
        // once and stands at 2.
        Assert.Equal(2, StoredSettings.GetInt(UserProfile.levelIDCounterPPKEY));
    }
}
