namespace Pegway.Game;

/// <summary>What a vehicle opens while a character goes into or out of a slot: nothing, its roof or its front door.</summary>
public enum SlotAccessType
{
    None = 0,
    Roof = 1,
    Front = 2,
}
