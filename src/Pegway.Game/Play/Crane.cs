namespace Pegway.Game;

/// <summary>A crane that lifts crates between a docked train and its own slots.</summary>
public class Crane : PartComponent, IHUDComponent
{
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeCrane(this);
        initializer.MakeHUDComponent(this);
    }

    public virtual void AttachHUD(HUD hud) { }

    public virtual void DetachHUD() { }
}
