using Pegway.Engine.Scene;
using Pegway.Engine.Storage;

namespace Pegway.Game;

/// <summary>Puts both volumes back to full once for players who come from the first game version.</summary>
public class AudioLevelsPatch : Behaviour
{
    protected override void Start()
    {
        if (StoredSettings.GetInt(StoredSettingsKeys.SFX_PATCH_GAMEVERSION_2, 0) != 0) return;
        StoredSettings.DeleteKey(StoredSettingsKeys.SFX_LEVEL);
        StoredSettings.DeleteKey(StoredSettingsKeys.MUSIC_LEVEL);
        StoredSettings.SetInt(StoredSettingsKeys.SFX_PATCH_GAMEVERSION_2, 1);
        // the mixer took the old levels when the audio system woke up
        if (VexaAudioManager.Instance.IsAlive()) VexaAudioManager.Instance!.ApplyStoredVolumes();
    }
}
