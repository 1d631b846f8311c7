using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Play;

public class JoyMeterTests
{
    private static UserProfile Profile(int level, int joy) => new() { profileLevel = level, profileJoy = joy, levels = [], userPartDataMods = [] };

    // the stars' flight before the meter moves
    private const float Flight = 1.3f;

    [Fact]
    public void TwoBurstsFillTheMeterInTwoStepsAfterOneFlight()
    {
        using var world = new PlayWorld(seed: 6);
        var joy = world.AddJoy(Profile(40, 0));
        var meter = world.Meter!;
        joy.OnReceivedJoy(JoyEffect.Type.regular, 2);
        var first = joy.CurrentLevelProgress();
        joy.OnReceivedJoy(JoyEffect.Type.regular, 3);
        var second = joy.CurrentLevelProgress();
        Assert.Equal(2, meter.QueuedRewards);
        world.Host.RunSeconds(Flight - 0.1f);
        Assert.Equal(0f, meter.meter!.Value);
        // the first burst's two stars, then its pause, then the second's three
        world.Host.RunSeconds(0.45f);
        Assert.Equal(first, meter.meter.Value, 3);
        world.Host.RunSeconds(0.9f);
        Assert.Equal(second, meter.meter.Value, 3);
        Assert.Equal(0, meter.QueuedRewards);
    }

    [Fact]
    public void ALevelUpLocksTheModeSwitchUntilItsGiftIsOut()
    {
        using var world = new PlayWorld(seed: 6);
        var joy = world.AddJoy(Profile(1, 19));
        var locked = joy.lockedParts.Count;
        joy.OnReceivedJoy(JoyEffect.Type.regular, 2);
        Assert.False(world.Toggle!.Interactable);
        Assert.Equal("1", world.Meter!.levelText!.Content);
        world.Host.RunSeconds(Flight + 0.4f + 0.5f);
        Assert.True(world.Toggle.Interactable);
        Assert.Equal("2", world.Meter.levelText.Content);
        Assert.Equal("2", world.Meter.levelTextHighlight!.Content);
        Assert.Equal(0f, world.Meter.meter!.Value);
        Assert.Equal(locked - 1, joy.lockedParts.Count);
        Assert.Equal(0, joy.LevelUpsAwaitingGift);
    }

    /// <summary>
    /// The meter panel switched off and on while a level-up is on its way (the HUD hides it in the
    /// train garage, a first-person ride hides the HUD) restarts the meter's routine. The level-up
    /// it was working on must still bring its gift, and the mode switch must not stay locked.
    /// </summary>
    [Fact]
    public void AMeterRestartedDuringALevelUpStillGivesItsGiftAndFreesTheSwitch()
    {
        using var world = new PlayWorld(seed: 6);
        var joy = world.AddJoy(Profile(1, 19));
        var locked = joy.lockedParts.Count;
        joy.OnReceivedJoy(JoyEffect.Type.special, 6);
        // into the level-up: the stars have landed, the meter is filling
        world.Host.RunSeconds(Flight + 0.4f);
        Assert.False(world.Toggle!.Interactable);
        world.Meter!.SceneObject.SetActive(false);
        world.Host.Run(2);
        world.Meter.SceneObject.SetActive(true);
        // a restart frees the switch at once, and gives the gift when the routine gets there again
        Assert.True(world.Toggle.Interactable);
        world.Host.RunSeconds(Flight + 6 * 0.15f + 0.4f + 0.5f);
        Assert.Equal(locked - 1, joy.lockedParts.Count);
        Assert.Equal(0, joy.LevelUpsAwaitingGift);
        Assert.Equal(0, world.Meter.QueuedRewards);
        Assert.Equal(0f, world.Meter.meter!.Value);
    }

    /// <summary>
    /// The level is raised the moment the points arrive, but the gift comes from the meter a few
    /// seconds later. A world left in between (the home button) keeps the level before it with a
    /// full meter, and the next world start gives the level and its gift.
    /// </summary>
    [Fact]
    public void AGiftNotYetGivenWhenTheWorldIsLeftComesOnTheNextStart()
    {
        var profile = Profile(1, 19);
        int lockedAtStart;
        using (var world = new PlayWorld(seed: 6))
        {
            var joy = world.AddJoy(profile);
            lockedAtStart = joy.lockedParts.Count;
            joy.OnReceivedJoy(JoyEffect.Type.regular, 2);
            Assert.Equal(2, joy.CurrentLevel);
            Assert.Equal(1, profile.profileLevel);
            Assert.Equal(20, profile.profileJoy);
        }
        using (var world = new PlayWorld(seed: 6))
        {
            var joy = world.AddJoy(profile);
            Assert.Equal(2, joy.CurrentLevel);
            Assert.Equal(0, joy.CurrentJoy);
            world.Host.RunSeconds(Flight + 0.4f + 0.5f);
            Assert.Equal(lockedAtStart - 1, joy.lockedParts.Count);
            Assert.Equal(2, profile.profileLevel);
            Assert.Equal(0, profile.profileJoy);
            Assert.True(world.Toggle!.Interactable);
        }
    }

    [Fact]
    public void ThePanelShowsInPlayModeOnly()
    {
        using var world = new PlayWorld(GameState.BuildMode);
        world.AddJoy();
        var hud = world.Meter!.joyMeterHUD!;
        Assert.False(hud.IsVisible());
        GameController.ToggleGameMode();
        Assert.True(hud.IsVisible());
        GameController.ToggleGameMode();
        Assert.False(hud.IsVisible());
    }
}
