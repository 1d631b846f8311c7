using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The train stall where trains are assembled on a short display track. Parts made in the garage go
/// under its object, turned like its track.
/// </summary>
public class TrainGarage : Behaviour
{
    public const int maxNrofPartsInSet = 4;

    private static TrainGarage? instance;

    /// <summary>Rotation of the display track about z, in degrees.</summary>
    public float zTrackRotation;

    public static TrainGarage? Instance => instance.IsAlive() ? instance : null;

    /// <summary>The garage's transform, or none without a garage.</summary>
    public static Transform? TrainGarageGroup => Instance?.Transform;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A part dropped in the garage joins the train being assembled.</summary>
    public static void AddPartToSet(Part part) { }

    /// <summary>A part is lifted in the garage.</summary>
    public static void OnPickedUpPart(Part part) { }

    /// <summary>A part is dragged in the garage, the finger at a screen position.</summary>
    public static void OnMovedPart(Part part, Vector3 fingerPosition) { }

    /// <summary>The track rotation every part in the garage takes; none without a garage.</summary>
    public static Quaternion GetPartRotation() => Instance is { } garage ? Quat.Euler(0f, 0f, garage.zTrackRotation) : Quaternion.Identity;
}
