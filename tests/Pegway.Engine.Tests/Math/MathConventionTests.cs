/*
 * Fixes the conventions of the engine's math: clamping, rounding, the sense of angles, Euler
 * ranges, box edges, signed ray distances and repeatable random draws. Most tests feed known
 * inputs to one helper and compare within a small tolerance, with a label that names the
 * convention in question. The zero-scale test also builds scene objects, because there the
 * conventions have to hold through a parent and its child.
 */
using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Engine.Tests.Math;

public class MathConventionTests
{
    /// <summary>
    /// Angle results are not wrapped: LerpAngle from 350 to 10 goes up by half of the 20 degrees
    /// between them and gives 360, not 0. DeltaAngle from 10 to 350 takes the raw 340 down to -20.
    /// Rounding sends halves to the even neighbour.
    /// </summary>
    public static TheoryData<string, float, float> Scalars() => new()
    {
        { "Lerp clamps above", Mathf.Lerp(0, 10, 1.5f), 10 },
        { "Lerp clamps below", Mathf.Lerp(0, 10, -1f), 0 },
        { "LerpAngle goes the short way", Mathf.LerpAngle(350, 10, 0.5f), 360 },
        { "Sign(0) is +1", Mathf.Sign(0f), 1 },
        { "Sign(-0.1)", Mathf.Sign(-0.1f), -1 },
        { "2.5 rounds to 2", Mathf.Round(2.5f), 2 },
        { "3.5 rounds to 4", Mathf.Round(3.5f), 4 },
        { "-2.5 rounds to -2", Mathf.Round(-2.5f), -2 },
        { "Clamp01", Mathf.Clamp01(7f), 1 },
        { "MoveTowards stops at the target", Mathf.MoveTowards(0, 1, 5), 1 },
        { "MoveTowards steps", Mathf.MoveTowards(0, 1, 0.25f), 0.25f },
        { "DeltaAngle wraps", Mathf.DeltaAngle(10, 350), -20 },
        { "signed angle about +Y from forward to right is +90", Vectors.SignedAngle(Vectors.Forward, Vectors.Right, Vectors.Up), 90 },
        { "signed angle to the left is -90", Vectors.SignedAngle(Vectors.Forward, Vectors.Left, Vectors.Up), -90 },
        { "slerp factor clamps", Quat.Angle(Quat.Slerp(Quaternion.Identity, Quat.Euler(0, 90, 0), 2f), Quat.Euler(0, 90, 0)), 0 },
    };

    /// <summary>
    /// The tolerance absorbs float error in the trigonometric rows. A NaN fails too, because its
    /// comparison is false.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scalars))]
    public void ScalarConventions(string because, float actual, float expected) =>
        Assert.True(MathF.Abs(actual - expected) < 1e-3f, $"{because}: {actual} != {expected}");

    /// <summary>
    /// Plain normalisation divides by the length and would give NaN here.
    /// </summary>
    [Fact]
    public void NormalisingZeroGivesZero() => Assert.Equal(Vector3.Zero, Vector3.Zero.Normalized());

