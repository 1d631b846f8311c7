/*
 * Pins what StoredSettingsKeys returns when nothing is stored, how it limits volumes, and the
 * exact key names under which flags are kept. Settings are reached through static members, so each
 * test creates its own HeadlessHost before the first read or write and disposes it at the end.
 */
using Pegway.Engine.Hosting;
using Pegway.Engine.Storage;
using Pegway.Game;

namespace Pegway.Game.Tests.Saving;

public class StoredSettingsKeysTests
{
    [Fact]
    public void AFreshDeviceReadsEveryDefault()
    {
        using var host = new HeadlessHost();
        Assert.Equal((1, 1), (StoredSettingsKeys.UserIdCounter, StoredSettingsKeys.LevelIdCounter));
        Assert.False(StoredSettingsKeys.HasCompletedTutorial(1));
        Assert.False(StoredSettingsKeys.HasBeenAwardedMedal(1));
        Assert.Equal(0, StoredSettingsKeys.MenuCenteredItem);
        Assert.False(StoredSettingsKeys.DeleteButtonsEnabled);
        Assert.Equal((1f, 1f), (StoredSettingsKeys.SfxLevel, StoredSettingsKeys.MusicLevel));
        Assert.False(StoredSettingsKeys.SfxPatchedForGameVersion2);
        // With no stored language the caller's own fallback comes back.
        Assert.Equal("Swedish", StoredSettingsKeys.Language("Swedish"));
        Assert.Equal(("", ""), (StoredSettingsKeys.XpNotification, StoredSettingsKeys.XpOverrideIcon));
        Assert.False(StoredSettingsKeys.WasReported("CreatedProfile"));
        Assert.Equal("", StoredSettingsKeys.GiftPackages);
        Assert.Equal(-1, StoredSettingsKeys.OldVersionUpgrade);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 1f)]
    public void VolumesAreClampedWhenRead(float stored, float read)
    {
        using var host = new HeadlessHost();
        // The raw value is stored as given and limited to 0 to 1 on reading: 1.5 reads as 1 and
        // -0.5 as 0. NaN passes through an ordinary comparison clamp, so it has its own case and
        // reads as 1, the default.
        StoredSettings.SetFloat(StoredSettingsKeys.SFX_LEVEL, stored);
        StoredSettings.SetFloat(StoredSettingsKeys.MUSIC_LEVEL, stored);
        Assert.Equal((read, read), (StoredSettingsKeys.SfxLevel, StoredSettingsKeys.MusicLevel));
    }

    [Fact]
    public void PerProfileAndPerEventKeysCarryTheirSuffix()
    {
        using var host = new HeadlessHost();
        var profile = new UserProfile { userID = 7, levels = ["TUTORIAL"] };
        profile.OnCompletedTutorial();
        profile.OnAwardedMedal();
        StoredSettingsKeys.MarkReported("DeletedProfile");
        // Read by literal key, since a renamed key would lose the flags players already have. User
        // 7 gives "TUTORIAL_COMPLETED_7", and user 8 below stays unaffected.
        Assert.Equal(1, StoredSettings.GetInt("TUTORIAL_COMPLETED_7"));
        Assert.Equal(1, StoredSettings.GetInt("TUTORIAL_MEDAL_7"));
        Assert.Equal(1, StoredSettings.GetInt("AN_DeletedProfile"));
        Assert.False(StoredSettingsKeys.HasCompletedTutorial(8));
    }
}
