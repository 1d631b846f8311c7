/*
 * Compares the rotate sign's place with the part's touch box, and then sends a ray through the
 * sign to see which part a tap would reach. The two belong together: a sign hung over a track's
 * origin would lie at the joint, where the neighbouring piece could take the tap.
 */
using System.Numerics;
using Pegway.Engine.UI;

namespace Pegway.Game.Tests.Building;

/// <summary>Where the rotate sign hangs: over the middle of its part, where a tap turns that part.</summary>
public class RotationButtonPlaceTests
{
    // track pieces have their origin at an end, where the next piece joins; a house in its middle
    [Theory]
    [InlineData(TrackKinds.Tracks, "Straight4", 0f)]
    [InlineData(TrackKinds.Tracks, "Straight4", 90f)]
    [InlineData(TrackKinds.Tracks, "CurveLarge", 180f)]
    [InlineData(SceneryKinds.Buildings, "House", 0f)]
    public void TheSignHangsOverTheMiddleOfThePartsTouchBox(string category, string kind, float yaw)
    {
        using var world = new BuildWorldFixture();
        var part = BuildWorldFixture.Place(category, kind, new Vector3(2, 0, 1), yaw);
        world.Host.Run(1);

        RotationButton.Show(part);

        var sign = RotationButton.instance!.Transform.Position;
        var middle = part.touchCollider!.Bounds.Center;
        // Only x and z are compared with the box; the height is measured from the part's origin
        // plus the sign's offset.
        Assert.True(Vector2.Distance(new Vector2(middle.X, middle.Z), new Vector2(sign.X, sign.Z)) < 1e-3f, $"sign at {sign}, middle at {middle}");
        Assert.Equal(part.Transform.Position.Y + RotationButton.LocalOffset.Y, sign.Y, 3);
    }

    [Fact]
    public void ATapOnTheSignOfACurveJoinedToAStraightGoesToTheCurve()
    {
        using var world = new BuildWorldFixture();
        var first = BuildWorldFixture.Track("Straight4", Vector3.Zero);
        world.Host.Run(1);
        // Let go slightly off the straight's free end, so that the curve snaps on; the next check
        // makes sure that it did.
        var second = world.CarryFromMenu(TrackKinds.Tracks, "CurveLarge", new Vector3(0.2f, 0, 4.4f), new Vector3(0.1f, 0, 4.3f));
        Assert.Same(first.snapPoints[1], second.snapPoints[0].ConnectedSnapPoint);

        RotationButton.Show(second);

        var results = new List<RaycastResult>();
        var at = world.Screen(RotationButton.instance!.Transform.Position);
        world.Raycaster.Raycast(new PointerEventData(world.Events) { Position = at }, results);
        Assert.NotEmpty(results);
        // The first hit counts, and it may be the curve or anything below it, the sign included.
        Assert.True(results[0].SceneObject!.Transform.IsChildOf(second.Transform), results[0].SceneObject!.Name);
    }
}
