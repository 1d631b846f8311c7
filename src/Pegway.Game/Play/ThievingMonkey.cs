namespace Pegway.Game;

/// <summary>The monkey that snatches crates from passing wagons.</summary>
public class ThievingMonkey : PartComponent
{
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeThievingMonkey(this);
    }
}
