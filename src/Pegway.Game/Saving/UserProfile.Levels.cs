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

    // The entry last given a new name, and what it replaced (null when the name was appended); the
    // name has no file until the save that follows, and that save is undone if it fails.
    private (int Index, string Name, string? Replaced)? _unsavedName;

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
        var map = GameRandom.Shared.Next(UserProfileManager.nrofRandomMaps * 10) / 10 + 1;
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
            if (!LevelNames.IsSavedWorldName(levels![selectedLevelIndex])) GiveNewName(selectedLevelIndex);
        }
        else if (selectedLevelIndex == LevelCount)
        {
            GiveNewName(selectedLevelIndex);
        }
    }

    /// <summary>
    /// Told by the autosave whether the selected world's file was written. When it was not, a name
    /// given for that save (by <see cref="OnWillSaveSelectedLevel"/> or
    /// <see cref="OnCompletedTutorial"/>) is taken back, so the list never shows a world that has
    /// no file: the entry gets its old text again, or an appended one goes.
    /// </summary>
    public void OnSavedSelectedLevel(bool fileWritten)
    {
        if (_unsavedName is not { } named) return;
        _unsavedName = null;
        if (fileWritten || levels == null || named.Index >= levels.Count || levels[named.Index] != named.Name) return;
        if (named.Replaced == null) levels.RemoveAt(named.Index);
        else levels[named.Index] = named.Replaced;
    }

    // Names the entry at the index, or appends a named one when the index is one past the last.
    private void GiveNewName(int index)
    {
        levels ??= [];
        var name = GetUniqueLevelName();
        if (index == levels.Count)
        {
            levels.Add(name);
            _unsavedName = (index, name, null);
            return;
        }
        _unsavedName = (index, name, levels[index]);
        levels[index] = name;
    }

    /// <summary>
    /// A new world name from the device-wide level id counter. A name whose file (or a kept copy of
    /// it) is already there is passed over, so a counter that went back (stored settings lost) can
    /// never make a new world overwrite an old one.
    /// </summary>
    public string GetUniqueLevelName()
    {
        var name = LevelNames.SavedWorldName(userID, NextCounter(levelIDCounterPPKEY));
        while (IsTaken(name))
        {
            Log.Warning("The world name " + name + " is taken; the level id counter was behind");
            name = LevelNames.SavedWorldName(userID, NextCounter(levelIDCounterPPKEY));
        }
        Log.Info("---------------------GET UNIQUE LEVEL ID: " + name);
        return name;
    }

    private bool IsTaken(string name) =>
        levels?.Contains(name) == true || ZeviruIO.FileExists(name) || ZeviruIO.HasKeptCopies(name);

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
        // A file that stays (a read-only folder) keeps its entry, or it could never be found again.
        if (ZeviruIO.FileExists(entry))
        {
            Log.Warning("The world " + entry + " could not be deleted and stays in the list");
            return false;
        }
        levels.RemoveAt(levelIndex);
        DeleteBesides(entry!);
        return true;
    }

    public void DeleteAllSaveData()
    {
        if (levels == null) return;
        foreach (var entry in levels)
        {
            if (!LevelNames.IsSavedWorldName(entry)) continue;
            if (ZeviruIO.FileExists(entry))
            {
                ZeviruIO.DeleteFile(entry);
                if (ZeviruIO.FileExists(entry)) Log.Warning("The world " + entry + " could not be deleted");
            }
            DeleteBesides(entry!);
        }
    }

    // What goes with a world's file: its preview picture and the damaged copies kept of it.
    private static void DeleteBesides(string entry)
    {
        var preview = BuildPreviewFileName(entry);
        if (ZeviruIO.FileExists(preview)) ZeviruIO.DeleteFile(preview);
        ZeviruIO.DeleteKeptCopies(entry);
    }

    public void AddTutorial()
    {
        levels ??= [];
        levels.Insert(0, LevelNames.Tutorial);
    }

    /// <summary>The tutorial world becomes the profile's first own world, saved at the next autosave.</summary>
    public void OnCompletedTutorial()
    {
        GiveNewName(0);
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
