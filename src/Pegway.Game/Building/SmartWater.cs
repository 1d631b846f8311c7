namespace Pegway.Game;

/// <summary>A water or grass tile that matches its graphics to its neighbours.</summary>
public class SmartWater : PartComponent
{
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeSmartWater(this);
    }
}
