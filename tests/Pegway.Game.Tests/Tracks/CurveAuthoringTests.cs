/*
 * Checks the step that turns control points into the data vehicles and rays use. Generate works on
 * a bare array and returns a path of equal chords, its length and a coarser ray path, while Author
 * applies this to a curve behaviour. The tests compare the result with the exact ends, the true
 * curve and the known length of a quarter circle. Only the tests that need a live curve open a
 * headless host.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using static Pegway.Game.Tests.Tracks.CurveFixture;

namespace Pegway.Game.Tests.Tracks;

public class CurveAuthoringTests
{
    [Theory]
    [InlineData("straight")]
    [InlineData("quarter")]
    [InlineData("s-bend")]
    public void GeneratedPathHasEqualChordsAndExactEnds(string shape)
    {
        var points = ByName(shape);
        var data = CurveAuthoring.Generate(points);
        var path = data.GeneratedPath;
        Assert.Equal(points[0], path[0]);
        Assert.Equal(points[^1], path[^1]);
        for (var i = 1; i < path.Length; i++)
            Assert.Equal(data.SegmentLength, Vector3.Distance(path[i - 1], path[i]), 4);
        // The length is the sum of the chords and not the true arc length, so that steps, chord
        // length and total agree exactly.
        Assert.Equal(data.Length, data.SegmentLength * data.GeneratedSteps);
    }

    [Theory]
    [InlineData("quarter")]
    [InlineData("s-bend")]
    public void GeneratedPointsLieOnTheCurve(string shape)
    {
        using var host = new HeadlessHost();
        var curve = MakeCurve(ByName(shape));
        foreach (var p in curve.GetGeneratedPath())
        {
            var nearest = float.MaxValue;
            // Searches 4001 samples of the true curve for the closest one. On the S-bend, about
            // 6.28 long, samples lie roughly 0.0016 apart, so the search itself is off by less
            // than 0.001, well within the tolerance of 0.002.
            for (var i = 0; i <= 4000; i++) nearest = MathF.Min(nearest, Vector3.Distance(p, curve.GetLocalPoint(i / 4000f)));
            Assert.True(nearest < 2e-3f, $"{p} is {nearest} off the curve");
        }
    }

    [Theory]
    [InlineData("straight", 1, 1)]
    [InlineData("quarter", 23, 40)]     // 90° at no more than 4° a chord
    [InlineData("s-bend", 45, 80)]      // twice that
    public void BendsGetEnoughChordsToLookSmoothAndStraightsGetOne(string shape, int atLeast, int atMost)
    {
        var data = CurveAuthoring.Generate(ByName(shape));
        Assert.InRange(data.GeneratedSteps, atLeast, atMost);
        var path = data.GeneratedPath;
        // Measures the turn between each chord and the one before it. A straight has two points,
        // so the loop does not run; the extra 0.01 degrees is for rounding.
        for (var i = 2; i < path.Length; i++)
            Assert.True(Vectors.Angle(path[i - 1] - path[i - 2], path[i] - path[i - 1]) <= 4.01f);
    }

    [Fact]
    public void LengthIsTheCurvesArcLength()
    {
        // a quarter circle of radius 2; the Bézier is within 0.03% of it and the chords shave a little
        var data = CurveAuthoring.Generate(QuarterTurn);
        // With 23 chords of just under 4 degrees each, cutting the corners loses about 0.02%, so
        // the lower bound leaves room to spare.
        Assert.InRange(data.Length, MathF.PI * 0.998f, MathF.PI * 1.0005f);
    }

    [Theory]
    [InlineData("quarter", 3)]
    [InlineData("s-bend", 5)]
    [InlineData("straight", 1)]
    public void RayPathRunsFromStartToEndWithMatchingDistances(string shape, int raySteps)
    {
        var points = ByName(shape);
        // The number of ray steps is given by the caller and is independent of the generated
        // steps; n steps make n + 1 points and n distances.
        var data = CurveAuthoring.Generate(points, raySteps);
        Assert.Equal(raySteps + 1, data.RayPath.Length);
        Assert.Equal(points[0], data.RayPath[0]);
        Assert.Equal(points[^1], data.RayPath[^1]);
        Assert.Equal(raySteps, data.RayDistances.Length);
        for (var i = 0; i < raySteps; i++)
            Assert.Equal(Vector3.Distance(data.RayPath[i], data.RayPath[i + 1]), data.RayDistances[i]);
    }

    [Fact]
    public void AuthoringACurveWithAWrongPointCountLogsAndFallsBackToTheDefault()
    {
        using var host = new HeadlessHost();
        var curve = MakeCurve(Straight);
        curve.points = [Vector3.Zero, Vector3.One, Vector3.UnitX];
        // Author logs the wrong count and puts the default points in place, so the curve stays
        // usable.
        CurveAuthoring.Author(curve);
        Assert.Contains("Invalid point amount. Curve points need to be 4 or 8!", host.Captured.Errors);
        Assert.Equal(4, curve.points!.Length);
        Assert.Equal(3f, curve.GetGeneratedLength());
        // Generate has no curve to repair, so it throws instead; callers have to check the count
        // first.
        Assert.Throws<ArgumentException>(() => CurveAuthoring.Generate(new Vector3[5]));
    }
}
