using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The one place where parts come into existence: every part is a copy of a template loaded by
/// path ("Parts/" + category + "/" + name), made live through <see cref="Part.Init"/>.
/// A missing template is logged and nothing is created.
/// </summary>
public static class PartCreator
{
    public const string partResourcePath = "Parts/";
    /// <summary>New parts in the garage stand this far back along the world forward axis.</summary>
    private const float TrainGarageBackOffset = 0.5f;

    /// <summary>Restores a saved part under <paramref name="parentGroup"/>, or logs why it cannot.</summary>
    public static Part? Create(PartStateData partStateData, LevelData? levelData, Transform? parentGroup)
    {
        var name = partStateData.partPrefabName ?? "";
        var position = partStateData.position?.ConvertToVector3() ?? Vector3.Zero;
        var rotation = partStateData.rotation?.ConvertToQuaternion() ?? Quaternion.Identity;
        var path = string.IsNullOrEmpty(partStateData.partPrefabFolder)
            ? partResourcePath + name
            : partResourcePath + partStateData.partPrefabFolder + "/" + name;
        var template = AssetLoader.Load<SceneObject>(path);
        string? catalogueCategory = null;
        if (template == null)
        {
            // an older world may name a kind without its folder, or under a folder it has left
            var data = PartDatabase.Instance.GetPartData(name, true);
            if (data == null)
            {
                Log.Error("Tried to create " + name + " but can't find part data! Investigate!!!");
                return null;
            }
            template = AssetLoader.Load<SceneObject>(partResourcePath + data.partCategory + "/" + name);
            if (template == null)
            {
                Log.Error("Tried to create " + name + " but can't locate the prefab! Investigate!!!");
                return null;
            }
            catalogueCategory = data.partCategory;
        }
        var part = Copy(template, path, position, rotation);
        if (part == null) return null;
        part.Transform.SetParent(parentGroup, ReparentMode.KeepWorld);
        part.Init(partStateData, levelData);
        // the record's folder was empty or stale: the part lives in the catalogue's folder (where its twin is too)
        if (catalogueCategory != null) part.partCategory = catalogueCategory;
        return part;
    }

    /// <summary>A new part of a catalogue kind, for the build menu.</summary>
    public static Part? Create(string partName, string partCategory, Vector3 position)
    {
        if (GameController.InTrainGarageMode) position -= TrainGarageBackOffset * Vectors.Forward;
        var part = CopyFromPath(partResourcePath + partCategory + "/" + partName, position);
        if (part == null) return null;
        PlaceInModeGroup(part);
        part.partCategory = partCategory;
        part.Init(null, null);
        return part;
    }

    /// <summary>The mirrored twin of a part; the caller places it and removes the original.</summary>
    public static Part? CreateFlipped(Part part)
    {
        var name = part.SceneObject.Name;
        var twinName = name.Contains(Part.FLIP_SUFFIX, StringComparison.Ordinal)
            ? name.Replace(Part.FLIP_SUFFIX, "", StringComparison.Ordinal)
            : name + Part.FLIP_SUFFIX;
        var twin = CopyFromPath(partResourcePath + part.partCategory + "/" + twinName, part.Transform.Position);
        if (twin == null) return null;
        PlaceInModeGroup(twin);
        twin.Transform.LocalRotation = Quaternion.Identity;
        twin.Init(null, null);
        twin.partCategory = part.partCategory;
        return twin;
    }

    /// <summary>A character of a random kind of the catalogue's character category.</summary>
    public static Part? CreateRandomCharacter()
    {
        var kinds = PartDatabase.Instance.GetPartsInCategory(PartDatabase.CharactersCategory, false);
        if (kinds.Count == 0)
        {
            Log.Error("Tried to create a random character but the catalogue lists no characters! Investigate!!!");
            return null;
        }
        var index = GameRandom.Shared.Next(10 * kinds.Count) / 10;
        return CreateSpecificCharacter(kinds[index].partPrefabName);
    }

    public static Part? CreateSpecificCharacter(string characterPrefabName)
    {
        var path = partResourcePath + PartDatabase.CharactersCategory + "/" + characterPrefabName;
        var template = LoadTemplate(path);
        if (template == null) return null;
        var part = Copy(template, path, null, null);
        if (part == null) return null;
        part.partCategory = PartDatabase.CharactersCategory;
        part.Init(null, null);
        return part;
    }

    /// <summary>An item taken out of a cargo (hay); its category stays as the template has it.</summary>
    public static Part? CreateConsumableItem(ConsumableItemType type, Vector3 position)
    {
        var part = CopyFromPath(partResourcePath + type, position);
        part?.Init(null, null);
        return part;
    }

    /// <summary>A copy of a connector end (Parts/Peg, Parts/Hole); the snap point places it.</summary>
    public static SceneObject? CreatePartEndGraphic(SnapType type) => CopyGraphic(partResourcePath + type);

    /// <summary>A copy of a connector end's ghost (Parts/GhostPeg, Parts/GhostHole).</summary>
    public static SceneObject? CreatePartEndGhostGraphic(SnapType type) => CopyGraphic(partResourcePath + "Ghost" + type);

    private static SceneObject? CopyGraphic(string path)
    {
        var template = LoadTemplate(path);
        return template == null ? null : SceneObject.Instantiate(template);
    }

    // build mode: the parts group; the garage: its group, turned like its track; play: no parent
    private static void PlaceInModeGroup(Part part)
    {
        if (GameController.InBuildMode)
        {
            part.Transform.SetParent(GameController.PartsGroup, ReparentMode.KeepWorld);
            part.Transform.LocalRotation = Quaternion.Identity;
        }
        else if (GameController.InTrainGarageMode)
        {
            part.Transform.SetParent(TrainGarage.TrainGarageGroup, ReparentMode.KeepWorld);
            part.Transform.LocalRotation = TrainGarage.GetPartRotation();
        }
    }

    private static Part? CopyFromPath(string path, Vector3 position)
    {
        var template = LoadTemplate(path);
        return template == null ? null : Copy(template, path, position, Quaternion.Identity);
    }

    private static SceneObject? LoadTemplate(string path)
    {
        var template = AssetLoader.Load<SceneObject>(path);
        if (template == null) Log.Error("Tried to create " + path + " but there is no such part template! Investigate!!!");
        return template;
    }

    private static Part? Copy(SceneObject template, string path, Vector3? position, Quaternion? rotation)
    {
        var copy = position is { } p
            ? SceneObject.Instantiate(template, p, rotation ?? Quaternion.Identity)
            : SceneObject.Instantiate(template);
        var part = copy.GetBehaviour<Part>();
        if (part != null) return part;
        Log.Error("The template " + path + " has no Part on its root! Investigate!!!");
        SceneObject.Destroy(copy);
        return null;
    }
}
