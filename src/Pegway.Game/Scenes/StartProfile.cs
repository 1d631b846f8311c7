using Pegway.Engine.Diagnostics;

namespace Pegway.Game;

/// <summary>
/// Until the menu scene chooses a profile and a world, the world scene opens the first profile's
/// selected world. On a first start, with no profile at all, a fresh profile is made and saved,
/// and it opens a new world: the tutorial world needs its script, which the menus start. The
/// catalogue takes the profile's inventory, as choosing a profile in the menus does, so the build
/// menus show the profile's own amounts.
/// </summary>
public static class StartProfile
{
    public static UserProfile Ensure()
    {
        if (UserProfileManager.ActiveProfile is { } active) return active;
        var manager = UserProfileManager.Instance;
        var profile = manager.profiles.OrderBy(p => p.slotIndex).FirstOrDefault();
        if (profile == null)
        {
            profile = UserProfile.CreateEmptyProfile();
            profile.selectedLevelIndex = profile.levels?.Count ?? 0;
            UserProfileManager.SaveUserProfile(profile, false);
            Log.Info("Made a first profile; it opens a new world");
        }
        UserProfileManager.ActiveProfile = profile;
        PartDatabase.Instance.ModifyForUser(profile);
        return profile;
    }
}
