namespace Pegway.Game;

/// <summary>Marks a part as a place a passenger may wish to travel to; the place is known by the part's name.</summary>
public class Location : PartComponent
{
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeLocation(this);
    }
}
