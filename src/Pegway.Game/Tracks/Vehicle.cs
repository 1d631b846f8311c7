namespace Pegway.Game;

/// <summary>A locomotive, wagon, car or boat.</summary>
public class Vehicle : PartComponent, IHUDComponent
{
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeVehicle(this);
        initializer.MakeHUDComponent(this);
    }
}
