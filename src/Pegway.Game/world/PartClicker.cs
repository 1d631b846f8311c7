namespace Pegway.Game;

/// <summary>Turns a tap on a part in play mode into the right reaction.</summary>
public partial class PartClicker : PartComponent
{
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeClickable(this);
    }
}
