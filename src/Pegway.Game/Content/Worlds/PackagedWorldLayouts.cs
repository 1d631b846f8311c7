namespace Pegway.Game;

/// <summary>
/// What each packaged world holds. The ready-made worlds have closed track with stations,
/// switches and trains on the rails; the tutorial world is a small railway with the parts the
/// tutorial points at; the starting maps offer scenery, a pond and a little starter track for a
/// new world (no vehicles: a new world opens for building).
/// </summary>
public static class PackagedWorldLayouts
{
    private const string T = TrackKinds.Tracks;
    private static readonly (string, string) S2 = (T, "Straight2");
    private static readonly (string, string) S4 = (T, "Straight4");
    private static readonly (string, string) S6 = (T, "Straight6");
    private static readonly (string, string) Right = (T, "CurveSmall");
    private static readonly (string, string) Left = (T, "CurveSmallFlipped");
    private static readonly (string, string) WideRight = (T, "CurveLarge");

    public static void Build(string path, WorldBuilder b)
    {
        switch (path)
        {
            case PackagedWorlds.Tutorial: Tutorial(b); break;
            case PackagedWorlds.Level + "1": Oval(b); break;
            case PackagedWorlds.Level + "2": FigureEight(b); break;
            case PackagedWorlds.Level + "3": Junction(b); break;
            case PackagedWorlds.Map + "1": MapLakeside(b); break;
            case PackagedWorlds.Map + "2": MapRoundabout(b); break;
            case PackagedWorlds.Map + "3": MapForest(b); break;
            case PackagedWorlds.Map + "4": MapFarm(b); break;
            case PackagedWorlds.Map + "5": MapStation(b); break;
            default: throw new ArgumentException("There is no packaged world " + path, nameof(path));
        }
    }

    /// <summary>
    /// A loop with a waiting train, a switch to a siding with the second station, the first
    /// station on the main line with a passenger beside it, and a crane on the far side.
    /// </summary>
    private static void Tutorial(WorldBuilder b)
    {
        var start = b.Place(T, "Straight4", 0, -6);
        var fork = b.Attach(start, 1, T, "SwitchLeft");
        var first = b.Attach(fork, 1, StationKinds.Stations, "Station");
        var rightSide = b.Chain(first, 1, WideRight, WideRight);
        var crane = b.Attach(rightSide, 1, PlayKinds.Machines, "CraneYellow");
        var last = b.Chain(crane, 1, S4, S4, WideRight, WideRight);
        b.Join(last, 1, start, 0);
        var siding = b.Attach(fork, 2, T, "CurveSmall");
        var second = b.Attach(siding, 1, StationKinds.Stations, "StationSmall");
        b.Attach(second, 1, T, "BufferStop");

        // waiting beside the first station's platform, facing the track
        var passenger = b.Place(PartDatabase.CharactersCategory, "Girl", 2.5f, 4, 270);
        b.Place(SceneryKinds.Buildings, "House", -9, -4, 90);
        b.Place(SceneryKinds.Nature, "TreeRound", 4, 0);
        b.Place(SceneryKinds.Nature, "TreePine", -10, 9);
        b.Place(SceneryKinds.Nature, "Bush", 12, 8);
        b.Place(SceneryKinds.Nature, "Flowers", 4, -3);

        var train = b.PlaceVehicle(VehicleKinds.Locomotives, "LocomotiveSteamRed", start);
        // the tutorial's train waits until the child sets it going
        (train.Vehicle as MotorizedVehicle)?.PathingAI?.RequestTargetSpeed(0f);
        b.Label(train, "Train");
        b.Label(first, "FirstStation");
        b.Label(second, "SecondStation");
        b.Label(fork, "FirstSwitch");
        b.Label(crane, "Crane");
        b.Label(passenger, "Passenger");
    }

