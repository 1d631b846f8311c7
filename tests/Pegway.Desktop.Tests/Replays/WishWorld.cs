using Pegway.Game;

namespace Pegway.Desktop.Tests.Replays;

/// <summary>
/// The world of the wish session, made with the game's own placement code: a rounded oblong of
/// track with the big station on its left side and the small station on its right, a girl waiting
/// on the meadow beside the big station, and the green steam engine standing still at the big
/// station with its passenger wagon at the platform. Trees and flowers, and no other place to go
/// to, so the girl's only wish can be the small station.
/// </summary>
public static class WishWorld
{
    /// <summary>The world file, as the game writes it, under the given name.</summary>
    public static byte[] Bytes(string levelName) => SavedWorlds.Bytes(levelName, Lay);

    private static WorldBuilder Lay(WorldBuilder b)
    {
        const string T = TrackKinds.Tracks;
        var s4 = (T, "Straight4");
        var s6 = (T, "Straight6");
        var curve = (T, "CurveLarge");
        // the left side runs north from the big station, the right side south past the small one
        var big = b.Place(StationKinds.Stations, "Station", -8, -3);
        var waitingTrack = b.Attach(big, 1, T, "Straight4");
        var top = b.Chain(waitingTrack, 1, curve, s6, curve);
        var small = b.Attach(top, 1, StationKinds.Stations, "StationSmall");
        var last = b.Chain(small, 1, s4, curve, s6, curve);
        b.Join(last, 1, big, 0);

        b.Place(SceneryKinds.Nature, "TreeRound", -3, -1);
        b.Place(SceneryKinds.Nature, "TreePine", 0, 6);
        b.Place(SceneryKinds.Nature, "Flowers", -2, 3);
        b.Place(SceneryKinds.Nature, "Bush", 3, -2);
        b.Place(SceneryKinds.Nature, "TreePine", -14, 11);
        b.Place(SceneryKinds.Nature, "TreeRound", 12, -6);

        // the girl waits on the meadow beside the big station's platform, facing the track
        b.Place(PartDatabase.CharactersCategory, "Girl", -5.3f, -1, 270);

        var train = b.PlaceVehicle(VehicleKinds.Locomotives, "LocomotiveSteamGreen", waitingTrack, false, "WagonPassenger");
        var ai = (train.Vehicle as MotorizedVehicle)?.PathingAI ?? throw new InvalidOperationException("The engine has no driver");
        // moved back onto the station, far enough that its wagon stands at the middle of the platform
        var platform = big.snapPoints[0].CurrentPath ?? throw new InvalidOperationException("The station has no path");
        var wagonBehind = (VehicleKinds.LocomotiveLength + VehicleKinds.WagonLength) / 2f;
        if (!ai.AttachToPath(platform, 0.5f + wagonBehind / StationKinds.Length, false))
            throw new InvalidOperationException("The train does not fit at the platform");
        // the train waits until the child sets it going
        ai.RequestTargetSpeed(0f);
        return b;
    }
}
