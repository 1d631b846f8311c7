/*
 * Exercises the build-mode parts menu and the train stall menu in a headless world: which one
 * shows in each game mode, how tabs open and stack their buttons, where the tray lies, and how
 * drag thresholds follow the build camera. Every test but the last builds its own MenuWorld and
 * drives it with scripted taps, GameController toggles or direct calls, running frames where a
 * change needs them. The menus are also reached through static members, so one world must be
 * disposed before the next begins.
 */
using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Building.Menu;

public class BuildGUITests
{
    /// <summary>
    /// The rows place the switch above a ratio of 2.1 and no higher than 2.2; a limit anywhere in
    /// that gap passes.
    /// </summary>
    [Theory]
    [InlineData(1584, 720, true)]   // 2.2
    [InlineData(1728, 720, true)]   // 2.4
    [InlineData(1512, 720, false)]  // 2.1
    [InlineData(1280, 720, false)]
    public void AVeryWideScreenSwitchesTheAspectRatioFitterOn(int width, int height, bool on)
    {
        using var world = new MenuWorld(MenuWorld.Catalogue(), width: width, height: height);
        Assert.Equal(on, world.Menu.aspectRatioFitter!.Enabled);
    }

    /// <summary>
    /// Pixels per world unit are height / (2 × size). All four rows fit 0.4 of a unit for the menu
    /// and 0.2 for a part, both rounded up: 720 / 20 = 36 pixels gives 14.4 → 15 and 7.2 → 8.
    /// </summary>
    [Theory]
    [InlineData(720, 10f, 15, 8)]
    [InlineData(720, 5f, 29, 15)]
    [InlineData(1080, 20f, 11, 6)]
    [InlineData(2160, 10f, 44, 22)]
    public void TheDragThresholdsComeFromTheBuildCamerasSize(int height, float size, int menu, int part)
    {
        using var world = new MenuWorld(MenuWorld.Catalogue(), width: height * 16 / 9, height: height, orthographicSize: size);
        Assert.Equal((menu, part), (BuildGUI.dragTresholdMenu, BuildGUI.dragTresholdPart));
        // The menu's threshold is in force from the start. The event system holds a single
        // threshold, so each setter below replaces the value the other one left.
        Assert.Equal(menu, world.Events.PixelDragThreshold);
        BuildGUI.SetDragTresholdForPart();
        Assert.Equal(part, world.Events.PixelDragThreshold);
        BuildGUI.SetDragTresholdForMenu();
        Assert.Equal(menu, world.Events.PixelDragThreshold);
    }

    [Fact]
    public void TheMenusRegisterForTheirModesAndShowOnlyInThem()
    {
        using var world = new MenuWorld(MenuWorld.Catalogue());
        Assert.Same(world.Menu, GameController.BuildModePartsMenu);
        Assert.Same(world.Stall, GameController.TrainStallPartsMenu);
        Assert.Same(world.BuildCamera, world.Menu.defaultCamera);
        Assert.True(world.Menu.animator!.GetBool(BuildGUI.VisibleParameter));
        Assert.False(world.Stall.animator!.GetBool(BuildGUI.VisibleParameter));
        Assert.True(world.Menu.AllowInput);
        Assert.False(world.Stall.AllowInput);

        // Entering the stall swaps the two menus: the parts menu's whole object goes inactive,
        // while the stall becomes active, visible and open to input.
        GameController.ToggleTrainStall();
        Assert.False(world.Menu.SceneObject.ActiveSelf);
        Assert.True(world.Stall.SceneObject.ActiveSelf);
        Assert.True(world.Stall.animator.GetBool(BuildGUI.VisibleParameter));
        Assert.True(world.Stall.AllowInput);

        // The first toggle leaves the stall and returns to building, and the second goes on to
        // play mode, where neither menu may stay active.
        GameController.ToggleTrainStall();
        GameController.ToggleGameMode();
        Assert.False(world.Menu.SceneObject.ActiveSelf || world.Stall.SceneObject.ActiveSelf);

        // Destroying the parts menu must empty its own static entry and leave the stall's alone.
        // The frame in between lets the destruction take effect.
        SceneObject.Destroy(world.Menu.SceneObject);
        world.Host.Run(1);
        Assert.Null(GameController.BuildModePartsMenu);
        Assert.Same(world.Stall, GameController.TrainStallPartsMenu);
    }

    [Fact]
    public void AWorldOpenedInPlayModeHidesTheMenu()
    {
        // A profile whose world is not new opens in play mode, so the menu is hidden without any
        // toggle; the log line shows that a BuildGUI start ran all the same.
        using var world = new MenuWorld(MenuWorld.Catalogue(), MenuWorld.Profile(newWorld: false));
        Assert.True(GameController.InPlayMode);
        Assert.False(world.Menu.SceneObject.ActiveSelf);
        Assert.False(world.Menu.animator!.GetBool(BuildGUI.VisibleParameter));
        Assert.Contains("BuildGUI start", world.Host.Captured.Infos);
    }

