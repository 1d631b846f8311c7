namespace Pegway.Game;

/// <summary>The see-through copy of a snapping part that shows where it would join.</summary>
public class Ghost : PartComponent
{
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeGhost(this);
    }
}
