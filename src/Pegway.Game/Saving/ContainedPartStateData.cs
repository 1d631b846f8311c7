namespace Pegway.Game;

/// <summary>A part that sits inside another part, referred to by its index in the world's list.</summary>
public sealed class ContainedPartStateData
{
    /// <summary>Character slot, cargo slot, or for a wagon its place in the train (0 = right behind the locomotive).</summary>
    public int containedInSlot;
    public PartStateData? containedPart;

    public ContainedPartStateData() { }

    public ContainedPartStateData(int containedInSlot, PartStateData containedPart)
    {
        this.containedInSlot = containedInSlot;
        this.containedPart = containedPart;
    }
}
