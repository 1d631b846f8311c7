using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The script of the tutorial world: its labelled parts and the one part the child may touch while
/// it runs. It exists only in the tutorial world; every static query answers as in an ordinary
/// world while there is none.
/// </summary>
public class Tutorial : Behaviour
{
    public static Tutorial? instance;

    public string trainKey = "Train";
    public string firstStationKey = "FirstStation";
    public string secondStationKey = "SecondStation";
    public string passengerKey = "Passenger";
    public string firstSwitchKey = "FirstSwitch";
    public string craneKey = "Crane";

    private Dictionary<string, Part> tutorialParts = new(StringComparer.Ordinal);
    /// <summary>The only part the child may tap or drag while the tutorial runs; none locks every part.</summary>
    public Part? interactablePart;
    public bool tutorialInProgress = true;

    public static bool TutorialInProgress => instance.IsAlive() && instance!.tutorialInProgress;

    public IReadOnlyDictionary<string, Part> TutorialParts => tutorialParts;

    protected override void Awake()
    {
        instance = this;
        tutorialParts = new Dictionary<string, Part>(StringComparer.Ordinal);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>True without a tutorial; otherwise whether the part is the one the child may touch.</summary>
    public static bool CanInteractWithPart(Part? part) =>
        !instance.IsAlive() || (part != null && ReferenceEquals(part, instance!.interactablePart));

    /// <summary>Where the play camera looks when it first starts during the tutorial.</summary>
    public static System.Numerics.Vector3 GetPlayCameraStartPoint() => WorldGrid.Origin;

    /// <summary>Files a labelled part of the tutorial world under its label.</summary>
    public static void RegisterTutorialPart(string label, Part part)
    {
        if (instance.IsAlive()) instance!.tutorialParts[label] = part;
    }

    /// <summary>The track just taken from the build menu becomes the part the child may place.</summary>
    public static void OnPickedUpTrack(Part track)
    {
        if (instance.IsAlive()) instance!.interactablePart = track;
    }
}
