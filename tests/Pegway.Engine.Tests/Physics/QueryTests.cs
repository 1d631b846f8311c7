/*
 * Checks ray casts, overlaps and sphere casts against small scenes whose distances can be worked
 * out by hand. Most tests place boxes along +Z and send the shared ray from the origin, so a unit
 * box centred at z is met at z - 0.5. Several change a collider between two queries without
 * stepping the runtime, because a query must see the current state and not that of the last step.
 * Destruction is the exception and needs a step.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using static Pegway.Engine.Tests.Physics.PhysicsScene;
using PhysicsApi = Pegway.Engine.Physics.Physics;

namespace Pegway.Engine.Tests.Physics;

public class QueryTests
{
    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    // three unit boxes on the +Z axis: Near (layer 0), Middle (layer 8, trigger), Far (layer 9)
    private static void Row()
    {
        Box("Near", new Vector3(0, 0, 5));
        Box("Middle", new Vector3(0, 0, 10), layer: 8, trigger: true);
        Box("Far", new Vector3(0, 0, 15), layer: 9);
    }

    /// <summary>
    /// The front faces are at 4.5, 9.5 and 14.5. Masking out layer 0 leaves Middle as the nearest;
    /// ignoring triggers then passes through it to Far. With a length of 14 the ray ends half a
    /// unit before Far, and layer 3 holds nothing, so both of those rows expect a miss.
    /// </summary>
    [Theory]
    [InlineData(PhysicsApi.AllLayers, QueryTriggers.Collide, float.PositiveInfinity, "Near", 4.5f)]
    [InlineData(1 << 8 | 1 << 9, QueryTriggers.Collide, float.PositiveInfinity, "Middle", 9.5f)]
    [InlineData(1 << 8 | 1 << 9, QueryTriggers.Ignore, float.PositiveInfinity, "Far", 14.5f)]
    [InlineData(1 << 9, QueryTriggers.Collide, 14f, null, 0f)]
    [InlineData(1 << 3, QueryTriggers.Collide, float.PositiveInfinity, null, 0f)]
    public void RaycastGivesTheNearestColliderTheMaskAndTriggerChoiceAllow(int mask, QueryTriggers triggers, float max, string? expected, float distance)
    {
        using var rt = new Runtime();
        Row();
        var found = PhysicsApi.Raycast(AlongZ, out var hit, max, mask, triggers);
        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point);
        // The normal points back towards the ray's origin.
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.Same(hit.Collider.Transform, hit.Transform);
        // Row adds no Rigidbody, so the hit must not report one.
        Assert.Null(hit.Rigidbody);
    }

    [Theory]
    [InlineData(QueryTriggers.Collide, new[] { "Near", "Middle", "Far" })]
    [InlineData(QueryTriggers.Ignore, new[] { "Near", "Far" })]
    public void RaycastAllGivesEveryHitNearestFirst(QueryTriggers triggers, string[] expected)
    {
        using var rt = new Runtime();
        // made far to near so that the order cannot come from creation
        Box("Far", new Vector3(0, 0, 15));
        Box("Middle", new Vector3(0, 0, 10), trigger: true);
        Box("Near", new Vector3(0, 0, 5));
        var hits = PhysicsApi.RaycastAll(AlongZ, float.PositiveInfinity, PhysicsApi.AllLayers, triggers);
        Assert.Equal(expected, hits.Select(h => h.Collider.Name));
        // Pairs each hit with the one after it, so a single step backwards in distance fails.
        Assert.True(hits.Zip(hits.Skip(1)).All(p => p.First.Distance <= p.Second.Distance));
    }

    [Fact]
    public void RaycastAllHonoursMaskAndLength()
    {
        using var rt = new Runtime();
        Row();
        // Shift binds tighter than or, so the mask is layers 0 and 9. It drops Middle, and the
        // length of 12 drops Far at 14.5.
        var hits = PhysicsApi.RaycastAll(AlongZ, 12f, 1 | 1 << 9);
        Assert.Equal(["Near"], hits.Select(h => h.Collider.Name));
    }

    [Fact]
    public void AColliderAroundTheRayOriginIsNotHit()
    {
        using var rt = new Runtime();
        // This box reaches 2 units each way, so the ray starts inside it. Its far wall at z = 2
        // must not count as a hit either, or it would come before Ahead at 4.5.
        Box("Around", Vector3.Zero, new Vector3(4, 4, 4));
        Box("Ahead", new Vector3(0, 0, 5));
        Assert.True(PhysicsApi.Raycast(AlongZ, out var hit));
        Assert.Equal("Ahead", hit.Collider.Name);
        Assert.Equal(["Ahead"], PhysicsApi.RaycastAll(AlongZ).Select(h => h.Collider.Name));
    }

    [Fact]
    public void DisablingDeactivatingAndEnablingAreSeenByTheNextQueryAtOnce()
    {
        using var rt = new Runtime();
        var near = Box("Near", new Vector3(0, 0, 5));
        Box("Far", new Vector3(0, 0, 15));
        near.Enabled = false;
        // No step runs between the change and the query, here and in the checks below up to the
        // destruction.
        Assert.Equal("Far", First());
        near.Enabled = true;
        Assert.Equal("Near", First());
        near.SceneObject.SetActive(false);
        Assert.Equal("Far", First());
        near.SceneObject.SetActive(true);
        near.IsTrigger = true;
        // Near is active again but now a trigger, so ignoring triggers has to skip it.
        Assert.Equal("Far", First(QueryTriggers.Ignore));
        SceneObject.Destroy(near.SceneObject); // destruction waits for the end of the frame
        // Near is still a trigger, so the query must ask for triggers to show that it is still
        // there.
        Assert.Equal("Near", First(QueryTriggers.Collide));
        rt.Step(0.02f);
        Assert.Equal("Far", First());

        // Turns a miss into null, so a failed assertion shows a name or null instead of a bare
        // false.
        static string? First(QueryTriggers t = QueryTriggers.Collide) =>
            PhysicsApi.Raycast(AlongZ, out var h, float.PositiveInfinity, PhysicsApi.AllLayers, t) ? h.Collider.Name : null;
    }

    [Fact]
    public void TransformChangesBetweenTwoQueriesOfOneFrameAreSeen()
    {
        using var rt = new Runtime();
        // a long thin box: along X it blocks a ray down Z at x = 3, turned a quarter it does not
        var bar = Box("Bar", new Vector3(0, 0, 5), new Vector3(8, 1, 1));
        var sideRay = new Ray(new Vector3(3, 0, 0), Vector3.UnitZ);
        Assert.True(PhysicsApi.Raycast(sideRay, out _));
        // The bar now lies along Z and covers x from -0.5 to 0.5, which leaves the ray at x = 3
        // free. The next quarter turn makes 180 degrees, where the bar covers the same space as at
        // the start.
        bar.Transform.Rotate(new Vector3(0, 90, 0));
        Assert.False(PhysicsApi.Raycast(sideRay, out _));
        bar.Transform.Rotate(new Vector3(0, 90, 0));
        Assert.True(PhysicsApi.Raycast(sideRay, out _));
        // The bar now spans y from 9.5 to 10.5, far above the ray at y = 0.
        bar.Transform.Position = new Vector3(0, 10, 5);
        Assert.False(PhysicsApi.Raycast(sideRay, out _));
    }

    [Fact]
    public void ScaleParentsAndCentreShapeTheWorldBox()
    {
        using var rt = new Runtime();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(1, 1, 4);
        parent.Transform.Position = new Vector3(0, 0, 10);
        var box = Box("Child", Vector3.Zero);
        // ResetLocal drops the child's own pose, so it takes over the parent's position and scale.
        box.Transform.SetParent(parent.Transform, ReparentMode.ResetLocal);
        box.Center = new Vector3(0, 0, -0.5f); // 2 units back after the parent's scale
        Assert.True(PhysicsApi.Raycast(AlongZ, out var hit));
        // The centre is at 10 - 0.5 * 4 = 8 and the depth is 1 * 4 = 4, so the front face is at 8
        // - 2 = 6.
        Assert.Equal(6f, hit.Distance, 3);
        var bounds = box.Bounds;
        Assert.Equal(new Vector3(0, 0, 8), bounds.Center);
        Assert.Equal(new Vector3(1, 1, 4), bounds.Size);
        box.Size = new Vector3(1, 1, 2);
        Assert.True(PhysicsApi.Raycast(AlongZ, out hit));
        // A depth of 2 * 4 = 8 around the same centre moves the front face to 8 - 4 = 4.
        Assert.Equal(4f, hit.Distance, 3);
    }

    /// <summary>
    /// Height counts the round caps, so the capsule reaches 1 unit from its centre along its
    /// direction and 0.5 across it. Centred at x = 2, it is met at 2 - 1 = 1 end on and at 2 - 0.5
    /// = 1.5 from the side.
    /// </summary>
    [Theory]
    [InlineData(CapsuleDirection.X, 1f)]
    [InlineData(CapsuleDirection.Y, 1.5f)]
    [InlineData(CapsuleDirection.Z, 1.5f)]
    public void CapsulesLieAlongTheirDirection(CapsuleDirection direction, float expectedDistance)
    {
        using var rt = new Runtime();
        var o = new SceneObject("Capsule");
        o.Transform.Position = new Vector3(2, 0, 0);
        var capsule = o.AddBehaviour<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Direction = direction;
        // a ray along +X from the origin meets the capsule's near end or its side
        Assert.True(PhysicsApi.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var hit));
        Assert.Equal(expectedDistance, hit.Distance, 2);
    }

    [Theory]
    [InlineData(PhysicsApi.AllLayers, QueryTriggers.Collide, new[] { "A", "B", "T" })]
    [InlineData(PhysicsApi.AllLayers, QueryTriggers.Ignore, new[] { "A", "B" })]
    [InlineData(1 << 8, QueryTriggers.Collide, new[] { "B" })]
    public void OverlapSphereFindsTouchingCollidersByMaskAndTriggerChoice(int mask, QueryTriggers triggers, string[] expected)
    {
        using var rt = new Runtime();
        Box("A", new Vector3(1.2f, 0, 0));          // face at 0.7: inside a sphere of 1
        Box("B", new Vector3(0, 1.4f, 0), layer: 8); // face at 0.9
        // Its nearest point is 1.5 - 0.6 = 0.9 from the origin, inside the query sphere.
        Sphere("T", new Vector3(0, 0, -1.5f), 0.6f, trigger: true);
        Box("Out", new Vector3(1.3f, 1.3f, 0));      // bounds overlap, but its corner is 1.13 away
        var found = PhysicsApi.OverlapSphere(Vector3.Zero, 1f, mask, triggers);
        // Sorted by name, so the test does not depend on the order in which an overlap reports its
        // finds.
        Assert.Equal(expected, found.Select(c => c.Name).Order());
    }

    [Fact]
    public void OverlapBoxFollowsItsOrientation()
    {
        using var rt = new Runtime();
        Box("Right", new Vector3(2.2f, 0, 0));
        Box("Front", new Vector3(0, 0, 2.2f), layer: 8);
        // Half extents, not a full size: the query box reaches x = 2 and so touches Right, whose
        // near face is at 1.7. Turned by 90 degrees it reaches Front in the same way along Z.
        var wideX = new Vector3(2, 0.5f, 0.5f);
        Assert.Equal(["Right"], PhysicsApi.OverlapBox(Vector3.Zero, wideX, Quaternion.Identity).Select(c => c.Name));
        Assert.Equal(["Front"], PhysicsApi.OverlapBox(Vector3.Zero, wideX, Quat.Euler(0, 90, 0)).Select(c => c.Name));
        // Mask 1 is layer 0 alone, while Front is on layer 8.
        Assert.Empty(PhysicsApi.OverlapBox(Vector3.Zero, wideX, Quat.Euler(0, 90, 0), 1));
    }

    [Fact]
    public void SphereCastAllIsSortedMaskedAndCapped()
    {
        using var rt = new Runtime();
        Box("Far", new Vector3(0.9f, 0, 12));     // off the axis, reached only thanks to the radius
        Box("Near", new Vector3(0, 0, 4));
        Box("Mid", new Vector3(0, 0, 8), layer: 8, trigger: true);
        // Its near side is at x = 2.5, out of reach for a radius of 0.5.
        Box("Aside", new Vector3(3, 0, 6));
        var hits = PhysicsApi.SphereCastAll(AlongZ, 0.5f, 20f, PhysicsApi.AllLayers, QueryTriggers.Collide);
        Assert.Equal(["Near", "Mid", "Far"], hits.Select(h => h.Collider.Name));
        // Distance is how far the sphere's centre travels: the face is at 3.5, less the radius of
        // 0.5. The hit point lies on the face itself.
        Assert.Equal(3f, hits[0].Distance, 2);
        Assert.Equal(3.5f, hits[0].Point.Z, 2);
        Assert.Equal(["Near", "Far"], PhysicsApi.SphereCastAll(AlongZ, 0.5f, 20f, PhysicsApi.AllLayers, QueryTriggers.Ignore).Select(h => h.Collider.Name));
        Assert.Equal(["Mid"], PhysicsApi.SphereCastAll(AlongZ, 0.5f, 20f, 1 << 8, QueryTriggers.Collide).Select(h => h.Collider.Name));
        // The cap must keep the nearest hit, not whichever was found first.
        Assert.Equal(["Near"], PhysicsApi.SphereCastAll(AlongZ, 0.5f, 20f, PhysicsApi.AllLayers, QueryTriggers.Collide, maxHits: 1).Select(h => h.Collider.Name));
        // The sphere would have to travel 7.5 - 0.5 = 7 to touch Mid, so a length of 5 ends before
        // it.
        Assert.Equal(["Near"], PhysicsApi.SphereCastAll(AlongZ, 0.5f, 5f).Select(h => h.Collider.Name));
    }

    [Fact]
    public void QueriesWithoutARuntimeAnswerNothing()
    {
        // No Runtime is made here, on purpose. Queries must answer with false or an empty result
        // and must not throw.
        Assert.False(PhysicsApi.Raycast(AlongZ, out _));
        Assert.Empty(PhysicsApi.RaycastAll(AlongZ));
        Assert.Empty(PhysicsApi.OverlapSphere(Vector3.Zero, 1f));
    }

    [Fact]
    public void IdsAreNeverReusedAndANewRuntimeHasAFreshWorld()
    {
        int firstId;
        // The inner scope disposes the first runtime before the second one is made.
        using (var rt = new Runtime())
        {
            var a = Box("A", new Vector3(0, 0, 5));
            firstId = a.Id;
            SceneObject.Destroy(a.SceneObject);
            Assert.NotEqual(firstId, Box("B", new Vector3(0, 0, 5)).Id);
        }
        using var rt2 = new Runtime();
        Assert.Equal(0, PhysicsWorld.Current.ColliderCount);
        Assert.False(PhysicsApi.Raycast(AlongZ, out _));
        // Greater, not just different: the ids go on rising across runtimes, although the world
        // itself starts empty.
        Assert.True(Box("C", new Vector3(0, 0, 5)).Id > firstId);
    }

    [Fact]
    public void ALayerChangeIsSeenByTheNextQuery()
    {
        using var rt = new Runtime();
        var box = Box("Box", new Vector3(0, 0, 5));
        // Mask 1 is layer 0, the builder's default.
        Assert.True(PhysicsApi.Raycast(AlongZ, out _, 100f, 1));
        box.SceneObject.Layer = 8;
        Assert.False(PhysicsApi.Raycast(AlongZ, out _, 100f, 1));
        Assert.True(PhysicsApi.Raycast(AlongZ, out _, 100f, 1 << 8));
    }

    [Fact]
    public void ACopiedObjectGetsItsOwnCollidersAndBody()
    {
        using var rt = new Runtime();
        var original = new SceneObject("Crate");
        original.Transform.Position = new Vector3(0, 0, 5);
        var rb = original.AddBehaviour<Rigidbody>();
        rb.IsKinematic = true;
        // The trigger flag and the odd size differ from the defaults, so the checks below show
        // that the copy took over the settings.
        var shell = Box("Shell", Vector3.Zero, new Vector3(2, 1, 1), trigger: true);
        shell.Transform.SetParent(original.Transform, ReparentMode.ResetLocal);
        var copy = SceneObject.Instantiate(original, new Vector3(0, 0, 10), Quaternion.Identity);
        var copiedShell = copy.GetBehaviourInChildren<BoxCollider>()!;
        Assert.NotSame(shell, copiedShell);
        // The copied shell must ride the copied body, not the original's.
        Assert.Same(copy.GetBehaviour<Rigidbody>(), copiedShell.AttachedRigidbody);
        Assert.True(copiedShell.IsTrigger);
        Assert.Equal(new Vector3(2, 1, 1), copiedShell.Size);
        Assert.NotEqual(shell.Id, copiedShell.Id);
        // Both are hit, nearest first, which shows that the copy is registered in the world at its
        // own place. Both are triggers, and the default trigger choice lets them through.
        Assert.Equal([shell, copiedShell], PhysicsApi.RaycastAll(AlongZ).Select(h => h.Collider));
    }

    [Fact]
    public void AColliderCanBeRayCastOnItsOwn()
    {
        using var rt = new Runtime();
        Box("Near", new Vector3(0, 0, 5));
        var far = Box("Far", new Vector3(0, 0, 15));
        // Near stands in the way, but this cast tests Far alone.
        Assert.True(far.Raycast(AlongZ, out var hit, 100f));
        Assert.Same(far, hit.Collider);
        Assert.Equal(14.5f, hit.Distance, 3);
        Assert.False(far.Raycast(AlongZ, out _, 10f));
        far.Enabled = false;
        // A disabled collider answers no even when asked directly.
        Assert.False(far.Raycast(AlongZ, out _, 100f));
    }
}
