namespace Pegway.Game;

/// <summary>A track piece with a fork whose way the child can switch.</summary>
public class TrackSwitch : PartComponent
{
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeTrackSwitch(this);
    }
}
