using System.Numerics;
using System.Text;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using static Pegway.Game.Tests.Worlds.WorldFixture;
using Path = Vexa.Path;

namespace Pegway.Game.Tests.Worlds;

/// <summary>The packaged worlds: stored as the generator writes them, and opening whole, unoverlapped and joined.</summary>
public class PackagedWorldTests
{
    public static TheoryData<string> Worlds => AllWorlds();

    public static TheoryData<string> ReadyMadeWorlds => [PackagedWorlds.Tutorial, PackagedWorlds.Level + "1", PackagedWorlds.Level + "2", PackagedWorlds.Level + "3"];

    /// <summary>
    /// Fails when a layout (or the game's creation and saving code) changed since the files were
    /// written. To write them again: PEGWAY_WRITE_WORLDS=1 dotnet test --filter "FullyQualifiedName~PackagedWorldTests"
    /// </summary>
    [Theory]
    [MemberData(nameof(Worlds))]
    public void The_stored_file_is_what_the_generator_writes(string path)
    {
        var world = Generate(path);
        if (Environment.GetEnvironmentVariable("PEGWAY_WRITE_WORLDS") == "1")
        {
            PackagedWorldGenerator.WriteFile(world, GameProjectFolder());
            return;
        }
        var stored = PackagedWorlds.StoredFile(path);
        Assert.NotNull(stored);
        Assert.True(stored.AsSpan().SequenceEqual(world.File),
            $"The stored file of {path} is out of date: regenerate it with PEGWAY_WRITE_WORLDS=1 (see this test)");
    }

    /// <summary>The game carries one world file for each packaged world and no other.</summary>
    [Fact]
    public void Every_packaged_world_has_its_file_in_the_game_and_no_file_is_left_over()
    {
        var carried = typeof(PackagedWorlds).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(PackagedWorlds.ResourcePrefix, StringComparison.Ordinal));
        Assert.Equal(PackagedWorlds.Paths.Select(PackagedWorlds.ResourceName).Order(), carried.Order());
        Assert.Null(PackagedWorlds.StoredFile("Levels/Level4"));
        Assert.Null(PackagedWorlds.StoredFile("PartDatabase"));
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void A_packaged_world_opens_with_every_part_nothing_overlapping_and_its_track_joined_as_laid(string path)
    {
        var generated = Generate(path);
        using var host = new HeadlessHost(tempDataFolder: true);
        try
        {
            Open(path);
            Assert.Empty(host.Captured.Errors);
            Assert.Empty(host.Captured.Warnings);
            var parts = PartsOf(GameController.PartsGroup);
            var vehicles = PartsOf(GameController.VehiclesGroup);
            AssertSamePlacements(generated.Level.partsGroupObjects!, parts);
            AssertSamePlacements(generated.Level.vehiclesGroupObjects!, vehicles);
            Assert.NotEmpty(generated.Joints);

            // saved again at once, the world is the stored one: restoring moved and changed nothing
            // (the labels are kept by the tutorial's own label behaviour, so they are left out here;
            // a wagon's world position passes through its locomotive's placement, so the last digit may differ)
            AssertSameWorldText(Unlabelled(LevelDataWrapper.FromFile(PackagedWorlds.StoredFile(path)!, path)!.levelData!), Unlabelled(SaveLoadManager.CreateLevelData()));

            JoinLinedUpEnds(parts);
            Assert.Equal(generated.Joints.Select(Ordered).ToHashSet(), JointsOf(parts));
            Assert.Empty(Overlaps(parts, vehicles));
            var half = WorldGrid.WorldSize / 2f;
            Assert.All(parts.Concat(vehicles), p =>
            {
                var box = p.touchCollider!.Bounds;
                Assert.True(MathF.Max(MathF.Abs(box.Min.X), MathF.Abs(box.Max.X)) <= half && MathF.Max(MathF.Abs(box.Min.Z), MathF.Abs(box.Max.Z)) <= half,
                    $"{p.SceneObject.Name} at {p.Transform.Position} sticks out of the world");
            });
        }
        finally
        {
            Close();
        }
    }

