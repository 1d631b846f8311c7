/*
 * Follows a mission's bubble through its life: it appears over the character with a wish, times
 * out, returns on focus or pick-up, hides on a mode or camera change, and closes after fulfilment.
 * The tests get a passenger and its mission from PassengerWithAWish and then advance the world's
 * clock by hand. The waits are chosen to fall just before or after a time limit, so changing a
 * duration in the bubble means changing them as well.
 */
using System.Numerics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Play;

public class BubbleTests
{
    /// <summary>
    /// The station is placed first so that there is somewhere to wish for, and one frame runs
    /// before missions are requested.
    /// </summary>
    private static (Part Passenger, Mission Wish) PassengerWithAWish(PlayWorld world)
    {
        world.Place(StationKinds.Stations, "Station", new Vector3(20f, 0f, 0f));
        var passenger = world.Person();
        world.Host.Run(1);
        // One request need not give this passenger a mission, so it is repeated until one arrives,
        // at most 23 times. If none does, the null mission makes the calling test fail.
        for (var i = 0; i < 23 && !passenger.HasMission; i++) world.Missions.TryStartNewMission();
        return (passenger, passenger.Mission!);
    }

    private static bool Shown(MissionBubble bubble) => bubble.animator!.GetBool(MissionBubble.ShowParameter);

    [Fact]
    public void AWishShowsItsPlaceInABubbleOverTheCharacterForFiveSeconds()
    {
        using var world = new PlayWorld();
        var (passenger, wish) = PassengerWithAWish(world);
        var bubble = wish.bubble!;
        Assert.Same(passenger.Transform, bubble.Transform.Parent);
        Assert.True(bubble.Transform.Position.Y > passenger.Transform.Position.Y + 0.9f);
        var picture = bubble.contentGroup!.GetChild(0);
        Assert.Equal("BubbleContentStation(Clone)", picture.Name);
        Assert.NotNull(picture.GetChild(0).SceneObject.GetBehaviour<SpriteRenderer>()!.Sprite);
        // The animator parameter is read only after 0.7 s, and 5.7 s in all is past the five
        // seconds of showing.
        world.Host.RunSeconds(0.7f);
        Assert.True(Shown(bubble));
        world.Host.RunSeconds(5f);
        Assert.False(Shown(bubble));
        Assert.False(bubble.IsShowing);
    }

    [Fact]
    public void ABubbleComesBackWhenItsPartComesIntoFocusOrStaysInFocusForFifteenSeconds()
    {
        using var world = new PlayWorld();
        var (passenger, wish) = PassengerWithAWish(world);
        var bubble = wish.bubble!;
        world.Host.RunSeconds(6f);
        Assert.False(bubble.IsShowing);
        passenger.IsInFocus = true;
        world.Host.Run(1);
        Assert.True(bubble.IsShowing);
        world.Host.RunSeconds(6f);
        Assert.False(bubble.IsShowing);
        // still in focus: again only once 15 s have passed since it was last shown
        world.Host.RunSeconds(7f);
        Assert.False(bubble.IsShowing);
        // Counted from the moment of focus, 6 + 7 = 13 s is still too early, while 13 + 3.5 = 16.5
        // s is past the fifteen.
        world.Host.RunSeconds(3.5f);
        Assert.True(bubble.IsShowing);
        passenger.IsInFocus = false;
        world.Host.Run(1);
        Assert.False(bubble.IsShowing);
    }

    [Fact]
    public void PickingUpTheCharacterShowsItsWishAndLeavingPlayHidesIt()
    {
        using var world = new PlayWorld();
        var (passenger, wish) = PassengerWithAWish(world);
        world.Host.RunSeconds(6f);
        // By now the first showing has run out, so the bubble can only be visible because of the
        // pick-up.
        passenger.Character!.OnPickUp();
        Assert.True(wish.bubble!.IsShowing);
        GameController.ToggleGameMode();
        Assert.False(wish.bubble.IsShowing);
    }

    [Fact]
    public void ARideInFirstPersonHidesTheBubbles()
    {
        using var world = new PlayWorld();
        var (_, wish) = PassengerWithAWish(world);
        world.Host.Run(1);
        Assert.True(wish.bubble!.IsShowing);
        // The handler is called directly with the switch from World to First, so no camera has to
        // move.
        wish.bubble.OnSwitchedPlayCameraMode(CameraState.World, CameraState.First);
        Assert.False(wish.bubble.IsShowing);
    }

    [Fact]
    public void AFulfilledWishClosesItsBubbleHalfASecondLater()
    {
        using var world = new PlayWorld();
        var (passenger, wish) = PassengerWithAWish(world);
        var bubble = wish.bubble!;
        var station = GameController.PartsGroup!.Children.Select(c => c.SceneObject.GetBehaviour<Part>()!).First(p => p.IsStation);
        PlayWorld.Seat(passenger, station, 1);
        // One frame is enough to notice the arrival and destroy the mission. The bubble has to
        // outlive its mission, and 0.55 s then just exceeds its half second.
        world.Host.Run(1);
        Assert.True(wish.IsDestroyed);
        Assert.False(bubble.IsDestroyed);
        world.Host.RunSeconds(0.55f);
        Assert.True(bubble.IsDestroyed);
    }
}
