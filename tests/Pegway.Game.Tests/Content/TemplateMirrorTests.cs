/*
 * Checks that the mirrored twin of a part template, and of a mesh, is a true reflection: X and yaw
 * change sign, Y and Z stay. RightTurn gives the source template, TemplateMirror.Mirrored derives
 * the twin's data from it, and MeshMirror.MirrorX does the same for geometry. The last test
 * assembles the twin into scene objects to see that its ends and track graph still hold.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.Content;

public class TemplateMirrorTests
{
    private static PartTemplate RightTurn() => TrackKinds.Turn(TrackKinds.Tracks, "CurveTest", 2f, 0f)
        .Anchor("Seat0", new Vector3(0.5f, 0.2f, 1f), 30f);

    [Fact]
    public void Twin_is_named_with_the_suffix_and_mirrors_every_position_across_the_yz_plane()
    {
        var kind = RightTurn();
        var twin = TemplateMirror.Mirrored(kind);

        Assert.Equal("CurveTestFlipped", twin.Name);
        Assert.True(twin.IsMirrored);
        Assert.Equal(kind.Category, twin.Category);
        Assert.Equal(new Vector3(-2, 0, 2), twin.SnapPoints[1].Position);
        Assert.Equal(-90f, twin.SnapPoints[1].Yaw);
        // 180 and -180 are the same heading, so either sign is accepted.
        Assert.Equal(180f, MathF.Abs(twin.SnapPoints[0].Yaw));
        Assert.Equal(kind.SnapPoints.Select(s => s.Type), twin.SnapPoints.Select(s => s.Type));
        Assert.Equal(kind.Curves[0].Points.Select(p => new Vector3(-p.X, p.Y, p.Z)), twin.Curves[0].Points);
        Assert.Equal(-kind.Touch.Center.X, twin.Touch.Center.X);
        Assert.Equal(kind.Colliders.Select(c => -c.Box.Center.X), twin.Colliders.Select(c => c.Box.Center.X));
        Assert.Equal((new Vector3(-0.5f, 0.2f, 1f), -30f), (twin.Anchors[0].Position, twin.Anchors[0].Yaw));
        // The twin shares this entry with its source instead of copying it, so a change made to it
        // through one shows in the other.
        Assert.Same(kind.Behaviours[0], twin.Behaviours[0]);
    }

    [Fact]
    public void A_twin_has_no_twin_of_its_own()
    {
        var twin = TemplateMirror.Mirrored(RightTurn());
        Assert.Throws<ArgumentException>(() => TemplateMirror.Mirrored(twin));
        // The list starts with the twin that was passed in; after skipping it nothing may follow.
        Assert.Empty(GameContent.WithTwins([twin]).Skip(1));
    }

    [Fact]
    public void Mirrored_mesh_keeps_its_faces_turned_outwards()
    {
        // one triangle facing +X (clockwise seen from +X in the left-handed frame)
        var mesh = new Mesh("Face");
        Vector3[] v = [new(1, 0, 0), new(1, 1, 0), new(1, 0, 1)];
        mesh.Set(v, [0, 1, 2]);
        Assert.True(mesh.Normals[0].X > 0.99f);

        var mirrored = MeshMirror.MirrorX(mesh);

        Assert.Equal(new Vector3(-1, 1, 0), mirrored.Vertices[1]);
        Assert.All(mirrored.Normals, n => Assert.True(n.X < -0.99f));
        // Negating X alone leaves the edges (0,1,0) and (0,0,1) as they were, and their cross
        // product still points to +X, so the index order has to be reversed too. Recomputing from
        // the indices catches a mirror that turns only the stored normals.
        var recomputed = Mesh.ComputeNormals(mirrored.Vertices, mirrored.Indices);
        Assert.True(recomputed[0].X < -0.99f, "the winding must face the mirrored way too");
        // Mirroring must leave the source mesh as it was.
        Assert.Equal(mesh.Vertices[1], new Vector3(1, 1, 0));
    }

    [Fact]
    public void Built_twin_joins_on_the_other_side_and_its_track_graph_is_sound()
    {
        using var host = new HeadlessHost();
        var twin = TemplateMirror.Mirrored(RightTurn());
        var root = Prototypes.Create(twin.Name, r => TemplateAssembler.Build(r, twin));

        var part = root.GetBehaviour<Part>()!;
        Assert.Equal(2, part.snapPoints.Length);
        var end = part.snapPoints[1].Transform;
        Assert.True(Vector3.Distance(new Vector3(-2, 0, 2), end.Position) < 1e-5f);
        // A yaw of -90 turns forward from +Z to -X; the tolerance allows for float rounding in the
        // rotation.
        Assert.True(Vector3.Distance(-Vector3.UnitX, end.Forward) < 1e-5f, "the end points out to the left");
        Assert.Empty(TrackGraphCheck.Problems(root));
    }
}
