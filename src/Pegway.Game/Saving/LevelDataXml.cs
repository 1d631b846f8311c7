/*
 * Translates a world record to and from named XML elements, with a write method and a matching
 * read method for each kind of record. Writing passes the item method down to the writer, so the
 * nesting of the file follows the nesting of the calls. Reading mirrors this: the reader hands
 * element names to a callback, which picks the field and the read call for its value. The names
 * are plain strings repeated on both sides, so a rename has to reach both methods of a pair.
 * Nothing is kept between calls; the position lives in the writer or reader passed in.
 */
namespace Pegway.Game;

/// <summary>The element layout of a world file: the fields of each record in their saved order.</summary>
internal static class LevelDataXml
{
    public const string RootName = "LevelData";

    public static void Write(RecordXmlWriter w, LevelData level)
    {
        w.List("partAmountAdjustments", level.partAmountAdjustments, "PartAmountLevelMod", WriteAmountMod);
        // Parts and vehicles share the item name and the item method, so only the name of the
        // surrounding list tells them apart when the world is read back.
        w.List("partsGroupObjects", level.partsGroupObjects, "PartStateData", WritePart);
        w.List("vehiclesGroupObjects", level.vehiclesGroupObjects, "PartStateData", WritePart);
        w.List("containedObjects", level.containedObjects, "ContainedPartStateData", WriteContained);
    }

    /// <summary>
    /// Fills a new record by element name, so the order of the lists in the file does not matter
    /// here. A list that is absent leaves the field as the constructor set it, and a list that
    /// appears twice ends up with the later one, since the assignment replaces rather than appends.
    /// </summary>
    public static LevelData Read(RecordXmlReader r)
    {
        var level = new LevelData();
        r.Fields(name =>
        {
            switch (name)
            {
                case "partAmountAdjustments": level.partAmountAdjustments = r.ReadList("PartAmountLevelMod", ReadAmountMod); break;
                case "partsGroupObjects": level.partsGroupObjects = r.ReadList("PartStateData", ReadPart); break;
                case "vehiclesGroupObjects": level.vehiclesGroupObjects = r.ReadList("PartStateData", ReadPart); break;
                case "containedObjects": level.containedObjects = r.ReadList("ContainedPartStateData", ReadContained); break;
                // An unknown name is passed over instead of failing the load, so a file with extra
                // elements still reads. The same rule means a misspelt name loses its data without
                // any error.
                default: r.Skip(); break;
            }
        });
        return level;
    }

    private static void WriteAmountMod(RecordXmlWriter w, PartAmountLevelMod mod)
    {
        w.Text("partPrefabName", mod.partPrefabName);
        w.Text("partCategoryName", mod.partCategoryName);
        w.Int("amountAdjustment", mod.amountAdjustment);
    }

    /// <summary>
    /// The two names fall back to empty text when the reader returns null, so a null read never
    /// replaces them. ReadPart differs: it stores a null text as null.
    /// </summary>
    private static PartAmountLevelMod ReadAmountMod(RecordXmlReader r)
    {
        var mod = new PartAmountLevelMod();
        r.Fields(name =>
        {
            switch (name)
            {
                case "partPrefabName": mod.partPrefabName = r.ReadText() ?? ""; break;
                case "partCategoryName": mod.partCategoryName = r.ReadText() ?? ""; break;
                case "amountAdjustment": mod.amountAdjustment = r.ReadInt(); break;
                default: r.Skip(); break;
            }
        });
        return mod;
    }

    /// <summary>
    /// Wraps a whole part together with its slot number. The part goes through WritePart, so a
    /// field added there is also saved for contained parts.
    /// </summary>
    private static void WriteContained(RecordXmlWriter w, ContainedPartStateData contained)
    {
        w.Int("containedInSlot", contained.containedInSlot);
        w.Record("containedPart", contained.containedPart, WritePart);
    }

    private static ContainedPartStateData ReadContained(RecordXmlReader r)
    {
        var contained = new ContainedPartStateData();
        r.Fields(name =>
        {
            switch (name)
            {
                case "containedInSlot": contained.containedInSlot = r.ReadInt(); break;
                // The nested part is read by the same method as the parts in the top lists. If
                // this element is missing, containedPart stays as the constructor left it.
                case "containedPart": contained.containedPart = r.ReadRecord(ReadPart); break;
                default: r.Skip(); break;
            }
        });
        return contained;
    }

