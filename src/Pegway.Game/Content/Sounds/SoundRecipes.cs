/*
 * Synthesizes the effects, two engine loops and the music in code, so no audio has to be read from
 * disk. Each recipe adds tones and noise to a fresh SynthBuffer, shapes the sum with filters and
 * fades, and ends with Normalize and ToClip, so the stated level is that of the finished sound.
 * MusicLoop picks the notes and lead tone and leaves the rendering to Loop. Recipes keep no state
 * between calls: buffers and noise generators are local and the seeds are constants, so they can
 * run in any order and on different threads.
 */
using Pegway.Engine.Audio;
using Pegway.Engine.Audio.Synth;

namespace Pegway.Game;

/// <summary>
/// The game's named sounds, built from the engine's synth parts. Every recipe is
/// deterministic (fixed seeds) and returns a mono clip at 48 kHz; the loops join seamlessly.
/// </summary>
public static class SoundRecipes
{
    /// <summary>
    /// The filters are tuned for this rate, while many buffers below are made without naming one.
    /// The buffer's default rate has to agree with this value, or cutoffs would shift and mixed
    /// buffers would differ in speed.
    /// </summary>
    private const int Rate = SoftwareMixer.DefaultSampleRate;

    /// <summary>A steam whistle: three organ-like pipes that swoop up into a breathy chord.</summary>
    public static AudioClip Whistle()
    {
        // The longest part is the steam, 1.0 s plus a 0.4 s release, so 1.5 s leaves room for the
        // tail.
        var b = new SynthBuffer(1.5f);
        var pipe = new Tone
        {
            Wave = Waveform.Triangle,
            Duration = 1.0f,
            Envelope = new Envelope(0.06f, 0.2f, 0.8f, 0.35f, 2f),
            Amplitude = 0.25f,
            VibratoRate = 5.5f,
            VibratoDepth = 0.12f,
            VibratoDelay = 0.4f,
            GlideTime = 0.12f,
            Partials = [(2f, 0.3f), (3f, 0.08f)],
        };
        foreach (var note in (string[])["A5", "C#6", "E6"])
        {
            // Each pipe starts at 0.89 of its note, about two semitones low, and glides up in 0.12
            // s: A5 goes from about 783 to 880 Hz. The with expression copies the tone, so the
            // shared settings stay as they are for the next note.
            var f = Notes.Frequency(note);
            b.Add(pipe with { Frequency = f * 0.89f, GlideTo = f });
        }
        // The noise gets a buffer of its own so that the narrow band-pass shapes only the steam
        // and leaves the pipes untouched.
        var steam = new SynthBuffer(1.5f)
            .Add(new Tone { Wave = Waveform.Noise, Duration = 1.0f, Envelope = new Envelope(0.03f, 0.3f, 0.5f, 0.4f, 2f), Amplitude = 0.35f, Seed = 11 })
            .Filter(BiquadFilter.BandPass(2600f, Rate, 1.2f));
        return b.Mix(steam).Filter(OnePoleFilter.HighPass(120f, Rate)).Fade(0.002f, 0.02f).Normalize(0.85f).ToClip("Whistle");
    }

    /// <summary>A steam engine's chuff-chuff: four soft bursts of steam per second with a low thump, looped.</summary>
    public static AudioClip ChugLoop()
    {
        const float length = 1f;
        var b = new SynthBuffer(length, Rate, looped: true);
        for (var i = 0; i < 4; i++)
        {
            // Bursts 0 and 2 are at full level and 1 and 3 at 0.7, which gives the strong-weak
            // beat. The thump below is scaled by the same accent.
            var accent = i % 2 == 0 ? 1f : 0.7f;
            // A burst has its own buffer because its filter sweeps from its own start, from 1400
            // Hz down to 800 Hz at 0.3 s. The line would reach zero at 0.7 s, so a longer burst
            // needs a gentler slope. The seed changes with i, so the four bursts are not copies of
            // one another.
            var chuff = new SynthBuffer(0.3f)
                .Add(new Tone { Wave = Waveform.Noise, Duration = 0.04f, Envelope = new Envelope(0.01f, 0.03f, 0.6f, 0.16f, 2.5f), Amplitude = 0.6f * accent, Seed = 100 + i })
                .FilterSweep(BiquadFilter.BandPass(900f, Rate, 0.9f), t => 1400f - 2000f * t);
            // Bursts start at 0, 0.25, 0.5 and 0.75 s. The last buffer runs to 1.05 s, past the
            // end of the loop, so this relies on b being looped.
            b.Mix(chuff, i * length / 4f);
            b.Add(new Tone { Frequency = 70f, GlideTo = 45f, GlideTime = 0.12f, Duration = 0.02f, Envelope = Envelope.Pluck(0.14f), Amplitude = 0.35f * accent }, i * length / 4f);
        }
        return b.Filter(OnePoleFilter.LowPass(5000f, Rate)).Normalize(0.8f).ToClip("ChugLoop");
    }

