/*
 * Saves and reloads worlds whose characters and crates sit in the slots of other parts. One test
 * builds a filled world, passes it through `CreateLevelData` and the byte format, clears the scene
 * and compares the contents after `LoadLevel`. The others build level data by hand with wrong
 * slots, wrong indexes or two crates for one slot, and check what is left out. In the data a
 * container lists indexes into a shared list of contained parts, and each contained record carries
 * its own slot number.
 */
using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Play;

public class PlaySavingTests
{
    /// <summary>What sits where: per container part (by name and place), its characters and cargo by slot.</summary>
    private static List<string> Contents(Transform group)
    {
        var lines = new List<string>();
        foreach (var child in group.Children)
        {
            // Children without a `Part`, and parts already destroyed but not yet gone from the
            // group, are not counted.
            if (child.SceneObject.GetBehaviour<Part>() is not { } part || part.IsDestroyed) continue;
            var at = part.Transform.Position;
            var head = $"{part.Name}@{at.X:0.00},{at.Z:0.00}";
            if (part.CharacterContainer is { } seats)
                for (var i = 0; i < seats.characterSlots.Length; i++)
                    if (seats.characterSlots[i].GetCharacter() is { } c) lines.Add($"{head} seat {i}: {c.Name}");
            if (part.CargoContainer is { } slots)
                for (var i = 0; i < slots.cargoSlots.Length; i++)
                    if (slots.GetCargoInSlot(i) is { } c) lines.Add($"{head} slot {i}: {c.Name}");
            // Only direct children of the group get here, so "free" means a character or crate
            // that sits in no container.
            if (part.IsCharacter || part.IsCargo) lines.Add($"{head} free");
        }
        // Loading may put the children in another order, so the lines are sorted before they are
        // compared.
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    [Fact]
    public void AWorldWithPassengersAndCratesComesBackWithEveryOneInItsPlace()
    {
        using var world = new PlayWorld();
        var station = world.Place(StationKinds.Stations, "Station", new Vector3(6f, 0f, 0f));
        var seats = world.Wagon("WagonPassenger", new Vector3(0f, 0f, 4f));
        var pen = world.Wagon("WagonCattle", new Vector3(0f, 0f, 2f));
        var goods = world.Wagon("WagonCargo", new Vector3(0f, 0f, 0f));
        var house = world.Place(SceneryKinds.Buildings, "House", new Vector3(-6f, 0f, 3f));
        var tree = world.Place(SceneryKinds.Nature, PropKinds.MonkeyTreeName, new Vector3(-6f, 0f, -5f));
        // Seats 1 and 3 are used and others left empty, so a load that filled seats from the front
        // would give different lines.
        PlayWorld.Seat(world.Person("Grandpa", new Vector3(9f, 0f, 9f)), station, 1);
        PlayWorld.Seat(world.Person("Girl", new Vector3(9f, 0f, 8f)), seats, 1);
        PlayWorld.Seat(world.Person("Boy", new Vector3(9f, 0f, 7f)), seats, 3);
        PlayWorld.Seat(world.Person("Cow", new Vector3(9f, 0f, 6f)), pen);
        PlayWorld.Seat(world.Person("Grandma", new Vector3(9f, 0f, 5f)), house);
        world.Person("Conductor", new Vector3(2f, 0f, -3f));
        goods.CargoContainer!.TryAddCargoInSlot(world.Place(PlayKinds.CargoCategory, "CrateBlue", Vector3.Zero), 1);
        goods.CargoContainer.TryAddCargoInSlot(world.Place(PlayKinds.CargoCategory, PlayKinds.HayBaleName, Vector3.Zero), 0);
        tree.CargoContainer!.TryAddCargo(world.Place(PlayKinds.CargoCategory, "Crate", Vector3.Zero));
        world.Host.Run(1);
        var before = Contents(GameController.PartsGroup!);
        // Five seated characters, three pieces of cargo and the conductor standing free make nine.
        // The conductor is in no container, so the saved list of contained parts below holds
        // eight.
        Assert.Equal(9, before.Count);

        // Going through bytes makes sure that the reloaded level rests on what the format keeps
        // and not on objects still in memory.
        var file = RecordFormats.ToBytes(SaveLoadManager.CreateLevelData());
        var level = RecordFormats.FromBytes<LevelData>(file);
        Assert.Equal(8, level.containedObjects!.Count);
        // The children are copied to an array first, because destroying them changes the
        // collection being walked. They leave the group by the end of the frame.
        foreach (var child in GameController.PartsGroup!.Children.ToArray()) SceneObject.Destroy(child.SceneObject);
        world.Host.Run(1);
        Assert.Equal(0, GameController.PartsGroup.ChildCount);

        SaveLoadManager.LoadLevel(level);
        world.Host.Run(1);
        Assert.Equal(before, Contents(GameController.PartsGroup));
        // seated characters sit as seated ones do
        var girl = GameController.PartsGroup.Children.Select(c => c.SceneObject.GetBehaviour<Part>()!).First(p => p.Name == "WagonPassenger")
            .CharacterContainer!.characterSlots[1].GetCharacter()!;
        // A seated character is centred on its slot and its touch collider is a trigger; loading
        // has to restore both, not just the parent.
        Assert.Equal(Vector3.Zero, girl.Transform.LocalPosition);
        Assert.True(girl.Part!.touchCollider!.IsTrigger);
        Assert.Empty(world.Host.Captured.Errors);
        // these wagons stand without a locomotive, and a wagon seating someone in play mode says so
        Assert.All(world.Host.Captured.Warnings, w => Assert.Equal("followerAI leader not set!", w));
    }

    /// <summary>
    /// Each row has one fault. In the first three the index 0 is valid but the slot does not exist;
    /// in the last two slot 0 exists but the index lies outside the one-entry list of contained
    /// parts.
    /// </summary>
    public static TheoryData<int, int> BadSlots => new()
    {
        // saved slot, index into the contained parts
        { -1, 0 },
        { 4, 0 },
        { 99, 0 },
        { 0, 5 },
        { 0, -2 },
    };

    /// <summary>
    /// Puts the given slot into a single contained record, which gets index 0. The container does
    /// not refer to it yet: the caller has to set the container's own index list, or nothing would
    /// be loaded into it.
    /// </summary>
    private static LevelData WorldWith(PartStateData container, int slot, string name, string folder)
    {
        var level = new LevelData { partsGroupObjects = [container], vehiclesGroupObjects = [], containedObjects = [] };
        level.AddContainedPartStateData(new ContainedPartStateData(slot, new PartStateData
        {
            partPrefabName = name,
            partPrefabFolder = folder,
            position = new SerializableVector3(Vector3.Zero),
            rotation = new SerializableQuaternion(Quaternion.Identity),
        }));
        return level;
    }

    private static PartStateData Record(string name, string folder) => new()
    {
        partPrefabName = name,
        partPrefabFolder = folder,
        position = new SerializableVector3(Vector3.Zero),
        rotation = new SerializableQuaternion(Quaternion.Identity),
    };

    [Theory]
    [MemberData(nameof(BadSlots))]
    public void ASavedPassengerForASeatThatDoesNotExistIsLeftOut(int slot, int index)
    {
        using var world = new PlayWorld();
        var wagon = Record("WagonPassenger", VehicleKinds.Wagons);
        wagon.indexesOfContainedCharacters = [index];
        SaveLoadManager.LoadLevel(WorldWith(wagon, slot, "Girl", PartDatabase.CharactersCategory));
        world.Host.Run(1);
        var loaded = GameController.PartsGroup!.GetChild(0).SceneObject.GetBehaviour<Part>()!;
        Assert.Empty(loaded.CharacterContainer!.GetAllContainedCharacters());
        // The wagon must be the only child, so the rejected girl is not left standing loose in the
        // world.
        Assert.Equal(1, GameController.PartsGroup.ChildCount);
        // A bad slot gives exactly one warning, because the record names the character. A bad
        // index leads to no record, so there is no name to report: (4, 0) expects one warning, (0,
        // 5) none.
        Assert.Equal(index == 0 ? 1 : 0, world.Host.Captured.Warnings.Count(w => w.StartsWith("Skipped the saved character Girl", StringComparison.Ordinal)));
        Assert.Empty(world.Host.Captured.Errors);
    }

    [Theory]
    [MemberData(nameof(BadSlots))]
    public void ASavedCrateForASlotThatDoesNotExistIsLeftOut(int slot, int index)
    {
        using var world = new PlayWorld();
        var wagon = Record("WagonCargo", VehicleKinds.Wagons);
        wagon.indexesOfContainedCargo = [index];
        // The shared row for slot 4 is changed to 2 here. The round trip above fills slots 0 and 1
        // of this wagon, so 2 tests the edge more closely than 4.
        var level = WorldWith(wagon, slot == 4 ? 2 : slot, "Crate", PlayKinds.CargoCategory);
        SaveLoadManager.LoadLevel(level);
        world.Host.Run(1);
        var loaded = GameController.PartsGroup!.GetChild(0).SceneObject.GetBehaviour<Part>()!;
        Assert.False(loaded.CargoContainer!.HasCargo());
        Assert.Equal(1, GameController.PartsGroup.ChildCount);
        Assert.Equal(index == 0 ? 1 : 0, world.Host.Captured.Warnings.Count(w => w.StartsWith("Skipped the saved cargo Crate", StringComparison.Ordinal)));
    }

    [Fact]
    public void TwoSavedCratesForOneSlotKeepTheFirst()
    {
        using var world = new PlayWorld();
        var wagon = Record("WagonCargo", VehicleKinds.Wagons);
        var level = WorldWith(wagon, 1, "Crate", PlayKinds.CargoCategory);
        level.AddContainedPartStateData(new ContainedPartStateData(1, Record("CrateBlue", PlayKinds.CargoCategory)));
        // Both records ask for slot 1, and this list sets the order in which they are loaded:
        // "Crate" first, then "CrateBlue".
        wagon.indexesOfContainedCargo = [0, 1];
        SaveLoadManager.LoadLevel(level);
        world.Host.Run(1);
        var loaded = GameController.PartsGroup!.GetChild(0).SceneObject.GetBehaviour<Part>()!;
        Assert.Equal("Crate", loaded.CargoContainer!.GetCargoInSlot(1)!.Name);
        // One child in the slot shows that the second crate was not attached there unnoticed
        // behind the first.
        Assert.Equal(1, loaded.CargoContainer.cargoSlots[1].ChildCount);
        Assert.Single(world.Host.Captured.Warnings, w => w.StartsWith("Skipped the saved cargo CrateBlue", StringComparison.Ordinal));
    }
}
