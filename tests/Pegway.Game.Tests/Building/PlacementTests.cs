/*
 * Checks the three things that tell a player whether a part may stand somewhere: the collision
 * detector, the ghost of a snapping track piece and the forbidden sign. The detector tests place
 * parts and ask at once, without running frames. The ghost tests call SnapGhostTrack directly and
 * read its verdict from positionIsValid and from the colour of its renderers. The sign tests use
 * the static ForbiddenActionVisualizer calls first and then real drags, where the mover has to
 * attach and show the sign itself.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.Building;

public class CollisionDetectionHelperTests
{
    private static CollisionDetectionHelper Detector(Part part) => part.CollisionDetector!;

    /// <summary>
    /// A house is 1.5 wide and deep, so two unturned ones cross when their centres are less than
    /// 1.5 apart on both axes: 1.4 overlaps by 0.1. Turned by 45 degrees, a house reaches 0.75 ×
    /// √2, about 1.06, along the axis, and the limit becomes about 1.81; 1.7 is inside it and 2.3
    /// outside.
    /// </summary>
    public static TheoryData<Vector3, float, bool> Neighbours => new()
    {
        { new Vector3(3, 0, 0), 0f, false },      // side by side with room between
        { new Vector3(1.4f, 0, 0), 0f, true },    // overlapping along a side
        { new Vector3(1.4f, 0, 1.4f), 0f, true }, // only the corners cross
        { new Vector3(1.7f, 0, 0), 45f, true },   // a turned box's corner pokes in
        { new Vector3(2.3f, 0, 0), 45f, false },
    };

    [Theory, MemberData(nameof(Neighbours))]
    public void TheEdgeAndDiagonalRaysFindBoxesThatCross(Vector3 at, float yaw, bool collides)
    {
        using var world = new BuildWorldFixture();
        var house = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", Vector3.Zero);
        var other = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", at, yaw);

        Assert.Equal(!collides, Detector(house).CheckIfCurrentPositionIsSafe());
        // The other house is asked as well, because each detector casts from its own boxes and
        // both have to come to the same answer.
        Assert.Equal(!collides, Detector(other).CheckIfCurrentPositionIsSafe());
        // Several rays may hit the same house, yet it is listed once.
        if (collides) Assert.Same(other.SceneObject, Assert.Single(Detector(house).GetCollidingObjects()));
    }

    public static TheoryData<string, bool> Layers => new() { { "Water", true }, { "Default", false } };

    [Theory, MemberData(nameof(Layers))]
    public void ABoxOfNoPartBlocksOnlyUnderAnObjectOnTheWaterLayer(string layer, bool blocks)
    {
        using var world = new BuildWorldFixture();
        var pond = new SceneObject("Pond") { Layer = LayerNames.NameToLayer(layer) };
        // The box is on the BuildMode layer in both cases; what differs is the layer of its
        // parent, and that decides whether it blocks.
        var box = new SceneObject("PondBox") { Layer = LayerNames.NameToLayer(LayerName.BuildMode) };
        box.Transform.SetParent(pond.Transform, ReparentMode.ResetLocal);
        // Two units wide around the origin, so it reaches under the house at 0.5 whichever layer
        // is tried.
        box.AddBehaviour<BoxCollider>().Size = new Vector3(2, 1, 2);
        var house = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", new Vector3(0.5f, 0, 0));

        Assert.Equal(!blocks, Detector(house).CheckIfCurrentPositionIsSafe());
        // The object reported is the parent, not the child that carries the collider.
        if (blocks) Assert.Same(pond, Detector(house).GetCollidingObjects()[0]);
    }

    /// <summary>
    /// A mover that lets its part overlap anything whose scene object is named Barn and nothing
    /// else.
    /// </summary>
    private sealed class ForgivingMover : PartMover
    {
        public override bool IgnoreCollisionWith(Part otherPart) => otherPart.SceneObject.Name == "Barn";
    }

    [Fact]
    public void APartWhoseMoverIgnoresAnotherMayStandOnIt()
    {
        using var world = new BuildWorldFixture();
        BuildWorldFixture.Place(SceneryKinds.Buildings, "Barn", Vector3.Zero);
        var house = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", new Vector3(0.5f, 0, 0));
        // Without the special mover the spot is refused; this shows that the later yes comes from
        // the mover and not from the distance.
        Assert.False(Detector(house).CheckIfCurrentPositionIsSafe());

        var forgiving = house.SceneObject.AddBehaviour<ForgivingMover>();
        // Init ties the new mover to the house, whose detector then follows its
        // IgnoreCollisionWith.
        forgiving.Init(house);

        Assert.True(Detector(house).CheckIfCurrentPositionIsSafe());
    }

    [Fact]
    public void SwitchedOffTheBoxesFindNothingAndAreFoundByNothing()
    {
        using var world = new BuildWorldFixture();
        var barn = BuildWorldFixture.Place(SceneryKinds.Buildings, "Barn", Vector3.Zero);
        var house = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", new Vector3(0.5f, 0, 0));

        // Works in both directions: the house no longer sees the barn, and the barn, still
        // switched on, no longer sees the house.
        house.DetectCollisions(false);

        Assert.Empty(Detector(house).GetCollidingObjects());
        Assert.True(Detector(barn).CheckIfCurrentPositionIsSafe());
    }

    /// <summary>
    /// The world ends at 20 and a house reaches 0.75 from its middle, so the middle may go no
    /// further than 19.25. From -19.5 that is a push of 0.25, from 19.8 one of -0.55; at 10 there
    /// is room and nothing changes.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Edges => new()
    {
        { new Vector3(-19.5f, 0, 0), new Vector3(0.25f, 0, 0) },        // the house is 1.5 wide: 0.25 out on the left
        { new Vector3(-19.5f, 0, 19.8f), new Vector3(0.25f, 0, -0.55f) }, // out at a corner: pushed on both axes
        { new Vector3(10, 0, 10), Vector3.Zero },
    };

    [Theory, MemberData(nameof(Edges))]
    public void APositionIsPushedSoThatEveryBoxLiesInsideTheWorld(Vector3 at, Vector3 push)
    {
        using var world = new BuildWorldFixture();
        var house = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", at);

        var pushed = Detector(house).GetPlacementPositionWithinWorldBounds(at);

        Assert.True(Vector3.Distance(at + push, pushed) < 1e-4f, pushed.ToString());
    }

    [Fact]
    public void ThePartsATileTouchesAreNamedInTheLog()
    {
        using var world = new BuildWorldFixture();
        var water = BuildWorldFixture.Place(SceneryKinds.Nature, "WaterTile", new Vector3(0.5f, 0, 0.5f));
        var grass = BuildWorldFixture.Place(SceneryKinds.Nature, "GrassTile", new Vector3(0.5f, 0, 0.5f));

        // Both tiles lie on the same square; the grass must report the water once and leave itself
        // out.
        Assert.Same(water, Assert.Single(Detector(grass).GetCollidingParts()));
        Assert.Contains("intersecting with collider on WaterTile", world.Host.Captured.Infos);
    }
}

public class GhostTests
{
    /// <summary>
    /// Besides the quarter turns, 30 and 135 make sure that the turning does not rely on right
    /// angles.
    /// </summary>
    public static TheoryData<float> Yaws => [0f, 90f, 180f, 270f, 30f, 135f];

    [Theory, MemberData(nameof(Yaws))]
    public void TheGhostFacesItsTargetWhateverTheWayThePieceIsTurned(float yaw)
    {
        using var world = new BuildWorldFixture();
        var target = BuildWorldFixture.Track("Straight4", Vector3.Zero);
        // Stands well away from the target, so that the piece itself cannot get in the way of its
        // ghost.
        var piece = BuildWorldFixture.Track("Straight4", new Vector3(8, 0, 8), yaw);
        var ghost = piece.Ghost!;

        ghost.SnapGhostTrack(target.snapPoints[1], 0);

        // The index given to SnapGhostTrack picks the end of the ghost that has to meet the
        // target, so the same index is read here.
        var end = ghost.ghostSnapPoints[0];
        // Position alone would not do: a ghost laid backwards over the target could have its end
        // in the right place too.
        Assert.True(SnappingPartMover.Faces(end, target.snapPoints[1]), $"{end.Fwd} vs {target.snapPoints[1].Fwd}");
        Assert.True(Utilities.DistanceXZ(end.Position, target.snapPoints[1].Position) < 1e-3f);
        Assert.True(ghost.isShowingGhost);
        Assert.True(ghost.positionIsValid);
        Assert.All(ghost.ghostRenderers, r => Assert.Equal(ghost.yesColor, r.Material!.GetColor("_Color")));
        Assert.Equal("Straight4(Ghost)", ghost.ghostTransform!.SceneObject.Name);
    }

    [Fact]
    public void AGhostOverAnotherPartOrOutsideTheWorldIsRed()
    {
        using var world = new BuildWorldFixture();
        var target = BuildWorldFixture.Track("Straight4", Vector3.Zero);
        var edge = BuildWorldFixture.Track("Straight4", new Vector3(0, 0, 16));
        var piece = BuildWorldFixture.Track("Straight4", new Vector3(8, 0, 8));
        // Stands just beyond the target's free end, where the ghost is going to lie.
        BuildWorldFixture.Place(SceneryKinds.Buildings, "House", new Vector3(0, 0, 6));
        var ghost = piece.Ghost!;

        ghost.SnapGhostTrack(target.snapPoints[1], 0);
        Assert.False(ghost.positionIsValid);
        Assert.Contains("House WTF!!! >:-(", world.Host.Captured.Infos);
        Assert.All(ghost.ghostRenderers, r => Assert.Equal(ghost.noColor, r.Material!.GetColor("_Color")));

        // its far end would stick out of the world, though it touches nothing
        ghost.SnapGhostTrack(edge.snapPoints[1], 0);
        Assert.False(ghost.positionIsValid);

        ghost.RemoveGhostTrack();
        // The ghost's object is gone from the parts group after the next frame, so one is run
        // before the children are searched.
        world.Host.Run(1);
        Assert.Null(ghost.ghostTransform);
        // Without a ghost the verdict goes back to valid, so a refusal does not stick to the next
        // drag.
        Assert.True(ghost.positionIsValid);
        Assert.DoesNotContain(GameController.PartsGroup!.Children, c => c.SceneObject.Name.EndsWith("(Ghost)", StringComparison.Ordinal));
    }
}

public class ForbiddenActionVisualizerTests
{
    [Fact]
    public void TheSignShowsOnlyWhileAttachedToAPart()
    {
        using var world = new BuildWorldFixture();
        var house = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", Vector3.Zero);

        // Show has no effect while no part is attached, so Attach has to come first.
        ForbiddenActionVisualizer.Show(true);
        Assert.False(world.Marker.IsShowing);

        ForbiddenActionVisualizer.Attach(house);
        ForbiddenActionVisualizer.Show(true);
        Assert.True(world.Marker.IsShowing);

        // Detach both hides the sign and lets go of the part; no Show(false) is needed before it.
        ForbiddenActionVisualizer.Detach();
        Assert.False(world.Marker.IsShowing);
        Assert.False(world.Marker.IsAttached);
    }

    [Fact]
    public void DraggingAPartOverAnotherShowsTheSign()
    {
        using var world = new BuildWorldFixture();
        var house = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", new Vector3(-5, 0, 0));
        BuildWorldFixture.Place(SceneryKinds.Buildings, "Barn", new Vector3(3, 0, 0));
        world.Host.Run(1);
        var from = world.Screen(BuildWorldFixture.TouchPoint(house));
        var over = world.Screen(new Vector3(3, 0, 0));

        // Down, halfway, over the barn, one a frame. The finger is not lifted, since the sign
        // belongs to the drag and has to be seen during it.
        world.Input.Then(f => f.Touch(0, from)).Then(f => f.Touch(0, Vector2.Lerp(from, over, 0.5f))).Then(f => f.Touch(0, over));
        world.Host.Run(3);

        Assert.True(world.Marker.IsShowing);
        Assert.Same(house, world.Marker.AttachedPart);
    }
}

public class ForbiddenActionVisualizerMadeOnFirstUseTests
{
    [Fact]
    public void AWorldWithoutASignGetsOneWhenAPartIsFirstPickedUp()
    {
        using var world = new BuildWorldFixture();
        // The fixture brings a sign of its own; it is destroyed, and a frame run, so that the
        // static instance is really null before the drag.
        Engine.Scene.SceneObject.Destroy(world.Marker.SceneObject);
        world.Host.Run(1);
        Assert.Null(ForbiddenActionVisualizer.instance);
        var house = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", new Vector3(-5, 0, 0));
        BuildWorldFixture.Place(SceneryKinds.Buildings, "Barn", new Vector3(3, 0, 0));
        world.Host.Run(1);
        var from = world.Screen(BuildWorldFixture.TouchPoint(house));
        var over = world.Screen(new Vector3(3, 0, 0));

        world.Input.Then(f => f.Touch(0, from)).Then(f => f.Touch(0, Vector2.Lerp(from, over, 0.5f))).Then(f => f.Touch(0, over));
        world.Host.Run(3);

        // Read again from the static field, because world.Marker was the sign just destroyed.
        var sign = ForbiddenActionVisualizer.instance!;
        Assert.Same(house, sign.AttachedPart);
        Assert.True(sign.IsShowing);
    }
}
