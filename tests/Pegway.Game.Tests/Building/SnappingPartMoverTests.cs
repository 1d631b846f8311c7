using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Game.Tests.Building;

public class SnappingPartMoverTests
{
    [Fact]
    public void AStraightDraggedToAFreeEndLandsOnItWithOneJointGraphic()
    {
        using var world = new BuildWorldFixture();
        var a = BuildWorldFixture.Track("Straight4", Vector3.Zero);
        var b = BuildWorldFixture.Track("Straight4", new Vector3(6, 0, 0));
        world.Host.Run(1);

        world.DragPart(new Vector3(6, 0, 2), new Vector3(0.3f, 0, 6.3f));

        var peg = a.snapPoints[1];
        var hole = b.snapPoints[0];
        Assert.Same(hole, peg.ConnectedSnapPoint);
        Assert.True(Vector3.Distance(peg.Position, hole.Position) < 1e-4f, $"{peg.Position} vs {hole.Position}");
        Assert.True(SnappingPartMover.Faces(peg, hole));
        Assert.Single(world.Snaps.connectionGraphics.Values.Distinct());
        Assert.Equal(0f, b.Transform.Position.Y, 4);
        Assert.True(world.BuildLock.IsOpen);
        Assert.Null(Part.currentSelectedPart);
    }
}
