/*
 * Checks how GameController picks its starting mode, switches between building, playing and the
 * train garage, and handles going home. The make helpers build a controller and run its first
 * frame; a test then toggles modes while ModeSwitchRecorder lists the announcements, saves and
 * previews in the order they happen. The active profile, the selected part and the hub events are
 * static, so tests that set them put them back in a finally block or through Dispose. A profile
 * has to be active before the controller is made, because it decides the starting mode.
 */
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Core;

/// <summary>
/// Records everything a mode switch does, in order, with the mode each step saw: the game hub's
/// and the tutorial hub's announcements, the autosave (its log line) and the start and end of the
/// preview picture it takes.
/// </summary>
internal sealed class ModeSwitchRecorder : IDisposable, ILogSink
{
    /// <summary>
    /// Each entry ends in the mode read at the moment of the call.
    /// "will:BuildMode&gt;PlayMode@BuildMode" therefore proves that the mode had not changed yet,
    /// while "switched:...@PlayMode" proves that it had.
    /// </summary>
    public readonly List<string> Steps = [];

    /// <summary>
    /// Reuses the tutorial hub if there is one and otherwise makes it, so a host must already be
    /// running. Steps from before construction are not recorded, which lets a test make the
    /// recorder late to leave out its setup switches.
    /// </summary>
    public ModeSwitchRecorder()
    {
        var hub = TutorialEventManager.Instance ?? new SceneObject("TutorialHub").AddBehaviour<TutorialEventManager>();
        hub.onWillSwitchGameStateEvent += (o, n) => Steps.Add("tutorialWill:" + o + ">" + n + "@" + GameController.CurrentGameState);
        hub.onSwitchedGameStateEvent += (o, n) => Steps.Add("tutorialSwitched:" + o + ">" + n + "@" + GameController.CurrentGameState);
        GameEventManager.onWillSwitchGameStateEvent += Will;
        GameEventManager.onSwitchedGameStateEvent += Switched;
        WorldScreenshot.preTakingScreenshotEvent += Preview;
        WorldScreenshot.postTakingScreenshotEvent += PreviewDone;
        Log.AddSink(this);
    }

    private void Will(GameState o, GameState n) => Steps.Add("will:" + o + ">" + n + "@" + GameController.CurrentGameState);
    private void Switched(GameState o, GameState n) => Steps.Add("switched:" + o + ">" + n + "@" + GameController.CurrentGameState);
    private void Preview() => Steps.Add("preview@" + GameController.CurrentGameState);
    private void PreviewDone() => Steps.Add("previewDone@" + GameController.CurrentGameState);

    public void Write(LogEntry entry)
    {
        // The autosave is noticed only by its log line. Matching the prefix keeps the check
        // independent of the world name that follows it.
        if (entry.Message.StartsWith("----------------------------Autosave! ", StringComparison.Ordinal))
            Steps.Add("autosave@" + GameController.CurrentGameState);
    }

    /// <summary>
    /// The game hub and screenshot events are static and would go on calling this recorder in later
    /// tests. Named methods are used for them because removing a handler needs an equal delegate,
    /// which a newly written lambda would not be.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(this);
        GameEventManager.onWillSwitchGameStateEvent -= Will;
        GameEventManager.onSwitchedGameStateEvent -= Switched;
        WorldScreenshot.preTakingScreenshotEvent -= Preview;
        WorldScreenshot.postTakingScreenshotEvent -= PreviewDone;
    }
}

public class GameControllerTests
{
    internal static GameController MakeController(HeadlessHost host)
    {
        var controller = new SceneObject("GameController").AddBehaviour<GameController>();
        // Runs the first frame, so callers get a controller that has already settled on its
        // starting mode.
        host.Run(1);
        return controller;
    }

    /// <summary>A new world of an active profile (so it opens for building and can be saved) with its preview taker.</summary>
    private static GameController MakeSavableWorld(HeadlessHost host)
    {
        // With an empty level list the world counts as new and opens in BuildMode. The user id is
        // the leading 1 in the autosave name "1_LEVEL_1".
        UserProfileManager.ActiveProfile = new UserProfile { userID = 1, levels = [], userPartDataMods = [] };
        var previewCamera = new SceneObject("PreviewCamera");
        previewCamera.AddBehaviour<Camera>();
        new SceneObject("WorldScreenshot").AddBehaviour<WorldScreenshot>().screenshotCameraObj = previewCamera;
        return MakeController(host);
    }

