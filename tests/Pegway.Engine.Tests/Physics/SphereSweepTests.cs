using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using PhysicsApi = Pegway.Engine.Physics.Physics;

namespace Pegway.Engine.Tests.Physics;

/// <summary>
/// The sphere sweep is solved per primitive (a ray against the primitive grown by the radius);
/// these cases check it against the overlap test, which measures closest-point distances: just before the reported distance the sphere is clear, just after it
/// touches, and the reported point lies on the sphere's surface.
/// </summary>
public class SphereSweepTests
{
    public static TheoryData<int> Seeds() => [1, 2, 3, 4, 5, 6, 7, 8];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void TheSweepDistanceIsWhereTheSphereFirstTouches(int seed)
    {
        using var rt = new Runtime();
        var random = new Random(seed);
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);
        var o = new SceneObject("Target");
        o.Transform.Position = new Vector3(R(-2, 2), R(-2, 2), R(-2, 2));
        o.Transform.Rotation = Quat.Euler(R(0, 360), R(0, 360), R(0, 360));
        Collider target = (seed % 3) switch
        {
            0 => o.AddBehaviour<SphereCollider>(),
            1 => o.AddBehaviour<CapsuleCollider>(),
            _ => o.AddBehaviour<BoxCollider>(),
        };
        if (target is BoxCollider box) box.Size = new Vector3(R(0.5f, 3), R(0.5f, 3), R(0.5f, 3));
        for (var i = 0; i < 25; i++)
        {
            var radius = R(0.05f, 1f);
            // start well outside, aim at a point near the centre so the sweep passes through
            var from = o.Transform.Position + Vector3.Normalize(new Vector3(R(-1, 1), R(-1, 1), R(-1, 1))) * 8f;
            var aim = o.Transform.Position + new Vector3(R(-0.3f, 0.3f), R(-0.3f, 0.3f), R(-0.3f, 0.3f));
            var ray = new Ray(from, aim - from);
            Assert.True(PhysicsApi.SphereCast(ray, radius, out var hit, 20f), $"case {i} missed");
            Assert.Empty(PhysicsApi.OverlapSphere(ray.GetPoint(hit.Distance - 2e-3f), radius));
            Assert.NotEmpty(PhysicsApi.OverlapSphere(ray.GetPoint(hit.Distance + 2e-3f), radius));
            Assert.Equal(radius, Vector3.Distance(ray.GetPoint(hit.Distance), hit.Point), 3);
            Assert.True(Vector3.Dot(hit.Normal, ray.Direction) < 0f, "the normal faces the sweep");
        }
    }

    [Theory]
    [InlineData(1.6f, true)]   // the edge is (1.6 − 1)·√2 ≈ 0.85 from the path: within the radius
    [InlineData(1.75f, false)] // ≈ 1.06 from the path: the sphere passes clear, though its box would not
    public void ASweepPastACornerHitsOnlyWithinTheRoundedCorner(float offset, bool hits)
    {
        using var rt = new Runtime();
        var o = new SceneObject("Box");
        o.AddBehaviour<BoxCollider>().Size = new Vector3(2, 2, 2);
        // sweep along Z, offset diagonally in X and Y from the box's edge at x = y = 1
        var ray = new Ray(new Vector3(offset, offset, -10), Vector3.UnitZ);
        var distanceToEdge = (offset - 1f) * MathF.Sqrt(2f);
        Assert.Equal(distanceToEdge < 1f, hits);
        Assert.Equal(hits, PhysicsApi.SphereCast(ray, 1f, out var hit, 30f));
        if (!hits) return;
        Assert.Equal(1f, hit.Point.X, 3);
        Assert.Equal(1f, hit.Point.Y, 3);
    }
}
