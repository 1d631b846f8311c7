/*
 * Checks the touch targets of the HUD and menus, the home button, the mode switch and the item
 * counter. Three of the tests build a MenuWorld, whose constructor has already run the tray's
 * slide-in, then change mode through GameController, a direct press or a scripted tap, and read
 * the resulting scene state. The counter test needs no menus and assembles its own few objects on
 * a bare host.
 */
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Building.Menu;

public class MenuLookTests
{
    /// <summary>A fingertip of a four-year-old on a 1280 × 720 screen.</summary>
    private const float Fingertip = 64f;

    /// <summary>
    /// Both sides must reach the fingertip size, so a 200 × 50 target fails. The half pixel of
    /// slack at the screen edges absorbs rounding: an XMax of 1280.4 passes, 1281 does not.
    /// </summary>
    private static void AssertHittable(string what, Rect r)
    {
        Assert.True(r.Width >= Fingertip && r.Height >= Fingertip, $"{what} is {r.Width} × {r.Height} pixels");
        Assert.True(r.XMin >= -0.5f && r.XMax <= 1280.5f && r.YMin >= -0.5f && r.YMax <= 720.5f, $"{what} lies off the screen at {r}");
    }

    [Fact]
    public void NoTargetIsSmallerThanAFingertipAt1280By720()
    {
        // No catalogue is passed, so the sizes are measured on the game's full content rather than
        // on the small test catalogue.
        using var world = new MenuWorld();
        foreach (var s in world.Interface.Hud.SceneObject.GetBehavioursInChildren<Selectable>())
            AssertHittable(s.Name, s.RectTransform.GetScreenRect());
        var tracks = world.Tab(TrackKinds.Tracks);
        AssertHittable("the first part button", tracks.menuButtons[0].tileImage!.RectTransform.GetScreenRect());
        foreach (var tab in world.Menu.tabs)
        {
            var r = ((RectTransform)tab.Transform).GetScreenRect();
            // Only the part of a tab from its left edge to the end of the tab strip, counted from
            // the menu background's left edge, is measured. The full rectangle could pass while
            // the strip left for a finger is too narrow.
            var visible = new Rect(r.X, r.Y, world.Menu.bg!.GetScreenRect().XMin + MenuCanvases.BuildMenu.TabStrip - r.X, r.Height);
            AssertHittable("the visible part of tab " + tab.partCategory, visible);
        }

        GameController.ToggleTrainStall();
        // The stall menu has to finish sliding before its rectangles are read, or they would be
        // taken somewhere along the way.
        world.Host.RunSeconds(MenuCanvases.SlideSeconds + 0.1f);
        foreach (var tab in world.Stall.tabs)
        {
            // Each tab is selected first, so that its own buttons are the ones on show when
            // measured.
            tab.ForceSelect(null);
            AssertHittable("the first train button of " + tab.partCategory, tab.menuButtons[0].tileImage!.RectTransform.GetScreenRect());
        }
    }

    [Fact]
    public void TheHomeButtonGoesHomeAndInTheGarageLeavesTheStall()
    {
        using var world = new MenuWorld(MenuWorld.Catalogue());
        var home = world.Interface.Hud.homeButton!.GetBehaviour<Button>()!;
        Assert.Same(world.Interface.Home, world.Interface.Hud.homeButton!.GetBehaviour<HomeButton>());
        GameController.ToggleTrainStall();
        // the HUD hides the button in the garage; pressed there it leaves the stall
        Assert.False(home.SceneObject.ActiveSelf);
        // The press is called on the button itself, because a hidden button could not be reached
        // by a scripted tap.
        home.Press();
        Assert.True(GameController.InBuildMode);
        Assert.True(home.SceneObject.ActiveSelf);
        Assert.Equal(1, world.Controller._onPlayBuildHomeButtonClicked.PersistentCount);
    }

    [Fact]
    public void TheSwitchShowsWhereATapTakesTheChild()
    {
        using var world = new MenuWorld(MenuWorld.Catalogue());
        var toggle = (GameModeToggle)world.Interface.Hud.gameModeToggle!;
        Assert.Same(GeneralGUI.instance, world.Interface.Hud);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic!.DrawColor.A > 0.9f);
        world.Input.Tap(MenuWorld.CentreOf(toggle));
        // Runs all scripted frames of the tap and one more before the mode is read.
        world.Host.Run(world.Input.Pending + 1);
        Assert.True(GameController.InPlayMode);
        Assert.False(toggle.IsOn);
        Assert.True(toggle.Graphic.DrawColor.A < 0.1f);
        Assert.False(world.Menu.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The sign decides visibility, not the text: -1 hides both texts and the badge, yet "-1" is
    /// still written to the counter and its shadow.
    /// </summary>
    [Theory]
    [InlineData(3, true, "3")]
    [InlineData(1, true, "1")]
    [InlineData(0, false, "0")]
    [InlineData(-1, false, "-1")]
    public void TheCounterShowsOnlyAboveZero(int count, bool shown, string text)
    {
        using var host = new Pegway.Engine.Hosting.HeadlessHost();
        var o = new SceneObject("Counter", new RectTransform());
        var counter = o.AddBehaviour<ItemCounter>();
        counter.badge = o.AddBehaviour<Image>();
        counter.counter = RectTransform.Create("Text", (RectTransform)o.Transform).SceneObject.AddBehaviour<Text>();
        counter.counterShadow = RectTransform.Create("Shadow", (RectTransform)o.Transform).SceneObject.AddBehaviour<Text>();
        counter.SetCounter(count);
        Assert.Equal((shown, shown, shown), (counter.counter.Enabled, counter.counterShadow.Enabled, counter.badge.Enabled));
        Assert.Equal((text, text), (counter.counter.Content, counter.counterShadow.Content));
    }
}
