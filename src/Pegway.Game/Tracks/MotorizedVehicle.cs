namespace Pegway.Game;

/// <summary>A vehicle with its own engine: a locomotive, a car or a boat. Its part counts as a motorized vehicle.</summary>
public class MotorizedVehicle : Vehicle
{
    public PathingAI? PathingAI => null;

    /// <summary>Uncouples every wagon.</summary>
    public void ClearFollowers() { }

    /// <summary>Couples the set behind this locomotive as it stands now.</summary>
    public void SaveFollowerInformation(Part[] trainSet) { }
}
