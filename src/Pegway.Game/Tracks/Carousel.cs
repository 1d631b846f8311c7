namespace Pegway.Game;

/// <summary>The fun-park carousel the child can turn.</summary>
public class Carousel : PartComponent, IHUDComponent
{
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeCarousel(this);
        initializer.MakeHUDComponent(this);
    }

    public virtual void AttachHUD(HUD hud) { }

    public virtual void DetachHUD() { }
}
