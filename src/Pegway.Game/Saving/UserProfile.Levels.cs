using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Storage;

namespace Pegway.Game;

/// <summary>The profile's world list: naming, the world each entry opens, deletion, the tutorial.</summary>
public sealed partial class UserProfile
{
    public const string idCounterPPKey = StoredSettingsKeys.ID_COUNTER;
    public const string levelIDCounterPPKEY = StoredSettingsKeys.LEVELID_COUNTER;

    public bool HascompletedTutorial => StoredSettingsKeys.HasCompletedTutorial(userID);

    public bool HasBeenAwardedMedal => StoredSettingsKeys.HasBeenAwardedMedal(userID);

    private int LevelCount => levels?.Count ?? 0;

    private string? EntryAt(int levelIndex) =>
        levels != null && levelIndex >= 0 && levelIndex < levels.Count ? levels[levelIndex] : null;

    private bool InLevels(int levelIndex) => levels != null && levelIndex >= 0 && levelIndex < levels.Count;

    public bool IsTutorial(int levelIndex) => EntryAt(levelIndex) == LevelNames.Tutorial;

    public bool IsPredefinedLevel(int levelIndex) => EntryAt(levelIndex)?.Contains("PREDEFINED", StringComparison.Ordinal) == true;

    public bool IsNewLevel(int levelIndex) => levelIndex == LevelCount;

    public string GetPredefinedLevelName(int levelIndex)
    {
        if (!IsPredefinedLevel(levelIndex)) return "";
        var pieces = EntryAt(levelIndex)!.Split('_', StringSplitOptions.RemoveEmptyEntries);
        return pieces.Length >= 2 && int.TryParse(pieces[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
            ? "Level" + n
            : "";
    }

    public bool CanSaveSelectedLevel() => selectedLevelIndex >= 0;

    public string GetSelectedLevelName() => EntryAt(selectedLevelIndex) ?? "";

    public static string BuildPreviewFileName(string levelName) => levelName + LevelNames.PreviewSuffix;

    /// <summary>
    /// The world to open for the selected entry: its saved file, the packaged tutorial or ready-made
    /// world, or for a new world one of the five starting maps; null when there is none. The record
    /// is the caller's own (a packaged world is copied) and is repaired if it was damaged.
    /// </summary>
    public LevelData? GetSelectedLevelData()
    {
        if (InLevels(selectedLevelIndex))
        {
            var entry = levels![selectedLevelIndex];
            if (LevelNames.IsSavedWorldName(entry) && ZeviruIO.FileExists(entry))
                return Repaired(ZeviruIO.LoadObject<LevelData>(entry), "\"" + entry + "\"");
            if (entry == LevelNames.Tutorial) return Packaged("Levels/Tutorial");
            if (IsPredefinedLevel(selectedLevelIndex))
            {
                var name = GetPredefinedLevelName(selectedLevelIndex);
                return name.Length == 0 ? null : Packaged("Levels/" + name);
            }
            return null;
        }
        var map = GameRandom.Shared.Next(50) / 10 + 1;
        return Packaged("Levels/Map" + map);
    }

    private static LevelData? Packaged(string path)
    {
        var level = AssetLoader.Load<LevelDataWrapper>(path)?.levelData;
        if (level == null) return null;
        // The packaged record is shared; the world gets its own copy so loading can never change it.
        var copy = RecordFormats.FromBytes<LevelData>(RecordFormats.ToBytes(level));
        return Repaired(copy, path);
    }

    private static LevelData? Repaired(LevelData? level, string source)
    {
        if (level != null) LevelDataRepair.Repair(level, source);
        return level;
    }

    /// <summary>Gives the selected world a saved-world name before it is written (see class remarks on the form).</summary>
    public void OnWillSaveSelectedLevel()
    {
        if (InLevels(selectedLevelIndex))
        {
            // Only a name of the saved-world form is kept; anything else (ready-made, tutorial, or a
            // damaged entry) gets a fresh name so the file is never named by foreign text.
            if (!LevelNames.IsSavedWorldName(levels![selectedLevelIndex])) levels[selectedLevelIndex] = GetUniqueLevelName();
        }
        else if (selectedLevelIndex == LevelCount)
        {
            levels ??= [];
            levels.Add(GetUniqueLevelName());
        }
    }

    public string GetUniqueLevelName()
    {
        var name = LevelNames.SavedWorldName(userID, NextCounter(levelIDCounterPPKEY));
        Log.Info("---------------------GET UNIQUE LEVEL ID: " + name);
        return name;
    }

    /// <summary>Reads a device-wide counter (default 1), stores the next value and flushes the settings.</summary>
    internal static int NextCounter(string key)
    {
        var value = StoredSettings.GetInt(key, 1);
        StoredSettings.SetInt(key, value + 1);
        StoredSettings.Save();
        return value;
    }

    public bool DeleteLevel(int levelIndex)
    {
        if (!InLevels(levelIndex))
        {
            Log.Warning("wrong level index: " + levelIndex + " nrof levels: " + LevelCount);
            return false;
        }
        var entry = levels![levelIndex];
        if (!LevelNames.IsSavedWorldName(entry) || !ZeviruIO.FileExists(entry))
        {
            Log.Warning("File does not exist " + entry);
            return false;
        }
        ZeviruIO.DeleteFile(entry);
        levels.RemoveAt(levelIndex);
        DeletePreview(entry!);
        return true;
    }

    public void DeleteAllSaveData()
    {
        if (levels == null) return;
        foreach (var entry in levels)
        {
            if (!LevelNames.IsSavedWorldName(entry) || !ZeviruIO.FileExists(entry)) continue;
            ZeviruIO.DeleteFile(entry);
            DeletePreview(entry!);
        }
    }

    private static void DeletePreview(string entry)
    {
        var preview = BuildPreviewFileName(entry);
        if (ZeviruIO.FileExists(preview)) ZeviruIO.DeleteFile(preview);
    }

    public void AddTutorial()
    {
        levels ??= [];
        levels.Insert(0, LevelNames.Tutorial);
    }

    /// <summary>The tutorial world becomes the profile's first own world, saved at the next autosave.</summary>
    public void OnCompletedTutorial()
    {
        levels ??= [];
        if (levels.Count == 0) levels.Add(GetUniqueLevelName());
        else levels[0] = GetUniqueLevelName();
        selectedLevelIndex = 0;
        StoredSettings.SetInt(StoredSettingsKeys.TUTORIAL_COMPLETED_ + userID, 1);
    }

    public void OnAwardedMedal() => StoredSettings.SetInt(StoredSettingsKeys.TUTORIAL_MEDAL_ + userID, 1);

    public void PrintLevels()
    {
        Log.Info("---------LEVELS---------------");
        if (levels == null) return;
        for (var i = 0; i < levels.Count; i++) Log.Info(i + " " + levels[i]);
    }
}
