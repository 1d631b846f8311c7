using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Plays a packaged effect by its path on the audio system's shared source; nothing without either.</summary>
public static class Sfx
{
    public const string MoveCamera = "Sound/SFX/GUI/moveCamera";
    public const string Error = "Sound/SFX/GUI/error2";
    public const string Reward = "Sound/SFX/GUI/reward";

    public static void Play(string path)
    {
        var audio = VexaAudioManager.Instance;
        if (!audio.IsAlive()) return;
        audio!.PlaySFX(AssetLoader.Load<AudioClip>(path));
    }
}
