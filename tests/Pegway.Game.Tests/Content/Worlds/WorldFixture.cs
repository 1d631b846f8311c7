using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.Worlds;

/// <summary>Generating packaged worlds and opening them the way the world scene does.</summary>
internal static class WorldFixture
{
    public static TheoryData<string> AllWorlds() => [.. PackagedWorlds.Paths];

    /// <summary>A fresh run of the generator in its own headless runtime, with the real templates.</summary>
    public static GeneratedWorld Generate(string path)
    {
        using var host = new HeadlessHost();
        try
        {
            GameContent.RegisterAll();
            var world = PackagedWorldGenerator.Generate(path);
            Assert.Empty(host.Captured.Errors);
            Assert.Empty(host.Captured.Warnings);
            return world;
        }
        finally
        {
            AssetLoader.Clear();
        }
    }

    /// <summary>
    /// The world scene opening the packaged world: a profile whose selected entry leads to it (a new
    /// world, with the map drawn by the seeded random, for the starting maps), the grid, the snap
    /// point registry, the controller with its groups and the save/load manager, then the first frame.
    /// </summary>
    public static void Open(string path)
    {
        GameContent.RegisterAll();
        PackagedWorlds.RegisterAll();
        var profile = new UserProfile { userID = 1, levels = ["TUTORIAL", "PREDEFINED_1", "PREDEFINED_2", "PREDEFINED_3"] };
        var name = PackagedWorlds.NameOf(path);
        if (name.StartsWith("Map", StringComparison.Ordinal))
        {
            profile.selectedLevelIndex = profile.levels.Count;
            GameRandom.Shared.Reseed(SeedDrawingMap(int.Parse(name[3..])));
        }
        else
        {
            profile.selectedLevelIndex = path == PackagedWorlds.Tutorial ? 0 : int.Parse(name[5..]);
        }
        UserProfileManager.ActiveProfile = profile;
        new SceneObject("WorldGrid").AddBehaviour<WorldGrid>();
        new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
        new SceneObject("GameController").AddBehaviour<GameController>();
        new SceneObject("SaveLoadManager").AddBehaviour<SaveLoadManager>();
        Runtime.Current!.Step(1f / 60f);
    }

    public static void Close()
    {
        UserProfileManager.instance = null;
        AssetLoader.Clear();
    }

    // a new world draws its map as Next(50) / 10 + 1
    private static int SeedDrawingMap(int map)
    {
        for (var seed = 0; ; seed++)
            if (new Random(seed).Next(50) / 10 + 1 == map) return seed;
    }

    public static List<Part> PartsOf(Transform? group) =>
        [.. group!.Children.Select(c => c.SceneObject.GetBehaviour<Part>()!)];

    public static bool IsTrack(Part part) => part.snapPoints.Length > 0;

    /// <summary>
    /// Joins every free end to the nearest free end of another piece within half a grid step that
    /// faces it on the same level: how a restored world's pieces find each other again. Ends that
    /// are already joined (by the game's own restoring) are left as they are.
    /// </summary>
    public static void JoinLinedUpEnds(IEnumerable<Part> parts)
    {
        var range = 0.5f * WorldGrid.SnappingRange;
        foreach (var part in parts)
            foreach (var end in part.snapPoints)
            {
                if (end.ConnectedSnapPoint != null) continue;
                var other = SnapPointManager.GetSnapPointInRangeOf(end, range);
                if (other == null || other.snapPointType != end.snapPointType || Vector3.Dot(end.Fwd, other.Fwd) > -0.999f) continue;
                other.MatchEndToPoint(end);
                SnapPointManager.RegisterConnection(end, other);
            }
    }

    /// <summary>Every joint between the parts, by part index and end index, each written once with its smaller end first.</summary>
    public static HashSet<WorldJoint> JointsOf(IReadOnlyList<Part> parts)
    {
        var joints = new HashSet<WorldJoint>();
        for (var i = 0; i < parts.Count; i++)
            for (var e = 0; e < parts[i].snapPoints.Length; e++)
            {
                var other = parts[i].snapPoints[e].ConnectedSnapPoint;
                if (other == null) continue;
                var j = IndexOfPart(parts, other.Part);
                var oe = Array.IndexOf(other.Part!.snapPoints, other);
                joints.Add(Ordered(new WorldJoint(new(i, e), new(j, oe))));
            }
        return joints;
    }

    public static WorldJoint Ordered(WorldJoint joint) =>
        (joint.A.Part, joint.A.End).CompareTo((joint.B.Part, joint.B.End)) <= 0 ? joint : new WorldJoint(joint.B, joint.A);

    private static int IndexOfPart(IReadOnlyList<Part> parts, Part? part)
    {
        for (var i = 0; i < parts.Count; i++)
            if (ReferenceEquals(parts[i], part)) return i;
        return -1;
    }

    /// <summary>
    /// The pairs of parts whose solid boxes overlap. Two track pieces are compared by their
    /// collision boxes (which leave the joint faces free); everything else by the touch box; a
    /// vehicle standing on a track piece is meant to, so that pair is not compared. Faces that only
    /// touch (neighbouring water tiles) do not count.
    /// </summary>
    public static List<string> Overlaps(IReadOnlyList<Part> parts, IReadOnlyList<Part> vehicles)
    {
        var all = parts.Select(p => (Part: p, Vehicle: false)).Concat(vehicles.Select(v => (Part: v, Vehicle: true))).ToList();
        var found = new List<string>();
        for (var i = 0; i < all.Count; i++)
            for (var j = i + 1; j < all.Count; j++)
            {
                var (a, av) = all[i];
                var (b, bv) = all[j];
                if ((av && IsTrack(b)) || (bv && IsTrack(a))) continue;
                var trackPair = IsTrack(a) && IsTrack(b);
                if (Boxes(a, trackPair).Any(x => Boxes(b, trackPair).Any(y => Shrunk(x).Intersects(Shrunk(y)))))
                    found.Add($"{a.SceneObject.Name} at {a.Transform.Position} overlaps {b.SceneObject.Name} at {b.Transform.Position}");
            }
        return found;
    }

    public static IEnumerable<Bounds> Boxes(Part part, bool collisionBoxes)
    {
        if (!collisionBoxes) return [part.touchCollider!.Bounds];
        var layer = GameLayers.Of(LayerName.BuildMode);
        return part.SceneObject.GetBehavioursInChildren<BoxCollider>(includeInactive: true)
            .Where(c => c.SceneObject.Layer == layer)
            .Select(c => c.Bounds);
    }

    private static Bounds Shrunk(Bounds b) => new(b.Center, b.Size - new Vector3(0.02f));
}
