using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The train stall where trains are assembled on a short display track: one locomotive and up to
/// three wagons line up, make room for a wagon dragged in, and a semaphore turns green once a
/// locomotive heads the line. Parts made in the garage go under its object, turned like its track.
/// </summary>
public class TrainGarage : Behaviour
{
    public static int maxNrofPartsInSet = 4;
    public static bool isBeingDestroyed;

    private static TrainGarage? instance;

    public SceneObject[] garageUIGraphics = [];
    public Transform? setGroup;
    /// <summary>Rotation of the display track about z, in degrees.</summary>
    public float zTrackRotation;
    public Button? exitTrainButtonEnabled;
    public Button? exitTrainButtonDisabled;
    public Animator? semaphore;
    public Part?[] set = new Part?[maxNrofPartsInSet];
    public int nrofPartsInSet;
    public bool lerp;
    public Vector3[] lerpTargets = new Vector3[maxNrofPartsInSet];
    public Quaternion trackRotation = Quaternion.Identity;
    public int currentInsertIndex = -1;
    public Vector3 setGroupPosition;

    public static TrainGarage? Instance => instance.IsAlive() ? instance : null;

    /// <summary>The garage's transform, or none without a garage.</summary>
    public static Transform? TrainGarageGroup => Instance?.Transform;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The track rotation every part in the garage takes; none without a garage.</summary>
    public static Quaternion GetPartRotation() => Instance is { } garage ? Quat.Euler(0f, 0f, garage.zTrackRotation) : Quaternion.Identity;

    /// <summary>A part is lifted in the garage.</summary>
    public static void OnPickedUpPart(Part part) { }

    /// <summary>A part is dragged in the garage, the finger at a screen position.</summary>
    public static void OnMovedPart(Part part, Vector3 fingerPosition) { }

    /// <summary>A part dropped in the garage (or fetched back from the waiting slot) joins the train being assembled.</summary>
    public static void AddPartToSet(Part part) { }

    /// <summary>Hands the assembled train out and empties the garage; empty without a locomotive at its head.</summary>
    public static Part[] GetCompletedTrainSet() => [];

    /// <summary>Slot 0 holds a motorized vehicle.</summary>
    public static bool SetHasLocomotive() => false;
}
