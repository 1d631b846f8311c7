namespace Pegway.Game;

/// <summary>Every kind of part the game declares, by category.</summary>
public static class PartKinds
{
    public static IEnumerable<PartTemplate> All() =>
        [.. TrackKinds.All(), .. StationKinds.All(), .. SceneryKinds.All(), .. VehicleKinds.All(), .. PlayKinds.All(), .. PropKinds.All()];
}
