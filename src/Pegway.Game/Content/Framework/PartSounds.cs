using Pegway.Engine.Assets;
using Pegway.Engine.Audio;

namespace Pegway.Game;

/// <summary>
/// The sounds a part makes when it is selected, picked up and put down, and the building's answers
/// (a new part, a joint, a turn, a flip, a part going back), synthesized from the recipes in
/// Content/Sounds the first time they are loaded.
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

    /// <summary>Every part sound with its recipe; each is made once per run (see <see cref="SynthesizedClips"/>).</summary>
    public static IReadOnlyList<(string Path, Func<AudioClip> Recipe)> Clips { get; } =
    [
        (Select, SoundRecipes.Click),
        (Pickup, BuildSounds.Pickup),
        (Drop, BuildSounds.Drop),
        (Splash, SoundRecipes.Splash),
        (Whistle, SoundRecipes.Whistle),
        // the building answers: a bloop for a new part, a click-clack for a joint, a tock per turn
        (Create, BuildSounds.Create),
        (Destroy, BuildSounds.Destroy),
        (Snap, BuildSounds.Snap),
        (Turn, BuildSounds.Rotate),
        (Flip, BuildSounds.Flip),
        (ThrowBack, BuildSounds.ThrowBack),
    ];

    public static void Register()
    {
        foreach (var (path, recipe) in Clips) SynthesizedClips.Register(path, recipe);
    }

    public static AudioClip? Load(string? path) => path == null ? null : AssetLoader.Load<AudioClip>(path);
}
