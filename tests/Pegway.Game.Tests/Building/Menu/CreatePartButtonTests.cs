/*
 * Exercises the menu buttons that hand out parts: which drags create a part and which scroll the
 * list, and how a button's count, counter, icon colour and glitter follow what is taken and
 * destroyed. Each test builds a MenuWorld with a small catalogue, and often a profile and a list
 * of pieces already in use, finds a button by part name, and drags from the middle of its tile. A
 * button's free amount is its total less the pieces in use. Taking a piece from the menu lowers
 * it, and destroying one raises it.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Building.Menu;

public class CreatePartButtonTests
{
    /// <summary>
    /// Drag offsets in screen pixels, y upwards. The steepness is |dy| against the leftward
    /// distance, and tan 70° is about 2.75, so 20 pixels to the left allow just under 55 up or
    /// down: 54 creates a part and 58 scrolls.
    /// </summary>
    public static TheoryData<float, float, bool> Drags => new()
    {
        { -60, 0, true },     // straight left
        { -60, 40, true },    // left and a little up
        { -60, -60, true },   // left and down at 45°
        { -20, 54, true },    // 69.7° from the horizontal
        { -20, 58, false },   // 71°: too steep, it scrolls
        { 0, 70, false },     // straight up
        { 0, -70, false },    // straight down
        { 60, 0, false },     // to the right
        { 50, 30, false },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void ADragOutOfAButtonCreatesAPartOnlyLeftwardsWithin70Degrees(float dx, float dy, bool creates)
    {
        using var world = new MenuWorld(MenuWorld.Catalogue());
        var button = world.Button("Straight4");
        // The finger stays down, so the forwarding target and the scroll state can be read in the
        // middle of the gesture.
        world.Drag(MenuWorld.CentreOf(button.tileImage!), new Vector2(dx, dy), lift: false);

        var parts = world.Parts();
        if (creates)
        {
            Assert.Equal("Straight4", Assert.Single(parts).SceneObject.Name);
            // The button passes the rest of the drag to one receiver: the new part here, or the
            // scroll view in the other branch. The list must therefore not scroll while a part is
            // being carried.
            Assert.Same(parts[0].SceneObject, button.forwardEventTarget);
            Assert.False(world.Menu.scrollRectScript!.IsDragging);
        }
        else
        {
            Assert.Empty(parts);
            Assert.Same(world.Menu.scrollRect, button.forwardEventTarget);
            Assert.True(world.Menu.scrollRectScript!.IsDragging);
        }
    }

    [Fact]
    public void APartIsCreatedUnderTheFingerAtTheSpawnHeight()
    {
        using var world = new MenuWorld(MenuWorld.Catalogue());
        var from = MenuWorld.CentreOf(world.Button("Straight4").tileImage!);
        world.Drag(from, new Vector2(-60, 0), lift: false);
        var part = world.Parts().Single();
        // The part belongs under the point 20 pixels left of the press, not under the drag's end
        // at 60. Both sides are rounded to a tenth of a unit before they are compared.
        var under = world.BuildCamera.ScreenToWorldPoint(new Vector3(from + new Vector2(-20, 0), 0));
        Assert.Equal(MathF.Round(under.X, 1), MathF.Round(part.Transform.Position.X, 1));
        Assert.Equal(MathF.Round(under.Z, 1), MathF.Round(part.Transform.Position.Z, 1));
    }

    [Fact]
    public void NothingIsCreatedWhileAnotherGestureHoldsTheLock()
    {
        using var world = new MenuWorld(MenuWorld.Catalogue());
        // The lock is taken under another gesture's name, so the button cannot have it. The same
        // leftward drag that would otherwise create a part falls back to scrolling.
        GameController.InteractionLock!.TryLock("BuildModeCameraMover_Zoom");
        world.Drag(MenuWorld.CentreOf(world.Button("Straight4").tileImage!), new Vector2(-60, 0), lift: false);
        Assert.Empty(world.Parts());
        Assert.True(world.Menu.scrollRectScript!.IsDragging);
    }

    [Fact]
    public void AUsedUpKindShowsNoCounterAHalfTransparentIconAndScrollsInstead()
    {
        // All three pieces of the total are already in use, which leaves 3 - 3 = 0 to take.
        using var world = new MenuWorld(MenuWorld.Catalogue(), MenuWorld.Profile(newWorld: true), MenuWorld.Using(("CurveLarge", 3)));
        var button = world.Button("CurveLarge");
        Assert.Equal((3, 0), (button.totalItemAmount, button.currentItemAmount));
        Assert.False(button.itemCounter!.IsShown);
        Assert.Equal(CreatePartButton.UsedUpIconColor, button.iconImage!.Color);

        world.Drag(MenuWorld.CentreOf(button.tileImage!), new Vector2(-60, 0), lift: false);
        Assert.Empty(world.Parts());
        Assert.True(world.Menu.scrollRectScript!.IsDragging);
    }

    [Fact]
    public void TakingAPieceLowersTheCounterAndTheLastOneMakesTheIconHalfTransparent()
    {
        using var world = new MenuWorld(MenuWorld.Catalogue(), MenuWorld.Profile(newWorld: true), MenuWorld.Using(("CurveLarge", 2)));
        var button = world.Button("CurveLarge");
        // Two of the three pieces are in use, so one is left. Taking it brings the amount to 0,
        // which hides the counter instead of showing a zero.
        Assert.Equal(1, button.currentItemAmount);
        Assert.True(button.itemCounter!.IsShown);
        Assert.Equal("1", button.itemCounter.counter!.Content);
        Assert.Equal(Color.White, button.iconImage!.Color);

        world.Drag(MenuWorld.CentreOf(button.tileImage!), new Vector2(-400, 0));
        Assert.Single(world.Parts());
        Assert.Equal(0, button.currentItemAmount);
        Assert.False(button.itemCounter.IsShown);
        Assert.Equal(CreatePartButton.UsedUpIconColor, button.iconImage.Color);
    }

    [Fact]
    public void DestroyingAPlacedPartRaisesTheCounterNeverAboveTheTotal()
    {
        using var world = new MenuWorld(MenuWorld.Catalogue(), MenuWorld.Profile(newWorld: true), MenuWorld.Using(("CurveLarge", 3)));
        var button = world.Button("CurveLarge");
        // Parts made directly through PartCreator do not lower the button's amount, which stays at
        // 0. The first destruction makes it 1; the other three would make it 4, but it stops at
        // the total of 3.
        var placed = Enumerable.Range(0, 4).Select(i => PartCreator.Create("CurveLarge", MenuWorld.Tracks, new Vector3(i * 5, 0, 0))!).ToList();
        SceneObject.Destroy(placed[0].SceneObject);
        world.Host.Run(1);
        Assert.Equal(1, button.currentItemAmount);
        Assert.Equal("1", button.itemCounter!.counter!.Content);
        Assert.Equal(Color.White, button.iconImage!.Color);
        foreach (var part in placed.Skip(1)) SceneObject.Destroy(part.SceneObject);
        world.Host.Run(1);
        Assert.Equal(3, button.currentItemAmount);
    }

    [Fact]
    public void ADestroyedFlippedPieceCreditsItsBaseKind()
    {
        using var world = new MenuWorld(MenuWorld.Catalogue(), MenuWorld.Profile(newWorld: true), MenuWorld.Using(("CurveLarge", 2)));
        var button = world.Button("CurveLarge");
        // The flipped twin has a name of its own but no separate stock. Its destruction has to
        // reach the button of the name without the suffix, raising 3 - 2 = 1 to 2.
        var twin = PartCreator.Create("CurveLarge" + Part.FLIP_SUFFIX, MenuWorld.Tracks, Vector3.Zero);
        Assert.NotNull(twin);
        SceneObject.Destroy(twin!.SceneObject);
        world.Host.Run(1);
        Assert.Equal(2, button.currentItemAmount);
    }

    [Fact]
    public void AnUnlimitedKindNeverShowsACounterAndItsAmountNeverChanges()
    {
        using var world = new MenuWorld(MenuWorld.Catalogue(), MenuWorld.Profile(newWorld: true), MenuWorld.Using(("Straight4", 5)));
        var button = world.Button("Straight4");
        // An amount of -1 marks an unlimited kind, so the five pieces in use are not subtracted.
        // Taking a piece, a destroyed-part event and an adjustment of the total must all leave -1
        // as it is.
        Assert.Equal((-1, -1), (button.totalItemAmount, button.currentItemAmount));
        Assert.False(button.itemCounter!.IsShown);
        world.Drag(MenuWorld.CentreOf(button.tileImage!), new Vector2(-400, 0));
        GameEventManager.ThrowDestroyedPartEvent("Straight4");
        button.AdjustTotalItemAmount(0);
        Assert.Equal((-1, -1), (button.totalItemAmount, button.currentItemAmount));
        Assert.False(button.itemCounter.IsShown);
        Assert.Equal(Color.White, button.iconImage!.Color);
    }

    [Fact]
    public void ALockedKindIsGreyedWithoutACounterAndCreatesNothing()
    {
        using var world = new MenuWorld(MenuWorld.Catalogue());
        var button = world.Button("Crossing");
        Assert.False(button.isUnlocked);
        Assert.Equal(CreatePartButton.LockedIconColor, button.iconImage!.Color);
        Assert.False(button.itemCounter!.IsShown);
        // Calls the spawn directly, without a drag, to show that the button itself refuses a
        // locked kind and returns null.
        Assert.Null(button.SpawnPart(new Pegway.Engine.UI.PointerEventData(world.Events) { Position = new Vector2(400, 300) }));
        Assert.Empty(world.Parts());
    }

    [Fact]
    public void IgnoringAmountsShowsEveryKindOpenWithoutCounters()
    {
        // The flag is set before the interface is made, so the buttons are built with it on.
        // Crossing would otherwise be locked, and CurveLarge would have 3 - 3 = 0 left.
        using var world = new MenuWorld(MenuWorld.Catalogue(), MenuWorld.Profile(newWorld: true), MenuWorld.Using(("CurveLarge", 3)),
            beforeInterface: () => PartDatabase.Instance.IgnoreItemAmountAndAvailability = true);
        foreach (var name in new[] { "Crossing", "CurveLarge", "SwitchLeft" })
        {
            var button = world.Button(name);
            Assert.True(button.isUnlocked);
            Assert.False(button.itemCounter!.IsShown);
            Assert.Equal(Color.White, button.iconImage!.Color);
        }
        world.Drag(MenuWorld.CentreOf(world.Button("CurveLarge").tileImage!), new Vector2(-400, 0));
        Assert.Single(world.Parts());
    }

    [Fact]
    public void AKindWhoseTemplateIsMissingKeepsItsCountAndItsGlitter()
    {
        // Listed in the catalogue but with no template behind it, so the button exists while
        // creation fails. A failed creation must cost nothing: the amount stays 2, and the new
        // mark and the glitter remain.
        var ghost = new PartData { partPrefabName = "GhostTrack", partCategory = MenuWorld.Tracks, amountIsUnlimited = false, amount = 2, isPartOfGiftPackage = false };
        using var world = new MenuWorld(MenuWorld.Catalogue(ghost), MenuWorld.Profile(newWorld: true, new PartDataUserMod("GhostTrack", MenuWorld.Tracks, 2, true, true)));
        var button = world.Button("GhostTrack");
        Assert.NotNull(button.glitter);
        world.Host.Run(1);
        Assert.True(button.glitter!.IsPlaying);

        world.Drag(MenuWorld.CentreOf(button.tileImage!), new Vector2(-400, 0));

        Assert.Empty(world.Parts());
        Assert.Equal(2, button.currentItemAmount);
        Assert.True(button.isNew);
        Assert.True(button.glitter.IsAlive());
        Assert.Contains("The menu could not create Tracks/GhostTrack", world.Host.Captured.Warnings);
    }

    [Fact]
    public void TakingANewKindEndsItsGlitterAndItsNewMark()
    {
        using var world = new MenuWorld(MenuWorld.Catalogue(), MenuWorld.Profile(newWorld: true, new PartDataUserMod("CurveLarge", MenuWorld.Tracks, 3, true, true)));
        var button = world.Button("CurveLarge");
        // Kept in a local because the button drops its own reference once the part is taken.
        // Emission stops at once, but the glitter object lives on for a while and must be
        // destroyed by the time 1.1 seconds have passed.
        var glitter = button.glitter!;
        Assert.True(button.isNew);
        world.Drag(MenuWorld.CentreOf(button.tileImage!), new Vector2(-400, 0));
        Assert.False(button.isNew);
        Assert.Null(button.glitter);
        Assert.False(glitter.IsEmitting);
        world.Host.RunSeconds(1.1f);
        Assert.True(glitter.IsDestroyed);
    }
}
