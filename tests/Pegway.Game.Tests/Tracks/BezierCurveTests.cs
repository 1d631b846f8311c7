/*
 * Pins down the curve that vehicles follow: the plain Bézier mathematics, the curve behaviour's
 * world-space queries, and the generated path that gives constant speed. A curve is evaluated
 * either directly from its 4 or 8 control points or through stored data, which authoring derives
 * from those points as equal chords, a ray path and ray distances. Most tests get a ready curve
 * from the fixture, which authors it while its object is inactive and then activates it. The
 * creation tests do those steps by hand, to activate a curve whose points or stored data are
 * missing or incomplete. A headless host is opened first wherever scene objects are made, and it
 * also captures the logged errors and warnings.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using static Pegway.Game.Tests.Tracks.CurveFixture;

namespace Pegway.Game.Tests.Tracks;

public class BezierCurveTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vectors.Approximately(expected, actual, tolerance), $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 3f, 0f, 3f)]
    [InlineData(0.5f, 1.5f, 1.5f, 1.5f)]   // (p0 + 3 p1 + 3 p2 + p3) / 8
    [InlineData(-2f, 0f, 0f, 0f)]          // clamped
    [InlineData(7f, 3f, 0f, 3f)]
    public void CubicPointFollowsTheBernsteinWeights(float t, float x, float y, float z)
    {
        var p = Bezier.GetPoint(Vector3.Zero, new Vector3(1, 2, 1), new Vector3(2, 2, 2), new Vector3(3, 0, 3), t);
        AssertNear(new Vector3(x, y, z), p);
    }

    [Fact]
    public void DerivativeAtTheEndsPointsAlongTheControlLegs()
    {
        // The legs differ in direction, so a mix-up of the ends shows: t = 0 gives 3 · (0, 0, 1) =
        // (0, 0, 3) and t = 1 gives 3 · (1, 0, 0) = (3, 0, 0). The call with t = 5 is clamped to
        // 1.
        Vector3 p0 = Vector3.Zero, p1 = new(0, 0, 1), p2 = new(1, 0, 2), p3 = new(2, 0, 2);
        AssertNear(3f * (p1 - p0), Bezier.GetFirstDerivative(p0, p1, p2, p3, 0f));
        AssertNear(3f * (p3 - p2), Bezier.GetFirstDerivative(p0, p1, p2, p3, 1f));
        AssertNear(3f * (p3 - p2), Bezier.GetFirstDerivative(p0, p1, p2, p3, 5f));
    }

    [Fact]
    public void AnEightPointCurveSwitchesSegmentsAtOneHalf()
    {
        using var host = new HeadlessHost();
        // The fixture builds a new array on each read, so changing a point here does not affect
        // other tests.
        var points = SBend;
        points[4] = new Vector3(2, 1, 2); // lift the second segment's start so the halves tell apart
        var curve = MakeCurve(points);
        // Exactly one half belongs to the second segment and gives its start, points[4]; a hair
        // below it still gives the end of the first, points[3].
        Assert.Equal(points[4], curve.GetPoint(0.5f));
        AssertNear(points[3], curve.GetPoint(0.4999999f), 1e-3f);
        Assert.Equal(points[7], curve.GetPoint(1f));
        // the derivative is the segment's own, at the remapped parameter (no factor 2)
        AssertNear(3f * (points[5] - points[4]), curve.GetVelocity(0.5f));
    }

    [Fact]
    public void PointsAndVelocitiesAreInWorldSpace()
    {
        using var host = new HeadlessHost();
        var turn = Quat.Euler(0f, 90f, 0f);
        var curve = MakeCurve(Straight, new Vector3(10f, 0f, 5f), turn);
        // local +z becomes world +x after a quarter turn about up
        AssertNear(new Vector3(13f, 0f, 5f), curve.GetPoint(1f));
        // The control points of the straight are one unit apart, so the derivative has length 3 at
        // any t, and 0.3 is as good as any other value.
        AssertNear(new Vector3(3f, 0f, 0f), curve.GetVelocity(0.3f));
        AssertNear(Vector3.UnitX, curve.GetDirection(0.3f));
        AssertNear(new Vector3(10f, 0f, 5f), curve.GetGeneratedPoint(0f, false));
        // Half of the 3 units is 1.5, added to x = 10. The midpoint is the same from either
        // direction.
        AssertNear(new Vector3(11.5f, 0f, 5f), curve.GetGeneratedPoint(0.5f, true));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(9)]
    public void AWrongNumberOfPointsIsLoggedAndGivesZero(int count)
    {
        using var host = new HeadlessHost();
        // away from the origin, so that the curve's own position is not mistaken for zero
        var curve = MakeCurve(Straight, new Vector3(5f, 1f, -2f));
        // The points are swapped after authoring, so the count has to be checked when a point is
        // asked for and not only on creation. The count 0 also covers an empty array.
        curve.points = new Vector3[count];
        for (var i = 0; i < count; i++) curve.points[i] = new Vector3(i, 1, 1);
        Assert.Equal(Vector3.Zero, curve.GetPoint(0.5f));
        Assert.Equal(Vector3.Zero, curve.GetVelocity(0.5f));
        Assert.Contains("Invalid point amount. Curve points need to be 4 or 8!", host.Captured.Errors);
    }

    [Theory]
    [InlineData("straight", false)]
    [InlineData("straight", true)]
    [InlineData("quarter", false)]
    [InlineData("quarter", true)]
    [InlineData("s-bend", false)]
    [InlineData("s-bend", true)]
    public void GeneratedPointsAtBothEndsAreExactlyTheFirstAndLastPoints(string shape, bool reversed)
    {
        // The reversed flag does not swap the ends: parameter 0 gives the first point and 1 the
        // last for both values. Code that runs a curve backwards has to lower the parameter
        // itself.
        using var host = new HeadlessHost();
        var curve = MakeCurve(ByName(shape), new Vector3(1.25f, 0.5f, -3.75f), Quat.Euler(0f, 30f, 0f));
        var path = curve.GetGeneratedPath();
        // Compared without a tolerance, so that pieces joined end to end leave no gap from
        // rounding in the interpolation.
        Assert.Equal(curve.Transform.TransformPoint(path[0]), curve.GetGeneratedPoint(0f, reversed));
        Assert.Equal(curve.Transform.TransformPoint(path[^1]), curve.GetGeneratedPoint(1f, reversed));
        // out of range is clamped to the ends
        Assert.Equal(curve.GetGeneratedPoint(1f, reversed), curve.GetGeneratedPoint(1.5f, reversed));
        Assert.Equal(curve.GetGeneratedPoint(0f, reversed), curve.GetGeneratedPoint(-0.5f, reversed));
    }

    [Theory]
    [InlineData("quarter")]
    [InlineData("s-bend")]
    public void GeneratedPointsMoveAtConstantSpeedInBothDirections(string shape)
    {
        using var host = new HeadlessHost();
        var curve = MakeCurve(ByName(shape));
        var length = curve.GetGeneratedLength();
        var n = curve.GeneratedSteps;
        // at every vertex both directions give the same point, the vertex itself
        for (var k = 0; k <= n; k++)
        {
            // The n chords are equally long, so vertex k sits at parameter k / n.
            var u = (float)k / n;
            AssertNear(curve.GetGeneratedPath()[k], curve.GetGeneratedPoint(u, false), 1e-4f);
            AssertNear(curve.GetGeneratedPoint(u, false), curve.GetGeneratedPoint(u, true), 1e-4f);
        }
        // between vertices the point is on the chord, L·du away from the previous sample
        const int samples = 1000;
        var last = curve.GetGeneratedPoint(0f, false);
        for (var i = 1; i <= samples; i++)
        {
            var u = (float)i / samples;
            var p = curve.GetGeneratedPoint(u, false);
            // Each step should cover a thousandth of the length. Two samples on either side of a
            // vertex lie slightly closer together than the way along the chords, and float
            // rounding adds a little noise, hence the 2% margin.
            Assert.InRange(Vector3.Distance(last, p), length / samples * 0.98f, length / samples * 1.02f);
            AssertNear(p, curve.GetGeneratedPoint(u, true), 1e-4f);
            last = p;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void ACurveMadeWithAWrongNumberOfPointsSaysSo(int count)
    {
        using var host = new HeadlessHost();
        var go = new SceneObject("Curve");
        // The object stays inactive until the points are set, because the curve checks its data
        // when it becomes active.
        go.SetActive(false);
        var curve = go.AddBehaviour<BezierCurve>();
        curve.points = new Vector3[count];
        go.SetActive(true);
        // Comparing the whole list also proves that the error is logged once and that nothing else
        // is.
        Assert.Equal(["Invalid point amount. Curve points need to be 4 or 8!"], host.Captured.Errors);
        // it still gives vehicles a usable straight line
        Assert.Equal(3f, curve.GetGeneratedLength());
    }

    [Fact]
    public void ACurveWithoutAuthoredDataResetsToAStraightDefault()
    {
        using var host = new HeadlessHost();
        // Added to an active object, the behaviour starts up at once with no points set and fills
        // in its default.
        var curve = new SceneObject("Curve").AddBehaviour<BezierCurve>();
        Assert.Equal([new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0)], curve.points!);
        // The default runs from x = 1 to x = 4, so it is 3 long. The generated velocity is the
        // inverse of the length, the share of the parameter that one unit of travel uses up, and a
        // straight needs just one chord and one ray.
        Assert.Equal(3f, curve.GetGeneratedLength());
        Assert.Equal(1f / 3f, curve.GetGeneratedVelocity());
        Assert.Equal([new(1, 0, 0), new(4, 0, 0)], curve.GetGeneratedPath());
        Assert.Equal(new Vector3(2.5f, 0f, 0f), curve.GetGeneratedPoint(0.5f, false));
        Assert.Equal([3f], curve.RaycastDistance);
    }

    // generated path points, ray path, ray distances: what a copied template may carry of a straight line
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(0, true, true)]  // a ray path without a generated path
    [InlineData(2, false, true)] // a generated path without a ray path
    [InlineData(2, true, false)] // no ray distances
    [InlineData(1, true, true)]  // a generated path of one point
    public void ACurveWithPointsButOnlyPartOfItsDataIsAuthoredOnCreation(int generatedPoints, bool rayPath, bool rayDistances)
    {
        using var host = new HeadlessHost();
        var go = new SceneObject("Curve");
        go.SetActive(false);
        var curve = go.AddBehaviour<BezierCurve>();
        // The points describe a quarter turn while the stored data describes a straight of length
        // 3. The mismatch shows whether the leftovers were kept or replaced.
        curve.points = QuarterTurn;
        Vector3[] line = [Vector3.Zero, new(0, 0, 3)];
        // A count of 0 leaves the field unset, 1 stores a path too short to hold a chord, and 2
        // stores the full line.
        if (generatedPoints > 0) SetStored(curve, "_generatedPath", line[..generatedPoints]);
        if (rayPath) SetStored(curve, "_raycastPath", line);
        if (rayDistances) SetStored(curve, "_raycastDistance", new[] { 3f });
        go.SetActive(true);
        Assert.Equal(QuarterTurn, curve.points);
        Assert.True(curve.GeneratedSteps > 1);
        Assert.True(curve.GetGeneratedPath().Length >= 2);
        Assert.Equal(QuarterTurn[3], curve.GetGeneratedPath()[^1]);
        // The quarter circle of radius 2 is π long, so the range is about 3.11 to 3.17. The stored
        // line's 3 falls outside it, so this fails if the partial data is taken over.
        Assert.InRange(curve.GetGeneratedLength(), MathF.PI * 0.99f, MathF.PI * 1.01f);
        // Each distance belongs to the gap between two neighbouring ray points, so there is one
        // fewer of them.
        Assert.Equal(curve.RayPointCount - 1, curve.RaycastDistance.Count);
    }

    private static void SetStored(BezierCurve curve, string field, object value)
    {
        // The stored fields are private, so they are reached by reflection under their exact
        // names. Renaming one in the curve class has to be followed in the calls above.
        var info = typeof(BezierCurve).GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
        // Turns a renamed field into a readable failure instead of a null reference on the next
        // line.
        Assert.True(info != null, "no stored field " + field);
        info.SetValue(curve, value);
    }

    [Fact]
    public void ACopiedCurveCarriesItsAuthoredDataAndWorksInItsNewPlace()
    {
        using var host = new HeadlessHost();
        var template = Prototypes.Create("Piece", root =>
        {
            var c = root.AddBehaviour<BezierCurve>();
            c.points = QuarterTurn;
            // Authoring happens inside the template, so the copy starts with finished data.
            CurveAuthoring.Author(c);
        });
        var copy = SceneObject.Instantiate(template);
        copy.Transform.Position = new Vector3(5f, 0f, 0f);
        var curve = copy.GetBehaviour<BezierCurve>()!;
        Assert.Equal(template.GetBehaviour<BezierCurve>()!.GetGeneratedLength(), curve.GetGeneratedLength());
        // The template's last point (2, 0, 2) moves by the copy's x = 5. This works because the
        // generated path is kept in local space and is transformed when a point is asked for.
        Assert.Equal(new Vector3(7f, 0f, 2f), curve.GetGeneratedPoint(1f, false));
        Assert.Equal(1f / curve.GetGeneratedLength(), curve.GetGeneratedVelocity());
    }

    [Fact]
    public void ApproximateLengthSumsSamplesBelowOne()
    {
        using var host = new HeadlessHost();
        // The lower bound of 2.99 lets the missing last step be at most 0.01 units.
        var curve = MakeCurve(Straight);
        // samples stop just short of t = 1, about one step short of the full 3 units
        Assert.InRange(curve.CalculateApproximativeLength(), 2.99f, 3f);
        var quarter = MakeCurve(QuarterTurn);
        // a Bézier quarter circle bulges out by 0.03%
        Assert.InRange(quarter.CalculateApproximativeLength(), MathF.PI * 0.999f, MathF.PI * 1.001f);
    }

    [Fact]
    public void MakeUniformSpacesInnerPointsOnOneAxis()
    {
        using var host = new HeadlessHost();
        var curve = MakeCurve(SBend);
        // The inner points move to one third and two thirds between the ends of their own segment.
        // The first segment runs from x = 0 to 2, giving 2/3 and 4/3, and the second from 2 to 4,
        // giving the same offsets from 2.
        curve.MakeUniformX();
        Assert.Equal(2f / 3f, curve.points![1].X, 5);
        Assert.Equal(4f / 3f, curve.points[2].X, 5);
        Assert.Equal(2f + 2f / 3f, curve.points[5].X, 5);
        Assert.Equal(2f + 4f / 3f, curve.points[6].X, 5);
        // Only the chosen axis changes, so z keeps its value until the z version is called.
        Assert.Equal(SBend[1].Z, curve.points[1].Z);
        curve.MakeUniformZ();
        Assert.Equal(2f / 3f, curve.points[1].Z, 5);
    }
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(9, 3)]
    public void RayPointsOutsideThePathGiveItsNearerEnd(int index, int expected)
    {
        using var host = new HeadlessHost();
        // The quarter turn is authored here with ray points 0 to 3. The lift of one unit makes a
        // result left in local space differ from the expected world point.
        var curve = MakeCurve(QuarterTurn, new Vector3(0, 1, 0));
        Assert.Equal(curve.Transform.TransformPoint(curve.RaycastPath[expected]), curve.GetRayPoint(index));
    }

    [Fact]
    public void ACurveWithoutLengthStandsStillInsteadOfDividingByZero()
    {
        using var host = new HeadlessHost();
        // Four equal points give a valid count but a length of 0, for which the inverse length
        // would be infinite. The velocity is 0 instead, and each query stays at the point.
        var p = new Vector3(1, 0, 1);
        var curve = MakeCurve([p, p, p, p]);
        Assert.Equal(0f, curve.GetGeneratedLength());
        Assert.Equal(0f, curve.GetGeneratedVelocity());
        Assert.Equal(p, curve.GetGeneratedPoint(0.5f, false));
        Assert.Contains("Curve Curve has no length", host.Captured.Warnings);
    }
}
