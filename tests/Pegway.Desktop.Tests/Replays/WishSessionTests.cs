using System.Xml.Linq;

namespace Pegway.Desktop.Tests.Replays;

/// <summary>
/// The scripted session of Replays/wish-by-train.txt on the wish world: into building and back to
/// play, the girl's wish for the small station in her speech bubble, the girl dragged into the
/// passenger wagon, the train started with its lever, its stop at the small station, the girl
/// dragged onto the station's bench, and the golden stars flying from her to the joy meter. The
/// screenshots must show each step, and the world and profile saved as the window closed the girl
/// seated at the small station and the joy of one golden burst.
/// </summary>
public sealed class WishSessionTests : IDisposable
{
    public const string Script = "wish-by-train.txt";
    private const string LevelName = "1_LEVEL_1";
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-wish-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // the girl's pink dress, the white of a speech bubble, the yellow roof of the passenger wagon,
    // the gold of the stars and of the meter's fill, and the slate of its empty trough
    private static bool Pink((int R, int G, int B) c) => c.R > 230 && c.G > 120 && c.G < 200 && c.B > 170 && c.B < 245 && c.B > c.G;
    private static bool Yellow((int R, int G, int B) c) => c.R > 220 && c.G > 220 && c.B < 110;
    private static bool Gold((int R, int G, int B) c) => c.R > 230 && c.G > 150 && c.G < 215 && c.B < 90;
    private static bool Slate((int R, int G, int B) c) => c.R < 90 && c.G > 85 && c.G < 110 && c.B > 100 && c.B < 130;

    // places in the zoomed-in views, as boxes in window pixels from the top left (as a picture viewer shows them)
    private static Shot.Region In(Shot s, Func<(int R, int G, int B), bool> match, int left, int top, int right, int bottom) =>
        s.Find(match, left, s.Height - 1 - bottom, right, s.Height - 1 - top);

    private static Shot.Region GirlOnTheMeadow(Shot s) => In(s, Pink, 360, 340, 420, 400);
    private static Shot.Region BubbleOverTheMeadow(Shot s) => In(s, Shot.White, 300, 255, 420, 350);
    private static Shot.Region BubbleOverTheWagon(Shot s) => In(s, Shot.White, 150, 200, 260, 300);
    private static Shot.Region TrainAtTheSmallStation(Shot s) => In(s, Yellow, 800, 300, 900, 400);
    private static Shot.Region GirlOverTheBench(Shot s) => In(s, Pink, 740, 280, 840, 420);
    // the sky between the small station and the meter, where the stars fly
    private static Shot.Region StarsOnTheirWay(Shot s) => In(s, Gold, 520, 100, 820, 330);
    private static Shot.Region MeterFill(Shot s) => In(s, Gold, 262, 58, 475, 94);
    private static Shot.Region MeterTrough(Shot s) => In(s, Slate, 262, 58, 475, 94);
    // the train's panel: its red stop button
    private static int StopButtonRed(Shot s) => s.Find(Shot.Red, 1000, 95, 1120, 215).Count;

