using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Core;

/// <summary>Records everything a mode switch does, in order, with the mode each step saw.</summary>
internal sealed class ModeSwitchRecorder : IDisposable
{
    public readonly List<string> Steps = [];

    public ModeSwitchRecorder()
    {
        ModeSwitchLinks.AutoSave = pausing => Steps.Add("autosave:" + pausing + "@" + GameController.CurrentGameState);
        ModeSwitchLinks.TutorialWillSwitchGameState = (o, n) => Steps.Add("tutorialWill:" + o + ">" + n + "@" + GameController.CurrentGameState);
        ModeSwitchLinks.TutorialSwitchedGameState = (o, n) => Steps.Add("tutorialSwitched:" + o + ">" + n + "@" + GameController.CurrentGameState);
        GameEventManager.onWillSwitchGameStateEvent += Will;
        GameEventManager.onSwitchedGameStateEvent += Switched;
    }

    private void Will(GameState o, GameState n) => Steps.Add("will:" + o + ">" + n + "@" + GameController.CurrentGameState);
    private void Switched(GameState o, GameState n) => Steps.Add("switched:" + o + ">" + n + "@" + GameController.CurrentGameState);

    public void Dispose()
    {
        ModeSwitchLinks.AutoSave = null;
        ModeSwitchLinks.TutorialWillSwitchGameState = null;
        ModeSwitchLinks.TutorialSwitchedGameState = null;
        GameEventManager.onWillSwitchGameStateEvent -= Will;
        GameEventManager.onSwitchedGameStateEvent -= Switched;
    }
}

public class GameControllerTests
{
    internal static GameController MakeController(HeadlessHost host)
    {
        var controller = new SceneObject("GameController").AddBehaviour<GameController>();
        host.Run(1);
        return controller;
    }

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
        Assert.Same(c.buildModeInteractionLock, GameController.InteractionLock);
        Assert.True(c.buildModeInteractionLock!.IsOpen && c.playModeInteractionLock!.IsOpen && c.trainGarageInteractionLock!.IsOpen);
        Assert.NotSame(c.buildModeInteractionLock, c.playModeInteractionLock);
    }

    [Fact]
    public void BuildToPlaySavesAnnouncesAndRemovesTheHeldPartInOrder()
    {
        using var host = new HeadlessHost();
        var c = MakeController(host);
        using var rec = new ModeSwitchRecorder();
        var held = new SceneObject("HeldPart").AddBehaviour<Part>();
        Part.currentSelectedPart = held;
        c.playModeInteractionLock!.TryLock("PartMover_Move");
        string? lockSeenBySwitched = null;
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
        }
        Assert.Equal(
        [
            "autosave:True@BuildMode",
            "will:BuildMode>PlayMode@BuildMode",
            "tutorialWill:BuildMode>PlayMode@BuildMode",
            "switched:BuildMode>PlayMode@PlayMode",
            "tutorialSwitched:BuildMode>PlayMode@PlayMode",
        ], rec.Steps);
        Assert.Equal("open", lockSeenBySwitched);
        host.Run(1);
        Assert.True(held.SceneObject.IsDestroyed);
    }

    [Fact]
    public void PlayToBuildNeitherSavesNorDestroysAndFreesTheBuildLock()
    {
        using var host = new HeadlessHost();
        var c = MakeController(host);
        c.buildModeInteractionLock!.TryLock("BuildModeCameraMover_DragScroll");
        GameController.ToggleGameMode();
        var held = new SceneObject("HeldPart").AddBehaviour<Part>();
        Part.currentSelectedPart = held;
        using var rec = new ModeSwitchRecorder();
        try { GameController.ToggleGameMode(); }
        finally { Part.currentSelectedPart = null; }
        Assert.Equal(
        [
            "will:PlayMode>BuildMode@PlayMode",
            "tutorialWill:PlayMode>BuildMode@PlayMode",
            "switched:PlayMode>BuildMode@BuildMode",
            "tutorialSwitched:PlayMode>BuildMode@BuildMode",
        ], rec.Steps);
        host.Run(1);
        Assert.False(held.SceneObject.IsDestroyed);
        Assert.True(GameController.InteractionLock!.TryLock("BuildModeCameraMover_Zoom"));
    }

    [Fact]
    public void TheTrainStallSwitchesOnlyWithBuildModeAndTellsOnlyTheGameHub()
    {
        using var host = new HeadlessHost();
        var c = MakeController(host);
        c.trainGarageInteractionLock!.ForceLock("PartMover_Move");
        var held = new SceneObject("HeldPart").AddBehaviour<Part>();
        Part.currentSelectedPart = held;
        using var rec = new ModeSwitchRecorder();
        try { GameController.ToggleTrainStall(); }
        finally { Part.currentSelectedPart = null; }
        Assert.Equal(["will:BuildMode>TrainGarageMode@BuildMode", "switched:BuildMode>TrainGarageMode@TrainGarageMode"], rec.Steps);
        Assert.True(GameController.InTrainGarageMode);
        Assert.Same(c.trainGarageInteractionLock, GameController.InteractionLock);
        Assert.True(c.trainGarageInteractionLock.IsOpen);
        host.Run(1);
        Assert.True(held.SceneObject.IsDestroyed);

        rec.Steps.Clear();
        GameController.ToggleGameMode();
        Assert.Empty(rec.Steps);
        Assert.True(GameController.InTrainGarageMode);

        GameController.ToggleTrainStall();
        Assert.Equal(["will:TrainGarageMode>BuildMode@TrainGarageMode", "switched:TrainGarageMode>BuildMode@BuildMode"], rec.Steps);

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
        host.Run(1);
        Assert.Equal(GameState.None, GameController.CurrentGameState);
        Assert.Null(GameController.InteractionLock);
        Assert.Null(GameController.PartsGroup);
        Assert.Null(GameController.VehiclesGroup);
        Assert.False(GameController.InBuildMode || GameController.InPlayMode || GameController.InTrainGarageMode);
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
        GameController.ToggleTrainStall();
        GameController.ToggleGameMode();
        c.ClickedAHomeButton();
        Assert.Equal(["world", "garage", "world"], calls);
    }

    [Fact]
    public void GoingHomeStartsTheMenuLoadThenSavesWithoutPausing()
    {
        using var host = new HeadlessHost();
        var steps = new List<string>();
        ModeSwitchLinks.LoadScene = name => steps.Add("load:" + name);
        ModeSwitchLinks.AutoSave = pausing => steps.Add("autosave:" + pausing);
        try { new SceneObject("Home").AddBehaviour<HomeButton>().GoHome(); }
        finally
        {
            ModeSwitchLinks.LoadScene = null;
            ModeSwitchLinks.AutoSave = null;
        }
        Assert.Equal(["load:LevelMenu", "autosave:False"], steps);
    }
}