    /// <summary>
    /// The one layout for a placed part, used for the parts list, the vehicles list and the part
    /// inside a container. A new field needs a line here and a case of the same name and value kind
    /// in ReadPart; without that case the value is written but skipped on reading.
    /// </summary>
    public static void WritePart(RecordXmlWriter w, PartStateData p)
    {
        w.Text("partPrefabName", p.partPrefabName);
        w.Text("partPrefabFolder", p.partPrefabFolder);
        w.Record("position", p.position, WriteVector);
        w.Record("rotation", p.rotation, WriteQuaternion);
        w.Int("rotationStepIndex", p.rotationStepIndex);
        w.IntList("indexesOfContainedCharacters", p.indexesOfContainedCharacters);
        w.IntList("indexesOfContainedCargo", p.indexesOfContainedCargo);
        w.List("pickupPositions", p.pickupPositions, "SerializableVector3", WriteVector);
        w.List("pickupRotations", p.pickupRotations, "SerializableQuaternion", WriteQuaternion);
        w.IntList("indexesOfFollowers", p.indexesOfFollowers);
        w.Float("elapsedTime", p.elapsedTime);
        w.Int("currentFlip", p.currentFlip);
        w.Int("currentHeading", p.currentHeading);
        w.Int("currentDir", p.currentDir);
        w.Float("currentSpeed", p.currentSpeed);
        w.Float("requestedSpeed", p.requestedSpeed);
        w.Bool("isForcedStop", p.isForcedStop);
        w.Bool("currentPathIsReversed", p.currentPathIsReversed);
        w.Bool("isSwitched", p.isSwitched);
        w.Text("tutorialLabel", p.tutorialLabel);
        w.Float("requestedVelocity", p.requestedVelocity);
    }

    /// <summary>
    /// Reads the fields that WritePart writes, matched by name and not by position. A file without
    /// some field, such as requestedVelocity, still gives a part, with that field at its
    /// constructor value.
    /// </summary>
    public static PartStateData ReadPart(RecordXmlReader r)
    {
        var p = new PartStateData();
        r.Fields(name =>
        {
            switch (name)
            {
                case "partPrefabName": p.partPrefabName = r.ReadText(); break;
                case "partPrefabFolder": p.partPrefabFolder = r.ReadText(); break;
                case "position": p.position = r.ReadRecord(ReadVector); break;
                case "rotation": p.rotation = r.ReadRecord(ReadQuaternion); break;
                case "rotationStepIndex": p.rotationStepIndex = r.ReadInt(); break;
                case "indexesOfContainedCharacters": p.indexesOfContainedCharacters = r.ReadIntList(); break;
                case "indexesOfContainedCargo": p.indexesOfContainedCargo = r.ReadIntList(); break;
                // The spread copies the items that were read into a new collection of the field's
                // own type; the lists in Read are assigned directly instead.
                case "pickupPositions": p.pickupPositions = [.. r.ReadList("SerializableVector3", ReadVector)]; break;
                case "pickupRotations": p.pickupRotations = [.. r.ReadList("SerializableQuaternion", ReadQuaternion)]; break;
                case "indexesOfFollowers": p.indexesOfFollowers = r.ReadIntList(); break;
                case "elapsedTime": p.elapsedTime = r.ReadFloat(); break;
                case "currentFlip": p.currentFlip = r.ReadInt(); break;
                case "currentHeading": p.currentHeading = r.ReadInt(); break;
                case "currentDir": p.currentDir = r.ReadInt(); break;
                case "currentSpeed": p.currentSpeed = r.ReadFloat(); break;
                case "requestedSpeed": p.requestedSpeed = r.ReadFloat(); break;
                case "isForcedStop": p.isForcedStop = r.ReadBool(); break;
                case "currentPathIsReversed": p.currentPathIsReversed = r.ReadBool(); break;
                case "isSwitched": p.isSwitched = r.ReadBool(); break;
                case "tutorialLabel": p.tutorialLabel = r.ReadText(); break;
                case "requestedVelocity": p.requestedVelocity = r.ReadFloat(); break;
                default: r.Skip(); break;
            }
        });
        return p;
    }

    private static void WriteVector(RecordXmlWriter w, SerializableVector3 v)
    {
        w.Float("x", v.x);
        w.Float("y", v.y);
        w.Float("z", v.z);
    }

    /// <summary>
    /// The callback changes the captured local, and that same local is returned after the last
    /// field, so this works whether the vector is a value type or a class. With only x and z in the
    /// file, y keeps its initial value.
    /// </summary>
    private static SerializableVector3 ReadVector(RecordXmlReader r)
    {
        var v = new SerializableVector3();
        r.Fields(name =>
        {
            switch (name)
            {
                case "x": v.x = r.ReadFloat(); break;
                case "y": v.y = r.ReadFloat(); break;
                case "z": v.z = r.ReadFloat(); break;
                default: r.Skip(); break;
            }
        });
        return v;
    }

    private static void WriteQuaternion(RecordXmlWriter w, SerializableQuaternion q)
    {
        w.Float("x", q.x);
        w.Float("y", q.y);
        w.Float("z", q.z);
        w.Float("w", q.w);
    }

    /// <summary>
    /// Works as ReadVector does, with w as a fourth component. The values are taken as they stand:
    /// nothing here normalises them, and a missing component keeps its initial value.
    /// </summary>
    private static SerializableQuaternion ReadQuaternion(RecordXmlReader r)
    {
        var q = new SerializableQuaternion();
        r.Fields(name =>
        {
            switch (name)
            {
                case "x": q.x = r.ReadFloat(); break;
                case "y": q.y = r.ReadFloat(); break;
                case "z": q.z = r.ReadFloat(); break;
                case "w": q.w = r.ReadFloat(); break;
                default: r.Skip(); break;
            }
        });
        return q;
    }
}
