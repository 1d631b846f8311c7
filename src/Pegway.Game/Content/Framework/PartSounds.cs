using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Audio.Synth;

namespace Pegway.Game;

/// <summary>
/// The sounds a part makes when it is selected, picked up and put down, synthesized from small
/// recipes the first time they are loaded: a click, a pop, a wooden snap, a splash, a whistle.
/// </summary>
public static class PartSounds
{
    public const string Select = "Sound/Parts/Select";
    public const string Pickup = "Sound/Parts/Pickup";
    public const string Drop = "Sound/Parts/Drop";
    public const string Splash = "Sound/Parts/Splash";
    public const string Whistle = "Sound/Parts/Whistle";

    public static void Register()
    {
        AssetLoader.Register(Select, SoundRecipes.Click);
        AssetLoader.Register(Pickup, SoundRecipes.Pop);
        AssetLoader.Register(Drop, SoundRecipes.WoodSnap);
        AssetLoader.Register(Splash, SoundRecipes.Splash);
        AssetLoader.Register(Whistle, SoundRecipes.Whistle);
    }

    public static AudioClip? Load(string? path) => path == null ? null : AssetLoader.Load<AudioClip>(path);
}