    /// <summary>A small car's engine hum; play it with a pitch that follows the speed.</summary>
    public static AudioClip CarEngineLoop()
    {
        const float length = 0.5f;
        var b = new SynthBuffer(length, Rate, looped: true);
        // A steady tone joins at the seam only if it makes whole cycles in the loop: 62 Hz makes
        // 31 in 0.5 s.
        var fundamental = b.FitToLoop(62f);
        // The pulse rate is fitted again after halving, because 31 Hz would make 15.5 cycles in
        // 0.5 s and the pulsing would jump at the seam.
        var firing = b.FitToLoop(fundamental / 2f);
        // pulses as a saw through a low-pass, a sub tone and a little grit
        b.Add(new Tone { Wave = Waveform.Saw, Frequency = fundamental, Duration = length, Envelope = new Envelope(0f, 0f, 1f, 0f), Amplitude = 0.5f });
        b.Add(new Tone { Frequency = fundamental / 2f, Duration = length, Envelope = new Envelope(0f, 0f, 1f, 0f), Amplitude = 0.35f });
        // The noise is held level by an envelope without attack or release, so the loop has no dip
        // at its ends. It is filtered apart from the tones, at a lower cutoff than the whole.
        var grit = new SynthBuffer(length, Rate, looped: true)
            .Add(new Tone { Wave = Waveform.Noise, Duration = length, Envelope = new Envelope(0f, 0f, 1f, 0f), Amplitude = 0.2f, Seed = 7 })
            .Filter(BiquadFilter.LowPass(400f, Rate));
        b.Mix(grit);
        // The gain swings between 0.5 and 1 at the firing rate. It comes after all the mixing so
        // that saw, sub tone and grit pulse together.
        b.Shape(t => 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * firing * t));
        return b.Filter(BiquadFilter.LowPass(900f, Rate, 1.1f)).Normalize(0.8f).ToClip("CarEngineLoop");
    }

    /// <summary>A crisp interface tick.</summary>
    public static AudioClip Click()
    {
        // The tone has a partial at 1.7 times 2200 Hz, or 3740 Hz, and the noise dies sooner than
        // the tone, so it only sharpens the start.
        var b = new SynthBuffer(0.05f)
            .Add(new Tone { Frequency = 2200f, Duration = 0.001f, Envelope = Envelope.Pluck(0.025f, 0.0005f), Amplitude = 0.6f, Partials = [(1.7f, 0.4f)] })
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.001f, Envelope = Envelope.Pluck(0.006f, 0.0003f), Amplitude = 0.5f, Seed = 3 });
        // The fade-in is zero because even a short one would blunt the attack, which is most of
        // this sound.
        return b.Filter(OnePoleFilter.HighPass(600f, Rate)).Fade(0f, 0.005f).Normalize(0.8f).ToClip("Click");
    }

    /// <summary>A round bubbly pop.</summary>
    public static AudioClip Pop()
    {
        // The fast rise from 380 to 1100 Hz in 0.05 s makes the bubble; a steady pitch would be
        // heard as a short beep.
        var b = new SynthBuffer(0.15f)
            .Add(new Tone { Frequency = 380f, GlideTo = 1100f, GlideTime = 0.05f, Duration = 0.02f, Envelope = Envelope.Pluck(0.1f, 0.002f), Amplitude = 0.7f, Partials = [(2f, 0.15f)] });
        return b.Fade(0f, 0.01f).Normalize(0.8f).ToClip("Pop");
    }

    /// <summary>Two wooden blocks knocked together: a few inharmonic partials that die at once.</summary>
    public static AudioClip WoodSnap()
    {
        // The partials are not whole multiples of 620 Hz (about 1432, 2437 and 3782 Hz), so the
        // ear hears a knock and not a note.
        var b = new SynthBuffer(0.2f)
            .Add(new Tone { Frequency = 620f, Duration = 0.001f, Envelope = Envelope.Pluck(0.07f, 0.0008f), Amplitude = 0.5f, Partials = [(2.31f, 0.6f), (3.93f, 0.35f), (6.1f, 0.15f)] })
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.001f, Envelope = Envelope.Pluck(0.012f, 0.0005f), Amplitude = 0.6f, Seed = 5 });
        return b.Filter(BiquadFilter.HighPass(250f, Rate)).Fade(0f, 0.01f).Normalize(0.85f).ToClip("WoodSnap");
    }

    /// <summary>A little crowd shouting "yay": sung vowels that rise, with a spray of claps.</summary>
    public static AudioClip Cheer()
    {
        // One generator feeds both the voices and the claps, so the order of the draws is part of
        // the sound. Adding, removing or reordering a Range call, even inside the tone's
        // initializer, changes everything drawn after it.
        var rnd = new NoiseGenerator(42);
        var b = new SynthBuffer(1.6f);
        for (var v = 0; v < 7; v++)
        {
            var f = rnd.Range(240f, 520f);
            // A voice lasts at most 1.0 s plus a 0.4 s release and starts by 0.12 s, so it is over
            // by 1.52 s, inside the 1.6 s clip.
            var voice = new SynthBuffer(1.8f)
                .Add(new Tone
                {
                    Wave = Waveform.Saw,
                    Frequency = f,
                    GlideTo = f * rnd.Range(1.2f, 1.45f),
                    GlideTime = 0.35f,
                    Duration = rnd.Range(0.7f, 1.0f),
                    Envelope = new Envelope(0.08f, 0.3f, 0.6f, 0.4f, 2f),
                    Amplitude = 0.2f,
                    VibratoRate = rnd.Range(5f, 7f),
                    VibratoDepth = 0.3f,
                    VibratoDelay = 0.3f,
                });
            // "a" vowel: two formant bands
            var f1 = new SynthBuffer(1.8f).Mix(voice).Filter(BiquadFilter.BandPass(800f, Rate, 3f));
            // Each band filters its own copy of the voice, so the two resonances stand side by
            // side. Filtering one buffer twice would leave only what passes both.
            var f2 = new SynthBuffer(1.8f).Mix(voice).Filter(BiquadFilter.BandPass(1250f, Rate, 4f));
            // Drawn once per voice and used for both bands, which must start together to be heard
            // as one mouth.
            var offset = rnd.Range(0f, 0.12f);
            b.Mix(f1, offset).Mix(f2, offset, 0.6f);
        }
        for (var c = 0; c < 14; c++)
        {
            var clap = new SynthBuffer(0.1f)
                .Add(new Tone { Wave = Waveform.Noise, Duration = 0.002f, Envelope = Envelope.Pluck(0.05f, 0.001f), Amplitude = 0.3f, Seed = 200 + c })
                .Filter(BiquadFilter.BandPass(1500f, Rate, 1.5f));
            // The jitter of up to 0.04 s is less than the 0.085 s step, so claps keep their order
            // with gaps of 0.045 to 0.125 s. The last starts by 1.245 s.
            b.Mix(clap, 0.1f + c * 0.085f + rnd.Range(0f, 0.04f));
        }
        return b.Fade(0.005f, 0.1f).Normalize(0.85f).ToClip("Cheer");
    }

    /// <summary>Star sparkle: a quick rising run of bell notes.</summary>
    public static AudioClip Twinkle()
    {
        var b = new SynthBuffer(0.9f);
        // The top partial of the highest note, G7, lies near 16.9 kHz, below the 24 kHz limit of a
        // 48 kHz clip. Notes above about 4.4 kHz would push it over.
        var bell = new Tone { Duration = 0.01f, Envelope = Envelope.Pluck(0.45f), Amplitude = 0.3f, Partials = [(2.76f, 0.25f), (5.4f, 0.08f)] };
        var notes = (string[])["E6", "G6", "B6", "E7", "G7"];
        // Notes start 0.06 s apart but ring for much longer, so they pile up into a chord.
        for (var i = 0; i < notes.Length; i++) b.Add(bell with { Frequency = Notes.Frequency(notes[i]) }, i * 0.06f);
        return b.Fade(0f, 0.05f).Normalize(0.7f).ToClip("Twinkle");
    }

    /// <summary>Something dropped in water: a falling rush of noise, then a few droplets.</summary>
    public static AudioClip Splash()
    {
        // The band falls from 3500 Hz towards a floor of 300 Hz and is at about 460 Hz after 1 s.
        // The sweep is done before the droplets are added, so it does not muffle them.
        var b = new SynthBuffer(1.0f)
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.05f, Envelope = new Envelope(0.008f, 0.25f, 0.3f, 0.4f, 2.5f), Amplitude = 0.8f, Seed = 9 })
            .FilterSweep(BiquadFilter.BandPass(3000f, Rate, 0.8f), t => 3200f * MathF.Exp(-3f * t) + 300f);
        var rnd = new NoiseGenerator(19);
        for (var i = 0; i < 6; i++)
        {
            var f = rnd.Range(900f, 1800f);
            // Droplets start between 0.15 and 0.7 s, after the first rush, and each chirps
            // upwards, for example from 900 to 1620 Hz.
            b.Add(new Tone { Frequency = f, GlideTo = f * 1.8f, GlideTime = 0.03f, Duration = 0.005f, Envelope = Envelope.Pluck(0.05f), Amplitude = 0.15f }, 0.15f + rnd.Range(0f, 0.55f));
        }
        return b.Fade(0.001f, 0.05f).Normalize(0.85f).ToClip("Splash");
    }

    /// <summary>The level-up fanfare: a bright brass-like call up to a held major chord.</summary>
    public static AudioClip Fanfare()
    {
        const float tempo = 150f;
        var b = new SynthBuffer(2.8f);
        var brass = new Tone { Wave = Waveform.Saw, Envelope = new Envelope(0.02f, 0.1f, 0.7f, 0.25f, 1.5f), Amplitude = 0.22f, VibratoRate = 5f, VibratoDepth = 0.1f, VibratoDelay = 0.3f };
        // A beat is 0.4 s at this tempo. The notes before the held chord add up to three beats, so
        // the chord enters at 1.2 s.
        Sequence.Parse("G4:0.5 C5:0.5 E5:0.5 G5:1 E5:0.5 G5+C6+E5:3").RenderInto(b, brass, tempo, 0f, 0.85f);
        Sequence.Parse("C3:0.5 - - C3:1 - G2+C3:3").RenderInto(b, brass with { Wave = Waveform.Triangle, Amplitude = 0.3f }, tempo);
        var sparkle = new Tone { Duration = 0.01f, Envelope = Envelope.Pluck(0.4f), Amplitude = 0.12f, Partials = [(2.76f, 0.2f)] };
        // Starts with the held chord at 1.2 s. At double tempo a beat is 0.2 s, so the three rests
        // take 0.6 s and the bells run up from 1.8 s, 0.05 s apart.
        Sequence.Parse("- - - C7:0.25 E7:0.25 G7:0.25 C8:0.25").RenderInto(b, sparkle, tempo * 2f, 1.2f);
        return b.Filter(BiquadFilter.LowPass(4500f, Rate)).Fade(0.002f, 0.1f).Normalize(0.85f).ToClip("Fanfare");
    }

    /// <summary>
    /// Three gentle loops of four bars: 0 for the menus (calm, C major), 1 for building (a bouncy
    /// marimba in F) and 2 for playing (a cheerful music box in G).
    /// </summary>
    public static AudioClip MusicLoop(int which) => which switch
    {
        0 => Loop("MusicMenu", 84f,
            chords: "C4+E4+G4:4 A3+C4+E4:4 F3+A3+C4:4 G3+B3+D4:4",
            bass: "C3:2 G2:2 A2:2 E2:2 F2:2 C3:2 G2:2 D3:2",
            melody: "E5 G5 A5 G5 | E5 D5 C5:2 | A4 C5 D5 E5 | D5:4",
            lead: new Tone { Wave = Waveform.Triangle, Envelope = new Envelope(0.03f, 0.3f, 0.5f, 0.5f, 2f), Amplitude = 0.3f, VibratoRate = 4.5f, VibratoDepth = 0.08f, VibratoDelay = 0.3f }),
        1 => Loop("MusicBuild", 100f,
            chords: "F3+A3+C4:4 D3+F3+A3:4 Bb2+D3+F3:4 C3+E3+G3:4",
            bass: "F2:1 - C3:1 - D2:1 - A2:1 - Bb2:1 - F2:1 - C3:1 - G2:1 -",
            melody: "C5:0.5 A4:0.5 C5:0.5 F5:0.5 A5 G5 | F5:0.5 D5:0.5 A4 D5:2 | Bb4:0.5 D5:0.5 F5 D5:0.5 F5:0.5 Bb5 | G5:0.5 E5:0.5 C5 G4:2",
            lead: new Tone { Envelope = Envelope.Pluck(0.35f), Amplitude = 0.35f, Partials = [(4f, 0.25f), (9.9f, 0.05f)] }),
        _ => Loop("MusicPlay", 112f,
            chords: "G3+B3+D4:4 E3+G3+B3:4 C3+E3+G3:4 D3+F#3+A3:4",
            bass: "G2 B2 D3 B2 E2 G2 B2 G2 C3 E3 G3 E3 D3 F#3 A3 F#3",
            melody: "D5 G5:0.5 A5:0.5 B5 G5 | E5:0.5 G5:0.5 B5 A5:2 | G5 E5:0.5 G5:0.5 C6 B5 | A5:0.5 B5:0.5 A5 F#5:2",
            lead: new Tone { Envelope = Envelope.Pluck(0.6f), Amplitude = 0.3f, Partials = [(2f, 0.2f), (3f, 0.12f), (4.2f, 0.05f)] }),
    };

    /// <summary>
    /// Renders chords, bass and melody over each other into one looped buffer. Each of the three
    /// strings has to add up to 16 beats, where a note or rest without a length counts as one; a
    /// shorter part leaves a hole before the repeat.
    /// </summary>
    private static AudioClip Loop(string name, float tempo, string chords, string bass, string melody, Tone lead)
    {
        var bars = 4;
        // Four bars of four beats: at 100 beats a minute that is 16 times 0.6 s, or 9.6 s.
        var seconds = bars * 4 * Sequence.SecondsPerBeat(tempo);
        var b = new SynthBuffer(seconds, Rate, looped: true);
        // The level is low because three pad notes sound at once. The 0.8 s release is longer than
        // a beat at each of the tempos used, so one chord melts into the next.
        var pad = new Tone { Wave = Waveform.Triangle, Envelope = new Envelope(0.4f, 0.5f, 0.7f, 0.8f, 1.5f), Amplitude = 0.08f };
        Sequence.Parse(chords).RenderInto(b, pad, tempo, 0f, 0.95f);
        var bassTone = new Tone { Envelope = new Envelope(0.01f, 0.25f, 0.6f, 0.2f, 2f), Amplitude = 0.3f, Partials = [(2f, 0.3f)] };
        Sequence.Parse(bass).RenderInto(b, bassTone, tempo, 0f, 0.8f);
        Sequence.Parse(melody).RenderInto(b, lead, tempo, 0f, 0.85f);
        // The high-pass at 30 Hz takes out rumble below the bass notes, which would otherwise use
        // up level when the mix is normalized.
        return b.Filter(OnePoleFilter.LowPass(6000f, Rate)).Filter(OnePoleFilter.HighPass(30f, Rate)).Normalize(0.7f).ToClip(name);
    }
}