    [Fact]
    public void TheTraySlidesInEachTimeTheMenuIsShown()
    {
        using var world = new MenuWorld(MenuWorld.Catalogue());
        var tray = world.Menu.bg!;
        var restX = tray.Position.X;
        Assert.Equal(1280f, tray.GetScreenRect().XMax, 1);
        // Out to play mode and back again, which starts the slide afresh. One frame later the tray
        // must still be over 100 pixels to the right of its resting place.
        GameController.ToggleGameMode();
        GameController.ToggleGameMode();
        world.Host.Run(1);
        Assert.True(tray.Position.X > restX + 100f);
        // Runs a little past the slide's length, so the tray has come to rest before its position
        // is compared.
        world.Host.RunSeconds(MenuCanvases.SlideSeconds + 0.05f);
        Assert.Equal(restX, tray.Position.X, 1);
    }

    [Fact]
    public void TheLastTabOpensFirstAndAClickOpensAnother()
    {
        using var world = new MenuWorld();
        var tabs = world.Menu.tabs;
        Assert.Equal(TrackKinds.Tracks, tabs[^1].partCategory);
        Assert.Same(tabs[^1], world.Menu.selectedTab);
        Assert.True(tabs[^1].Selected && tabs[^1].buttonGroup!.ActiveSelf);
        Assert.Same(tabs[^1].panelRectTransform, world.Menu.scrollRectScript!.Content);
        Assert.All(tabs[..^1], t => Assert.False(t.Selected || t.buttonGroup!.ActiveSelf));

        var nature = world.Tab(SceneryKinds.Nature);
        world.Input.Tap(MenuWorld.CentreOf(nature));
        // Runs every frame still queued for the tap and one more, so the click has been handled
        // before the tabs are read.
        world.Host.Run(world.Input.Pending + 1);

        Assert.Same(nature, world.Menu.selectedTab);
        Assert.True(nature.buttonGroup!.ActiveSelf);
        Assert.False(tabs[^1].Selected || tabs[^1].buttonGroup!.ActiveSelf);
        Assert.Same(nature.panelRectTransform, world.Menu.scrollRectScript.Content);
        // The opened tab moves to the last place among its siblings and the others close up in
        // their old order: with five tabs it gets index 4 and the rest keep 0 to 3.
        Assert.Equal(tabs.Length - 1, nature.Transform.GetSiblingIndex());
        var others = tabs.Where(t => t != nature).Select(t => t.Transform.GetSiblingIndex()).ToArray();
        Assert.Equal(Enumerable.Range(0, tabs.Length - 1), others);
        // The three border and background sprites are found by adding the tab's colour to a fixed
        // path. Comparing by reference relies on the loader giving the same object for the same
        // path.
        Assert.Same(AssetLoader.Load<Sprite>(BuildGUI.FrameSprite + nature.color), world.Menu.menuBorderImage!.Sprite);
        Assert.Same(AssetLoader.Load<Sprite>(BuildGUI.ColorSprite + nature.color), world.Menu.menuBackGroundImage!.Sprite);
        Assert.Same(AssetLoader.Load<Sprite>(BuildGUI.FrameTopSprite + nature.color), world.Menu.menuFrameTopImage!.Sprite);
    }

    [Fact]
    public void EveryTabHoldsItsCategorysListedKindsInCatalogueOrder()
    {
        using var world = new MenuWorld();
        foreach (var tab in world.Menu.tabs.Concat(world.Stall.tabs))
        {
            var listed = PartDatabase.Instance.GetPartsInCategory(tab.partCategory, false).Select(p => p.partPrefabName);
            Assert.Equal(listed, tab.menuButtons.Select(b => b.partName));
            Assert.Equal(tab.menuButtons.Count, tab.nrLoadedContent);
            // Running sum of the heights above the current button. Buttons stack downwards without
            // gaps, so each sits at minus this sum, and the final sum is the height of both the
            // content and the panel.
            var y = 0f;
            foreach (var b in tab.menuButtons)
            {
                Assert.Equal(-y, b.rectTransform!.AnchoredPosition.Y, 2);
                y += b.rectTransform.Size.Y;
            }
            Assert.Equal(y, tab.menuContentHeight, 2);
            Assert.Equal(y, tab.panelRectTransform!.Size.Y, 2);
        }
        Assert.True(world.Stall.tabs.All(t => t.menuButtons.All(b => b.rectTransform!.Size.Y == MenuTemplates.Small.Height)));
        Assert.True(world.Menu.HasPartCategory(SceneryKinds.Nature));
        Assert.False(world.Menu.HasPartCategory(VehicleKinds.Locomotives));
        Assert.True(world.Stall.HasPartCategory(VehicleKinds.Locomotives));
    }

    [Fact]
    public void DuringTheTutorialTabsStayShut()
    {
        // The tutorial is added through the hook that runs before the interface is made, so it is
        // already there when the tab is tapped.
        using var world = new MenuWorld(MenuWorld.Catalogue(), beforeInterface: () => new SceneObject("Tutorial").AddBehaviour<Tutorial>());
        var nature = world.Tab(SceneryKinds.Nature);
        world.Input.Tap(MenuWorld.CentreOf(nature));
        world.Host.Run(world.Input.Pending + 1);
        Assert.False(nature.Selected);
        Assert.Same(world.Tab(MenuWorld.Tracks), world.Menu.selectedTab);
    }

