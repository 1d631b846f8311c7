/*
 * Plays the build menu with a tutorial running, where one track button carries a pointing hand and
 * the other buttons give no parts. The first test goes through scripted drags. The second raises
 * the placed-track reports itself through the static TutorialEventManager, so no piece has to be
 * laid.
 */
using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Building.Menu;

public class TutorialMenuTests
{
    /// <summary>
    /// The tutorial objects are made in the beforeInterface callback, so that the buttons find them
    /// when the menu is built.
    /// </summary>
    private static MenuWorld TutorialWorld() => new(MenuWorld.Catalogue(), beforeInterface: () =>
    {
        var o = new SceneObject("Tutorial");
        o.AddBehaviour<Tutorial>();
        o.AddBehaviour<TutorialEventManager>();
    });

    [Fact]
    public void TheFirstStraightGetsTheHandAndOnlyItCreatesItsPart()
    {
        using var world = TutorialWorld();
        var straight = world.Button(CreatePartButton.TutorialTrackName);
        Assert.Contains("Build meny tut hand", world.Host.Captured.Infos);
        Assert.NotNull(straight.tutorialHand);
        Assert.True(straight.inputAllowedDuringTutorial);
        Assert.Same(straight.Transform.Parent!.Parent!.Parent, straight.tutorialHand!.Transform.Parent);
        Assert.Null(world.Button("CurveLarge").tutorialHand);

        world.Drag(MenuWorld.CentreOf(world.Button("CurveLarge").tileImage!), new Vector2(-60, 0), lift: false);
        Assert.Empty(world.Parts());
        Assert.Null(world.Button("CurveLarge").forwardEventTarget);
        Assert.False(world.Menu.scrollRectScript!.IsDragging);
        // The refused drag left its finger down, so it is lifted here before finger 0 starts the
        // next drag.
        world.Input.Then(f => f.Lift(0));
        world.Host.Run(2);

        world.Drag(MenuWorld.CentreOf(straight.tileImage!), new Vector2(-60, 0), lift: false);
        var part = Assert.Single(world.Parts());
        Assert.Same(part, Tutorial.instance!.interactablePart);
        Assert.False(straight.tutorialHand!.ActiveSelf);
    }

    [Fact]
    public void TheHandComesBackAfterAWrongPlacementAndGoesAfterARightOne()
    {
        using var world = TutorialWorld();
        var straight = world.Button(CreatePartButton.TutorialTrackName);
        var hand = straight.tutorialHand!;
        // Hidden by hand, so that the report of a wrong placement has something to bring back.
        hand.SetActive(false);
        TutorialEventManager.ThrowPlacedTrackEvent(false);
        Assert.True(hand.ActiveSelf);
        TutorialEventManager.ThrowPlacedTrackEvent(true);
        world.Host.Run(1);
        Assert.True(hand.IsDestroyed);
        Assert.Null(straight.tutorialHand);
        Assert.False(straight.inputAllowedDuringTutorial);
        // unsubscribed: a later report changes nothing
        TutorialEventManager.ThrowPlacedTrackEvent(false);
        Assert.Null(straight.tutorialHand);
    }
}