    /// <summary>
    /// The ready-made worlds are railways: every track end joined, trains standing on the rails
    /// along their track, a path that runs from piece to piece without a jump and comes back to
    /// where it started, and switches whose branch leads to a buffer stop.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReadyMadeWorlds))]
    public void A_ready_made_world_is_a_closed_railway_with_trains_on_its_rails(string path)
    {
        using var host = new HeadlessHost(tempDataFolder: true);
        try
        {
            Open(path);
            var parts = PartsOf(GameController.PartsGroup);
            var vehicles = PartsOf(GameController.VehiclesGroup);
            JoinLinedUpEnds(parts);
            var track = parts.Where(IsTrack).ToList();
            Assert.All(track, p => Assert.All(p.snapPoints, s => Assert.NotNull(s.ConnectedSnapPoint)));
            Assert.Contains(track, p => p.Station != null || p.partCategory == StationKinds.Stations);
            Assert.NotEmpty(vehicles);
            Assert.All(vehicles, v => Assert.True(StandsOnTrack(v, track), $"{v.SceneObject.Name} at {v.Transform.Position} is not on the rails"));

            var start = track[0].snapPoints[0].CurrentPath!;
            var (loop, closed) = Walk(start);
            Assert.True(closed, $"the track from {track[0].SceneObject.Name} does not come back to it");
            Assert.True(loop.Select(p => p.to!.Part).Distinct().Count() >= 8, "the loop is too short");

            // a thrown switch sends the train down its branch, piece after piece, up to the buffer stop at its end
            var forks = track.Where(p => p.snapPoints[0].paths.Length > 1).ToList();
            if (path is PackagedWorlds.Tutorial or PackagedWorlds.Level + "3") Assert.NotEmpty(forks);
            foreach (var fork in forks)
            {
                fork.snapPoints[0].SwitchCurrentPath();
                var (branch, branchClosed) = Walk(fork.snapPoints[0].CurrentPath!);
                Assert.False(branchClosed);
                Assert.Equal("BufferStop", branch[^1].to!.ConnectedSnapPoint!.Part!.SceneObject.Name);
            }
        }
        finally
        {
            Close();
        }
    }

    [Fact]
    public void The_tutorial_world_names_the_parts_the_tutorial_points_at()
    {
        using var host = new HeadlessHost();
        try
        {
            PackagedWorlds.RegisterAll();
            var level = AssetLoader.Load<LevelDataWrapper>(PackagedWorlds.Tutorial)!.levelData!;
            var labelled = level.partsGroupObjects!.Concat(level.vehiclesGroupObjects!)
                .Where(r => r!.tutorialLabel != null)
                .ToDictionary(r => r!.tutorialLabel!, r => r!.partPrefabName);
            Assert.Equal("LocomotiveSteamRed", labelled["Train"]);
            Assert.Equal("Station", labelled["FirstStation"]);
            Assert.Equal("StationSmall", labelled["SecondStation"]);
            Assert.Equal("SwitchLeft", labelled["FirstSwitch"]);
            Assert.Equal("CraneYellow", labelled["Crane"]);
            Assert.Equal("Girl", labelled["Passenger"]);
        }
        finally
        {
            AssetLoader.Clear();
        }
    }

