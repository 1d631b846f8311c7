using System.Numerics;

namespace Pegway.Game;

/// <summary>
/// Straight pieces with something beside the track: stations where passengers get on and off,
/// docking spots where trains stop, the cargo dock beside which cranes work, and the road crossing.
/// The side things stand on flips with the twin.
/// </summary>
public static class StationKinds
{
    public const string Stations = "Stations";
    public const float Length = 4f;

    public static IEnumerable<PartTemplate> All()
    {
        yield return Station("Station", platformWidth: 1.4f, passengers: true);
        yield return Station("StationSmall", platformWidth: 1f, passengers: true);
        yield return Station("DockingSpot", platformWidth: 0.5f, passengers: false);
        yield return Station("CargoDock", platformWidth: 1.4f, passengers: false);
        yield return RoadCrossing();
    }

    /// <summary>A straight with a platform on its right (+X) and a docking spot halfway along.</summary>
    private static PartTemplate Station(string name, float platformWidth, bool passengers)
    {
        var kind = TrackKinds.StraightPiece(Stations, name, Length, 0f);
        var side = 0.45f + platformWidth / 2f;
        kind.Touch = new TemplateBox(new Vector3(platformWidth / 2f, 0.4f, Length / 2f), new Vector3(0.9f + platformWidth, 0.8f, Length));
        kind.Model = () => TrackModels.Piece(name, kind, b => StationModels.Extras(b, name, Length, platformWidth));
        kind.CollisionBox(new Vector3(side, 0.4f, Length / 2f), new Vector3(platformWidth - 0.1f, 0.8f, Length - 0.4f));
        kind.CanFlip = true;
        kind.Anchor("Waiting0", new Vector3(side, 0.2f, Length / 2f - 0.6f))
            .Anchor("Waiting1", new Vector3(side, 0.2f, Length / 2f + 0.6f))
            .Anchor("CameraView", new Vector3(side + 2f, 2.2f, Length / 2f), -90f)
            .Anchor(VehicleDockingSpot.LeaveEventViewName, new Vector3(side + 3.5f, 2.4f, -3f), -25f);
        // trains stop with the middle of the serving wagon at the middle of the platform
        kind.With<VehicleDockingSpot>((spot, _) => spot.dockingOffset = 0.5f);
        if (passengers)
        {
            kind.With<Station>().With<Location>().With<CharacterContainer>((bench, tree) =>
            {
                SlotRigs.Seats(bench, tree, "Waiting", CharacterPose.Stand, humans: true, animals: true);
                bench.slotForRandomCharacter = bench.characterSlots[0];
            }).With<EventCameraView>(ControlsRigs.StationLeaving).With<CameraView>(ControlsRigs.Station);
        }
        return kind;
    }

    private static PartTemplate RoadCrossing()
    {
        var kind = TrackKinds.StraightPiece(Stations, "RoadCrossing", Length, 0f);
        kind.Touch = new TemplateBox(new Vector3(0, 0.3f, Length / 2f), new Vector3(3f, 0.6f, Length));
        kind.Anchor("BeamLeft", new Vector3(-1.2f, 0.55f, Length / 2f - 0.9f))
            .Anchor("BeamRight", new Vector3(1.2f, 0.55f, Length / 2f + 0.9f), 180f)
            .Anchor("CrossingSensor", new Vector3(0f, 0.5f, Length + 2.5f), -90f);
        kind.With<RoadCarCrossing>(ControlsRigs.Crossing).With<ProximityReactorSquare>(ControlsRigs.CrossingSensor);
        // cars drive across it in play mode
        kind.CollidesWithCarInPlayMode = false;
        kind.Model = () => TrackModels.Piece("RoadCrossing", kind, b => StationModels.RoadCrossing(b, Length));
        return kind;
    }
}
