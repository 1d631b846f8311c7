/*
 * Builds the worlds and profile lists that the saving tests write, read back and compare. The
 * fixed worlds and the profiles are made anew on each call, and the golden helpers read the
 * matching files from beside the test assembly. Random worlds come from one generator per call:
 * Random fills an Empty level with parts from RandomPart, which takes its floats from Float. The
 * order of draws is therefore part of the result, and adding, dropping or moving one changes the
 * world a seed stands for. Contained parts are stored before their container, because the
 * container needs the index that storing them returns.
 */
using System.Numerics;
using Pegway.Game;

namespace Pegway.Game.Tests.Saving;

/// <summary>Worlds for the saving tests: the ones the golden files describe, and seeded random ones.</summary>
internal static class SavedWorlds
{
    /// <summary>
    /// Resolves against the folder the tests run from, not the source tree, so a golden file has to
    /// be copied to the output under Saving/Golden to be found.
    /// </summary>
    public static string GoldenPath(string name) => Path.Combine(AppContext.BaseDirectory, "Saving", "Golden", name);

    public static byte[] Golden(string name) => File.ReadAllBytes(GoldenPath(name));

    /// <summary>
    /// The four lists are empty rather than null. Random and the profile tests add to them straight
    /// away and would fail on a null list.
    /// </summary>
    public static LevelData Empty() => new()
    {
        partAmountAdjustments = [],
        partsGroupObjects = [],
        vehiclesGroupObjects = [],
        containedObjects = [],
    };

    /// <summary>
    /// Both parts are free ones, and each has its own -1 in the adjustments. A part added here
    /// needs its adjustment changed too, and the golden file with it.
    /// </summary>
    public static LevelData TreeWorld() => new()
    {
        partAmountAdjustments = [new("Tree", "Nature", -1), new("StationFlipped", "Buildings", -1)],
        partsGroupObjects =
        [
            new PartStateData
            {
                // The first rotation has two neighbouring floats: the square root rounds to
                // 0.70710677, while the literal 0.7071068 is the next float up. A writer that
                // keeps too few digits would merge them. The second part adds very small and very
                // large coordinates, an empty list where this one leaves it unset, and a label
                // with characters that markup must escape.
                partPrefabName = "Tree",
                partPrefabFolder = "Nature",
                position = new(1.5f, 0f, -2.1f),
                rotation = new(0f, MathF.Sqrt(0.5f), 0f, 0.7071068f),
                rotationStepIndex = 1,
            },
            new PartStateData
            {
                partPrefabName = "StationFlipped",
                partPrefabFolder = "Buildings",
                position = new(0.1f, 1E-05f, 1.5E+08f),
                rotation = new(Quaternion.Identity),
                indexesOfContainedCharacters = [],
                tutorialLabel = "Tom & Jerry <1>",
            },
        ],
        vehiclesGroupObjects = [],
        containedObjects = [],
    };

