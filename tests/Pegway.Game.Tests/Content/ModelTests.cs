using System.Numerics;

namespace Pegway.Game.Tests.Content;

/// <summary>The procedural models: each kind's is a closed set of sane triangles standing on the ground.</summary>
public class ModelTests
{
    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var kind in GameContent.Templates) data.Add(kind.Path);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Model_is_sound_and_stands_on_the_ground(string path)
    {
        var kind = GameContent.Templates.Single(s => s.Path == path);
        Assert.NotNull(kind.Model);
        var mesh = kind.Model!();

        Assert.True(mesh.TriangleCount > 0, "no triangles");
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        Assert.NotNull(mesh.Colors);
        // rail vehicles stand on the plank, lifted by the model offset; everything else on the ground.
        // A vehicle's wheels are models of their own (they turn), so it stands on them.
        var bottom = IsVehicle(kind) ? LowestWheel(kind) : mesh.Vertices.Min(v => v.Y);
        Assert.InRange(bottom, -0.03f, 0.05f);
    }

    private static bool IsVehicle(PartTemplate kind) =>
        kind.Category is VehicleKinds.Locomotives or VehicleKinds.Wagons or VehicleKinds.Cars;

    // the lowest point of the wheels in the model's frame, as the template places them
    private static float LowestWheel(PartTemplate kind)
    {
        using var host = new Pegway.Engine.Hosting.HeadlessHost();
        var root = Pegway.Engine.Scene.Prototypes.Create(kind.Name, r => TemplateAssembler.Build(r, kind));
        var part = root.GetBehaviour<Part>()!;
        var graphics = part.graphics!.Transform;
        // the axles hang under the model, a car's tyres beside it under the part
        var wheels = root.GetBehavioursInChildren<Pegway.Engine.Rendering.MeshFilter>(includeInactive: true)
            .Where(f => f.SceneObject != graphics.SceneObject && f.Mesh != null
                && (f.Transform.IsChildOf(graphics) || f.Transform.Parent?.Name.StartsWith("Tyre", StringComparison.Ordinal) == true)).ToList();
        Assert.NotEmpty(wheels);
        return wheels.Min(f => f.Mesh!.Vertices.Min(v => graphics.InverseTransformPoint(f.Transform.TransformPoint(v)).Y));
    }

    [Fact]
    public void Track_plank_ends_sit_on_the_snap_points_and_the_grooves_are_below_its_top()
    {
        var kind = GameContent.Templates.Single(s => s.Path == "Parts/Tracks/CurveSmall");
        var mesh = kind.Model!();
        foreach (var end in kind.SnapPoints)
            Assert.Contains(mesh.Vertices, v => Vector3.Distance(v, end.Position + new Vector3(TrackModels.Width / 2f, 0, 0)) < 0.02f
                || Vector3.Distance(v, end.Position + new Vector3(0, 0, TrackModels.Width / 2f)) < 0.02f
                || Vector3.Distance(v, end.Position - new Vector3(0, 0, TrackModels.Width / 2f)) < 0.02f
                || Vector3.Distance(v, end.Position - new Vector3(TrackModels.Width / 2f, 0, 0)) < 0.02f);
        Assert.Equal(TrackModels.Height, mesh.Vertices.Max(v => v.Y), 3);
    }

    [Fact]
    public void Twin_model_is_the_mirror_image()
    {
        var kind = GameContent.Templates.Single(s => s.Path == "Parts/Tracks/CurveLarge");
        var twin = GameContent.Templates.Single(s => s.Path == "Parts/Tracks/CurveLargeFlipped");
        var a = kind.Model!();
        var b = twin.Model!();
        Assert.Equal(a.VertexCount, b.VertexCount);
        Assert.Equal(-a.Bounds.Min.X, b.Bounds.Max.X, 4);
        Assert.Equal(a.Bounds.Max.Z, b.Bounds.Max.Z, 4);
    }
}

public class WaterTileGraphicsTests
{
    [Theory]
    [InlineData(0, 4, 0)]       // alone: a shore on every side
    [InlineData(255, 0, 0)]     // open water all round
    [InlineData(64 + 16, 2, 1)] // water above and to the left, dry between them: a sandy inner corner
    [InlineData(64 + 16 + 128, 2, 0)]
    [InlineData(8 + 16, 2, 0)]  // a channel from left to right
    public void Shores_follow_the_dry_sides_and_corners(int key, int sides, int corners)
    {
        var lone = WaterTileGraphics.Model(0, 0f).VertexCount;
        var open = WaterTileGraphics.Model(255, 0f).VertexCount;
        var side = (lone - open) / 4;
        var corner = WaterTileGraphics.Model(64 + 16, 0f).VertexCount - open - 2 * side;
        Assert.Equal(open + sides * side + corners * corner, WaterTileGraphics.Model((byte)key, 0f).VertexCount);
    }

    [Fact]
    public void Map_names_a_graphic_for_every_key_the_water_can_make()
    {
        var (keys, names) = WaterTileGraphics.Map();
        Assert.Equal(256, keys.Distinct().Count());
        Assert.Equal(keys.Count, names.Count);
        Assert.Equal("Water80", names[keys.IndexOf(80)]);
    }
}
