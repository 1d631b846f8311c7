/*
 * Synthesizes the animals' sounds in code and offers them as loadable clips. Register ties a path
 * to a factory for each animal and kind, and Bank later loads the three clips of one animal
 * through the same PathOf, so Register has to come first. The factories end in Make, which sends
 * eating to Munch and picks sung phrases or shaped noise for the rest.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Audio.Synth;

namespace Pegway.Game;

/// <summary>
/// The animals' sounds: for each <see cref="AnimalType"/> but none a happy call, an idle sound and
/// munching, sung by <see cref="Vocal"/> with each animal's pitch and mouth. Registered under
/// "Sound/Animals/&lt;animal&gt;/&lt;kind&gt;".
/// </summary>
public static class AnimalSounds
{
    private const int Rate = SoftwareMixer.DefaultSampleRate;
    public const string Folder = "Sound/Animals/";
    /// <summary>
    /// These words are part of the clip paths and are matched again as literals in Bank and Make,
    /// so a renamed kind must change in all three places.
    /// </summary>
    public static readonly string[] Kinds = ["happy", "idle", "eat"];

    /// <summary>
    /// Read from the enum, so a new animal is registered without a change here; until it has arms
    /// in Make it gets the last, general one.
    /// </summary>
    public static IEnumerable<AnimalType> Animals => Enum.GetValues<AnimalType>().Where(a => a != AnimalType.none);

    public static string PathOf(AnimalType animal, string kind) => $"{Folder}{animal}/{kind}";

    public static void Register()
    {
        foreach (var animal in Animals)
            foreach (var kind in Kinds)
            {
                var (a, k) = (animal, kind);
                SynthesizedClips.Register(PathOf(a, k), () => Make(a, k));
            }
    }

    /// <summary>
    /// Each list holds a single clip, loaded by path when the bank is made.
    /// </summary>
    public static AnimalAudio Bank(AnimalType animal) => new()
    {
        happy = [AssetLoader.Load<AudioClip>(PathOf(animal, "happy"))],
        idle = [AssetLoader.Load<AudioClip>(PathOf(animal, "idle"))],
        eat = [AssetLoader.Load<AudioClip>(PathOf(animal, "eat"))],
    };

    /// <summary>
    /// Eating is handled before the switch, so the arms marked _ for a named animal stand for idle,
    /// and an unknown kind also ends up there.
    /// </summary>
    public static AudioClip Make(AnimalType animal, string kind)
    {
        var name = $"{animal}_{kind}";
        if (kind == "eat") return Munch(name, (int)animal);
        // Pitch glides from the third-person values from to to, and the vowel from a to b; a null
        // b gives no second vowel. The seed is the animal's number, so it is the same each time
        // the clip is made.
        Syllable S(float seconds, float from, float to, Vowel a, Vowel? b, float mouth, float vib = 0.2f, float rate = 5.5f) => new()
        {
            Seconds = seconds, PitchFrom = from, PitchTo = to, From = a, To = b, FormantScale = mouth,
            VibratoDepth = vib, VibratoRate = rate, Seed = (int)animal,
        };
        // The number before each syllable is its start in seconds. The zebra's calls start at 0,
        // 0.2 and 0.4 s, and as the first two last 0.12 s, 0.08 s lies between them. Order
        // matters: the last arm takes whatever is left, which includes the monkey's idle sound as
        // well as animals not named above.
        return (animal, kind) switch
        {
            (AnimalType.Cow, "happy") => Vocal.Phrase(name, (0f, S(1.1f, 118f, 92f, Vowel.M, Vowel.O, 0.75f, 0.3f, 4f))),
            (AnimalType.Cow, _) => Vocal.Phrase(name, (0f, S(0.6f, 100f, 88f, Vowel.M, Vowel.U, 0.72f, 0.2f, 4f))),
            (AnimalType.Horse, "happy") => Vocal.Phrase(name, (0f, S(0.9f, 700f, 480f, Vowel.I, Vowel.E, 1.0f, 1.6f, 11f))),
            (AnimalType.Horse, _) => Snort(name, 500f, 11),
            (AnimalType.Zebra, "happy") => Vocal.Phrase(name,
                (0f, S(0.12f, 330f, 420f, Vowel.A, null, 1f) with { Attack = 0.005f, Breath = 0.4f }),
                (0.2f, S(0.12f, 330f, 420f, Vowel.A, null, 1f) with { Attack = 0.005f, Breath = 0.4f }),
                (0.4f, S(0.18f, 360f, 300f, Vowel.A, Vowel.O, 1f) with { Attack = 0.005f, Breath = 0.4f })),
            (AnimalType.Zebra, _) => Snort(name, 700f, 12),
            (AnimalType.Giraffe, "happy") => Vocal.Phrase(name, (0f, S(0.7f, 95f, 140f, Vowel.U, Vowel.M, 0.8f, 0.3f, 3f))),
            (AnimalType.Giraffe, _) => Vocal.Phrase(name, (0f, S(0.5f, 90f, 85f, Vowel.M, null, 0.78f, 0.1f, 3f) with { Breath = 0.3f })),
            (AnimalType.Hippo, "happy") => Vocal.Phrase(name,
                (0f, S(0.16f, 82f, 78f, Vowel.O, null, 0.7f)),
                (0.22f, S(0.16f, 86f, 80f, Vowel.O, null, 0.7f)),
                (0.44f, S(0.3f, 90f, 70f, Vowel.O, Vowel.U, 0.7f))),
            (AnimalType.Hippo, _) => Vocal.Phrase(name, (0f, S(0.35f, 72f, 64f, Vowel.O, Vowel.U, 0.68f, 0.6f, 18f))),
            (AnimalType.Crocodile, "happy") => Vocal.Phrase(name, (0f, S(0.6f, 62f, 58f, Vowel.A, Vowel.O, 0.7f, 1.2f, 22f) with { Breath = 0.5f })),
            (AnimalType.Crocodile, _) => Hiss(name),
            (AnimalType.Monkey, "happy") => Vocal.Phrase(name,
                (0f, S(0.14f, 420f, 520f, Vowel.U, null, 1.2f)),
                (0.18f, S(0.14f, 460f, 560f, Vowel.U, null, 1.2f)),
                (0.38f, S(0.2f, 600f, 780f, Vowel.A, null, 1.2f)),
                (0.62f, S(0.22f, 650f, 820f, Vowel.A, null, 1.2f))),
            _ => Vocal.Phrase(name,
                (0f, S(0.08f, 700f, 760f, Vowel.I, null, 1.25f) with { Attack = 0.005f }),
                (0.11f, S(0.08f, 720f, 780f, Vowel.I, null, 1.25f) with { Attack = 0.005f }),
                (0.22f, S(0.1f, 740f, 680f, Vowel.I, Vowel.E, 1.25f) with { Attack = 0.005f })),
        };
    }

    /// <summary>Three crunchy bites with a soft thump each.</summary>
    private static AudioClip Munch(string name, int seed)
    {
        var b = new SynthBuffer(0.75f);
        for (var i = 0; i < 3; i++)
        {
            // Each bite is built in its own buffer because the filter works on the whole buffer;
            // filtering b would also change the earlier bites and the thumps. The seed differs for
            // each bite (animal 3 gives 30, 31 and 32), and the band rises from 1800 to 2200 and
            // 2600.
            var bite = new SynthBuffer(0.15f)
                .Add(new Tone { Wave = Waveform.Noise, Duration = 0.03f, Envelope = new Envelope(0.004f, 0.04f, 0.3f, 0.05f, 2f), Amplitude = 0.5f, Seed = seed * 10 + i })
                .Filter(BiquadFilter.BandPass(1800f + 400f * i, Rate, 1.2f));
            // Bites start at 0, 0.22 and 0.44 s; the last ends at 0.59 s, inside the 0.75 s
            // buffer.
            b.Mix(bite, i * 0.22f);
            b.Add(new Tone { Frequency = 120f, GlideTo = 80f, GlideTime = 0.05f, Duration = 0.01f, Envelope = Envelope.Pluck(0.06f), Amplitude = 0.3f }, i * 0.22f);
        }
        return b.Fade(0.001f, 0.02f).Normalize(0.7f).ToClip(name);
    }

    /// <summary>A breath pushed out through the nose.</summary>
    private static AudioClip Snort(string name, float centre, int seed)
    {
        // Noise goes through a narrow band that slides upwards: from 500 it reaches 600 at t =
        // 0.25. The last step then makes the loudness flutter between 0.4 and 1 of its level.
        var b = new SynthBuffer(0.45f)
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.12f, Envelope = new Envelope(0.01f, 0.1f, 0.5f, 0.15f, 2f), Amplitude = 0.7f, Seed = seed })
            .FilterSweep(BiquadFilter.BandPass(centre, Rate, 2.5f), t => centre * (1f + 0.8f * t))
            .Shape(t => 0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 30f * t));
        // The short fades bring both ends to silence, so the clip does not click when it starts or
        // stops.
        return b.Fade(0.001f, 0.03f).Normalize(0.7f).ToClip(name);
    }

    /// <summary>
    /// A longer breath of noise with the range below 3000 cut away, which leaves only the sharp
    /// upper part.
    /// </summary>
    private static AudioClip Hiss(string name)
    {
        var b = new SynthBuffer(0.7f)
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.45f, Envelope = new Envelope(0.05f, 0.1f, 0.8f, 0.15f), Amplitude = 0.5f, Seed = 66 })
            .Filter(BiquadFilter.HighPass(3000f, Rate));
        return b.Fade(0.001f, 0.03f).Normalize(0.6f).ToClip(name);
    }
}
