/*
 * Counts the one-shot sounds that a gesture sets off and checks that the touched model visibly
 * moves. The single theory builds the same small scene for each row, notes the sound count, plays
 * the gesture named by the row and compares the difference; Tweened then follows the model's scale
 * over the next frames.
 */
using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.Building;

/// <summary>Every touch of building is answered with a sound on the audio manager's effects source and a little motion of the model.</summary>
public class TouchAnswerTests
{
    public static TheoryData<string, int> Touches => new()
    {
        { "pick up", 1 },
        { "snap and drop", 3 },  // the pick-up, the snap, the drop
        { "turn", 1 },
        { "flip", 1 },
        { "throw back", 3 },     // the pick-up, the way back, the drop where it came from
    };

    [Theory, MemberData(nameof(Touches))]
    public void EachTouchPlaysItsSounds(string touch, int sounds)
    {
        using var world = new BuildWorldFixture();
        var straight = BuildWorldFixture.Track("Straight4", Vector3.Zero);
        var curve = TrackLayer.Attach(straight, 1, TrackKinds.Tracks, "CurveSmall")!;
        var loose = BuildWorldFixture.Track("Straight4", new Vector3(-8, 0, -8));
        var house = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", new Vector3(8, 0, -8));
        BuildWorldFixture.Place(SceneryKinds.Buildings, "Barn", new Vector3(8, 0, 8));
        world.Host.Run(1);
        // Taken after the set-up and a frame, so that sounds from laying the scene are not
        // counted.
        var before = world.Effects.OneShotCount;
        // Stays null for the flip, which destroys the touched piece, and for the throw back; the
        // motion is not checked there.
        Transform? moved = null;

        switch (touch)
        {
            case "pick up":
                var at = world.Screen(BuildWorldFixture.TouchPoint(house));
                // One frame puts the finger down and the next moves it by 20 pixels. There is no
                // release, so only the pick-up is heard.
                world.Input.Then(f => f.Touch(0, at)).Then(f => f.Touch(0, at + new Vector2(20, 0)));
                world.Host.Run(2);
                moved = house.graphics!.Transform;
                break;
            case "snap and drop":
                // The drag spans the way from the loose hole to the curve's free end plus (0.3, 0,
                // 0.2), so it stops about 0.36 short of a perfect fit and the snap has to close
                // the gap.
                world.DragPart(BuildWorldFixture.TouchPoint(loose), BuildWorldFixture.TouchPoint(loose) + (curve.snapPoints[1].Position - loose.snapPoints[0].Position) + new Vector3(0.3f, 0, 0.2f));
                Assert.NotNull(loose.snapPoints[0].ConnectedSnapPoint);
                moved = loose.graphics!.Transform;
                break;
            case "turn":
                world.Tap(BuildWorldFixture.TouchPoint(loose));
                moved = loose.graphics!.Transform;
                break;
            case "flip":
                // The curve is joined to the straight, so its first tap already flips it, with no
                // round of quarter turns before.
                world.Tap(BuildWorldFixture.TouchPoint(curve));
                Assert.True(curve.IsDestroyed);
                break;
            case "throw back":
                // The Barn already stands at the target, so the house cannot stay there and
                // returns to its start.
                world.DragPart(BuildWorldFixture.TouchPoint(house), new Vector3(8, 0, 8));
                Assert.Equal(new Vector3(8, 0, -8), house.Transform.Position);
                break;
        }

        Assert.Equal(sounds, world.Effects.OneShotCount - before);
        if (moved != null) Assert.True(Tweened(world, moved), "the model did not move");
    }

    // the model's scale leaves its rest during the next frames and comes back to it
    private static bool Tweened(BuildWorldFixture world, Transform model)
    {
        var rest = Vector3.One;
        var left = false;
        for (var i = 0; i < 30; i++)
        {
            if (model.LocalScale != rest) left = true;
            world.Host.Run(1);
        }
        // Both halves are needed: a model that never moved fails the first, and one still off its
        // rest scale after 30 frames fails the second.
        return left && Vector3.Distance(model.LocalScale, rest) < 1e-4f;
    }
}
