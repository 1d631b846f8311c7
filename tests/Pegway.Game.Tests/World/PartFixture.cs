/*
 * Provides the shared set-up for the part tests: a headless host, a few templates, a small
 * catalogue and a behaviour that records its calls. The constructor starts the host before
 * registering assets, and a test then either creates parts from the templates or builds bare ones
 * with NewPart. MakeController is a separate step for tests that need the game's modes or the
 * parts group. Much of the state touched is static, so a test must dispose its fixture before the
 * next one begins.
 */
using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.World;

/// <summary>A behaviour that writes what happens to it into a shared journal.</summary>
public class JournalComponent : PartComponent
{
    /// <summary>
    /// Shared by all instances so that the order of calls across several behaviours can be read.
    /// The fixture's constructor puts a new list here, so a reference kept from before then
    /// receives no further entries.
    /// </summary>
    public static List<string> Journal = [];
    public string label = "";

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        Journal.Add("init:" + label + ":" + initializer.SceneObject.Name);
    }

    public override void AddStateData(PartStateData partStateData, LevelData? levelData)
    {
        Journal.Add("add:" + label);
        // Makes the order of calls visible in a number. Starting from 0, labels "a" and "bb" give
        // 1 and then 1 * 10 + 2 = 12, whereas the reverse order would give 21.
        partStateData.rotationStepIndex = partStateData.rotationStepIndex * 10 + label.Length;
    }

    public override void ApplyStateData(PartStateData partStateData, LevelData? levelData) =>
        Journal.Add("apply:" + label + ":" + partStateData.rotationStepIndex);
}

/// <summary>
/// A host with a few small part templates and a catalogue registered under the usual paths;
/// everything registered is forgotten again on disposal.
/// </summary>
public sealed class PartFixture : IDisposable
{
    /// <summary>
    /// Public so that tests can run frames and read the captured log messages.
    /// </summary>
    public readonly HeadlessHost Host;

    public PartFixture(bool withCatalogue = true)
    {
        Host = new HeadlessHost(tempDataFolder: true);
        JournalComponent.Journal = [];
        // The gaps matter as much as the entries. Bridge, OldBridge, Tunnel and Viaduct are
        // catalogued without a template, and Straight has no flipped twin, which the failure tests
        // rely on.
        RegisterPart("Tracks/Straight");
        RegisterPart("Tracks/Curve", canFlip: true);
        RegisterPart("Tracks/CurveFlipped", canFlip: true);
        RegisterPart("Characters/Girl");
        RegisterPart("Characters/Cow");
        RegisterPart("Hay");
        // The method itself is registered, not a finished catalogue. It builds new objects
        // whenever it is called, so amounts or flags changed on one catalogue do not show in
        // another.
        if (withCatalogue) AssetLoader.Register("PartDatabase", MakeCatalogue);
    }

    /// <summary>
    /// The kinds differ in the one or two settings the tests turn on: limited amount, not available
    /// from the start, ignored, or in a gift package. Hay is left out so that it can be found by
    /// path alone. Changing an entry or the order alters many expected lists.
    /// </summary>
    public static PartDatabase MakeCatalogue() => new()
    {
        partCategories =
        [
            new PartCategory
            {
                categoryName = "Tracks",
                parts =
                [
                    new PartData { partPrefabName = "Straight", partCategory = "Tracks" },
                    new PartData { partPrefabName = "Curve", partCategory = "Tracks", amountIsUnlimited = false, amount = 3 },
                    new PartData { partPrefabName = "Bridge", partCategory = "Tracks", isAvailableFromStart = false },
                    new PartData { partPrefabName = "OldBridge", partCategory = "Tracks", ignore = true },
                    new PartData { partPrefabName = "Tunnel", partCategory = "Tracks", isPartOfGiftPackage = true, packageName = "3" },
                    new PartData { partPrefabName = "Viaduct", partCategory = "Tracks", isPartOfGiftPackage = true, packageName = "23" },
                ],
            },
            new PartCategory
            {
                categoryName = "Characters",
                parts =
                [
                    new PartData { partPrefabName = "Girl", partCategory = "Characters" },
                    new PartData { partPrefabName = "Cow", partCategory = "Characters", isAvailableFromStart = false, amountIsUnlimited = false, amount = 1 },
                ],
            },
        ],
    };

    /// <summary>
    /// Part is attached before the extra set-up runs, so behaviours added by the callback come
    /// after it, and the callback can still override what was set here.
    /// </summary>
    public static void RegisterPart(string pathUnderParts, bool canFlip = false, Action<SceneObject>? more = null) =>
        AssetLoader.RegisterTemplate("Parts/" + pathUnderParts, root =>
        {
            var part = root.AddBehaviour<Part>();
            part.canFlip = canFlip;
            more?.Invoke(root);
        });

    /// <summary>
    /// Returns a part that is not yet live. The caller fills in its fields and then calls Init,
    /// which reads them. The labelled behaviours are attached in the order of the arguments, and
    /// that is the order in which Init visits them.
    /// </summary>
    public static Part NewPart(string name, params string[] componentLabels)
    {
        var obj = new SceneObject(name);
        var part = obj.AddBehaviour<Part>();
        foreach (var label in componentLabels) obj.AddBehaviour<JournalComponent>().label = label;
        return part;
    }

    public GameController MakeController()
    {
        var controller = new SceneObject("GameController").AddBehaviour<GameController>();
        // One frame lets the new controller start up before a test reads the static state that
        // depends on it.
        Host.Run(1);
        return controller;
    }

    /// <summary>
    /// The rotation step index is left at its default, so tests about saved steps set it
    /// afterwards.
    /// </summary>
    public static PartStateData Record(string name, string folder, Vector3 position) => new()
    {
        partPrefabName = name,
        partPrefabFolder = folder,
        position = new SerializableVector3(position),
        rotation = new SerializableQuaternion(Quaternion.Identity),
    };

    /// <summary>
    /// The active profile and the selected part are static and would otherwise carry over into the
    /// next test. The host goes last, after the state built on top of it has been cleared.
    /// </summary>
    public void Dispose()
    {
        AssetLoader.Clear();
        UserProfileManager.ActiveProfile = null;
        Part.currentSelectedPart = null;
        Host.Dispose();
    }
}
