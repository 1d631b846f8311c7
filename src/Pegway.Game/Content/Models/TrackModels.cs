using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// Beech track: a plank with two grooves for the wheels swept along the piece's curves, pillars
/// under the high level, and the small extras of the special pieces. The ends are left plain: the
/// peg and hole graphics of the snap points sit on them.
/// </summary>
public static class TrackModels
{
    public const float Width = 0.8f;
    public const float Height = 0.12f;
    public const float GrooveOffset = 0.2f;
    public const float GrooveWidth = 0.08f;
    public const float GrooveDepth = 0.035f;

    private static readonly Vector2[] PlankProfile = MakeProfile();

    private static Vector2[] MakeProfile()
    {
        const float w = Width / 2f, h = Height, d = Height - GrooveDepth;
        const float gi = GrooveOffset - GrooveWidth / 2f, go = GrooveOffset + GrooveWidth / 2f;
        return
        [
            new(-w, 0), new(w, 0), new(w, h), new(go, h), new(go, d), new(gi, d), new(gi, h),
            new(-gi, h), new(-gi, d), new(-go, d), new(-go, h), new(-w, h),
        ];
    }

    /// <summary>The plank along a curve given by its 4 or 8 control points, with darker groove bottoms.</summary>
    public static MeshBuilder Plank(this MeshBuilder b, Vector3[] points, Color? wood = null)
    {
        var path = Sample(points);
        b.Extrude(PlankProfile, path, closedProfile: true, caps: true, smoothAngle: 20f, color: wood ?? Palette.Beech);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * GrooveOffset;
            Vector2[] strip = [new(x - GrooveWidth / 2f, Height - GrooveDepth + 0.002f), new(x + GrooveWidth / 2f, Height - GrooveDepth + 0.002f)];
            b.Extrude(strip, path, closedProfile: false, caps: false, color: Palette.Groove);
        }
        return b;
    }

    /// <summary>Points along the Bézier segments, each with its exact heading.</summary>
    public static PathPoint[] Sample(Vector3[] points, int perSegment = 16)
    {
        var list = new List<PathPoint>();
        for (var s = 0; s + 3 < points.Length; s += 4)
        {
            var (p0, p1, p2, p3) = (points[s], points[s + 1], points[s + 2], points[s + 3]);
            var straight = Collinear(p0, p1, p2, p3);
            var steps = straight ? 1 : perSegment;
            for (var i = s == 0 ? 0 : 1; i <= steps; i++)
            {
                var t = (float)i / steps;
                var forward = Vector3.Normalize(Bezier.GetFirstDerivative(p0, p1, p2, p3, t));
                list.Add(new PathPoint(Bezier.GetPoint(p0, p1, p2, p3, t), Vector3.UnitY, forward));
            }
        }
        return [.. list];
    }

    private static bool Collinear(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var dir = Vector3.Normalize(d - a);
        return Vector3.Cross(dir, b - a).LengthSquared() < 1e-8f && Vector3.Cross(dir, c - a).LengthSquared() < 1e-8f;
    }

    /// <summary>A piece with a plank along each of its curves.</summary>
    public static Mesh Piece(string name, PartTemplate kind, Action<MeshBuilder>? extras = null) => ModelKit.Build(name, b =>
    {
        foreach (var c in kind.Curves) b.Plank(c.Points);
        if (kind.Curves.Count == 0) b.Plank(TrackGeometry.Straight(1f));
        foreach (var c in kind.Curves) b.Pillars(c.Points);
        extras?.Invoke(b);
    });

    /// <summary>Wooden pillars under the parts of a curve that run above the ground.</summary>
    public static MeshBuilder Pillars(this MeshBuilder b, Vector3[] points)
    {
        var path = Sample(points, 8);
        var length = 0f;
        for (var i = 1; i < path.Length; i++) length += Vector3.Distance(path[i - 1].Position, path[i].Position);
        var count = System.Math.Max(2, (int)MathF.Round(length / 1.5f) + 1);
        for (var i = 0; i < count; i++)
        {
            var p = PointAt(path, length * (0.12f + 0.76f * i / (count - 1)));
            if (p.Y < 0.2f) continue;
            b.Box(new Vector3(p.X, p.Y / 2f, p.Z), new Vector3(0.5f, p.Y, 0.28f), Palette.BeechDark,
                transform: null);
            b.Box(new Vector3(p.X, 0.04f, p.Z), new Vector3(0.7f, 0.08f, 0.4f), Palette.BeechDark);
        }
        return b;
    }

    private static Vector3 PointAt(PathPoint[] path, float distance)
    {
        for (var i = 1; i < path.Length; i++)
        {
            var seg = Vector3.Distance(path[i - 1].Position, path[i].Position);
            if (distance <= seg) return Vector3.Lerp(path[i - 1].Position, path[i].Position, seg <= 0f ? 0f : distance / seg);
            distance -= seg;
        }
        return path[^1].Position;
    }

    /// <summary>The red buffer at the end of a buffer stop.</summary>
    public static MeshBuilder Buffer(this MeshBuilder b, float z)
    {
        b.RoundedBox(new Vector3(0, Height + 0.18f, z), new Vector3(0.75f, 0.3f, 0.2f), 0.05f, 2, Palette.Red);
        foreach (var side in new[] { -0.22f, 0.22f })
            b.CylinderZ(new Vector3(side, Height + 0.18f, z - 0.15f), 0.07f, 0.12f, Palette.Black, 14);
        b.Box(new Vector3(0, Height / 2f + 0.1f, z + 0.05f), new Vector3(0.6f, 0.2f, 0.15f), Palette.BeechDark);
        return b;
    }

    /// <summary>The block of the switch's lever beside the start (the lever itself moves on its own).</summary>
    public static MeshBuilder Lever(this MeshBuilder b, float side)
    {
        b.Box(new Vector3(side * 0.65f, 0.08f, 0.6f), new Vector3(0.3f, 0.16f, 0.3f), Palette.BeechDark);
        return b;
    }
}