    /// <summary>
    /// An oval of straights and wide curves with a station and a train, and a hill on the far side:
    /// a ramp up, a short bridge and a ramp laid the other way round to come down again.
    /// </summary>
    private static void Oval(WorldBuilder b)
    {
        var station = b.Place(StationKinds.Stations, "Station", -4, -6);
        var side = b.Attach(station, 1, T, "Straight6");
        var top = b.Chain(side, 1, S4, WideRight, WideRight);
        var up = b.Attach(top, 1, TrackKinds.Bridges, "Ramp");
        var bridge = b.Attach(up, 1, TrackKinds.Bridges, "BridgeStraight2");
        // the ramp down meets the bridge with its high end, and the track goes on from its foot
        var down = b.Attach(bridge, 1, TrackKinds.Bridges, "Ramp", ownEnd: 1);
        var bottom = b.Attach(down, 0, T, "CurveLarge");
        var last = b.Attach(bottom, 1, T, "CurveLarge");
        b.Join(last, 1, station, 0);

        b.Place(SceneryKinds.Buildings, "House", -8, -2, 90);
        b.Place(SceneryKinds.Buildings, "HouseBlue", -8, 2, 90);
        b.Place(SceneryKinds.Buildings, "Shop", 8.5f, 0, 270);
        b.Place(SceneryKinds.Nature, "TreeRound", -7, -8);
        b.Place(SceneryKinds.Nature, "TreePine", 7, 9);
        b.Place(SceneryKinds.Nature, "TreeRound", -10, 7);
        b.Place(SceneryKinds.Nature, "TreePine", 11, -6);
        b.Place(SceneryKinds.Nature, "Bush", 1, 0);
        b.Place(SceneryKinds.Nature, "Flowers", 1, -2);

        b.PlaceVehicle(VehicleKinds.Locomotives, "LocomotiveSteamGreen", side, false, "WagonPassenger", "WagonCargo");
    }

    /// <summary>Two loops through a crossing, one of them past a station; a train on each loop and a car by the houses.</summary>
    private static void FigureEight(WorldBuilder b)
    {
        var crossing = b.Place(T, "Crossing", 0, 0);
        var station = b.Attach(crossing, 1, StationKinds.Stations, "Station");
        var north = b.Chain(station, 1, Left, S2, Left, S4, Left, S2);
        b.Join(north, 1, crossing, 2);
        var outward = b.Attach(crossing, 3, T, "Straight4");
        var back = b.Chain(outward, 1, Right, S2, Right);
        var south = b.Attach(back, 1, T, "Straight4");
        var east = b.Chain(south, 1, Right, S2);
        b.Join(east, 1, crossing, 0);

        b.Place(SceneryKinds.Buildings, "House", 5, 4);
        b.Place(SceneryKinds.Buildings, "Bakery", 6, 8);
        b.Place(SceneryKinds.Buildings, "Barn", -4, -4, 90);
        b.Place(SceneryKinds.Nature, "TreeRound", -9, 2);
        b.Place(SceneryKinds.Nature, "TreePine", -3, 11);
        b.Place(SceneryKinds.Nature, "TreeRound", 11, -3);
        b.Place(SceneryKinds.Nature, "Rock", 4, -10);
        b.Place(SceneryKinds.Nature, "Bush", 10, 2);
        // cars are free parts that drive on the ground, parked by the houses
        b.Place(VehicleKinds.Cars, "CarRed", 8, 4);

        b.PlaceVehicle(VehicleKinds.Locomotives, "LocomotiveModernWhiteRed", station, false, "WagonPassenger", "WagonPassenger");
        b.PlaceVehicle(VehicleKinds.Locomotives, "LocomotiveIndustrialBlue", south, false, "WagonCargo", "WagonCattle");
    }

