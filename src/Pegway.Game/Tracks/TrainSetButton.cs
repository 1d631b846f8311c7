using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>The waiting-train slot in the corner of the build-mode screen, beside the garage button.</summary>
public class TrainSetButton : Pegway.Engine.Scene.Behaviour
{
    public static bool PointerIsOverButton(PointerEventData? pointer) => false;

    public static bool IsPartOfSet(Part? part) => false;

    /// <summary>Takes the set as the waiting train (false when one is waiting already).</summary>
    public static bool TryReturnTrainSet(Part[]? set, bool enterTrainGarage) => false;

    /// <summary>Empties the slot.</summary>
    public static void Reset() { }
}
