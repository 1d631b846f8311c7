using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>The button where an assembled train waits before it rolls out.</summary>
public static class TrainSetButton
{
    /// <summary>Whether the part belongs to the waiting train.</summary>
    public static bool IsPartOfSet(Part part) => false;

    /// <summary>Whether the pointer is over the garage button.</summary>
    public static bool PointerIsOverButton(PointerEventData? pointer) => false;

    /// <summary>Takes the set as the waiting train (false when one is waiting already).</summary>
    public static bool TryReturnTrainSet(Part[]? set, bool enterTrainGarage) => false;

    /// <summary>Empties the slot.</summary>
    public static void Reset() { }
}
