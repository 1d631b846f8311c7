namespace Pegway.Game;

/// <summary>The place on a station's track where trains stop.</summary>
public class VehicleDockingSpot : PartComponent
{
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeVehicleDockingSpot(this);
    }
}
