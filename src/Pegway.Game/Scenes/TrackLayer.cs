using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;

namespace Pegway.Game;

/// <summary>
/// Lays track as a child would, piece after piece: each new piece is made by the part creator,
/// turned and moved so that one of its ends meets a free end of the piece before, and the joint is
/// recorded. Used to build the ready-made worlds and scenes.
/// </summary>
public static class TrackLayer
{
    /// <summary>A first piece standing at a point, turned by a yaw.</summary>
    public static Part? Place(string category, string name, Vector3 position, float yaw)
    {
        var part = PartCreator.Create(name, category, position);
        if (part == null) return null;
        part.Transform.Rotation = Quat.Euler(0, yaw, 0);
        return part;
    }

    /// <summary>
    /// A new piece joined with its snap point <paramref name="ownEnd"/> to the free snap point
    /// <paramref name="atEnd"/> of <paramref name="previous"/>. Null (logged) when a piece is missing.
    /// </summary>
    public static Part? Attach(Part? previous, int atEnd, string category, string name, int ownEnd = 0)
    {
        if (previous == null) return null;
        var target = previous.snapPoints[atEnd];
        var part = PartCreator.Create(name, category, target.Position);
        if (part == null) return null;
        var own = part.snapPoints[ownEnd];
        // the new end must face the old one: turn the piece so its end's forward is the opposite way
        var wanted = Yaw(-target.Fwd);
        var ownLocal = Yaw(own.Transform.LocalRotation);
        var rotation = Quat.Euler(0, wanted - ownLocal, 0);
        part.Transform.Rotation = rotation;
        part.Transform.Position = target.Position - Vector3.Transform(own.Transform.LocalPosition, rotation);
        Join(target, own);
        return part;
    }

    /// <summary>Records a joint between two ends that meet, showing a peg in a hole.</summary>
    public static void Join(SnapPoint a, SnapPoint b)
    {
        if (Vector3.Distance(a.Position, b.Position) > 0.01f)
            Log.Warning($"Track ends {a.Name} and {b.Name} do not meet: {Vector3.Distance(a.Position, b.Position)} apart");
        b.MatchEndToPoint(a);
        SnapPointManager.RegisterConnection(a, b);
    }

    private static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    private static float Yaw(Quaternion rotation) => Yaw(Vector3.Transform(Vector3.UnitZ, rotation));
}