    [Fact]
    public void The_builder_refuses_a_layout_whose_track_does_not_join()
    {
        using var host = new HeadlessHost();
        try
        {
            GameContent.RegisterAll();
            new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
            new SceneObject("GameController").AddBehaviour<GameController>();
            var b = new WorldBuilder();
            var a = b.Place(TrackKinds.Tracks, "Straight4", 0, 0);
            var far = b.Place(TrackKinds.Tracks, "Straight4", 5, 0);
            Assert.Contains("do not meet", Assert.Throws<InvalidOperationException>(() => b.Join(a, 1, far, 0)).Message);

            b.Attach(a, 1, TrackKinds.Tracks, "CurveSmall");
            Assert.Contains("already joined", Assert.Throws<InvalidOperationException>(() => b.Attach(a, 1, TrackKinds.Tracks, "Straight2")).Message);
            // two pegs side by side point the same way: they do not face each other
            var beside = b.Place(TrackKinds.Tracks, "Straight4", 0, 4, 180);
            Assert.Throws<InvalidOperationException>(() => b.Join(far, 1, beside, 1));
            Assert.Throws<InvalidOperationException>(() => b.Place(TrackKinds.Tracks, "NoSuchPiece", 0, 0));
            Assert.Single(b.Joints);
        }
        finally
        {
            AssetLoader.Clear();
        }
    }

    /// <summary>
    /// The paths a train takes from <paramref name="start"/>, each beginning where the one before
    /// ends, until the track comes back to the start (closed) or ends.
    /// </summary>
    private static (List<Path> Paths, bool Closed) Walk(Path start)
    {
        var paths = new List<Path> { start };
        for (var step = 0; step < 100; step++)
        {
            var path = paths[^1];
            // a path run backwards (a piece laid the other way round) leaves its piece at its start
            var exit = path.isReversed ? path.from! : path.to!;
            var next = exit.ConnectedSnapPoint?.CurrentPath;
            if (next == null) return (paths, false);
            Assert.True(Vector3.Distance(path.GetGeneratedPoint(1f), next.GetGeneratedPoint(0f)) < 1e-3f, $"the track jumps after {exit.Part!.SceneObject.Name}");
            if (next == start) return (paths, true);
            paths.Add(next);
        }
        return (paths, false);
    }

    private static string Unlabelled(LevelData level)
    {
        foreach (var record in level.partsGroupObjects!.Concat(level.vehiclesGroupObjects!)) record!.tutorialLabel = null;
        return Encoding.UTF8.GetString(RecordFormats.ToBytes(level));
    }

    private static readonly System.Text.RegularExpressions.Regex Number = new(@"-?\d+(\.\d+)?(E[-+]?\d+)?");

    /// <summary>The same text, with every number equal to a hundred-thousandth.</summary>
    private static void AssertSameWorldText(string expected, string actual)
    {
        Assert.Equal(Number.Replace(expected, "#"), Number.Replace(actual, "#"));
        var want = Number.Matches(expected);
        var got = Number.Matches(actual);
        for (var i = 0; i < want.Count; i++)
        {
            var a = double.Parse(want[i].Value, System.Globalization.CultureInfo.InvariantCulture);
            var b = double.Parse(got[i].Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(Math.Abs(a - b) <= 1e-5, $"number {i} of the world text is {got[i].Value}, stored {want[i].Value}");
        }
    }

    private static void AssertSamePlacements(List<PartStateData?> records, List<Part> parts)
    {
        Assert.Equal(records.Select(r => r!.partPrefabName), parts.Select(p => p.SceneObject.Name));
        for (var i = 0; i < parts.Count; i++)
            Assert.True(Vector3.Distance(records[i]!.position!.ConvertToVector3(), parts[i].Transform.Position) < 1e-4f, $"{parts[i].SceneObject.Name} moved");
    }

    // on the rails: over one of a piece's curves, heading along it
    private static bool StandsOnTrack(Part vehicle, List<Part> track)
    {
        var at = vehicle.Transform.Position;
        foreach (var path in track.SelectMany(p => p.snapPoints).SelectMany(s => s.paths))
            for (var t = 0f; t <= 1f; t += 0.05f)
                if (Vector3.Distance(path.GetGeneratedPoint(t), at) < 0.06f && MathF.Abs(Vector3.Dot(path.GetDirection(t), vehicle.Transform.Forward)) > 0.999f)
                    return true;
        return false;
    }

    private static string GameProjectFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(System.IO.Path.Combine(dir.FullName, "src", "Pegway.Game", "Pegway.Game.csproj"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return System.IO.Path.Combine(dir.FullName, "src", "Pegway.Game");
    }
}
