/*
 * Maps a saved world to XML elements through one static table per record type. Each line pairs an
 * element name with a field kind and a lambda returning a reference to the field, so one accessor
 * serves both loading and saving. The tables nest: Level holds lists of AmountMod, Part and
 * Contained, Contained wraps a Part, and Part uses Vector and Quaternion.
 */
using static Pegway.Game.FieldKinds;

namespace Pegway.Game;

/// <summary>
/// The field tables of a world file's records. Each table lists the record's saved fields in the
/// order of their elements; a field is written and read through its line, so a new field is one line.
/// </summary>
internal static class WorldRecords
{
    /// <summary>
    /// Each line becomes an Add call, made from top to bottom. The quoted name is what the file
    /// holds: renaming the C# field leaves saved worlds readable, while changing the string cuts
    /// the link to elements already written.
    /// </summary>
    public static readonly RecordFields<SerializableVector3> Vector = new("SerializableVector3")
    {
        { "x", Float, v => ref v.x },
        { "y", Float, v => ref v.y },
        { "z", Float, v => ref v.z },
    };

    public static readonly RecordFields<SerializableQuaternion> Quaternion = new("SerializableQuaternion")
    {
        { "x", Float, q => ref q.x },
        { "y", Float, q => ref q.y },
        { "z", Float, q => ref q.z },
        { "w", Float, q => ref q.w },
    };

    /// <summary>
    /// Must stay below Vector and Quaternion and above Contained and Level. Static initializers run
    /// in textual order, so a table passed to Record, RecordArray or RecordList before its own line
    /// has run would be passed as null.
    /// </summary>
    public static readonly RecordFields<PartStateData> Part = new("PartStateData")
    {
        { "partPrefabName", Text, p => ref p.partPrefabName },
        { "partPrefabFolder", Text, p => ref p.partPrefabFolder },
        { "position", Record(Vector), p => ref p.position },
        { "rotation", Record(Quaternion), p => ref p.rotation },
        { "rotationStepIndex", Int, p => ref p.rotationStepIndex },
        { "indexesOfContainedCharacters", IntList, p => ref p.indexesOfContainedCharacters },
        { "indexesOfContainedCargo", IntList, p => ref p.indexesOfContainedCargo },
        { "indexesOfHeldCargo", IntList, p => ref p.indexesOfHeldCargo },
        { "pickupPositions", RecordArray(Vector), p => ref p.pickupPositions },
        { "pickupRotations", RecordArray(Quaternion), p => ref p.pickupRotations },
        { "indexesOfFollowers", IntList, p => ref p.indexesOfFollowers },
        { "elapsedTime", Float, p => ref p.elapsedTime },
        { "currentFlip", Int, p => ref p.currentFlip },
        { "currentHeading", Int, p => ref p.currentHeading },
        { "currentDir", Int, p => ref p.currentDir },
        { "currentSpeed", Float, p => ref p.currentSpeed },
        { "requestedSpeed", Float, p => ref p.requestedSpeed },
        { "isForcedStop", Bool, p => ref p.isForcedStop },
        { "currentPathIsReversed", Bool, p => ref p.currentPathIsReversed },
        { "isSwitched", Bool, p => ref p.isSwitched },
        { "tutorialLabel", Text, p => ref p.tutorialLabel },
        { "waitingIn", Text, p => ref p.waitingIn },
        { "requestedVelocity", Float, p => ref p.requestedVelocity },
    };

    /// <summary>
    /// Nests a whole part beside its slot number, so a line added to Part also changes what is
    /// saved for contained parts.
    /// </summary>
    public static readonly RecordFields<ContainedPartStateData> Contained = new("ContainedPartStateData")
    {
        { "containedInSlot", Int, c => ref c.containedInSlot },
        { "containedPart", Record(Part), c => ref c.containedPart },
    };

    /// <summary>
    /// Both names use TextOrEmpty, where Part uses Text for its partPrefabName; ReadUserMod in the
    /// profile list draws the same line by hand, turning null names into empty ones.
    /// </summary>
    public static readonly RecordFields<PartAmountLevelMod> AmountMod = new("PartAmountLevelMod")
    {
        { "partPrefabName", TextOrEmpty, m => ref m.partPrefabName },
        { "partCategoryName", TextOrEmpty, m => ref m.partCategoryName },
        { "amountAdjustment", Int, m => ref m.amountAdjustment },
    };

    /// <summary>The world itself: the root element of a world file.</summary>
    public static readonly RecordFields<LevelData> Level = new("LevelData")
    {
        { "partAmountAdjustments", RecordList(AmountMod), l => ref l.partAmountAdjustments },
        { "partsGroupObjects", RecordList(Part), l => ref l.partsGroupObjects },
        { "vehiclesGroupObjects", RecordList(Part), l => ref l.vehiclesGroupObjects },
        { "containedObjects", RecordList(Contained), l => ref l.containedObjects },
    };
}
