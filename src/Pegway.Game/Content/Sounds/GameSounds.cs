/*
 * Ties asset paths to the recipes that make their clips. The constants are the keys: Clips pairs
 * each with a recipe, Register passes the pairs on, and code that wants a sound asks Load for the
 * same constant. Register then adds the voices, the animals and the mixer with its templates, and
 * only after that starts the background making. A new sound needs a constant and an entry in
 * Clips, and one in Loops too if it repeats.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Audio.Synth;

namespace Pegway.Game;

/// <summary>
/// Every sound the game names, by path, registered with the asset loader; each clip is
/// synthesized from its recipe the first time it is loaded. Also registers the mixer and the
/// audio templates (<see cref="AudioSystemTemplate"/>).
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// The three music paths share one recipe, MusicLoop, called with 0 for the menu, 1 for
    /// building and 2 for play.
    /// </summary>
    public const string MenuMusic = "Sound/Music/Menu";
    public const string BuildMusic = "Sound/Music/Build";
    public const string PlayMusic = "Sound/Music/Play";

    /// <summary>The train stall's drop; the other building sounds are the parts' own (<see cref="PartSounds"/>).</summary>
    public const string GarageDrop = "Sound/SFX/Build/GarageDrop";

    /// <summary>
    /// The recipes behind these paths are split: levelUp, cheer and click come from SoundRecipes,
    /// the rest from GuiSounds.
    /// </summary>
    public const string Star = "Sound/SFX/GUI/star";
    public const string LevelUp = "Sound/SFX/GUI/levelUp";
    public const string MoveCamera = "Sound/SFX/GUI/moveCamera";
    public const string Error2 = "Sound/SFX/GUI/error2";
    public const string Reward = "Sound/SFX/GUI/reward";
    public const string Cheer = "Sound/SFX/GUI/cheer";
    public const string Toggle = "Sound/SFX/GUI/toggle";
    public const string Click = "Sound/SFX/GUI/click";
    public const string KeyPress = "Sound/SFX/GUI/keyPress";

    public const string DriveThroughWater = "Sound/SFX/Cars/DriveThroughWater";
    public const string CarEngineStart = "Sound/SFX/Cars/EngineStart";
    public const string CarEngineRunning = "Sound/SFX/Cars/EngineRunning";
    public const string CarHorn = "Sound/SFX/Cars/Horn";
    /// <summary>
    /// Must stay above Clips. Static initializers run in the order they are written, and the Clips
    /// table reads CarBumps[0] to CarBumps[2]; placed below it, the array would still be null and
    /// the type would fail to initialize.
    /// </summary>
    public static readonly string[] CarBumps = ["Sound/SFX/Cars/Bump1", "Sound/SFX/Cars/Bump2", "Sound/SFX/Cars/Bump3"];

    /// <summary>
    /// Of the three steam sounds only the chug is listed in Loops; the whistle and the stop play
    /// once.
    /// </summary>
    public const string SteamChug = "Sound/SFX/Trains/Chug";
    public const string SteamWhistle = "Sound/SFX/Trains/Whistle";
    public const string SteamStop = "Sound/SFX/Trains/SteamStop";

    /// <summary>
    /// Crane and carousel use the same MotorLoop recipe with a different hum, 95 against 70, so the
    /// carousel sounds lower.
    /// </summary>
    public const string CraneMotor = "Sound/SFX/Machines/CraneMotor";
    public const string CarouselMotor = "Sound/SFX/Machines/CarouselMotor";
    public const string MotorStop = "Sound/SFX/Machines/MotorStop";
    /// <summary>
    /// The recipe behind this path is MachineSounds.Puff, a soft poof and not a bang.
    /// </summary>
    public const string Explosion = "Sound/SFX/Explosion";

    /// <summary>
    /// The last part of each logo path is also the name its recipe in LogoSounds gives the clip.
    /// </summary>
    public const string LogoBalloon = "Logo/Sounds/Ballong3";
    public const string LogoPendlewick = "Logo/Sounds/Pendlewick";
    public const string LogoHop1 = "Logo/Sounds/F-hopp1";
    public const string LogoHop2 = "Logo/Sounds/F-hopp2";
    public const string LogoPop = "Logo/Sounds/PopZ";
    public const string LogoFlower = "Logo/Sounds/KlockspelBlomma1";

    /// <summary>Every one-shot and loop of the game with its recipe (the voices and animals come on top).</summary>
    public static IReadOnlyList<(string Path, Func<AudioClip> Recipe)> Clips { get; } =
    [
        (MenuMusic, () => SoundRecipes.MusicLoop(0)),
        (BuildMusic, () => SoundRecipes.MusicLoop(1)),
        (PlayMusic, () => SoundRecipes.MusicLoop(2)),
        (GarageDrop, BuildSounds.GarageDrop),
        (Star, GuiSounds.Star),
        (LevelUp, SoundRecipes.Fanfare),
        (MoveCamera, GuiSounds.MoveCamera),
        (Error2, GuiSounds.Error),
        (Reward, GuiSounds.Reward),
        (Cheer, SoundRecipes.Cheer),
        (Toggle, GuiSounds.Toggle),
        (Click, SoundRecipes.Click),
        (KeyPress, GuiSounds.KeyPress),
        (DriveThroughWater, SoundRecipes.Splash),
        (CarEngineStart, MachineSounds.CarStart),
        (CarEngineRunning, SoundRecipes.CarEngineLoop),
        (CarHorn, MachineSounds.CarHorn),
        (CarBumps[0], () => MachineSounds.Bump(0)),
        (CarBumps[1], () => MachineSounds.Bump(1)),
        (CarBumps[2], () => MachineSounds.Bump(2)),
        (SteamChug, SoundRecipes.ChugLoop),
        (SteamWhistle, SoundRecipes.Whistle),
        (SteamStop, MachineSounds.SteamStop),
        (CraneMotor, () => MachineSounds.MotorLoop("CraneMotor", 95f)),
        (CarouselMotor, () => MachineSounds.MotorLoop("CarouselMotor", 70f)),
        (MotorStop, MachineSounds.MotorStop),
        (Explosion, MachineSounds.Puff),
        (LogoBalloon, LogoSounds.Balloon),
        (LogoPendlewick, LogoSounds.Jingle),
        (LogoHop1, () => LogoSounds.Hop(false)),
        (LogoHop2, () => LogoSounds.Hop(true)),
        (LogoPop, LogoSounds.Pop),
        (LogoFlower, LogoSounds.Flower),
    ];

    /// <summary>The clips that loop (music and engines).</summary>
    public static IReadOnlyList<string> Loops { get; } = [MenuMusic, BuildMusic, PlayMusic, CarEngineRunning, SteamChug, CraneMotor, CarouselMotor];

    public static void Register()
    {
        // Only the path and the delegate are handed over here; the recipe itself is not called in
        // this loop.
        foreach (var (path, recipe) in Clips) SynthesizedClips.Register(path, recipe);
        VoiceSounds.Register();
        AnimalSounds.Register();
        // Follows the clips because the audio system's builder loads music and the garage drop by
        // path, and those paths are then already known.
        AudioSystemTemplate.Register();
        // Comes last so that the background work starts with the clips, voices and animals all
        // registered.
        SynthesizedClips.MakeAllInBackground();
    }

    /// <summary>
    /// Passes on whatever the loader returns, null included, so callers must be ready for a missing
    /// clip.
    /// </summary>
    public static AudioClip? Load(string path) => AssetLoader.Load<AudioClip>(path);
}
