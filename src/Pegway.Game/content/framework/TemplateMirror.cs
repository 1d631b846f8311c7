using System.Numerics;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// The mirrored twin of a flippable part: the same kind seen in a mirror across the part's
/// YZ plane (x becomes −x). A right-hand curve becomes a left-hand one; connectors keep their peg
/// or hole but point the mirrored way, so the twin joins the same neighbours on the other side.
/// </summary>
public static class SpecMirror
{
    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>A direction given as a turn about +Y mirrors to the opposite turn.</summary>
    public static float Yaw(float yaw) => yaw == 0f ? 0f : -yaw;

    public static BoxSpec Box(BoxSpec b) => b with { Center = Point(b.Center) };

    /// <summary>The flip twin: the same kind mirrored, named with the "Flipped" suffix.</summary>
    public static PartSpec Mirrored(PartSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        if (spec.IsMirrored) throw new ArgumentException("A twin has no twin of its own: " + spec, nameof(spec));
        var twin = MirroredAs(spec, spec.Name + Part.FLIP_SUFFIX);
        twin.IsMirrored = true;
        return twin;
    }

    /// <summary>A kind of its own drawn as the mirror image of another (a left switch from a right one).</summary>
    public static PartSpec MirroredAs(PartSpec spec, string name)
    {
        ArgumentNullException.ThrowIfNull(spec);
        var model = spec.Model;
        var twin = new PartSpec(spec.Category, name)
        {
            CanFlip = spec.CanFlip,
            FlipAfter360Rotation = spec.FlipAfter360Rotation,
            ClicksToRotate360 = spec.ClicksToRotate360,
            RotationSteps = [.. spec.RotationSteps],
            GridScale = spec.GridScale,
            CollidesWithCarInPlayMode = spec.CollidesWithCarInPlayMode,
            Layer = spec.Layer,
            Model = model == null ? null : () => MeshMirror.MirrorX(model()),
            ModelOffset = Point(spec.ModelOffset),
            Shadow = spec.Shadow,
            ShadowCenter = Point(spec.ShadowCenter),
            Touch = Box(spec.Touch),
            GridReference = spec.GridReference is { } g ? Point(g) : null,
            SelectSound = spec.SelectSound,
            PickupSound = spec.PickupSound,
            DropSound = spec.DropSound,
        };
        foreach (var c in spec.Colliders) twin.Colliders.Add(c with { Box = Box(c.Box) });
        foreach (var s in spec.SnapPoints) twin.SnapPoints.Add(s with { Position = Point(s.Position), Yaw = Yaw(s.Yaw) });
        foreach (var c in spec.Curves) twin.Curves.Add(c with { Points = [.. c.Points.Select(Point)] });
        foreach (var a in spec.Anchors) twin.Anchors.Add(a with { Position = Point(a.Position), Yaw = Yaw(a.Yaw) });
        twin.Behaviours.AddRange(spec.Behaviours);
        return twin;
    }
}

/// <summary>Mirrors mesh geometry across the YZ plane, keeping its faces turned outwards.</summary>
public static class MeshMirror
{
    public static Mesh MirrorX(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var vertices = mesh.Vertices.Select(SpecMirror.Point).ToArray();
        var normals = mesh.Normals.Select(SpecMirror.Point).ToArray();
        var indices = (int[])mesh.Indices.Clone();
        // a mirror turns clockwise triangles anticlockwise; swapping two corners turns them back
        for (var i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        var mirrored = new Mesh(mesh.Name + Part.FLIP_SUFFIX);
        mirrored.Set(vertices, indices, normals, (Vector2[])mesh.UVs.Clone(), mesh.Colors is { } c ? (Pegway.Engine.Math.Color[])c.Clone() : null);
        return mirrored;
    }
}
