/*
 * Gives every voice its set of short sung clips. Register must run first: it files a recipe per
 * voice, kind and number with SynthesizedClips, which runs it on first load or ahead of time in
 * the background. Bank then loads the clips by the same PathOf paths, and Make is the recipe,
 * turning a voice's Profile into syllables for Vocal.Phrase.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;

namespace Pegway.Game;

/// <summary>
/// The people's voices: for each <see cref="CharacterAudioType"/> two happy sounds ("yaay",
/// giggles), two pick-up sounds ("whoa", "wee"), two drop sounds ("oh", "ta-da") and two bits of
/// chatter, sung by <see cref="Vocal"/> at the voice's pitch and mouth size. Registered under
/// "Sound/Voices/&lt;voice&gt;/&lt;kind&gt;&lt;n&gt;".
/// </summary>
public static class VoiceSounds
{
    public const string Folder = "Sound/Voices/";
    /// <summary>
    /// Bank and Make spell these names out again. A kind added only here would be registered but
    /// missing from the bank, and Make would sing it as the second chatter.
    /// </summary>
    public static readonly string[] Kinds = ["happy", "pickup", "drop", "talk"];
    /// <summary>
    /// Numbers run from 1 to this. Make has two phrases per kind, so a third clip would repeat the
    /// second with only its breath noise changed.
    /// </summary>
    public const int ClipsPerKind = 2;

    /// <summary>Pitch in Hz, mouth size (formant scale) and vibrato depth of each voice.</summary>
    public static (float Pitch, float Mouth, float Vibrato) Profile(CharacterAudioType voice) => voice switch
    {
        CharacterAudioType.female1 => (270f, 1.16f, 0.2f),
        CharacterAudioType.female2 => (235f, 1.1f, 0.15f),
        CharacterAudioType.female3 => (205f, 1.06f, 0.45f),
        CharacterAudioType.male1 => (135f, 0.96f, 0.15f),
        CharacterAudioType.male2 => (112f, 0.9f, 0.12f),
        CharacterAudioType.male3 => (160f, 1.0f, 0.2f),
        CharacterAudioType.male4 => (100f, 0.88f, 0.5f),
        _ => (330f, 1.22f, 0.9f), // the clown wobbles
    };

    /// <summary>
    /// The enum member's name is part of the path, as in "Sound/Voices/female1/happy1", so renaming
    /// a member moves its clips.
    /// </summary>
    public static string PathOf(CharacterAudioType voice, string kind, int n) => $"{Folder}{voice}/{kind}{n}";

    public static void Register()
    {
        foreach (var voice in Enum.GetValues<CharacterAudioType>())
            foreach (var kind in Kinds)
                for (var n = 1; n <= ClipsPerKind; n++)
                {
                    // The recipe runs after the loops have moved on. A for variable is shared by
                    // its lambdas, so without this copy they would see n as 3.
                    var (v, k, i) = (voice, kind, n);
                    SynthesizedClips.Register(PathOf(v, k, i), () => Make(v, k, i));
                }
    }

    /// <summary>The bank of a voice, from the registered clips.</summary>
    public static CharacterAudio Bank(CharacterAudioType voice)
    {
        // Clip 1 lands at index 0, and a clip that fails to load stays as a null entry. Loading a
        // clip not made yet synthesizes it here, and the caller waits.
        AudioClip?[] Load(string kind) => [.. Enumerable.Range(1, ClipsPerKind).Select(n => AssetLoader.Load<AudioClip>(PathOf(voice, kind, n)))];
        return new CharacterAudio { happy = Load("happy"), pickup = Load("pickup"), drop = Load("drop"), talk = Load("talk") };
    }

    public static AudioClip Make(CharacterAudioType voice, string kind, int n)
    {
        var (p, mouth, vib) = Profile(voice);
        // Steps of 16 keep the seeds of different voices apart while n stays below 16.
        var seed = (int)voice * 16 + n;
        var name = $"{voice}_{kind}{n}";
        // Pitches are given as multiples of the voice's own: 1.2 to 1.7 for female1 at 270 Hz is
        // 324 to 459 Hz. Without a second vowel the first is held.
        Syllable S(float seconds, float from, float to, Vowel a, Vowel? b = null) => new()
        {
            Seconds = seconds, PitchFrom = p * from, PitchTo = p * to, From = a, To = b,
            FormantScale = mouth, VibratoDepth = vib, Seed = seed,
        };
        // The numbered arm must stand before the catch-all of its kind. Start times leave small
        // gaps between syllables: the giggle's second starts at 0.13 s, after a first of 0.09 s.
        return (kind, n) switch
        {
            ("happy", 1) => Vocal.Phrase(name, (0f, S(0.5f, 1.2f, 1.7f, Vowel.I, Vowel.A))),
            ("happy", _) => Vocal.Phrase(name,
                (0f, S(0.09f, 1.7f, 1.65f, Vowel.I) with { Attack = 0.01f, Breath = 0.3f }),
                (0.13f, S(0.09f, 1.6f, 1.55f, Vowel.I) with { Attack = 0.01f, Breath = 0.3f }),
                (0.26f, S(0.14f, 1.55f, 1.35f, Vowel.I, Vowel.E) with { Attack = 0.01f, Breath = 0.3f })),
            ("pickup", 1) => Vocal.Phrase(name, (0f, S(0.42f, 1.15f, 1.6f, Vowel.U, Vowel.A))),
            ("pickup", _) => Vocal.Phrase(name, (0f, S(0.36f, 1.3f, 2.0f, Vowel.I))),
            ("drop", 1) => Vocal.Phrase(name, (0f, S(0.32f, 1.35f, 0.9f, Vowel.O, Vowel.U))),
            ("drop", _) => Vocal.Phrase(name,
                (0f, S(0.13f, 1.2f, 1.2f, Vowel.A) with { Attack = 0.008f }),
                (0.17f, S(0.34f, 1.5f, 1.45f, Vowel.A, Vowel.E))),
            ("talk", 1) => Vocal.Phrase(name,
                (0f, S(0.13f, 1.0f, 1.1f, Vowel.A) with { Attack = 0.01f }),
                (0.16f, S(0.12f, 1.2f, 1.15f, Vowel.I) with { Attack = 0.01f }),
                (0.31f, S(0.2f, 1.0f, 0.85f, Vowel.U, Vowel.O) with { Attack = 0.01f })),
            _ => Vocal.Phrase(name,
                (0f, S(0.22f, 1.0f, 1.05f, Vowel.M)),
                (0.27f, S(0.13f, 1.15f, 1.2f, Vowel.E) with { Attack = 0.01f }),
                (0.43f, S(0.26f, 1.25f, 0.95f, Vowel.O, Vowel.U) with { Attack = 0.01f })),
        };
    }
}
