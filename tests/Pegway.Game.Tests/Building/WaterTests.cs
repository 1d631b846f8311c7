/*
 * Builds, joins and erases water tiles through the menu, then tests the connectors beneath them on
 * their own. The first class carries tiles from the menu into a headless world, lets them go, and
 * compares the resulting positions, connections and graphics. A tile's expected graphic comes from
 * its joined directions: eight flags packed into a byte, which names an entry in the table. The
 * second class mostly skips the menu and calls the static methods of WaterSnapPointManager on
 * connectors built by hand. Those calls share the manager's lists of free connectors, keyed by
 * direction, so a test sets up its own world or host and manager first.
 */
using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game.Tests.Building;

public class WaterTests
{
    /// <summary>A ground tile taken out of the menu a little off the point and let go over it.</summary>
    private static Part DropTile(BuildWorldFixture world, string name, Vector3 at) =>
        world.CarryFromMenu(SceneryKinds.Nature, name, at + new Vector3(0.3f, 0, 0.2f), at);

    /// <summary>
    /// Strips the "(Clone)" that instantiating adds to a name, so the result can be compared with
    /// the plain names from WaterTileGraphics. The tile must already have its SmartWater and a
    /// graphic.
    /// </summary>
    private static string GraphicOf(Part tile) => tile.SmartWater!.graphics!.Name.Replace("(Clone)", "");

    /// <summary>
    /// Works out the graphic name for a tile joined in the given directions. The enum values serve
    /// as indices into the eight flags, so reordering WaterSnapType changes the byte. With no
    /// arguments the flags stay false, which stands for a tile without neighbours.
    /// </summary>
    private static string Graphic(params WaterSnapType[] joined)
    {
        var condition = new bool[8];
        foreach (var t in joined) condition[(int)t] = true;
        return WaterTileGraphics.NameOf(WaterTileCondition.Convert8BoolsArrayToByte(condition));
    }

    [Fact]
    public void ThreeTilesInARowJoinAndErasingTheMiddleOneRefreshesBothNeighbours()
    {
        using var world = new BuildWorldFixture();
        // tiles land in the cell under the finger
        var left = DropTile(world, "WaterTile", new Vector3(-0.6f, 0, 0.4f));
        // The outer tiles land in cells centred on x = -0.5 and 1.5, one empty cell apart, so
        // nothing joins until the middle tile drops at 0.5 and has to connect on both sides at
        // once.
        var right = DropTile(world, "WaterTile", new Vector3(1.4f, 0, 0.4f));
        var middle = DropTile(world, "WaterTile", new Vector3(0.4f, 0, 0.4f));

        Assert.Equal(new Vector3(0.5f, 0, 0.5f), middle.Transform.Position);
        Assert.True(left.SmartWater!.waterSnapPoints[(int)WaterSnapType.Right].IsConnectedTo(middle.SmartWater!.waterSnapPoints[(int)WaterSnapType.Left]));
        Assert.True(middle.SmartWater.waterSnapPoints[(int)WaterSnapType.Right].IsConnectedTo(right.SmartWater!.waterSnapPoints[(int)WaterSnapType.Left]));
        Assert.False(left.SmartWater.waterSnapPoints[(int)WaterSnapType.Top].IsSnapped);
        Assert.Equal(Graphic(WaterSnapType.Right), GraphicOf(left));
        Assert.Equal(Graphic(WaterSnapType.Left, WaterSnapType.Right), GraphicOf(middle));
        Assert.Equal(Graphic(WaterSnapType.Left), GraphicOf(right));
        Assert.Null(middle.touchCollider);

        // The grass tile lands in the middle tile's cell, (0.5, 0, 0.5). It is used up by the
        // erasing, so afterwards the cell holds neither tile.
        var eraser = DropTile(world, "GrassTile", new Vector3(0.4f, 0, 0.4f));

        Assert.True(middle.IsDestroyed);
        Assert.True(eraser.IsDestroyed);
        Assert.Equal(Graphic(), GraphicOf(left));
        Assert.Equal(Graphic(), GraphicOf(right));
        // The connectors that faced the erased tile must return to the free lists under their own
        // direction, or a tile dropped there later could not find them.
        Assert.Contains(left.SmartWater.waterSnapPoints[(int)WaterSnapType.Right], world.Water.freeWaterSnapPoints[WaterSnapType.Right]);
        Assert.Contains(right.SmartWater.waterSnapPoints[(int)WaterSnapType.Left], world.Water.freeWaterSnapPoints[WaterSnapType.Left]);
        Assert.True(world.BuildLock.IsOpen);
    }

