using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// One end of a joint the builder made: the part's index among the world's free parts (its place in
/// the saved parts list) and the index of its snap point.
/// </summary>
public readonly record struct WorldJointEnd(int Part, int End);

/// <summary>A joint the builder made between two track ends.</summary>
public readonly record struct WorldJoint(WorldJointEnd A, WorldJointEnd B);

/// <summary>
/// Builds a world the way a child would: every part comes from the part creator, track is laid
/// piece after piece with each new piece's hole turned and moved onto the free peg of the piece
/// before, and every joint is registered with the snap point registry. Placements are rounded
/// (positions to a thousandth, turns to whole degrees) so that the saved text is stable and tidy.
/// A layout mistake (ends that do not meet, an end used twice, a missing template) throws: the
/// generator must never write a world that is not what its layout says.
/// </summary>
public sealed class WorldBuilder
{
    private const float MeetTolerance = 0.005f;
    private readonly List<Part> _parts = [];
    private readonly List<Part> _vehicles = [];
    private readonly List<WorldJoint> _joints = [];
    private readonly Dictionary<Part, string> _labels = [];

    /// <summary>The free parts in creation order, which is their order in the saved world.</summary>
    public IReadOnlyList<Part> Parts => _parts;
    public IReadOnlyList<Part> Vehicles => _vehicles;
    public IReadOnlyList<WorldJoint> Joints => _joints;

    /// <summary>A part standing at a point on the ground, turned by a yaw in degrees.</summary>
    public Part Place(string category, string name, float x, float z, float yaw = 0f) =>
        Place(category, name, new Vector3(x, 0f, z), yaw);

    public Part Place(string category, string name, Vector3 position, float yaw)
    {
        var part = New(category, name, GameController.PartsGroup);
        SetPlacement(part, position, yaw);
        _parts.Add(part);
        return part;
    }

    /// <summary>
    /// A new piece whose end <paramref name="ownEnd"/> is joined to the free end
    /// <paramref name="atEnd"/> of <paramref name="previous"/>, facing it.
    /// </summary>
    public Part Attach(Part previous, int atEnd, string category, string name, int ownEnd = 0)
    {
        var target = End(previous, atEnd);
        if (target.ConnectedSnapPoint != null)
            throw new InvalidOperationException($"{previous.SceneObject.Name} end {atEnd} is already joined");
        var part = New(category, name, GameController.PartsGroup);
        var own = End(part, ownEnd);
        // the piece still stands unturned at the origin of its template: read its end from there
        var offset = own.Position - part.Transform.Position;
        var yaw = Yaw(-target.Fwd) - Yaw(own.Fwd);
        var rotation = YawRotation(WholeDegrees(yaw));
        SetPlacement(part, target.Position - Vector3.Transform(offset, rotation), WholeDegrees(yaw));
        _parts.Add(part);
        Join(previous, atEnd, part, ownEnd);
        return part;
    }

    /// <summary>Pieces attached one after another, each at the first peg (end 1) of the one before.</summary>
    public Part Chain(Part start, int atEnd, params (string Category, string Name)[] pieces)
    {
        var last = start;
        var end = atEnd;
        foreach (var (category, name) in pieces)
        {
            last = Attach(last, end, category, name);
            end = 1;
        }
        return last;
    }

    /// <summary>Joins two ends that the layout brought together, as a child's drop would: a peg shown in a hole.</summary>
    public void Join(Part a, int aEnd, Part b, int bEnd)
    {
        var p = End(a, aEnd);
        var q = End(b, bEnd);
        var gap = Vector3.Distance(p.Position, q.Position);
        if (gap > MeetTolerance || Vector3.Dot(p.Fwd, q.Fwd) > -0.999f || p.snapPointType != q.snapPointType)
            throw new InvalidOperationException(
                $"{a.SceneObject.Name} end {aEnd} and {b.SceneObject.Name} end {bEnd} do not meet: {gap} apart, facing {Vector3.Dot(p.Fwd, q.Fwd)}");
        q.MatchEndToPoint(p);
        if (!SnapPointManager.RegisterConnection(p, q))
            throw new InvalidOperationException($"{a.SceneObject.Name} end {aEnd} and {b.SceneObject.Name} end {bEnd} could not be joined");
        _joints.Add(new WorldJoint(new(IndexOf(a), aEnd), new(IndexOf(b), bEnd)));
    }