    /// <summary>
    /// A selected index equal to the number of worlds means a new one: with LEVEL_0 and LEVEL_1,
    /// index 2 opens for building and index 1 opens the existing LEVEL_1 for play. Having no
    /// profile also opens for building.
    /// </summary>
    public static TheoryData<bool, int, int, GameState> StartModeCases => new()
    {
        { false, 0, 0, GameState.BuildMode },
        { true, 2, 2, GameState.BuildMode },
        { true, 2, 1, GameState.PlayMode },
        { true, 1, 0, GameState.PlayMode },
    };

    [Theory]
    [MemberData(nameof(StartModeCases))]
    public void ANeverSavedWorldOpensForBuildingAnyOtherForPlay(bool withProfile, int worlds, int selected, GameState expected)
    {
        using var host = new HeadlessHost(tempDataFolder: true);
        // Kept so the finally block can restore the static profile, whatever the case set it to.
        var previous = UserProfileManager.ActiveProfile;
        try
        {
            if (withProfile)
            {
                var profile = new UserProfile { levels = [], userPartDataMods = [] };
                for (var i = 0; i < worlds; i++) profile.levels!.Add("LEVEL_" + i);
                profile.selectedLevelIndex = selected;
                UserProfileManager.ActiveProfile = profile;
            }
            else UserProfileManager.ActiveProfile = null;
            MakeController(host);
            Assert.Equal(expected, GameController.CurrentGameState);
        }
        finally { UserProfileManager.ActiveProfile = previous; }
    }

    [Fact]
    public void CreationMakesTheGroupsAtTheOriginAndThreeOpenLocks()
    {
        using var host = new HeadlessHost();
        var c = MakeController(host);
        Assert.Equal("PartsGroup", GameController.PartsGroup!.SceneObject.Name);
        Assert.Equal("VehiclesGroup", GameController.VehiclesGroup!.SceneObject.Name);
        Assert.Equal(System.Numerics.Vector3.Zero, GameController.PartsGroup.Position);
        Assert.Equal(System.Numerics.Vector3.Zero, GameController.VehiclesGroup.Position);
        // The current lock is the one belonging to the current mode, and without a saved world
        // that mode is BuildMode.
        Assert.Same(c.buildModeInteractionLock, GameController.InteractionLock);
        Assert.True(c.buildModeInteractionLock!.IsOpen && c.playModeInteractionLock!.IsOpen && c.trainGarageInteractionLock!.IsOpen);
        Assert.NotSame(c.buildModeInteractionLock, c.playModeInteractionLock);
    }

    [Fact]
    public void BuildToPlaySavesAnnouncesAndRemovesTheHeldPartInOrder()
    {
        using var host = new HeadlessHost(tempDataFolder: true);
        var c = MakeSavableWorld(host);
        using var rec = new ModeSwitchRecorder();
        var held = new SceneObject("HeldPart").AddBehaviour<Part>();
        Part.currentSelectedPart = held;
        // The play lock is held before the switch, so finding it open later shows that the switch
        // itself released it.
        c.playModeInteractionLock!.TryLock("PartMover_Move");
        string? lockSeenBySwitched = null;
        // Reads the lock during the announcement, since looking after the toggle returns could not
        // tell whether listeners already saw it open.
        GameEventManager.OnSwitchedGameState probe = (_, _) => lockSeenBySwitched = GameController.InteractionLock!.IsOpen ? "open" : "held";
        GameEventManager.onSwitchedGameStateEvent += probe;
        try
        {
            GameController.ToggleGameMode();
        }
        finally
        {
            GameEventManager.onSwitchedGameStateEvent -= probe;
            Part.currentSelectedPart = null;
            UserProfileManager.ActiveProfile = null;
        }
        Assert.Equal(
        [
            // saved with the picture taken at once, before anyone hears of the switch
            "autosave@BuildMode",
            "preview@BuildMode",
            "previewDone@BuildMode",
            "will:BuildMode>PlayMode@BuildMode",
            "tutorialWill:BuildMode>PlayMode@BuildMode",
            "switched:BuildMode>PlayMode@PlayMode",
            "tutorialSwitched:BuildMode>PlayMode@PlayMode",
        ], rec.Steps);
        Assert.Equal("open", lockSeenBySwitched);
        // The destruction is checked after a further frame, not straight after the toggle.
        host.Run(1);
        Assert.True(held.SceneObject.IsDestroyed);
    }