    // anywhere in a cell, near any of its corners, on either side of the origin
    public static TheoryData<Vector3, Vector3> PointsInCells => new()
    {
        { new Vector3(2.7f, 0, 2.2f), new Vector3(2.5f, 0, 2.5f) },
        { new Vector3(2.2f, 0, 2.8f), new Vector3(2.5f, 0, 2.5f) },
        { new Vector3(2.9f, 0, 2.9f), new Vector3(2.5f, 0, 2.5f) },
        { new Vector3(-2.7f, 0, -2.2f), new Vector3(-2.5f, 0, -2.5f) },
        { new Vector3(-0.1f, 0, 0.9f), new Vector3(-0.5f, 0, 0.5f) },
    };

    /// <summary>
    /// Cells are one unit wide with centres on the halves, so the expected centre is the floor of
    /// the coordinate plus 0.5. For -2.7 that is -3 + 0.5 = -2.5; cutting towards zero instead
    /// would give -1.5, which is why points on both sides of the origin are tried.
    /// </summary>
    [Theory]
    [MemberData(nameof(PointsInCells))]
    public void AWaterTileLandsInTheCellUnderTheFinger(Vector3 finger, Vector3 cell)
    {
        using var world = new BuildWorldFixture();
        var tile = world.CarryFromMenu(SceneryKinds.Nature, "WaterTile", finger + new Vector3(0.05f, 0, 0.05f), finger);
        Assert.False(tile.IsDestroyed);
        Assert.True(Vector3.Distance(cell, tile.Transform.Position) < 1e-4f, tile.Transform.Position.ToString());
    }

    [Theory]
    [MemberData(nameof(PointsInCells))]
    public void AGrassTileErasesTheWaterInTheCellUnderTheFingerAndNotItsNeighbours(Vector3 finger, Vector3 cell)
    {
        using var world = new BuildWorldFixture();
        // The water is laid exactly on the cell's centre, so the grass tile's finger position is
        // what varies between the cases.
        var water = world.CarryFromMenu(SceneryKinds.Nature, "WaterTile", cell, cell);
        // Five of the surrounding cells are filled: the four that share a side and one diagonal.
        // An eraser that picked its cell by rounding would hit one of them: a finger at 2.9 rounds
        // to 3, halfway between the centres 2.5 and 3.5.
        var neighbours = new[] { new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(-1, 0, 0), new Vector3(0, 0, -1) }
            .Select(d => world.CarryFromMenu(SceneryKinds.Nature, "WaterTile", cell + d, cell + d)).ToList();

        world.CarryFromMenu(SceneryKinds.Nature, "GrassTile", finger + new Vector3(0.05f, 0, 0.05f), finger);

        Assert.True(water.IsDestroyed);
        Assert.All(neighbours, n => Assert.False(n.IsDestroyed, n.Transform.Position.ToString()));
    }

    [Fact]
    public void ATileOnAnOccupiedCellIsNotPlaced()
    {
        using var world = new BuildWorldFixture();
        BuildWorldFixture.Place(SceneryKinds.Buildings, "House", new Vector3(3, 0, 3));
        world.Host.Run(1);

        var tile = DropTile(world, "WaterTile", new Vector3(3.4f, 0, 3.4f));

        Assert.True(tile.IsDestroyed);
        // The refused tile must leave no connector behind in any direction's list, or later tiles
        // could join to something that is gone.
        Assert.All(world.Water.freeWaterSnapPoints.Values, list => Assert.Empty(list));
    }

    [Fact]
    public void AConnectorAtTheWorldsEdgeCountsAsJoined()
    {
        using var world = new BuildWorldFixture();
        // A finger at x = -19.6 falls in the cell from -20 to -19, whose left side is the world's
        // edge.
        var tile = DropTile(world, "WaterTile", new Vector3(-19.6f, 0, 0.4f));
        Assert.Equal(new Vector3(-19.5f, 0, 0.5f), tile.Transform.Position);

        var map = tile.SmartWater!.GetConnectionsMap();

        // Three flags are set although there is no other tile: the three directions on the left
        // side, as the graphic compared next confirms. The shore is therefore not drawn along the
        // edge.
        Assert.Equal([true, false, false, true, false, true, false, false], map);
        Assert.Equal(Graphic(WaterSnapType.UpperLeft, WaterSnapType.Left, WaterSnapType.LowerLeft), GraphicOf(tile));
    }
}

/// <summary>
/// Connectors are made directly here, which allows overlaps and pairings that dropping tiles would
/// not readily give.
/// </summary>
public class WaterSnapPointTests
{
    /// <summary>
    /// Makes a connector at a spot, turned to face outwards from its tile. Unless a tile is passed
    /// in, a new one is made, so two connectors belong to the same tile only when the test asks for
    /// it.
    /// </summary>
    private static WaterSnapPoint Point(WaterSnapType type, Vector3 at, Vector3 facing, SmartWater? tile = null)
    {
        var o = new SceneObject(type.ToString());
        o.Transform.Position = at;
        o.Transform.Rotation = Engine.Math.Quat.LookRotation(facing);
        var p = o.AddBehaviour<WaterSnapPoint>();
        p.snapType = type;
        p.Init(tile ?? new SceneObject("Tile").AddBehaviour<SmartWater>());
        return p;
    }

