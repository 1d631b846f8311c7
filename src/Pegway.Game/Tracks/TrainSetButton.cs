using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The waiting-train slot in the corner of the build-mode screen, beside the garage button: a train
/// leaving the garage rolls in here, and from here the child drags it onto a track.
/// </summary>
public class TrainSetButton : Behaviour
{
    private static TrainSetButton? instance;

    public Transform? trainSetGroup;
    public SceneObject? touchShield;
    public RectTransform? rectTrasform;
    public float trainLength;
    public Part[]? trainSet;
    public Transform? trainGroup;
    public EnterExitTrainStallButton? enterTrainStallButton;

    public static TrainSetButton? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A UI ray at the pointer hits the touch shield.</summary>
    public static bool PointerIsOverButton(PointerEventData? pointer) => false;

    public static bool IsPartOfSet(Part? part) => false;

    public static Part? GetFirstPartOfSet() => null;

    public static Part[]? GetWaitingTrainSet() => null;

    /// <summary>Takes the set as the waiting train (false when one is waiting already).</summary>
    public static bool TryReturnTrainSet(Part[]? set, bool enterTrainGarage) => false;

    /// <summary>Empties the slot.</summary>
    public static void Reset() { }
}
