/*
 * Checks that a world laid out by finger drags survives a save and a load. Four parts are placed,
 * three of them are dragged onto their neighbours, and the joints are kept as a set beside the
 * saved bytes. A second scene then loads those bytes and must show an equal set. The scenes run
 * one after the other, since the parts group and the save manager are reached through static
 * members.
 */
using System.Numerics;
using Pegway.Game.Tests.Worlds;

namespace Pegway.Game.Tests.Building;

public class BuiltWorldTests
{
    [Fact]
    public void AWorldBuiltByDragsSavedAndReopenedHasTheSameJoints()
    {
        byte[] file;
        HashSet<WorldJoint> built;
        using (var world = new BuildWorldFixture())
        {
            var first = BuildWorldFixture.Track("Straight4", new Vector3(0, 0, -6));
            var curve = BuildWorldFixture.Track("CurveSmall", new Vector3(-8, 0, 8));
            var second = BuildWorldFixture.Track("Straight4", new Vector3(8, 0, -8));
            var station = BuildWorldFixture.Place(StationKinds.Stations, "Station", new Vector3(10, 0, 8));
            world.Host.Run(1);
            // the curve's hole onto the straight's peg; the second straight's hole onto the curve's peg; the station behind the first straight
            world.DragPart(new Vector3(-8, 0, 8) + new Vector3(0.4f, 0, 0.4f), new Vector3(0, 0, -2) + new Vector3(0.6f, 0, 0.6f));
            // Read only after the first drag, because that drag moves the curve and its free end
            // with it; the next drag aims at this point.
            var curveEnd = curve.snapPoints[1].Position;
            world.DragPart(new Vector3(8, 0, -6), curveEnd + new Vector3(0.2f, 0, 1.9f));
            world.DragPart(new Vector3(10.5f, 0, 10), first.snapPoints[0].Position + new Vector3(0.5f, 0, -1.8f));
            built = WorldFixture.JointsOf(WorldFixture.PartsOf(GameController.PartsGroup));
            Assert.Equal(3, built.Count);
            Assert.Same(first.snapPoints[1], curve.snapPoints[0].ConnectedSnapPoint);
            Assert.Same(curve.snapPoints[1], second.snapPoints[0].ConnectedSnapPoint);
            Assert.Same(first.snapPoints[0], station.snapPoints[1].ConnectedSnapPoint);
            file = RecordFormats.ToBytes(SaveLoadManager.CreateLevelData());
        }

        using var reopened = new BuildWorldFixture();
        SaveLoadManager.LoadLevel(RecordFormats.FromBytes<LevelData>(file));

        Assert.Equal(built, WorldFixture.JointsOf(WorldFixture.PartsOf(GameController.PartsGroup)));
        // Three joints need three graphics; Distinct counts a graphic once even if several keys
        // lead to it.
        Assert.Equal(3, reopened.Snaps.connectionGraphics.Values.Distinct().Count());
    }
}
