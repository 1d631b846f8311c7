using System.Numerics;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// The mirrored twin of a flippable part: the same kind seen in a mirror across the part's
/// YZ plane (x becomes −x). A right-hand curve becomes a left-hand one; connectors keep their peg
/// or hole but point the mirrored way, so the twin joins the same neighbours on the other side.
/// </summary>
public static class TemplateMirror
{
    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>A direction given as a turn about +Y mirrors to the opposite turn.</summary>
    public static float Yaw(float yaw) => yaw == 0f ? 0f : -yaw;

    public static TemplateBox Box(TemplateBox b) => b with { Center = Point(b.Center) };

    /// <summary>The flip twin: the same kind mirrored, named with the "Flipped" suffix.</summary>
    public static PartTemplate Mirrored(PartTemplate kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (kind.IsMirrored) throw new ArgumentException("A twin has no twin of its own: " + kind, nameof(kind));
        var twin = MirroredAs(kind, kind.Name + Part.FLIP_SUFFIX);
        twin.IsMirrored = true;
        return twin;
    }

    /// <summary>A kind of its own drawn as the mirror image of another (a left switch from a right one).</summary>
    public static PartTemplate MirroredAs(PartTemplate kind, string name)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var model = kind.Model;
        var twin = new PartTemplate(kind.Category, name)
        {
            CanFlip = kind.CanFlip,
            FlipAfter360Rotation = kind.FlipAfter360Rotation,
            ClicksToRotate360 = kind.ClicksToRotate360,
            RotationSteps = [.. kind.RotationSteps],
            GridScale = kind.GridScale,
            CollidesWithCarInPlayMode = kind.CollidesWithCarInPlayMode,
            Layer = kind.Layer,
            Model = model == null ? null : () => MeshMirror.MirrorX(model()),
            ModelOffset = Point(kind.ModelOffset),
            Shadow = kind.Shadow,
            ShadowCenter = Point(kind.ShadowCenter),
            Touch = Box(kind.Touch),
            GridReference = kind.GridReference is { } g ? Point(g) : null,
            SelectSound = kind.SelectSound,
            PickupSound = kind.PickupSound,
            DropSound = kind.DropSound,
        };
        foreach (var c in kind.Colliders) twin.Colliders.Add(c with { Box = Box(c.Box) });
        foreach (var s in kind.SnapPoints) twin.SnapPoints.Add(s with { Position = Point(s.Position), Yaw = Yaw(s.Yaw) });
        foreach (var c in kind.Curves) twin.Curves.Add(c with { Points = [.. c.Points.Select(Point)] });
        foreach (var a in kind.Anchors) twin.Anchors.Add(a with { Position = Point(a.Position), Yaw = Yaw(a.Yaw) });
        twin.Behaviours.AddRange(kind.Behaviours);
        return twin;
    }
}

/// <summary>Mirrors mesh geometry across the YZ plane, keeping its faces turned outwards.</summary>
public static class MeshMirror
{
    public static Mesh MirrorX(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var vertices = mesh.Vertices.Select(TemplateMirror.Point).ToArray();
        var normals = mesh.Normals.Select(TemplateMirror.Point).ToArray();
        var indices = (int[])mesh.Indices.Clone();
        // a mirror turns clockwise triangles anticlockwise; swapping two corners turns them back
        for (var i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        var mirrored = new Mesh(mesh.Name + Part.FLIP_SUFFIX);
        mirrored.Set(vertices, indices, normals, (Vector2[])mesh.UVs.Clone(), mesh.Colors is { } c ? (Pegway.Engine.Math.Color[])c.Clone() : null);
        return mirrored;
    }
}