    [Fact]
    public void ForceSelectScrollsTheNamedButtonIntoView()
    {
        using var world = new MenuWorld();
        var tracks = world.Tab(TrackKinds.Tracks);
        var view = tracks.menuContentScreenHeight;
        var h = MenuTemplates.Large.Height;
        // The scroll offset expected for a button. Here s is the button's top, m the furthest
        // scroll, and t the offset that leaves the button 40% of the view below the top edge.
        // While t is short of m it is used as it is; otherwise the smaller of s and m is used,
        // which keeps the content's end from rising above the bottom of the view.
        float Expected(int index)
        {
            var s = index * h;
            var m = MathF.Max(tracks.menuContentHeight - view, 0);
            var t = s - view / 2.5f;
            return t < m && t < tracks.menuContentHeight ? t : MathF.Min(s, m);
        }
        // A name that no button carries is treated like index 11, one past BufferStop, and so
        // scrolls to the end.
        foreach (var (name, index) in new[] { ("Straight1", 0), ("SBend", 6), ("BufferStop", 10), ("NoSuchKind", 11) })
        {
            tracks.ForceSelect(name);
            Assert.Equal(Expected(index), tracks.panelRectTransform!.AnchoredPosition.Y, 2);
        }
        // For index 0, s is 0 and t is negative. It is not raised to zero, so the first button
        // also rests 40% down the view.
        Assert.Equal(-view / 2.5f, Expected(0), 1);
        Assert.Equal(tracks.menuContentHeight - view, Expected(11), 1);

        var nature = world.Tab(SceneryKinds.Nature);
        // A null name still opens the tab.
        nature.ForceSelect(null);
        Assert.Same(nature, world.Menu.selectedTab);
    }

    [Fact]
    public void TheTouchShieldIsUnderTheWholeTrayAndNowhereElse()
    {
        using var world = new MenuWorld(MenuWorld.Catalogue());
        var tray = world.Menu.bg!.GetScreenRect();
        bool Over(Vector2 p) => BuildGUI.PointerIsOverTouchShield(new PointerEventData(world.Events) { Position = p });
        Assert.True(Over(MenuWorld.CentreOf(world.Button("Straight4").tileImage!)));
        Assert.True(Over(MenuWorld.CentreOf(world.Tab(MenuWorld.Tracks))));
        Assert.True(Over(new Vector2(tray.XMin + 4, tray.YMin + 4)));
        Assert.False(Over(new Vector2(tray.XMin - 4, tray.Center.Y)));
        Assert.False(Over(new Vector2(400, 300)));

        GameController.ToggleTrainStall();
        world.Host.RunSeconds(0.5f);
        // The stall's tray has to be narrower for the next check to mean anything: a point 4
        // pixels inside the parts tray's left edge must now lie outside the visible tray, and so
        // must not count as shielded.
        Assert.True(world.Stall.bg!.GetScreenRect().XMin > tray.XMin + 4);
        Assert.False(Over(new Vector2(tray.XMin + 4, tray.YMin + 4)));
        Assert.True(Over(world.Stall.bg!.GetScreenRect().Center));
    }

    [Fact]
    public void TheMenusWidthsInPixelsAndInTheWorld()
    {
        // At this size one menu unit covers two pixels. The camera shows 2 × 10 = 20 world units
        // over 1440 pixels, or 72 pixels a unit, so the world width is the pixel width divided by
        // 72.
        using var world = new MenuWorld(MenuWorld.Catalogue(), width: 2560, height: 1440);
        var pixels = MenuCanvases.BuildMenu.Width * 2f;
        Assert.Equal(pixels, BuildGUI.GetMenuPixelWidth(), 2);
        Assert.Equal(MenuCanvases.TrainStallMenu.Width * 2f, BuildGUI.GetTrainMenuPixelWidth(), 2);
        Assert.Equal(pixels * 2f * 10f / 1440f, BuildGUI.GetMenuWidthInWorldSpace(), 3);
    }

    [Fact]
    public void WithoutMenusTheQueriesAnswerNothing()
    {
        // A bare host without menus. The queries must answer zero, null or false instead of
        // throwing, which also needs the static menu references to have been emptied by earlier
        // worlds.
        using var host = new Pegway.Engine.Hosting.HeadlessHost();
        Assert.Equal(0f, BuildGUI.GetMenuPixelWidth());
        Assert.Equal(0f, BuildGUI.GetTrainMenuPixelWidth());
        Assert.Equal(0f, BuildGUI.GetMenuWidthInWorldSpace());
        Assert.Null(BuildGUI.GetScrollRect());
        Assert.False(BuildGUI.PointerIsOverTouchShield(new PointerEventData(null) { Position = Vector2.One }));
    }
}
