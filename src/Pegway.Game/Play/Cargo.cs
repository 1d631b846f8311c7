namespace Pegway.Game;

/// <summary>A crate, barrel or bale that rides in cargo slots.</summary>
public class Cargo : PartComponent
{
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeCargo(this);
    }
}
