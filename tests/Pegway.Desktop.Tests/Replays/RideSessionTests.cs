using System.Globalization;
using System.Xml.Linq;

namespace Pegway.Desktop.Tests.Replays;

/// <summary>
/// The scripted session of Replays/ride-a-train.txt on the riding world: into play mode, a tap on the
/// train, its panel, into the cab, the lever up and back so that it stops and docks at the station,
/// then the switch thrown and the lever forward, and the train takes the branch. The screenshots must
/// show the panel over the third-person and the first-person view, the log the docking, and the world
/// saved as the window closed the switch thrown with the train standing on the siding. The session
/// of Replays/drive-a-car.txt drives the red car off across the meadow with the 2 key and the pedal.
/// </summary>
public sealed class RideSessionTests : IDisposable
{
    public const string Script = "ride-a-train.txt";
    private const string LevelName = "1_LEVEL_1";
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-ride-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // the stop button and the speedometer's face, in window pixels from the bottom left
    private static int StopButtonRed(Shot s) => s.Find(Shot.Red, 1000, 95, 1120, 215).Count;
    private static int DialFace(Shot s) => s.Find(c => c.R > 235 && c.G > 228 && c.B > 195 && c.B < 245, 690, 95, 810, 215).Count;

    // the share of the window's upper third that is open sky: seen from the cab the horizon is low,
    // seen from above there is only ground
    private static double Sky(Shot s)
    {
        var top = s.Height * 2 / 3;
        var sky = s.Find(c => c.B > 200 && c.B > c.R + 40 && c.G > 180, 0, top, s.Width - 1, s.Height - 1).Count;
        return sky / (double)(s.Width * (s.Height - top));
    }

    /// <summary>
    /// Plays a script on the riding world: a first start makes the profile and its first world, the
    /// riding world takes that world's place, and the script runs on it. Answers the data folder.
    /// </summary>
    private string Play(string scriptName)
    {
        var data = Path.Combine(_dir, "data");
        // a first start makes the profile and its first world; the riding world takes that world's place
        var first = ProgramRunner.RunOnVirtualScreen("--scene", "BuildScene", "--data-dir", data, "--seed", "2", "--window", "1280x720", "--frames", "2");
        Assert.True(first.ExitCode == 0, first.Errors);
        File.WriteAllBytes(Path.Combine(data, LevelName), RideWorld.Bytes(LevelName));
        var script = Path.Combine(_dir, scriptName);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Replays", scriptName), script);

        var r = ProgramRunner.RunOnVirtualScreen("--scene", "BuildScene", "--data-dir", data, "--seed", "2", "--window", "1280x720", "--replay", script);
        Assert.True(r.ExitCode == 0, r.Errors);
        Assert.DoesNotContain("[error]", r.Errors);
        return data;
    }

    // the saved world's records of one group ("partsGroupObjects", "vehiclesGroupObjects")
    private static List<XElement> Records(XDocument world, string group) =>
        [.. world.Root!.Element(group)!.Elements("PartStateData")];

    private static XElement Named(IEnumerable<XElement> records, string name) =>
        records.Single(p => (string?)p.Element("partPrefabName") == name);

    private static float At(XElement record, string axis) =>
        float.Parse((string)record.Element("position")!.Element(axis)!, CultureInfo.InvariantCulture);

    [WindowFact]
    public void A_child_rides_a_train_stops_it_at_the_station_and_sends_it_down_the_branch()
    {
        var data = Play(Script);

        var shots = new[] { "play", "third", "first", "station", "beforeswitch", "siding" }.ToDictionary(n => n, n => Shot.Load(Path.Combine(_dir, n + ".png")));
        // no panel over the overview; the train's panel over its ride view, from behind and from the cab
        Assert.True(StopButtonRed(shots["play"]) < 200, $"a stop button over the overview: {StopButtonRed(shots["play"])}");
        Assert.True(DialFace(shots["play"]) < 200, $"a dial over the overview: {DialFace(shots["play"])}");
        foreach (var name in new[] { "third", "first", "station", "siding" })
        {
            Assert.True(StopButtonRed(shots[name]) > 4000, $"no stop button in {name}: {StopButtonRed(shots[name])}");
            Assert.True(DialFace(shots[name]) > 4000, $"no dial in {name}: {DialFace(shots[name])}");
        }
        Assert.True(Sky(shots["third"]) < 0.2, $"sky from behind the train: {Sky(shots["third"])}");
        Assert.True(Sky(shots["beforeswitch"]) < 0.2, $"sky from behind the train: {Sky(shots["beforeswitch"])}");
        Assert.True(Sky(shots["first"]) > 0.5, $"no sky from the cab: {Sky(shots["first"])}");
        Assert.True(Sky(shots["station"]) > 0.4, $"no sky from the cab at the station: {Sky(shots["station"])}");

        // the train stood still at the platform under the child's hand, docked, and left again
        var log = File.ReadAllText(Path.Combine(data, "pegway.log"));
        var docked = log.IndexOf("Docked vehicle!", StringComparison.Ordinal);
        Assert.True(docked >= 0, "the train never docked at the station");
        Assert.True(log.IndexOf("Undock vehicle", docked, StringComparison.Ordinal) > docked, "the train never left the station");

        // the world saved as the window closed: the switch on its branch, the train on the siding
        // west of the main line
        var world = XDocument.Load(Path.Combine(data, LevelName));
        var parts = Records(world, "partsGroupObjects");
        var fork = Named(parts, "SwitchLeft");
        Assert.Equal("true", (string?)fork.Element("isSwitched"));
        Assert.All(parts.Where(p => p != fork), p => Assert.NotEqual("true", (string?)p.Element("isSwitched")));
        var engine = Named(Records(world, "vehiclesGroupObjects"), "LocomotiveSteamBlack");
        Assert.True(At(engine, "x") < At(fork, "x") - 2f, $"the train stands at x {At(engine, "x")}, the switch at {At(fork, "x")}");
    }

    [WindowFact]
    public void A_child_drives_the_car_with_the_gear_key_and_the_pedal()
    {
        var data = Play("drive-a-car.txt");
        foreach (var name in new[] { "car", "driving" })
        {
            var shot = Shot.Load(Path.Combine(_dir, name + ".png"));
            // the steering wheel's red hub, left of the middle
            Assert.True(shot.Find(Shot.Red, 270, 110, 360, 200).Count > 3000, "no steering wheel in " + name);
        }
        // the car stood on the meadow where it was put, facing east, and drove off that way
        var world = XDocument.Load(Path.Combine(data, LevelName));
        var car = Named(Records(world, "partsGroupObjects").Concat(Records(world, "vehiclesGroupObjects")), "CarRed");
        Assert.InRange(At(car, "y"), -0.1f, 0.3f);
        Assert.True(At(car, "x") > 0f, $"the car is at x {At(car, "x")}, put at -3");
        Assert.InRange(At(car, "z"), 6f, 10f);
    }
}
