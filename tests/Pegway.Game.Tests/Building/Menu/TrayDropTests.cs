/*
 * Checks that a track piece let go over the menu's tray is destroyed and its count returned to the
 * right button. One test plays the whole gesture through scripted touches, from tile to world and
 * back; the other skips the input and calls the part's mover directly with a hand-made pointer
 * event.
 */
using System.Numerics;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Building.Menu;

/// <summary>The part movers meeting the menu: a piece dropped over the tray goes back into it.</summary>
public class TrayDropTests
{
    [Fact]
    public void APieceDraggedOutAndBackOntoTheTrayIsDestroyedAndCredited()
    {
        using var world = new MenuWorld(MenuWorld.Catalogue(), MenuWorld.Profile(newWorld: true), MenuWorld.Using(("CurveLarge", 1)));
        var button = world.Button("CurveLarge");
        var from = MenuWorld.CentreOf(button.tileImage!);
        world.Drag(from, new Vector2(-300, 0), lift: false);
        var part = Assert.Single(world.Parts());
        Assert.Same(part, Part.currentSelectedPart);
        // One is left while the piece is out; the same button must read two once it has come back.
        Assert.Equal(1, button.currentItemAmount);

        var back = from + new Vector2(-20, 40);
        world.Input.Then(f => f.Touch(0, back)).Then(f => f.Lift(0, back));
        world.Host.Run(world.Input.Pending + 1);

        Assert.True(part.IsDestroyed);
        Assert.Empty(world.Parts());
        Assert.Equal(2, button.currentItemAmount);
        Assert.True(GameController.InteractionLock!.IsOpen);
    }

    /// <summary>
    /// Both kinds expect the same button to reach two, so a flipped curve is credited to
    /// CurveLarge.
    /// </summary>
    [Theory]
    [InlineData("CurveLarge")]
    [InlineData("CurveLargeFlipped")]
    public void APlacedPieceDroppedOnTheTrayCreditsItsBaseKind(string kind)
    {
        using var world = new MenuWorld(MenuWorld.Catalogue(), MenuWorld.Profile(newWorld: true), MenuWorld.Using(("CurveLarge", 2)));
        var button = world.Button("CurveLarge");
        var part = PartCreator.Create(kind, MenuWorld.Tracks, new Vector3(-3, 0, 0))!;
        world.Host.Run(1);
        var overTray = new PointerEventData(world.Events) { Position = world.Menu.bg!.GetScreenRect().Center };
        part.PartMover!.PickUp(overTray, false);
        part.PartMover.DropBuildMode(overTray);
        world.Host.Run(1);
        Assert.True(part.IsDestroyed);
        Assert.Equal(2, button.currentItemAmount);
    }
}
