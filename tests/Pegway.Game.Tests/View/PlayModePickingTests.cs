/*
 * Checks which object a touch in play mode reaches. Each test places parts, projects a world point
 * to the screen through the play camera and reads the sorted results of the hit finder. A person
 * near the line of sight is preferred to a locomotive, and a touch that finds nothing to tap, or
 * falls in an event view, is handed to the camera's own object. With the camera disabled there is
 * no result at all.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game.Tests.View;

public class PlayModePickingTests
{
    // a locomotive on a straight through the origin, in play mode
    private static Part Locomotive(RideWorld world)
    {
        var line = world.Line(0, -3, "Straight6");
        var train = world.Train(line[0]);
        world.Play();
        return train;
    }

    /// <summary>
    /// Needs a part that has a touch collider. The bounds follow the part, so the centre is asked
    /// for again whenever the part may have moved.
    /// </summary>
    private static Vector3 Centre(Part part) => part.touchCollider!.Bounds.Center;

    /// <summary>
    /// Hits name the object that carries the collider, so tests compare with this one and not with
    /// the part.
    /// </summary>
    private static SceneObject Touch(Part part) => part.touchCollider!.SceneObject;

    // a part put where the ray from the play camera through a point meets it some way nearer (negative) or farther
    private static Part OnTheRay(RideWorld world, Vector3 through, float along, string category, string name, float halfHeight)
    {
        // From the camera at (0, 14, -12) towards the origin the direction is about (0, -0.76,
        // 0.65), so along = -3 gives a point near (0, 2.3, -2). Taking off halfHeight then puts
        // the middle of the part on the ray instead of its foot.
        var dir = Vector3.Normalize(through - world.PlayCamera.Transform.Position);
        return RideWorld.Make(category, name, through + dir * along - new Vector3(0, halfHeight, 0));
    }

    [Theory]
    [InlineData(-3f)]
    [InlineData(2f)]
    public void A_person_in_front_of_or_behind_a_locomotive_is_picked_and_the_locomotive_is_not(float along)
    {
        using var world = new RideWorld();
        var train = Locomotive(world);
        var person = OnTheRay(world, Centre(train), along, PartDatabase.CharactersCategory, "Girl", 0.4f);
        // One frame lets the new person's collider take its place before the ray is cast.
        world.Steps(1);

        var hits = world.Hits(world.Screen(Centre(train)));

        Assert.Same(Touch(person), hits[0].SceneObject);
        // The locomotive must be missing from the list altogether, not just sorted behind, even
        // when it is the nearer of the two.
        Assert.DoesNotContain(hits, h => h.SceneObject == Touch(train));
    }

    [Fact]
    public void A_tap_on_the_locomotive_alone_goes_to_it()
    {
        using var world = new RideWorld();
        var train = Locomotive(world);
        var hits = world.Hits(world.Screen(Centre(train)));
        Assert.Same(Touch(train), hits[0].SceneObject);
        Assert.Equal(0, hits[0].Index);
    }

    [Fact]
    public void A_building_that_is_neither_clickable_nor_movable_gives_the_touch_to_the_play_camera()
    {
        using var world = new RideWorld();
        var wall = new PartTemplate("Test", "Wall").Body(new Vector3(0, 1, 0), new Vector3(3, 2, 1));
        // The template has to be registered before Make can create a part from it.
        GameContent.RegisterTemplate(wall);
        var house = RideWorld.Make("Test", "Wall", new Vector3(0, 0, 0));
        world.Play();
        Assert.False(house.IsClickable);

        var hits = world.Hits(world.Screen(new Vector3(0, 1, 0)));

        var only = Assert.Single(hits);
        Assert.Same(world.PlayCamera.SceneObject, only.SceneObject);
        Assert.Equal(float.MaxValue, only.Distance);
        Assert.Equal(Vectors.Up, only.WorldNormal);
    }

    [Fact]
    public void A_house_that_can_be_tapped_is_reported()
    {
        using var world = new RideWorld();
        var house = RideWorld.Make(SceneryKinds.Buildings, "House", Vector3.Zero);
        world.Play();
        Assert.Same(Touch(house), world.Hits(world.Screen(Centre(house)))[0].SceneObject);
    }

    [Fact]
    public void While_an_event_view_plays_every_touch_goes_to_the_camera()
    {
        using var world = new RideWorld();
        var station = world.Place("Station", 0, -2, category: StationKinds.Stations);
        world.Play();
        world.Mover.SetCameraView(station.CameraView, true);
        // The station's ride view has to be current first, or the mover would refuse the event
        // view and the test would check nothing.
        Assert.True(world.Mover.SetEventCameraView(station.GetBehaviour<EventCameraView>()));
        world.Steps(1);
        var only = Assert.Single(world.Hits(world.Screen(Centre(station))));
        Assert.Same(world.PlayCamera.SceneObject, only.SceneObject);
    }

    [Fact]
    public void Without_its_camera_the_hit_finder_reports_nothing()
    {
        using var world = new RideWorld();
        Locomotive(world);
        world.PlayCamera.Enabled = false;
        var results = new List<RaycastResult>();
        // The point is the middle of the 1280 by 720 screen, where the camera looks at the origin
        // and the track with the locomotive. The empty list therefore comes from the disabled
        // camera and not from a missed target.
        world.Raycaster.Raycast(new PointerEventData(world.Events) { Position = new Vector2(640, 360) }, results);
        Assert.Empty(results);
    }
}
