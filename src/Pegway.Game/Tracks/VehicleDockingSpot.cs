namespace Pegway.Game;

/// <summary>The place on a station's track where trains stop.</summary>
public class VehicleDockingSpot : PartComponent
{
    public MotorizedVehicle? DockedVehicle => null;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeVehicleDockingSpot(this);
    }

    public bool IsFree() => DockedVehicle == null;
}