    [Fact]
    public void PlayToBuildNeitherSavesNorDestroysAndFreesTheBuildLock()
    {
        using var host = new HeadlessHost(tempDataFolder: true);
        var c = MakeSavableWorld(host);
        // Taken in BuildMode and left held through the switch to play, so only a switch can have
        // freed it by the end.
        c.buildModeInteractionLock!.TryLock("BuildModeCameraMover_DragScroll");
        GameController.ToggleGameMode();
        var held = new SceneObject("HeldPart").AddBehaviour<Part>();
        Part.currentSelectedPart = held;
        // Made after the first toggle, so the save and announcements of going into play are not
        // among the steps.
        using var rec = new ModeSwitchRecorder();
        try { GameController.ToggleGameMode(); }
        finally
        {
            Part.currentSelectedPart = null;
            UserProfileManager.ActiveProfile = null;
        }
        Assert.Equal(
        [
            "will:PlayMode>BuildMode@PlayMode",
            "tutorialWill:PlayMode>BuildMode@PlayMode",
            "switched:PlayMode>BuildMode@BuildMode",
            "tutorialSwitched:PlayMode>BuildMode@BuildMode",
        ], rec.Steps);
        // Gives a pending destruction a frame to happen, so that a surviving part means none was
        // requested.
        host.Run(1);
        Assert.False(held.SceneObject.IsDestroyed);
        // Locking under a different name shows that the earlier drag-scroll hold is gone.
        Assert.True(GameController.InteractionLock!.TryLock("BuildModeCameraMover_Zoom"));
    }

    [Fact]
    public void TheTrainStallSwitchesOnlyWithBuildModeAndTellsOnlyTheGameHub()
    {
        using var host = new HeadlessHost();
        var c = MakeController(host);
        // The garage lock is held in advance so that the assertion further down shows entering the
        // garage opens it.
        c.trainGarageInteractionLock!.ForceLock("PartMover_Move");
        var held = new SceneObject("HeldPart").AddBehaviour<Part>();
        Part.currentSelectedPart = held;
        using var rec = new ModeSwitchRecorder();
        try { GameController.ToggleTrainStall(); }
        finally { Part.currentSelectedPart = null; }
        // The full list also proves what is missing: there is no autosave, no preview and no
        // tutorial announcement, unlike the switch from building to play.
        Assert.Equal(["will:BuildMode>TrainGarageMode@BuildMode", "switched:BuildMode>TrainGarageMode@TrainGarageMode"], rec.Steps);
        Assert.True(GameController.InTrainGarageMode);
        Assert.Same(c.trainGarageInteractionLock, GameController.InteractionLock);
        Assert.True(c.trainGarageInteractionLock.IsOpen);
        host.Run(1);
        Assert.True(held.SceneObject.IsDestroyed);

        rec.Steps.Clear();
        // The play/build toggle is ignored inside the garage, so neither an announcement nor a
        // mode change may follow.
        GameController.ToggleGameMode();
        Assert.Empty(rec.Steps);
        Assert.True(GameController.InTrainGarageMode);

        GameController.ToggleTrainStall();
        Assert.Equal(["will:TrainGarageMode>BuildMode@TrainGarageMode", "switched:TrainGarageMode>BuildMode@BuildMode"], rec.Steps);

        // Moves from building to play and drops those steps, leaving the list empty for the stall
        // toggle, which must be ignored in play.
        GameController.ToggleGameMode();
        rec.Steps.Clear();
        GameController.ToggleTrainStall();
        Assert.Empty(rec.Steps);
        Assert.True(GameController.InPlayMode);
    }

