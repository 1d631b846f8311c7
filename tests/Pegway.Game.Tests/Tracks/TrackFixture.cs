using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Scene;
using Path = Vexa.Path;

namespace Pegway.Game.Tests.Tracks;

/// <summary>
/// Track pieces made in a live scene: a part with snap points at its ends and curves between them,
/// a registry for the joints, and plain end and joint graphics.
/// </summary>
internal sealed class TrackFixture : IDisposable
{
    public TrackFixture()
    {
        AssetLoader.RegisterTemplate("Parts/Peg", _ => { });
        AssetLoader.RegisterTemplate("Parts/Hole", _ => { });
        AssetLoader.RegisterTemplate("Parts/GhostPeg", _ => { });
        AssetLoader.RegisterTemplate("Parts/GhostHole", _ => { });
        AssetLoader.RegisterTemplate("Parts/Connection", _ => { });
        Manager = new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
    }

    public SnapPointManager Manager { get; }

    public void Dispose() => AssetLoader.Clear();

    public static Part MakePart(string name, Vector3 position = default)
    {
        var go = new SceneObject(name);
        go.Transform.Position = position;
        return go.AddBehaviour<Part>();
    }

    /// <summary>
    /// A snap point on the part, at a local position, facing out along the given direction; made live
    /// and registered as the part's initialisation would, unless that is left to the part.
    /// </summary>
    public static SnapPoint AddPoint(Part part, SnapType type, Vector3 local, Vector3 facing, bool register = true)
    {
        var go = new SceneObject(type + "End");
        go.Transform.SetParent(part.Transform, ReparentMode.ResetLocal);
        go.Transform.LocalPosition = local;
        go.Transform.LocalRotation = Pegway.Engine.Math.Quat.LookRotation(facing);
        var point = go.AddBehaviour<SnapPoint>();
        point.type = type;
        if (!register) return point;
        point.Init(part);
        SnapPointManager.RegisterSnapPoint(point);
        return point;
    }

    public sealed record Piece(Part Part, SnapPoint Start, SnapPoint End, Path Forward, Path Backward);

    /// <summary>A straight piece of the given length along +z, with a hole at its start and a peg at its end.</summary>
    public static Piece Straight(string name, Vector3 start, float length = 2f)
    {
        var part = MakePart(name, start);
        var a = AddPoint(part, SnapType.Hole, Vector3.Zero, -Vector3.UnitZ);
        var b = AddPoint(part, SnapType.Peg, new Vector3(0, 0, length), Vector3.UnitZ);
        var paths = TrackCurveBuilder.AddCurve(part.SceneObject, "Curve", Line(Vector3.Zero, new Vector3(0, 0, length)), a, b);
        return new Piece(part, a, b, paths.Forward, paths.Backward);
    }

    public static Vector3[] Line(Vector3 a, Vector3 b) => [a, Vector3.Lerp(a, b, 1f / 3f), Vector3.Lerp(a, b, 2f / 3f), b];

    public static void Join(SnapPoint a, SnapPoint b) => Assert.True(SnapPointManager.RegisterConnection(a, b));
}

/// <summary>A leading vehicle reduced to what the track graph reads of it.</summary>
internal sealed class FakeLeader : IPathLeader
{
    public Path? CurrentPath { get; set; }
    public int CurrentHeading { get; set; } = 1;
    public int CurrentDir { get; set; } = 1;
    public int CurrentFlip { get; set; } = 1;
    public Path? RearmostFollowerPath { get; set; }
    public LimitedStack<Path> ForwardPathHistory { get; } = new(4);
}
