using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using Pegway.Engine.Storage;

namespace Pegway.Game;

/// <summary>
/// Opens the active profile's selected world when the world scene starts, and autosaves the whole
/// world, its preview picture and the profile at the moments the game asks for.
/// </summary>
public sealed class SaveLoadManager : Behaviour
{
    public static SaveLoadManager? instance;

    /// <summary>The world to load, held from creation until its parts exist.</summary>
    public LevelData? selectedLevel;

    protected override void Awake()
    {
        instance = this;
        var profile = UserProfileManager.ActiveProfile;
        if (profile == null) return;
        selectedLevel = profile.GetSelectedLevelData();
        if (selectedLevel != null) PartDatabase.Instance.ModifyForLevel(selectedLevel);
        // the tutorial and its hub exist before any part, so that labelled parts can register
        if (profile.IsTutorial(profile.selectedLevelIndex))
        {
            SceneObject.AddBehaviour<Tutorial>();
            SceneObject.AddBehaviour<TutorialEventManager>();
        }
    }

    protected override void Start()
    {
        if (selectedLevel != null) LoadLevel(selectedLevel);
        selectedLevel = null;
        CameraManager.Instance?.Init();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) AutoSave(true);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Creates the free parts, then the vehicles; containers create what sits in them.</summary>
    public static void LoadLevel(LevelData level)
    {
        foreach (var record in level.partsGroupObjects ?? [])
            if (record != null) PartCreator.Create(record, level, GameController.PartsGroup);
        foreach (var record in level.vehiclesGroupObjects ?? [])
        {
            if (record == null) continue;
            var part = PartCreator.Create(record, level, GameController.VehiclesGroup);
            // trains that waited in the train garage or its corner go back there
            if (part != null && record.waitingIn != null) TrainGarage.TakeSavedPart(part, record.waitingIn);
        }
        AssetLoader.ReleaseUnused();
    }

    /// <summary>
    /// The record of the open world: every part of the two groups (not one held on a finger), the
    /// trains waiting in the train garage and its corner, and the amounts they use.
    /// </summary>
    public static LevelData CreateLevelData()
    {
        var level = new LevelData { partsGroupObjects = [], vehiclesGroupObjects = [], containedObjects = [] };
        Collect(GameController.PartsGroup, level.partsGroupObjects, level);
        Collect(GameController.VehiclesGroup, level.vehiclesGroupObjects, level);
        TrainGarage.AddWaitingTrainsTo(level);

        level.partAmountAdjustments = [];
        var byKind = new Dictionary<string, PartAmountLevelMod>(StringComparer.Ordinal);
        foreach (var record in level.partsGroupObjects.Concat(level.vehiclesGroupObjects).Concat(level.GetPartStatesOfContainedPartStates()))
        {
            if (record?.partPrefabName == null) continue;
            if (byKind.TryGetValue(record.partPrefabName, out var mod))
            {
                mod.amountAdjustment--;
                continue;
            }
            mod = new PartAmountLevelMod(record.partPrefabName, record.partPrefabFolder ?? "", -1);
            byKind.Add(record.partPrefabName, mod);
            level.partAmountAdjustments.Add(mod);
        }
        return level;
    }

    private static void Collect(Transform? group, List<PartStateData?> into, LevelData level)
    {
        if (group == null) return;
        // A copy of the children: a behaviour writing its state must not upset the walk.
        foreach (var child in group.Children.ToArray())
        {
            if (child.SceneObject.IsDestroyed) continue;
            var part = child.SceneObject.GetBehaviour<Part>();
            if (part == null || part.IsDestroyed) continue;
            if (part.PartMover?.IsPickedUp == true)
            {
                Log.Info(part.SceneObject.Name + "was not saved, because it is picked up.");
                continue;
            }
            into.Add(part.GetPartStateData(level));
        }
    }

    /// <summary>
    /// Saves the open world under the selected entry's name, then its preview picture, then the
    /// profile. Nothing is saved while the tutorial runs. A world that could not be written gets
    /// its entry back as it was, so the profile never lists a world that has no file.
    /// </summary>
    public static void AutoSave(bool appIsPausing)
    {
        if (Tutorial.TutorialInProgress) return;
        var profile = UserProfileManager.ActiveProfile;
        if (profile == null || !profile.CanSaveSelectedLevel()) return;
        // Without the parts group there is no world to save, and before the loaded world's parts
        // exist the scene holds only part of it: saving then would replace the file with less.
        if (GameController.PartsGroup == null || (instance.IsAlive() && instance!.selectedLevel != null))
        {
            Log.Warning("Autosave skipped: the world is not open");
            return;
        }

        var level = CreateLevelData();
        profile.OnWillSaveSelectedLevel();
        var name = profile.GetSelectedLevelName();
        Log.Info("----------------------------Autosave! " + name);

        var written = name.Length > 0 && ZeviruIO.SaveObject(level, name);
        // a name given for this save (now, or when the tutorial was completed) is taken back if it failed
        profile.OnSavedSelectedLevel(written);
        if (written)
        {
            var preview = UserProfile.BuildPreviewFileName(name);
            if (appIsPausing) WorldScreenshot.TakeScreenShotImmediate(preview);
            else WorldScreenshot.TakeScreenShot(preview);
        }
        else if (name.Length > 0) Log.Warning("The world " + name + " could not be saved; the profile keeps its entry as it was");

        profile.UpdateInventory();
        UserProfileManager.SaveUserProfile(profile, false);
        StoredSettings.Save();
    }
}