    /// <summary>A long loop with a station and a switch to a siding ending at a crane; three trains and two cars.</summary>
    private static void Junction(WorldBuilder b)
    {
        var station = b.Place(StationKinds.Stations, "Station", -8, -6);
        var fork = b.Attach(station, 1, T, "SwitchLeft");
        var topLeft = b.Chain(fork, 1, S6, WideRight);
        var top = b.Attach(topLeft, 1, T, "Straight6");
        var right = b.Chain(top, 1, WideRight, S6);
        var downRight = b.Attach(right, 1, T, "Straight4");
        var last = b.Chain(downRight, 1, S4, WideRight, S6, WideRight);
        b.Join(last, 1, station, 0);
        var siding = b.Attach(fork, 2, T, "CurveSmall");
        var dock = b.Attach(siding, 1, PlayKinds.Machines, "CraneBig");
        b.Attach(dock, 1, T, "BufferStop");

        b.Place(SceneryKinds.Buildings, "Tower", -1, 2);
        b.Place(SceneryKinds.Buildings, "Shop", 10, 4, 270);
        b.Place(SceneryKinds.Buildings, "House", 10, -1, 270);
        b.Place(SceneryKinds.Nature, "TreePine", 2, -3);
        b.Place(SceneryKinds.Nature, "TreeRound", -3, -4);
        b.Place(SceneryKinds.Nature, "TreePine", -12, 12);
        b.Place(SceneryKinds.Nature, "Rock", 12, -12);
        b.Place(SceneryKinds.Nature, "Flowers", 2, 5);
        b.Place(VehicleKinds.Cars, "CarBlue", 12.5f, 2, 180);
        b.Place(VehicleKinds.Cars, "CarATV", -17, 12, 90);

        b.PlaceVehicle(VehicleKinds.Locomotives, "LocomotiveSteamBlack", downRight, false, "WagonPassenger", "WagonHorse");
        b.PlaceVehicle(VehicleKinds.Locomotives, "LocomotiveRezevurYellow", top, false, "WagonPassenger");
        b.PlaceVehicle(VehicleKinds.Locomotives, "LocomotiveIndustrialOrange", dock, backwards: true);
    }

    private static void MapLakeside(WorldBuilder b)
    {
        b.Pond(6, 6, 3, 2);
        var line = b.Place(T, "Straight4", -2, -2);
        b.Attach(line, 1, T, "Straight4");
        b.Place(SceneryKinds.Nature, "TreeRound", -6, 5);
        b.Place(SceneryKinds.Nature, "TreePine", -8, -3);
        b.Place(SceneryKinds.Nature, "TreeRound", 5, -7);
        b.Place(SceneryKinds.Nature, "Rock", 10, -10);
        b.Place(SceneryKinds.Nature, "Bush", 5, 9);
    }

    private static void MapRoundabout(WorldBuilder b)
    {
        var first = b.Place(T, "CurveSmall", 0, -2);
        var last = b.Chain(first, 1, Right, Right, Right);
        b.Join(last, 1, first, 0);
        b.Pond(-11, 6, 2, 2);
        b.Place(SceneryKinds.Nature, "Flowers", 6, 2);
        b.Place(SceneryKinds.Nature, "TreePine", 8, 6);
        b.Place(SceneryKinds.Nature, "TreeRound", -6, -7);
        b.Place(SceneryKinds.Nature, "Bush", 9, -5);
    }

    private static void MapForest(WorldBuilder b)
    {
        var line = b.Place(T, "Straight4", 2, -8);
        b.Chain(line, 1, WideRight, S4);
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
                b.Place(SceneryKinds.Nature, (i + j) % 2 == 0 ? "TreePine" : "TreeRound", -12 + 2.5f * i, -3 + 2.5f * j);
        b.Place(SceneryKinds.Nature, "Bush", -6, 6);
        b.Place(SceneryKinds.Nature, "Rock", 10, 10);
    }

    private static void MapFarm(WorldBuilder b)
    {
        b.Pond(-8, -2, 4, 3);
        b.Place(SceneryKinds.Buildings, "Barn", 6, 6);
        b.Place(SceneryKinds.Buildings, "House", 10, 6, 270);
        var line = b.Place(T, "Straight4", 4, -8, 90);
        b.Chain(line, 1, S4, (T, "BufferStop"));
        b.Place(SceneryKinds.Nature, "Flowers", 8, 2);
        b.Place(SceneryKinds.Nature, "TreeRound", -4, 8);
    }

    private static void MapStation(WorldBuilder b)
    {
        var station = b.Place(StationKinds.Stations, "StationSmall", -3, -4);
        b.Chain(station, 1, S4, Right, S2);
        b.Place(SceneryKinds.Nature, "Rock", 6, -6);
        b.Place(SceneryKinds.Nature, "Rock", 7, -4);
        b.Place(SceneryKinds.Nature, "Flowers", -8, 4);
        b.Place(SceneryKinds.Nature, "Flowers", -9, 6);
        b.Place(SceneryKinds.Nature, "TreePine", 9, 9);
        b.Place(SceneryKinds.Buildings, "HouseBlue", -10, -8);
    }
}
