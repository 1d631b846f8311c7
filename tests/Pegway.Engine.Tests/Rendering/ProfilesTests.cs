/*
 * Checks that outline builders return closed, counter-clockwise polygons with the expected corner
 * count and area, using one theory over a table of shapes. The table is built when xunit reads it,
 * before the test body opens its Runtime.
 */
using System.Numerics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Tests.Rendering;

public class ProfilesTests
{
    /// <summary>
    /// Each rounded corner of 8 segments has 9 points, giving 36. Where a straight side shrinks to
    /// nothing the two arcs share a point, so the stadium has 34 and the round shape 32.
    /// </summary>
    public static TheoryData<string, Vector2[], float, int> Outlines => new()
    {
        { "rectangle", Profiles.Rectangle(2, 1, new(5, 5)), 2, 4 },
        { "rounded rectangle", Profiles.RoundedRectangle(2, 1, 0.25f, 8), 2 - (4 - MathF.PI) * 0.0625f, 36 },
        { "stadium (radius half the height)", Profiles.RoundedRectangle(2, 1, 0.5f, 8), 1 + MathF.PI * 0.25f, 34 },
        { "round (radius half of both)", Profiles.RoundedRectangle(1, 1, 0.5f, 8), MathF.PI * 0.25f, 32 },
        { "circle", Profiles.Circle(1, 64), MathF.PI, 64 },
        { "mirrored notch", Profiles.MirrorX(MeshBuilderPrimitiveTests.NotchedEnd), MeshBuilderPrimitiveTests.NotchedEndArea, 8 },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void OutlinesRunCounterClockwiseAroundTheirArea(string name, Vector2[] outline, float area, int corners)
    {
        using var rt = new Runtime();
        Assert.NotNull(name);
        Assert.Equal(corners, outline.Length);
        // The shoelace sum is positive only for counter-clockwise order, so one range checks both
        // direction and size. Chords cut inside their arcs, which is why the lower bound is looser
        // than the upper.
        var signed = 0f;
        for (var i = 0; i < outline.Length; i++)
            signed += (outline[i].X * outline[(i + 1) % outline.Length].Y - outline[(i + 1) % outline.Length].X * outline[i].Y) / 2;
        Assert.InRange(signed, area * 0.99f, area * 1.0001f);
        for (var i = 0; i < outline.Length; i++)
            Assert.True(Vector2.Distance(outline[i], outline[(i + 1) % outline.Length]) > 1e-5f, $"corner {i} repeats");
    }
}
