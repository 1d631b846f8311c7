/*
 * Checks which container SpecializedRaycaster picks for a carried passenger when a ray is cast
 * through a screen point. World builds the ride scene, registers two wagon templates, and adds the
 * finder and a passenger; each seat test then makes wagons by template name and turns a world
 * point into a screen point with Screen3. Wagons and passenger are lined up along the ray from the
 * play camera, so that what lies nearer could hide what lies behind. The tests own the returned
 * world and dispose it through their using variable.
 */
using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.View;

public class SpecializedRaycasterTests
{
    // a wagon-like part with one seat (and, when asked, a cargo slot holding a crate)
    private static void RegisterWagons()
    {
        foreach (var (name, loaded) in new[] { ("SeatWagon", false), ("LoadedWagon", true) })
        {
            var kind = new PartTemplate("Test", name) { Layer = LayerName.Vehicle }.Body(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1.5f));
            // Both wagons get the same empty seat. They differ in the cargo slot with a child in
            // it, which is what makes the finder pass over the loaded one.
            kind.With<PartClicker>().With<CharacterContainer>((c, tree) =>
            {
                c.characterSlots = [TemplateAssembler.Child(tree.Root, "Seat").AddBehaviour<CharacterSlot>()];
                if (!loaded) return;
                var slot = TemplateAssembler.Child(tree.Root, "Slot");
                TemplateAssembler.Child(slot, "Crate");
                tree.Root.AddBehaviour<CargoContainer>().cargoSlots = [slot.Transform];
            });
            GameContent.RegisterTemplate(kind);
        }
    }

    private static (RideWorld World, SpecializedRaycaster Finder, Part Passenger) World()
    {
        var world = new RideWorld();
        // The templates have to be registered before a test calls RideWorld.Make with their names.
        RegisterWagons();
        var finder = new SceneObject("SpecializedRaycaster").AddBehaviour<SpecializedRaycaster>();
        // The passenger starts away from the points the tests aim at, so it gets in the way only
        // where a test moves it there.
        var passenger = RideWorld.Make(PartDatabase.CharactersCategory, "Boy", new Vector3(8, 0, 8));
        world.Play();
        return (world, finder, passenger);
    }

    private static Vector3 Screen3(RideWorld world, Vector3 at)
    {
        var s = world.Screen(at);
        return new Vector3(s, 0f);
    }

    [Fact]
    public void The_seat_under_the_finger_takes_the_passenger()
    {
        var (world, finder, passenger) = World();
        using var _ = world;
        var wagon = RideWorld.Make("Test", "SeatWagon", Vector3.Zero);
        Assert.Same(wagon, finder.RaycastSceneForClosestPartWithAvailableCharacterSlot(passenger, Screen3(world, new Vector3(0, 0.5f, 0))));
        // With no container under the point the answer is null, not the nearest wagon elsewhere.
        Assert.Null(finder.RaycastSceneForClosestPartWithAvailableCharacterSlot(passenger, Screen3(world, new Vector3(5, 0.5f, 0))));
    }

    [Fact]
    public void A_wagon_holding_cargo_is_passed_over_for_another_container_under_the_finger()
    {
        var (world, finder, passenger) = World();
        using var _ = world;
        var camera = world.PlayCamera.Transform.Position;
        var dir = Vector3.Normalize(new Vector3(0, 0.5f, 0) - camera);
        RideWorld.Make("Test", "LoadedWagon", Vector3.Zero);
        // The body centre is 0.5 above a wagon's position, so this one's lies at (0, 0.5, 0) + dir
        // × 2.5: on the same ray as the loaded wagon's centre, 2.5 units farther from the camera.
        var behind = RideWorld.Make("Test", "SeatWagon", dir * 2.5f);
        Assert.Same(behind, finder.RaycastSceneForClosestPartWithAvailableCharacterSlot(passenger, Screen3(world, new Vector3(0, 0.5f, 0))));
    }

    [Fact]
    public void A_person_under_the_finger_does_not_hide_the_wagon_behind_it()
    {
        var (world, finder, passenger) = World();
        using var _ = world;
        var camera = world.PlayCamera.Transform.Position;
        var at = new Vector3(0, 0.5f, 0);
        // Points from the camera to the wagon's body centre; going back along it by 3 gives a spot
        // on the ray in front of the wagon.
        var dir = Vector3.Normalize(at - camera);
        var wagon = RideWorld.Make("Test", "SeatWagon", Vector3.Zero);
        // the carried passenger itself, held between the camera and the wagon
        passenger.Transform.Position = at - dir * 3f - new Vector3(0, 0.4f, 0);
        world.Steps(1);
        Assert.Same(wagon, finder.RaycastSceneForClosestPartWithAvailableCharacterSlot(passenger, Screen3(world, at)));
    }

    [Fact]
    public void A_second_finder_removes_itself()
    {
        var (world, finder, _) = World();
        using var _ = world;
        var second = new SceneObject("Second").AddBehaviour<SpecializedRaycaster>();
        // The duplicate is gone after one step, and Instance still refers to the first finder.
        world.Steps(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(finder, SpecializedRaycaster.Instance);
    }
}
