/*
 * Pins down the arithmetic of the static WorldGrid queries: snapping to grid points, bounds tests,
 * clamping, rotation and meeting a ray with the ground plane. Tests that need a grid start a
 * HeadlessHost and call MakeGrid, after which the queries answer from the shared static instance.
 * Others show what the queries return when that instance is absent or destroyed, and that the
 * bounds stay where the grid was created.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using static Pegway.Game.Tests.Grid.GridFixture;

namespace Pegway.Game.Tests.Grid;

public class WorldGridTests
{
    /// <summary>
    /// Compares within 1e-4 because division, trigonometry and ray distances leave small float
    /// errors that an exact comparison would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vectors.Approximately(expected, actual, 1e-4f), $"expected {expected}, got {actual}");

    /// <summary>
    /// Scale widens the grid step, and the offset is added after rounding: 3 / 2 = 1.5 rounds to 2,
    /// which gives 4, or 4.5 with an offset of 0.5. Adding the offset to the position before
    /// rounding would give other results.
    /// </summary>
    public static TheoryData<Vector3, bool, float, float, Vector3> GridPositions => new()
    {
        // exact halves round to the even neighbour; the height always comes from the grid
        { new(2.5f, 7f, -1.5f), false, 1f, 0f, new(2f, 0f, -2f) },
        { new(3.5f, 0f, 0.49f), false, 1f, 0f, new(4f, 0f, 0f) },
        { new(-2.5f, 0f, 0.5f), false, 1f, 0f, new(-2f, 0f, 0f) },
        // a part with a coarser grid, with and without an offset from the grid lines
        { new(3f, 0f, 1f), false, 2f, 0f, new(4f, 0f, 0f) },
        { new(3f, 0f, 1f), false, 2f, 0.5f, new(4.5f, 0f, 0.5f) },
        // outside the 40 × 40 area: back on its edge unless bounds are ignored
        { new(100f, 0f, -33.2f), false, 1f, 0f, new(20f, 0f, -20f) },
        { new(100f, 0f, -33.2f), true, 1f, 0f, new(100f, 0f, -33f) },
    };

    [Theory, MemberData(nameof(GridPositions))]
    public void ClosestGridPositionRoundsHalfToEvenAndStaysInTheArea(Vector3 position, bool ignoreBounds, float scale, float offset, Vector3 expected)
    {
        using var host = new HeadlessHost();
        MakeGrid();
        AssertNear(expected, WorldGrid.GetClosestGridPosition(position, ignoreBounds, scale, offset));
    }

    [Fact]
    public void ClosestGridPositionCountsTheOriginInGridSteps()
    {
        using var host = new HeadlessHost();
        // The position is rounded without first subtracting the origin, and the origin is then
        // multiplied by the step as well, so an origin x of 3 moves the result by 6. The area of
        // 100 is wide enough that no clamping hides this.
        MakeGrid(gridSize: 2f, worldSize: 100f, at: new Vector3(3f, 1.5f, -1f));
        // i = round(4.2 / 2) = 2, k = round(5.9 / 2) = 3: ((3 + 2) × 2, 1.5, (−1 + 3) × 2)
        AssertNear(new Vector3(10f, 1.5f, 4f), WorldGrid.GetClosestGridPosition(new Vector3(4.2f, 0f, 5.9f), false, 1f, 0f));
    }

    [Fact]
    public void WithoutAGridTheQueriesAnswerZero()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0f, WorldGrid.Size);
        // Without a grid the position is not handed back unchanged: the answer is zero whatever
        // was asked. The bounds test likewise refuses even the zero point, which the default grid
        // would contain.
        Assert.Equal(Vector3.Zero, WorldGrid.GetClosestGridPosition(new Vector3(3f, 2f, 1f)));
        Assert.False(WorldGrid.IsPositionWithinBounds(Vector3.Zero));
    }

    [Fact]
    public void TheStaticReferenceIsClearedWhenTheGridIsDestroyed()
    {
        using var host = new HeadlessHost();
        var grid = MakeGrid(gridSize: 2f);
        Assert.Equal(2f, WorldGrid.Size);
        SceneObject.Destroy(grid.SceneObject);
        // The host runs a frame so that the destruction takes effect before the static reference
        // is checked.
        host.Run(1);
        Assert.Null(WorldGrid.instance);
        Assert.Equal(0f, WorldGrid.Size);
    }

    [Theory]
    [InlineData(20f, 0f, 20f, true)]     // on the corner
    [InlineData(-20f, 55f, 0f, true)]    // on an edge, far above the ground
    [InlineData(20.01f, 0f, 0f, false)]
    [InlineData(0f, -3f, -20.5f, false)]
    public void BoundsTestIgnoresHeightAndCountsEdgesAsInside(float x, float y, float z, bool inside)
    {
        using var host = new HeadlessHost();
        // A width of 40 centred on zero reaches 20 each way, and the limit itself counts as
        // inside.
        MakeGrid(worldSize: 40f);
        Assert.Equal(inside, WorldGrid.IsPositionWithinBounds(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(19.5f, -19.5f, true)]   // tile area: 40 − 0.5 × 2 = 39 wide
    [InlineData(19.6f, 0f, false)]
    public void TileBoundsLeaveHalfATileAtTheEdge(float x, float z, bool inside)
    {
        using var host = new HeadlessHost();
        // Half a tile comes off the whole width, not off each side, so each edge moves in by 0.5
        // and the limit is 39 / 2 = 19.5.
        MakeGrid(worldSize: 40f, groundTileSize: 2f);
        Assert.Equal(inside, WorldGrid.IsPositionWithinTileBounds(new Vector3(x, 4f, z)));
    }

    [Fact]
    public void ClampsKeepOrDropTheHeightAsEachPromises()
    {
        using var host = new HeadlessHost();
        MakeGrid(worldSize: 40f, at: new Vector3(0f, 1f, 0f));
        // This point lies outside on both horizontal axes and above the grid's height of 1, so the
        // three clamps can be told apart. The first keeps y at 5, the second takes the grid's 1,
        // and the placement clamp also takes 1 but stops 0.2 short of the edge.
        var outside = new Vector3(30f, 5f, -25f);
        AssertNear(new Vector3(20f, 5f, -20f), WorldGrid.GetPositionWithinBounds(outside, isForced: true));
        AssertNear(new Vector3(20f, 1f, -20f), WorldGrid.GetPositionWithinBounds2(outside));
        AssertNear(new Vector3(19.8f, 1f, -19.8f), WorldGrid.GetPositionWithinPlacementBounds(outside));
        var inside = new Vector3(3f, 5f, 4f);
        // A point already inside comes back exactly as given, height included, hence the exact
        // comparison.
        Assert.Equal(inside, WorldGrid.GetPositionWithinBounds(inside, isForced: false));
    }

    [Fact]
    public void BoundsAndPlaneAreFixedWhenTheGridIsCreated()
    {
        using var host = new HeadlessHost();
        var grid = MakeGrid(worldSize: 10f, at: new Vector3(5f, 0f, 5f));
        // The area was fixed at 0 to 10 on x and z, so after the move (10, 0, 0) is still on its
        // corner and the transform's new position is outside.
        grid.Transform.Position = new Vector3(100f, 3f, 100f);
        Assert.Equal(new Vector3(5f, 0f, 5f), WorldGrid.Origin);
        Assert.True(WorldGrid.IsPositionWithinBounds(new Vector3(10f, 0f, 0f)));
        Assert.False(WorldGrid.IsPositionWithinBounds(new Vector3(100f, 0f, 100f)));
    }

    [Theory]
    [InlineData(90f, 0f, 0f, -1f)]   // a positive turn about up takes +z to +x, so +x goes to −z
    [InlineData(-90f, 0f, 0f, 1f)]
    [InlineData(180f, -1f, 0f, 0f)]
    public void RotatedGridPointTurnsAboutTheVerticalThroughTheCentre(float degrees, float x, float y, float z)
    {
        // Rotation depends only on its arguments, so no host or grid is made. The centre is away
        // from zero to show that the turn is about it and not about the world origin.
        var centre = new Vector3(2f, 0f, 3f);
        AssertNear(centre + new Vector3(x, y, z), WorldGrid.GetRotatedGridPoint(centre + Vector3.UnitX, centre, degrees));
    }

    [Fact]
    public void ScreenRaysMeetTheGridPlaneEvenBehindTheirOrigin()
    {
        using var host = new HeadlessHost();
        MakeGrid(at: new Vector3(0f, 2f, 0f));
        // The plane is at y = 2, so the distance along the ray is (2 − 10) / −8 = 1 and the point
        // is (4, 2, 0). In the next case it is (2 − 1) / −1 = −1, which steps backwards to z = −1.
        AssertNear(new Vector3(4f, 2f, 0f), WorldGrid.GetWorldPositionOnGridPlane(new Ray(new Vector3(0f, 10f, 0f), new Vector3(4f, -8f, 0f))));
        // the plane lies behind the ray: the point at the negative distance is still taken
        AssertNear(new Vector3(0f, 2f, -1f), WorldGrid.GetWorldPositionOnGridPlane(new Ray(new Vector3(0f, 1f, 0f), new Vector3(0f, -1f, 1f))));
        // parallel to the plane: the ray's origin
        AssertNear(new Vector3(1f, 5f, 1f), WorldGrid.GetWorldPositionOnGridPlane(new Ray(new Vector3(1f, 5f, 1f), Vector3.UnitX)));
    }
    [Fact]
    public void TheScreenCentreOfACameraLookingDownLandsUnderIt()
    {
        using var host = new HeadlessHost(screenWidth: 800, screenHeight: 600);
        MakeGrid();
        var go = new SceneObject("Camera");
        // A pitch of 90 degrees points the camera straight down, so the ray through the screen
        // centre (400, 300) keeps the camera's x and z.
        go.Transform.SetPositionAndRotation(new Vector3(3f, 10f, -2f), Quat.Euler(90f, 0f, 0f));
        var camera = go.AddBehaviour<Pegway.Engine.Rendering.Camera>();
        // Only the height changes on the way to the ground, from 10 to the grid's 0. The later
        // point at y = 500 is above the centre because screen y grows upwards.
        AssertNear(new Vector3(3f, 0f, -2f), WorldGrid.GetWorldPositionOnGridPlane(camera, new Vector3(400f, 300f, 0.3f)));
        // up on the screen is forward on the ground for a camera whose top faces +z
        Assert.True(WorldGrid.GetWorldPositionOnGridPlane(camera, new Vector3(400f, 500f, 0.3f)).Z > -2f);
    }
}