    [Fact]
    public void WithoutAControllerEveryQueryAnswersNothing()
    {
        using var host = new HeadlessHost();
        var c = MakeController(host);
        SceneObject.Destroy(c.SceneObject);
        // After this frame the static members have no controller to ask and must fall back to
        // None, null or false.
        host.Run(1);
        Assert.Equal(GameState.None, GameController.CurrentGameState);
        Assert.Null(GameController.InteractionLock);
        Assert.Null(GameController.PartsGroup);
        Assert.Null(GameController.VehiclesGroup);
        Assert.False(GameController.InBuildMode || GameController.InPlayMode || GameController.InTrainGarageMode);
        // Both toggles pass simply by returning; an exception would fail the test.
        GameController.ToggleGameMode();
        GameController.ToggleTrainStall();
    }

    [Fact]
    public void TheHomeButtonRunsTheGarageListOnlyInTheGarage()
    {
        using var host = new HeadlessHost();
        var c = MakeController(host);
        var calls = new List<string>();
        c._onPlayBuildHomeButtonClicked.AddListener(() => calls.Add("world"));
        c._onTrainGarageHomeButtonClicked.AddListener(() => calls.Add("garage"));
        c.ClickedAHomeButton();
        GameController.ToggleTrainStall();
        c.ClickedAHomeButton();
        // Back to building first, because the play/build toggle does nothing in the garage. The
        // three clicks thus happen in build, garage and play mode, giving "world", "garage",
        // "world".
        GameController.ToggleTrainStall();
        GameController.ToggleGameMode();
        c.ClickedAHomeButton();
        Assert.Equal(["world", "garage", "world"], calls);
    }

    [Fact]
    public void GoingHomeStartsTheMenuLoadThenSavesWithoutPausing()
    {
        using var host = new HeadlessHost(tempDataFolder: true);
        // The menu scene must be registered before going home, so that the load has a scene to
        // build.
        host.Runtime.Scenes.Register(HomeButton.MenuSceneName, scene => new SceneObject("Menu"));
        var home = new SceneObject("Home").AddBehaviour<HomeButton>();
        MakeSavableWorld(host);
        try
        {
            using var rec = new ModeSwitchRecorder();
            home.GoHome();
            // The order matters here: the load is logged before the autosave, and both have
            // happened by the time GoHome returns.
            Assert.Equal(["Load scene LevelMenu", "----------------------------Autosave! 1_LEVEL_1"], SceneAndSaveLines(host));
            // not pausing: the preview waits for the frame, which is the world's last
            Assert.Equal(["autosave@BuildMode", "preview@BuildMode"], rec.Steps);
            // a second tap while the menu loads saves again but starts no second load
            home.GoHome();
            // Lets the scene load and the waiting preview run before the end state is checked.
            host.Run(5);
        }
        finally { UserProfileManager.ActiveProfile = null; }
        Assert.Equal("LevelMenu", host.Runtime.Scenes.ActiveSceneName);
        // The controller belonged to the world that was left, so its static instance must be
        // cleared along with it.
        Assert.Null(GameController.instance);
        Assert.Equal(
            ["Load scene LevelMenu", "----------------------------Autosave! 1_LEVEL_1", "----------------------------Autosave! 1_LEVEL_1", "done loading 1", "done loading 2"],
            SceneAndSaveLines(host));
        // Two saves of the same profile must leave one entry in the stored list, not one per save.
        Assert.Single(ZeviruIO.LoadObject<List<UserProfile>>("PROFILES")!);
    }

    /// <summary>
    /// Drops unrelated log messages but keeps the logged order, which the assertions compare.
    /// </summary>
    private static List<string> SceneAndSaveLines(HeadlessHost host) =>
        [.. host.Captured.Infos.Where(m => m.StartsWith("Load scene", StringComparison.Ordinal) || m.StartsWith("done loading", StringComparison.Ordinal) || m.StartsWith("----------------------------Autosave! ", StringComparison.Ordinal))];
}
