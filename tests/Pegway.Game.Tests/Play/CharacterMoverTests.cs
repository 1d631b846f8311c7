/*
 * Covers where a carried character ends up when it is let go. Over free ground it stands at that
 * spot; over blocked ground it returns to its old seat or to the state recorded at pick-up, and
 * with neither of them it is removed. DropOver performs the gesture, turning a ground position
 * into a pointer position through the camera. The barn provides the blocked spot, since it does
 * not take people.
 */
using System.Numerics;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Play;

public class CharacterMoverTests
{
    // a barn is for animals: a person cannot stand in its way nor wait at its door
    private static readonly Vector3 BarnSpot = new(6f, 0f, 0f);

    /// <summary>
    /// Projects the ground point onto the screen, so that the mover, working back from the pointer,
    /// arrives at the same spot.
    /// </summary>
    private static PointerEventData PointerAt(PlayWorld world, Vector3 ground)
    {
        var screen = world.Camera.WorldToScreenPoint(ground);
        return new PointerEventData(null) { Position = new Vector2(screen.X, screen.Y) };
    }

    /// <summary>Lifts the character and lets it go with the finger over a spot of the ground.</summary>
    private static void DropOver(PlayWorld world, Part character, Vector3 spot)
    {
        // The pick-up has to come before the move, while the character is still at its old place,
        // because a failed drop may send it back there.
        character.Character!.OnPickUp();
        character.Transform.Position = spot;
        character.PartMover!.OnDrop(PointerAt(world, spot));
    }

    [Fact]
    public void ACharacterLetGoOverFreeGroundStandsThere()
    {
        using var world = new PlayWorld();
        var station = world.Place(StationKinds.Stations, "Station", Vector3.Zero);
        var girl = world.Person(at: new Vector3(-3f, 0f, -3f));
        world.Host.Run(1);
        // She starts on a seat so that the test also shows a successful drop giving that seat up.
        PlayWorld.Seat(girl, station, 1);
        var free = new Vector3(-4f, 0f, -5f);
        DropOver(world, girl, free);
        Assert.Null(girl.Character!.Slot);
        // The tolerance allows for rounding on the way from ground to screen and back.
        Assert.True(Vector3.Distance(free, girl.Transform.Position) < 0.05f, "stands at " + girl.Transform.Position);
        Assert.True(station.CharacterContainer!.IsEmpty());
    }

    [Fact]
    public void ACharacterLetGoWhereNoGroundIsFreeGoesBackToItsSeat()
    {
        using var world = new PlayWorld();
        var station = world.Place(StationKinds.Stations, "Station", Vector3.Zero);
        world.Place(SceneryKinds.Buildings, "Barn", BarnSpot);
        var girl = world.Person(at: new Vector3(-3f, 0f, -3f));
        world.Host.Run(1);
        PlayWorld.Seat(girl, station, 1);
        DropOver(world, girl, BarnSpot);
        // Both directions of the link are checked: the character knows its slot, and the slot
        // holds the character.
        Assert.Same(station.CharacterContainer!.characterSlots[1], girl.Character!.Slot);
        Assert.Same(girl.Character, station.CharacterContainer.characterSlots[1].GetCharacter());
    }

    [Fact]
    public void ACharacterNeverSeatedGoesBackWhereItWasLifted()
    {
        using var world = new PlayWorld();
        world.Place(SceneryKinds.Buildings, "Barn", BarnSpot);
        var start = new Vector3(-4f, 0f, -4f);
        var girl = world.Person(at: start);
        world.Host.Run(1);
        // DropOver calls only the character's pick-up and does not record a state on the mover, so
        // the place to return to is set by hand here.
        girl.PartMover!.pickupState = new PartState(girl, PointerAt(world, start));
        DropOver(world, girl, BarnSpot);
        Assert.False(girl.IsDestroyed);
        Assert.True(Vector3.Distance(start, girl.Transform.Position) < 0.05f, "stands at " + girl.Transform.Position);
    }

    [Fact]
    public void ACharacterWithNowhereToGoAndNoPlaceItCameFromIsRemoved()
    {
        using var world = new PlayWorld();
        world.Place(SceneryKinds.Buildings, "Barn", BarnSpot);
        var girl = world.Person(at: new Vector3(-4f, 0f, -4f));
        world.Host.Run(1);
        // She has never had a seat and no pickupState was set, so nothing is left to fall back on.
        // Her removal shows one frame later.
        DropOver(world, girl, BarnSpot);
        world.Host.Run(1);
        Assert.True(girl.IsDestroyed);
    }

    [Fact]
    public void ACharacterOverASeatIsNotInTheWayOfItsContainer()
    {
        using var world = new PlayWorld();
        var wagon = world.Wagon("WagonPassenger", Vector3.Zero);
        var girl = world.Person(at: new Vector3(3f, 0f, 0f));
        // The wagon has seats for her, so overlapping it while carrying her is allowed. The barn
        // has none for a person and still counts as an obstacle.
        Assert.True(girl.PartMover!.IgnoreCollisionWith(wagon));
        Assert.False(girl.PartMover.IgnoreCollisionWith(world.Place(SceneryKinds.Buildings, "Barn", BarnSpot)));
        // a seated character's view is its vehicle's
        Assert.False(girl.PartMover.ShouldFocusOnCameraViewInsteadOfZoom(out _));
    }
}
