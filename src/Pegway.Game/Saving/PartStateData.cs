namespace Pegway.Game;

/// <summary>
/// The saved state of one part. The part entity writes its template, place and turn; each
/// behaviour the part has adds its own fields, the others keep their defaults (0, false, null).
/// The field order is the order of the elements in the world file.
/// </summary>
public sealed class PartStateData
{
    /// <summary>Template name: the part object's name without the copy suffix ("...Flipped" for mirrored variants).</summary>
    public string? partPrefabName;
    /// <summary>Category name, also the template's sub-folder under "Parts/".</summary>
    public string? partPrefabFolder;
    /// <summary>World position.</summary>
    public SerializableVector3? position;
    /// <summary>World rotation.</summary>
    public SerializableQuaternion? rotation;
    /// <summary>Index in the part's sequence of rotation steps (part mover).</summary>
    public int rotationStepIndex;
    /// <summary>Indexes into the world's contained parts of the seated characters; null without a character container.</summary>
    public List<int>? indexesOfContainedCharacters;
    /// <summary>Indexes into the world's contained parts of the cargo; null without a cargo container.</summary>
    public List<int>? indexesOfContainedCargo;
    /// <summary>The crate hanging on a crane's hook (one index into the contained parts); absent when there is none.</summary>
    public List<int>? indexesOfHeldCargo;
    /// <summary>Local positions of the train's members when it was last lifted, the lead vehicle first; null for non-vehicles.</summary>
    public SerializableVector3?[]? pickupPositions;
    /// <summary>The matching local rotations.</summary>
    public SerializableQuaternion?[]? pickupRotations;
    /// <summary>Indexes into the world's contained parts of the coupled wagons, first wagon first; null for non-vehicles.</summary>
    public List<int>? indexesOfFollowers;
    /// <summary>Path follower: place on the current track curve.</summary>
    public float elapsedTime;
    /// <summary>Path follower: negative when the vehicle is flipped on the path.</summary>
    public int currentFlip;
    public int currentHeading;
    public int currentDir;
    public float currentSpeed;
    public float requestedSpeed;
    public bool isForcedStop;
    /// <summary>The curve under the vehicle is used in its reversed direction.</summary>
    public bool currentPathIsReversed;
    /// <summary>Track switch in its switched position.</summary>
    public bool isSwitched;
    /// <summary>The label under which the tutorial script finds this part; null when unlabelled.</summary>
    public string? tutorialLabel;
    /// <summary>For a vehicle waiting in the train garage ("TrainGarage") or in its corner ("TrainSetButton"); absent for the world's own.</summary>
    public string? waitingIn;
    /// <summary>Carousel: requested turning speed.</summary>
    public float requestedVelocity;
}
