using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>The grown-ups' settings window: volumes and the web pages behind the gate.</summary>
public class SettingsWindow : Behaviour
{
    public static string sfxLevelPPKey = StoredSettingsKeys.SFX_LEVEL;
    public static string musicLevelPPKey = StoredSettingsKeys.MUSIC_LEVEL;

    /// <summary>The stored effects volume, 1 by default, clamped to 0..1.</summary>
    public static float GetStoredSfxLevel() => StoredSettingsKeys.SfxLevel;

    /// <summary>The stored music volume, 1 by default, clamped to 0..1.</summary>
    public static float GetStoredMusicLevel() => StoredSettingsKeys.MusicLevel;
}
