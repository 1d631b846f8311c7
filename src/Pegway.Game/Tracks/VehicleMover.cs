namespace Pegway.Game;

/// <summary>How a train is picked up and put down on the track while building.</summary>
public class VehicleMover : PartMover
{
    /// <summary>Hands the vehicle's train set back to the waiting-train slot.</summary>
    public void ReturnToTrainGarage() { }
}