    /// <summary>
    /// Built from the inside out: the girl first, then the wagon that lists her index, then the
    /// locomotive that lists both wagons. Another order would leave an index unknown when it is
    /// needed.
    /// </summary>
    public static LevelData TrainWorld()
    {
        // The amounts mirror the parts below: one locomotive, one girl and two wagons give -1, -1
        // and -2.
        var level = new LevelData
        {
            partAmountAdjustments = [new("Locomotive", "Vehicles", -1), new("Girl", "Characters", -1), new("Wagon", "Vehicles", -2)],
            partsGroupObjects = [],
            vehiclesGroupObjects = [],
            containedObjects = [],
        };
        // The last rotation component is negative zero. It compares equal to 0, so a lost sign
        // shows only when bits or written text are compared.
        var girl = level.AddContainedPartStateData(new(1, new PartStateData
        {
            partPrefabName = "Girl",
            partPrefabFolder = "Characters",
            position = new(-1f, 0.5f, 0f),
            rotation = new(0f, 1f, 0f, -0f),
        }));
        var first = level.AddContainedPartStateData(new(0, Wagon(1f, [girl])));
        var second = level.AddContainedPartStateData(new(1, Wagon(0f, [])));
        // Three pickup positions stand beside three rotations, the middle one null, so a null
        // inside a list has to keep its place when saved.
        level.vehiclesGroupObjects.Add(new PartStateData
        {
            partPrefabName = "Locomotive",
            partPrefabFolder = "Vehicles",
            position = new(2f, 0f, 0f),
            rotation = new(Quaternion.Identity),
            rotationStepIndex = 3,
            pickupPositions = [new(0f, 0f, 0f), new(-1f, 0f, 0f), new(-2f, 0f, 0f)],
            pickupRotations = [new(Quaternion.Identity), null, new(Quaternion.Identity)],
            indexesOfFollowers = [first, second],
            elapsedTime = 0.5f,
            currentFlip = 1,
            currentHeading = -1,
            currentDir = 1,
            currentSpeed = 1.25f,
            requestedSpeed = 2f,
            isForcedStop = true,
            currentPathIsReversed = true,
        });
        return level;

        static PartStateData Wagon(float x, List<int> characters) => new()
        {
            partPrefabName = "Wagon",
            partPrefabFolder = "Vehicles",
            position = new(x, 0f, 0f),
            rotation = new(Quaternion.Identity),
            indexesOfContainedCharacters = characters,
            elapsedTime = 0.25f,
            currentFlip = -1,
            currentHeading = 1,
            currentDir = -1,
        };
    }

    /// <summary>
    /// The two profiles sit in slots 0 and 2, leaving slot 1 free. The first has text that needs
    /// escaping and an empty sprite name; the second leaves its names unset and has both a null and
    /// an empty level entry, which must stay distinct.
    /// </summary>
    public static List<UserProfile> Profiles() =>
    [
        new UserProfile
        {
            slotIndex = 0,
            selectedLevelIndex = 2,
            userName = "Alma & Bo",
            userID = 1,
            levels = ["TUTORIAL", "1_LEVEL_1", "PREDEFINED_2", "PREDEFINED_3"],
            bodySpriteCollectionName = "BodyBlue",
            faceSpriteCollectionName = "",
            headSpriteName = "GirlHead1",
            profileJoy = 15,
            profileLevel = 2,
            userPartDataMods = [new PartDataUserMod("Straight4", "Tracks", 12, true, false)],
            positionInLevelMenu = 1,
            canPlaceTrains = true,
        },
        new UserProfile
        {
            slotIndex = 2,
            userID = 2,
            levels = [null, ""],
            profileLevel = 1,
            userPartDataMods = [],
        },
    ];

    private static readonly string[] Kinds = ["Straight4", "Curve", "Tree", "House", "Locomotive", "Wagon", "Girl", "Crate"];

    /// <summary>
    /// A world with free parts, vehicles and contained parts (nested, so containers hold smaller
    /// indexes), odd floats and labels: everything the file form must carry.
    /// </summary>
    public static LevelData Random(int seed, int parts)
    {
        var rng = new System.Random(seed);
        var level = Empty();
        for (var i = 0; i < parts; i++)
        {
            var part = RandomPart(rng);
            if (rng.Next(4) == 0)
            {
                // give it contents made before it
                var inside = new List<int>();
                // The count is drawn once, as the loop starts, and is 0 to 2. With 0 the part
                // still gets a list, an empty one.
                for (var k = rng.Next(3); k > 0; k--)
                {
                    var child = RandomPart(rng);
                    // The grandchild is stored before the child that lists it, so nesting goes two
                    // levels below a free part or vehicle. This replaces an empty cargo list that
                    // RandomPart may have set.
                    if (rng.Next(3) == 0) child.indexesOfContainedCargo = [level.AddContainedPartStateData(new(0, RandomPart(rng)))];
                    inside.Add(level.AddContainedPartStateData(new(rng.Next(4), child)));
                }
                if (rng.Next(2) == 0) part.indexesOfContainedCharacters = inside;
                else part.indexesOfFollowers = inside;
            }
            // The choice ignores the name, so a "Tree" can land among the vehicles.
            if (rng.Next(3) == 0) level.vehiclesGroupObjects!.Add(part);
            else level.partsGroupObjects!.Add(part);
        }
        // Tallies the parts of all three groups by full name, one less for each: three "Tree" and
        // one "TreeFlipped" give -3 and -1. It has to run after the last part is stored.
        var counts = new Dictionary<string, int>();
        foreach (var p in level.partsGroupObjects!.Concat(level.vehiclesGroupObjects!).Concat(level.GetPartStatesOfContainedPartStates()))
            counts[p!.partPrefabName!] = counts.GetValueOrDefault(p.partPrefabName!) - 1;
        foreach (var (name, n) in counts) level.partAmountAdjustments!.Add(new(name, "Folder", n));
        return level;
    }