    /// <summary>
    /// 1.0000001f is the next float above 1, so neighbours count as equal. The zero row needs some
    /// absolute tolerance or an inclusive comparison, since a margin scaled by the inputs would be
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 0f, true)]
    public void Approximately(float a, float b, bool equal) => Assert.Equal(equal, Mathf.Approximately(a, b));

    [Fact]
    public void OppositeDirectionsAreRecognised()
    {
        // The factor of 3 shows that only direction matters, not length.
        Assert.True(Vectors.AreOpposite(Vectors.Forward, Vectors.Back * 3));
        Assert.False(Vectors.AreOpposite(Vectors.Forward, Vectors.Right));
    }

    [Fact]
    public void APositiveTurnAboutUpTakesForwardToRight()
    {
        var v = Vector3.Transform(Vectors.Forward, Quat.Euler(0, 90, 0));
        Assert.True(Vectors.Approximately(Vectors.Right, v));
        Assert.True(Vectors.Approximately(Vectors.Right, Vector3.Transform(Vectors.Forward, Quat.AngleAxis(90, Vectors.Up))));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(80, 270, 5)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var e = Quat.ToEuler(q);
        // The bound excludes 360 itself. A tiny negative angle from rounding, such as -0.0000001,
        // becomes exactly 360 as a float when 360 is added, so the conversion has to bring that
        // back to 0.
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        // Different angle triples can describe the same turn, so the rotations are compared rather
        // than the three numbers.
        Assert.True(Quat.Angle(q, Quat.Euler(e)) < 0.05f);
    }

    [Fact]
    public void LookRotationPointsForwardAndKeepsUp()
    {
        // The direction is level and halfway between +Z and +X, which gives a yaw of 45 degrees
        // and leaves up untouched.
        var dir = Vector3.Normalize(new Vector3(1, 0, 1));
        var q = Quat.LookRotation(dir, Vectors.Up);
        Assert.True(Vectors.Approximately(dir, Vector3.Transform(Vectors.Forward, q)));
        Assert.True(Vectors.Approximately(Vectors.Up, Vector3.Transform(Vectors.Up, q)));
        Assert.Equal(45f, Quat.ToEuler(q).Y, 3);
    }

    /// <summary>
    /// The second argument is the full size, so a size of 2 reaches from -1 to 1 on each axis.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, true)] // a corner counts as inside
    [InlineData(0, 1.0001f, 0, false)]
    [InlineData(0, 0, 0, true)]
    public void BoundsContainTheirEdges(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, new Bounds(Vector3.Zero, new Vector3(2)).Contains(new Vector3(x, y, z)));

    /// <summary>
    /// Each axis is clamped by itself: 5 becomes 1, 0 stays and -3 becomes -1.
    /// </summary>
    [Fact]
    public void BoundsClosestPointClampsToTheBox() =>
        Assert.Equal(new Vector3(1, 0, -1), new Bounds(Vector3.Zero, new Vector3(2)).ClosestPoint(new Vector3(5, 0, -3)));

    /// <summary>
    /// The distance is filled in even when the result is false, so a caller can tell a plane behind
    /// the origin (-5) from a parallel ray (0).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, bool> PlaneRays() => new()
    {
        { "down onto the ground", new Vector3(0, 5, 0), Vectors.Down, 5f, true },
        { "plane behind the origin: negative distance", new Vector3(0, 5, 0), Vectors.Up, -5f, false },
        { "parallel: zero", new Vector3(0, 5, 0), Vectors.Forward, 0f, false },
    };

    [Theory]
    [MemberData(nameof(PlaneRays))]
    public void PlaneRayIntersectionIsSigned(string because, Vector3 origin, Vector3 dir, float distance, bool hit)
    {
        // The full name is needed because System.Numerics has a Plane too.
        var ground = new Pegway.Engine.Math.Plane(Vectors.Up, Vector3.Zero);
        Assert.Equal(hit, ground.Raycast(new Ray(origin, dir), out var enter));
        Assert.True(MathF.Abs(distance - enter) < 1e-4f, because);
    }

    [Fact]
    public void ZeroScaleKeepsTheWorldRotationDefined()
    {
        using var rt = new Pegway.Engine.Scene.Runtime();
        var parent = new Pegway.Engine.Scene.SceneObject("P");
        parent.Transform.Rotation = Quat.Euler(0, 90, 0);
        var helper = new Pegway.Engine.Scene.SceneObject("Helper");
        helper.Transform.SetParent(parent.Transform, false);
        // A zero scale cannot be divided out of a world matrix, so the rotation has to come from
        // the chain of rotations instead.
        helper.Transform.LocalScale = Vector3.Zero;
        helper.Transform.LocalPosition = new Vector3(0, 0, 1);
        var r = helper.Transform.Rotation;
        Assert.False(float.IsNaN(r.X) || float.IsNaN(r.W));
        Assert.True(Vectors.Approximately(Vectors.Right, helper.Transform.Forward));
        // The parent's 90 degree turn takes the local (0, 0, 1) to (1, 0, 0). The helper's own
        // zero scale does not affect its own position.
        Assert.True(Vectors.Approximately(new Vector3(1, 0, 0), helper.Transform.Position));
        // The inverse would divide by the zero scale; the result must still be a number.
        Assert.False(float.IsNaN(helper.Transform.InverseTransformPoint(Vector3.One).X));
    }

    [Fact]
    public void SeededRandomSourcesRepeat()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (var i = 0; i < 20; i++) Assert.Equal(a.Range(0, 100), b.Range(0, 100));
        // An empty range gives back its lower bound.
        Assert.Equal(3, a.Range(3, 3));
    }
}
