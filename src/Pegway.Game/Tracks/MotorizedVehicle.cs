namespace Pegway.Game;

/// <summary>A vehicle with its own engine: a locomotive, a car or a boat. Its part counts as a motorized vehicle.</summary>
public class MotorizedVehicle : Vehicle
{
    public PathingAI? PathingAI => null;
}
