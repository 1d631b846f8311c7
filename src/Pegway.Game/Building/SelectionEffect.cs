namespace Pegway.Game;

/// <summary>The glow and bounce of a part selected in play mode.</summary>
public class SelectionEffect : PartComponent
{
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeSelectionEffect(this);
    }
}
