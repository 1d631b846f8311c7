using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Owns the profile list and the active profile for the whole run. The list lives in "PROFILES",
/// and after each complete write also in "PROFILES_BACKUP", which is read when "PROFILES" cannot be.
/// </summary>
public sealed class UserProfileManager : Behaviour
{
    /// <summary>The ready-made worlds every new profile starts with.</summary>
    public const int nrofPredefinedLeves = 3;
    /// <summary>The packaged starting maps a new world is drawn from.</summary>
    public const int nrofRandomMaps = 5;
    public const string profilesSaveFile = "PROFILES";
    public const string profilesSaveFileBackup = "PROFILES_BACKUP";

    public static UserProfileManager? instance;

    public List<UserProfile> profiles = [];
    public UserProfile? activeProfile;

    /// <summary>The manager, created with the list read from disk on first access.</summary>
    public static UserProfileManager Instance
    {
        get
        {
            if (instance.IsAlive()) return instance!;
            var obj = new SceneObject("UserProfileManager");
            SceneObject.DontDestroyOnLoad(obj);
            return obj.AddBehaviour<UserProfileManager>();
        }
    }

    public static UserProfile? ActiveProfile
    {
        get => instance.IsAlive() ? instance!.activeProfile : null;
        set => Instance.activeProfile = value;
    }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        ZeviruIO.DeleteStaleTempFiles();
        profiles = LoadProfiles();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static List<UserProfile> LoadProfiles()
    {
        var list = ZeviruIO.LoadObject<List<UserProfile>>(profilesSaveFile)
            ?? ZeviruIO.LoadObject<List<UserProfile>>(profilesSaveFileBackup)
            ?? [];
        foreach (var profile in list) profile.levels ??= [];
        return list;
    }

    /// <summary>
    /// Adds the profile if it is new, writes the list and then its backup; announces the save when
    /// asked, telling whether it reached the disk. Returns whether "PROFILES" was written.
    /// </summary>
    public static bool SaveUserProfile(UserProfile? profile, bool throwEvent)
    {
        var manager = Instance;
        if (profile != null && !manager.profiles.Any(p => ReferenceEquals(p, profile))) manager.profiles.Add(profile);
        var saved = manager.WriteList();
        // The slots show the list as it is in memory, so they hear of every save, each told
        // whether it reached the disk.
        if (throwEvent && profile != null) GameEventManager.ThrowSavedProfileEvent(profile, saved);
        return saved;
    }

    /// <summary>Deletes the profile's worlds and previews, removes it and writes the list. The active profile is left as it is.</summary>
    public static void DeleteUserProfile(UserProfile? profile)
    {
        if (profile == null) return;
        var manager = Instance;
        VexaAnalytics.DeletedProfile();
        profile.DeleteAllSaveData();
        manager.profiles.RemoveAll(p => ReferenceEquals(p, profile));
        manager.WriteList();
    }

    public static UserProfile? GetUserProfileInSlot(int slotIndex) => Instance.profiles.FirstOrDefault(p => p.slotIndex == slotIndex);

    public static int GetNrofProfiles() => Instance.profiles.Count;

    // The backup is written only after the main file is whole, so it always holds a complete list.
    private bool WriteList()
    {
        if (!ZeviruIO.SaveObject(profiles, profilesSaveFile))
        {
            Log.Warning("The profile list could not be saved; the last complete list stays in \"" + profilesSaveFileBackup + "\"");
            return false;
        }
        ZeviruIO.SaveObject(profiles, profilesSaveFileBackup);
        return true;
    }
}