    /// <summary>
    /// The two distances on either side of the limit differ by 0.02, so a change to the search
    /// range of more than that fails one of the cases.
    /// </summary>
    public static TheoryData<float, bool> Spots => new()
    {
        { 0f, true },
        { 0.3f, true },   // 0.09 squared
        { 0.32f, false }, // 0.1024 squared
    };

    [Theory, MemberData(nameof(Spots))]
    public void AFreeConnectorOfTheOppositeDirectionIsFoundOnTheSameSpot(float apart, bool found)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        new SceneObject("WaterSnapPointManager").AddBehaviour<WaterSnapPointManager>();
        var right = Point(WaterSnapType.Right, new Vector3(0.5f, 0, 0), Vector3.UnitX);
        var left = Point(WaterSnapType.Left, new Vector3(0.5f + apart, 0, 0), -Vector3.UnitX);
        // This connector sits exactly on the searched spot but has the wrong direction for a Right
        // one. In the 0.32 case it is the nearest candidate and must still not be returned.
        var top = Point(WaterSnapType.Top, new Vector3(0.5f, 0, 0), Vector3.UnitZ);
        WaterSnapPointManager.RegisterAsFree(left, true);
        WaterSnapPointManager.RegisterAsFree(top, true);
        // Registering the same connector twice must leave one entry in its list, which
        // Assert.Single checks below.
        WaterSnapPointManager.RegisterAsFree(top, true);

        Assert.Equal(found, WaterSnapPointManager.GetFreeSnapPointInRangeOf(right, out var adjacent));
        Assert.Same(found ? left : null, adjacent);
        Assert.Single(WaterSnapPointManager.instance!.freeWaterSnapPoints[WaterSnapType.Top]);
        Assert.Equal(WaterSnapType.LowerRight, WaterSnapPoint.OppositeOf(WaterSnapType.UpperLeft));
        Assert.Equal(WaterSnapType.Bottom, top.GetOppositeType());
    }

    [Fact]
    public void ConnectorsAlreadyJoinedAreNotJoinedAgain()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        new SceneObject("WaterSnapPointManager").AddBehaviour<WaterSnapPointManager>();
        var right = Point(WaterSnapType.Right, new Vector3(0.5f, 0, 0), Vector3.UnitX);
        var left = Point(WaterSnapType.Left, new Vector3(0.5f, 0, 0), -Vector3.UnitX);
        var another = Point(WaterSnapType.Left, new Vector3(0.5f, 0, 0), -Vector3.UnitX);
        // Shares the tile of the right connector, so the pair has matching directions and the same
        // spot but must still be refused: a tile does not join to itself.
        var sameTile = Point(WaterSnapType.Left, new Vector3(0.5f, 0, 0), -Vector3.UnitX, right.waterTile);

        Assert.False(WaterSnapPointManager.MakeConnection(right, sameTile));
        Assert.True(WaterSnapPointManager.MakeConnection(right, left));
        // Both orders are tried against the existing pair, since either argument may be the one
        // that is already taken.
        Assert.False(WaterSnapPointManager.MakeConnection(right, another));
        Assert.False(WaterSnapPointManager.MakeConnection(another, left));

        Assert.Same(left, right.ConnectedPoint);
        Assert.Same(right, left.ConnectedPoint);
        Assert.Null(another.ConnectedPoint);
        // These two are not joined to one another, so the call must leave the pair of right and
        // left as it is. The real break below passes its arguments in the opposite order from the
        // joining and must free both ends.
        WaterSnapPointManager.BreakConnection(right, another);
        Assert.True(right.IsConnectedTo(left));
        WaterSnapPointManager.BreakConnection(left, right);
        Assert.False(right.IsSnapped || left.IsSnapped);
    }

    [Fact]
    public void ANeighbourCombinationMissingFromTheTableShowsOpenWaterAndIsLogged()
    {
        using var world = new BuildWorldFixture();
        var mapper = WaterGraphicsMapper.instance!;
        // Key 0 is the combination without neighbours, which is what a lone tile asks for.
        // Removing it forces the fallback.
        mapper.graphicsMap.Remove(0);
        var tile = PartCreator.Create("WaterTile", SceneryKinds.Nature, new Vector3(2, 0, 2))!;

        // The tile was created directly instead of carried from the menu, so the drop is called by
        // hand to make it choose its graphic.
        tile.SmartWater!.OnDrop();

        // 255 has all eight flags set, so the fallback is the graphic of a tile surrounded by
        // water.
        Assert.Equal(WaterTileGraphics.NameOf(255), tile.SmartWater.graphics!.Name.Replace("(Clone)", ""));
        Assert.Contains("SmartWater WaterTile has no graphic for its neighbours 0; showing open water", world.Host.Captured.Errors);
        // The part keeps its own reference to the graphics, which must follow when SmartWater
        // swaps them.
        Assert.Same(tile.graphics, tile.SmartWater.graphics);
    }
}
