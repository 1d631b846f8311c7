namespace Pegway.Game;

/// <summary>The button where an assembled train waits before it rolls out.</summary>
public static class TrainSetButton
{
    /// <summary>Whether the part belongs to the waiting train.</summary>
    public static bool IsPartOfSet(Part part) => false;
}
