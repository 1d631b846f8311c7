namespace Pegway.Game;

/// <summary>The mover of a vehicle along the track: a path follower or a wagon follower.</summary>
public class AI : PartComponent
{
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeAI(this);
    }
}
