namespace Pegway.Game;

/// <summary>A vehicle that drives on the ground instead of the track: a car.</summary>
public class LandVehicle : Vehicle;
