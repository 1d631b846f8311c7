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

    /// <summary>Whether the vehicle is running.</summary>
    public virtual bool IsMoving() => false;

    /// <summary>Opens or closes the front door, where the vehicle has one.</summary>
    public void OpenFront(bool open) { }

    /// <summary>Opens or closes the roof, where the vehicle has one.</summary>
    public void OpenRoof(bool open) { }
}