    /// <summary>
    /// A vehicle standing on the middle of a straight track piece, heading along it (from its hole
    /// towards its peg, or the other way when <paramref name="backwards"/>). A locomotive is put on
    /// the track as a child's drop puts it, with the wagons named coupled behind it as one train.
    /// </summary>
    public Part PlaceVehicle(string category, string name, Part straight, bool backwards = false, params string[] wagons)
    {
        var start = End(straight, 0);
        var end = End(straight, 1);
        var middle = (start.Position + end.Position) * 0.5f;
        var yaw = Yaw(-start.Fwd) + (backwards ? 180f : 0f);
        var vehicle = New(category, name, GameController.VehiclesGroup);
        SetPlacement(vehicle, middle, WholeDegrees(yaw));
        _vehicles.Add(vehicle);
        if (vehicle.Vehicle is MotorizedVehicle { PathingAI: { } ai } train)
        {
            var set = new List<Part> { vehicle };
            foreach (var wagonName in wagons)
            {
                var wagon = New(VehicleKinds.Wagons, wagonName, GameController.VehiclesGroup);
                wagon.Transform.SetParent(vehicle.Transform, ReparentMode.KeepWorld);
                train.AddFollowVehicle(wagon.Vehicle ?? throw new InvalidOperationException(wagonName + " is not a vehicle"));
                set.Add(wagon);
            }
            train.RecordStraightLayout();
            TrainSetManager.RegisterTrainSet([.. set]);
            var path = start.CurrentPath ?? throw new InvalidOperationException($"{straight.SceneObject.Name} has no path from its start");
            if (!ai.AttachToPath(path, PathingAI.START_AT_PERCENT, backwards))
                throw new InvalidOperationException($"{name} and its wagons do not fit on the track at {straight.SceneObject.Name}");
        }
        else if (wagons.Length > 0) throw new InvalidOperationException(name + " cannot pull wagons");
        return vehicle;
    }

    /// <summary>Square water tiles, one per grid step, filling a rectangle from a corner tile's centre.</summary>
    public void Pond(int x, int z, int width, int depth)
    {
        for (var i = 0; i < width; i++)
            for (var j = 0; j < depth; j++)
                Place(SceneryKinds.Nature, "WaterTile", x + i, z + j);
    }

    /// <summary>A name under which the tutorial finds the part; written into its saved record.</summary>
    public void Label(Part part, string label) => _labels[part] = label;

    /// <summary>The world as the game saves it, with the labels in the records of their parts.</summary>
    public LevelData ToLevelData()
    {
        var level = SaveLoadManager.CreateLevelData();
        if (level.partsGroupObjects!.Count != _parts.Count || level.vehiclesGroupObjects!.Count != _vehicles.Count)
            throw new InvalidOperationException("The saved world does not hold every part the builder placed");
        foreach (var (part, label) in _labels)
        {
            var inParts = _parts.IndexOf(part);
            var record = inParts >= 0 ? level.partsGroupObjects[inParts] : level.vehiclesGroupObjects[_vehicles.IndexOf(part)];
            record!.tutorialLabel = label;
        }
        return level;
    }

    private static Part New(string category, string name, Transform? group)
    {
        var part = PartCreator.Create(name, category, Vector3.Zero)
            ?? throw new InvalidOperationException($"There is no part template {category}/{name}");
        // the creator parents by game mode; a world being built keeps its parts in their groups whatever the mode
        part.Transform.SetParent(group, ReparentMode.KeepWorld);
        return part;
    }

    private static void SetPlacement(Part part, Vector3 position, float yaw)
    {
        part.Transform.Rotation = YawRotation(yaw);
        part.Transform.Position = new Vector3(Round(position.X), Round(position.Y), Round(position.Z));
    }

    /// <summary>
    /// A turn about the up axis worked out in double precision and rounded to seven places, so that
    /// the stored file is tidy (a half turn is exactly (0, 1, 0, 0)) and does not depend on the last
    /// bit of a platform's sine.
    /// </summary>
    public static Quaternion YawRotation(float yawDegrees)
    {
        var half = yawDegrees * Math.PI / 360.0;
        return new Quaternion(0f, (float)Math.Round(Math.Sin(half), 7) + 0f, 0f, (float)Math.Round(Math.Cos(half), 7) + 0f);
    }

    private int IndexOf(Part part) => _parts.IndexOf(part);

    private static SnapPoint End(Part part, int index) =>
        index >= 0 && index < part.snapPoints.Length
            ? part.snapPoints[index]
            : throw new InvalidOperationException($"{part.SceneObject.Name} has no end {index}");

    private static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    // whole degrees in [0, 360): every layout turns by right angles, and a tidy angle keeps the text stable
    private static float WholeDegrees(float yaw)
    {
        var degrees = MathF.Round(yaw) % 360f;
        return degrees < 0f ? degrees + 360f : degrees + 0f;
    }

    // to a thousandth; adding zero turns a negative zero into zero, so no "-0" reaches the text
    private static float Round(float value) => MathF.Round(value * 1000f) / 1000f + 0f;
}
