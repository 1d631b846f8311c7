namespace Pegway.Game;

/// <summary>The station's controls panel: the "go" button that sends the docked train off.</summary>
public class StationHUD : HUD
{
    private VehicleDockingSpot? _spot;

    public VehicleDockingSpot? Spot => _spot;

    public void SetVehicleDockingSpot(VehicleDockingSpot? spot) => _spot = spot;
}
