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
    public const string Create = "Sound/Parts/Create";
    public const string Destroy = "Sound/Parts/Destroy";
    public const string Snap = "Sound/Parts/Snap";
    public const string Turn = "Sound/Parts/Turn";
    public const string Flip = "Sound/Parts/Flip";
    public const string ThrowBack = "Sound/Parts/ThrowBack";

    public static void Register()
    {
        AssetLoader.Register(Select, SoundRecipes.Click);
        AssetLoader.Register(Pickup, SoundRecipes.Pop);
        AssetLoader.Register(Drop, SoundRecipes.WoodSnap);
        AssetLoader.Register(Splash, SoundRecipes.Splash);
        AssetLoader.Register(Whistle, SoundRecipes.Whistle);
        // the building answers: a twinkle for a new part, a wooden snap for a joint, a click per turn
        AssetLoader.Register(Create, SoundRecipes.Twinkle);
        AssetLoader.Register(Destroy, SoundRecipes.Pop);
        AssetLoader.Register(Snap, SoundRecipes.WoodSnap);
        AssetLoader.Register(Turn, SoundRecipes.Click);
        AssetLoader.Register(Flip, SoundRecipes.Pop);
        AssetLoader.Register(ThrowBack, SoundRecipes.Pop);
    }

    public static AudioClip? Load(string? path) => path == null ? null : AssetLoader.Load<AudioClip>(path);
}
