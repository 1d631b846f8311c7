namespace Pegway.Game;

/// <summary>A station: it releases the trains docked at its docking spot.</summary>
public class Station : PartComponent, IHUDComponent
{
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeStation(this);
        initializer.MakeHUDComponent(this);
    }
}