    private static PartStateData RandomPart(System.Random rng)
    {
        var p = new PartStateData
        {
            partPrefabName = Kinds[rng.Next(Kinds.Length)] + (rng.Next(4) == 0 ? "Flipped" : ""),
            partPrefabFolder = "Folder" + rng.Next(5),
            position = new(Float(rng), Float(rng), Float(rng)),
            rotation = new(Float(rng), Float(rng), Float(rng), Float(rng)),
            rotationStepIndex = rng.Next(-2, 8),
            elapsedTime = Float(rng),
            currentFlip = rng.Next(-1, 2),
            currentHeading = rng.Next(int.MinValue, int.MaxValue),
            currentDir = rng.Next(-1, 2),
            currentSpeed = Float(rng),
            requestedSpeed = Float(rng),
            isForcedStop = rng.Next(2) == 0,
            currentPathIsReversed = rng.Next(2) == 0,
            isSwitched = rng.Next(2) == 0,
            requestedVelocity = Float(rng),
        };
        // Four parts in five keep the label unset. The others get text that is easily altered on
        // the way through a file: an empty string, outer spaces, or a carriage return, which XML
        // readers turn into a plain line feed unless it is escaped.
        if (rng.Next(5) == 0) p.tutorialLabel = rng.Next(3) switch { 0 => "", 1 => "  spaced  ", _ => "line\r\nbreak & <tag>\ttab" };
        if (rng.Next(5) == 0)
        {
            // One count, 0 to 3, serves both lists, so they keep equal lengths. Only positions may
            // hold null.
            var n = rng.Next(4);
            p.pickupPositions = [.. Enumerable.Range(0, n).Select(_ => rng.Next(6) == 0 ? null : new SerializableVector3(Float(rng), Float(rng), Float(rng)))];
            p.pickupRotations = [.. Enumerable.Range(0, n).Select(_ => new SerializableQuaternion(Float(rng), Float(rng), Float(rng), Float(rng)))];
        }
        if (rng.Next(6) == 0) p.indexesOfContainedCargo = [];
        return p;
    }

    /// <summary>Mostly ordinary numbers, sometimes any bit pattern at all (NaN payloads aside).</summary>
    private static float Float(System.Random rng)
    {
        // One draw in six is zero, one is raw bits, one is rounded to two decimals between -10 and
        // 10, and the remaining three lie between -100 and 100.
        switch (rng.Next(6))
        {
            case 0: return 0f;
            case 1:
                // Raw bits also reach infinities, subnormal numbers and negative zero. The
                // excluded upper bound, int.MaxValue, is itself a NaN pattern, so no ordinary
                // number is lost.
                var f = BitConverter.Int32BitsToSingle(rng.Next(int.MinValue, int.MaxValue));
                // The text "NaN" has no room for a payload, so each NaN becomes the one standard
                // value, which can be compared after reading.
                return float.IsNaN(f) ? float.NaN : f;
            case 2: return MathF.Round((float)(rng.NextDouble() * 20 - 10), 2);
            default: return (float)(rng.NextDouble() * 200 - 100);
        }
    }
}
