using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Desktop.Tests.Replays;

/// <summary>
/// The world of the riding session, made with the game's own placement code: a loop of track with a
/// station on its left side, a switch above the station whose branch curves off west to a siding
/// ending at a buffer stop, houses, trees, a Ferris wheel, a girl and a red car on the meadow, and the black steam
/// engine with two wagons heading east along the bottom of the loop.
/// </summary>
public static class RideWorld
{
    /// <summary>The world file, as the game writes it, under the given name.</summary>
    public static byte[] Bytes(string levelName)
    {
        using var host = new HeadlessHost(tempDataFolder: true);
        try
        {
            GameContent.RegisterAll();
            new SceneObject("WorldGrid").AddBehaviour<WorldGrid>();
            new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
            new SceneObject("GameController").AddBehaviour<GameController>();
            Layers.Fill();
            if (!ZeviruIO.SaveObject(Lay(new WorldBuilder()).ToLevelData(), levelName))
                throw new InvalidOperationException("The riding world could not be written");
            return File.ReadAllBytes(Path.Combine(host.DataPath!, levelName));
        }
        finally
        {
            AssetLoader.Clear();
        }
    }

    private static WorldBuilder Lay(WorldBuilder b)
    {
        const string T = TrackKinds.Tracks;
        var s4 = (T, "Straight4");
        var s6 = (T, "Straight6");
        var curve = (T, "CurveLarge");
        var station = b.Place(StationKinds.Stations, "Station", -8, -6);
        var gap = b.Attach(station, 1, T, "Straight4");
        var fork = b.Attach(gap, 1, T, "SwitchLeft");
        var topLeft = b.Chain(fork, 1, s4, curve);
        var top = b.Attach(topLeft, 1, T, "Straight6");
        var right = b.Chain(top, 1, s6, curve, s6);
        var downRight = b.Attach(right, 1, T, "Straight4");
        var bottomRight = b.Chain(downRight, 1, s6, curve);
        var bottom = b.Attach(bottomRight, 1, T, "Straight6");
        var last = b.Chain(bottom, 1, s6, curve);
        b.Join(last, 1, station, 0);
        var siding = b.Attach(fork, 2, T, "CurveSmall");
        var sidingStraight = b.Attach(siding, 1, T, "Straight4");
        b.Attach(sidingStraight, 1, T, "BufferStop");
        b.Place(SceneryKinds.Buildings, "House", 0, 4);
        b.Place(SceneryKinds.Buildings, "Shop", 10, 10, 270);
        b.Place(SceneryKinds.Nature, "TreeRound", -3, -4);
        b.Place(SceneryKinds.Nature, "TreePine", 2, -3);
        b.Place(SceneryKinds.Nature, "TreePine", -16, 10);
        b.Place(SceneryKinds.Nature, "TreeRound", -15, -2);
        b.Place(SceneryKinds.Nature, "Flowers", 3, 6);
        b.Place(PlayKinds.Machines, "FerrisWheel", 6, -2);
        b.Place(PartDatabase.CharactersCategory, "Girl", -5.5f, -3, 270);
        b.Place(VehicleKinds.Cars, "CarRed", -3, 8, 90);
        b.PlaceVehicle(VehicleKinds.Locomotives, "LocomotiveSteamBlack", bottom, false, "WagonPassenger", "WagonHorse");
        return b;
    }
}