    [WindowFact]
    public void A_passenger_is_taken_by_train_to_the_station_she_wished_for_and_her_stars_fly_to_the_meter()
    {
        var data = SavedWorlds.PlayOn(_dir, LevelName, WishWorld.Bytes(LevelName), Script);
        var log = File.ReadAllText(Path.Combine(data, "pegway.log"));
        Assert.DoesNotContain("[error]", log);

        var shots = new[] { "waiting", "carry", "seated", "panel", "leaving", "arrived", "lifted", "stars", "meter" }
            .ToDictionary(n => n, n => Shot.Load(Path.Combine(_dir, n + ".png")));

        // zoomed in: the girl on the meadow with her wish over her head, then lifted off it
        Assert.True(GirlOnTheMeadow(shots["waiting"]).Count > 100, $"no girl on the meadow: {GirlOnTheMeadow(shots["waiting"]).Count}");
        Assert.True(BubbleOverTheMeadow(shots["waiting"]).Count > 3000, $"no speech bubble over the girl: {BubbleOverTheMeadow(shots["waiting"]).Count}");
        Assert.True(BubbleOverTheWagon(shots["waiting"]).Count < 300, $"a bubble over the wagon before she is in it: {BubbleOverTheWagon(shots["waiting"]).Count}");
        // carried over the wagon and seated in it, her wish goes with her
        foreach (var name in new[] { "carry", "seated" })
        {
            Assert.Equal(0, GirlOnTheMeadow(shots[name]).Count);
            Assert.True(BubbleOverTheWagon(shots[name]).Count > 3000, $"no bubble over the wagon in {name}: {BubbleOverTheWagon(shots[name]).Count}");
            Assert.True(BubbleOverTheMeadow(shots[name]).Count < 1000, $"the bubble stayed on the meadow in {name}: {BubbleOverTheMeadow(shots[name]).Count}");
        }
        // the train's panel while it is started, and not over the overview once the train runs by itself
        Assert.True(StopButtonRed(shots["panel"]) > 4000, $"no panel: {StopButtonRed(shots["panel"])}");
        Assert.True(StopButtonRed(shots["leaving"]) > 4000, $"no panel as the train leaves: {StopButtonRed(shots["leaving"])}");
        Assert.True(StopButtonRed(shots["arrived"]) < 200, $"a panel over the overview: {StopButtonRed(shots["arrived"])}");
        // the wagon waits at the small station, and the girl is carried out of it over the bench
        Assert.Equal(0, TrainAtTheSmallStation(shots["waiting"]).Count);
        Assert.True(TrainAtTheSmallStation(shots["arrived"]).Count > 1500, $"no train at the small station: {TrainAtTheSmallStation(shots["arrived"]).Count}");
        Assert.True(GirlOverTheBench(shots["lifted"]).Count > 150, $"the girl is not carried over the bench: {GirlOverTheBench(shots["lifted"]).Count}");
        // before the wish is granted: no stars in the sky and an empty meter
        Assert.True(StarsOnTheirWay(shots["arrived"]).Count < 100, $"stars before the wish was granted: {StarsOnTheirWay(shots["arrived"]).Count}");
        Assert.Equal(0, MeterFill(shots["arrived"]).Count);
        // granted: a trail of golden stars on the way to the meter, then the stars gone and the meter filled
        Assert.True(StarsOnTheirWay(shots["stars"]).Count > 1500, $"no stars on the way to the meter: {StarsOnTheirWay(shots["stars"]).Count}");
        Assert.True(StarsOnTheirWay(shots["meter"]).Count < 100, $"stars left in the sky: {StarsOnTheirWay(shots["meter"]).Count}");
        var fill = MeterFill(shots["meter"]);
        var trough = MeterTrough(shots["arrived"]);
        Assert.True(fill.Count > 1000, $"the meter did not fill: {fill.Count}");
        // filled from its left end by a golden burst's 6 to 8 of the 20 points of level 1
        Assert.InRange(fill.MinX, trough.MinX, trough.MinX + 12);
        Assert.InRange(fill.Width / (double)trough.Width, 0.2, 0.5);

        // as the window closed: the girl on the small station's bench, nobody left in the wagon or on
        // the big station, and the profile's joy that of one golden burst
        var world = XDocument.Load(Path.Combine(data, LevelName));
        var contained = world.Root!.Element("containedObjects")!.Elements("ContainedPartStateData").ToList();
        string? Seated(XElement record) => record.Element("indexesOfContainedCharacters")?.Elements("int")
            .Select(i => (string?)contained[(int)i].Element("containedPart")!.Element("partPrefabName")).SingleOrDefault();
        // free parts, and the parts held by others (the wagons of a train, the seated)
        var records = world.Root.Element("partsGroupObjects")!.Elements("PartStateData")
            .Concat(world.Root.Element("vehiclesGroupObjects")!.Elements("PartStateData"))
            .Concat(contained.Select(c => c.Element("containedPart")!))
            .ToLookup(p => (string?)p.Element("partPrefabName"));
        Assert.False(world.Root.Element("partsGroupObjects")!.Elements("PartStateData").Any(p => (string?)p.Element("partPrefabName") == "Girl"),
            "the girl is still standing free");
        Assert.Equal("Girl", Seated(records["StationSmall"].Single()));
        Assert.Null(Seated(records["Station"].Single()));
        Assert.Null(Seated(records["WagonPassenger"].Single()));
        var profile = XDocument.Load(Path.Combine(data, "PROFILES")).Descendants("profileJoy").First();
        Assert.InRange((int)profile, 6, 8);
    }
}
