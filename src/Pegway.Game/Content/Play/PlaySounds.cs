/*
 * Synthesises the fun-park booth's waltz from two note strings, a melody and an oom-pah
 * accompaniment, mixed into one buffer that is then low-passed, normalised and made a clip.
 * PlayTemplates registers the method under PropKinds.BoothMusic, where the booth's audio source
 * loads it.
 */
using Pegway.Engine.Audio;
using Pegway.Engine.Audio.Synth;

namespace Pegway.Game;

/// <summary>The sounds that belong to props of play.</summary>
public static class PlaySounds
{
    private const int Rate = SoftwareMixer.DefaultSampleRate;

    /// <summary>The fun-park booth's tune: a jolly barrel-organ waltz of four bars, looping.</summary>
    public static AudioClip BoothTune()
    {
        const float tempo = 150f;
        // Four bars of three beats: at 150 beats a minute a beat lasts 0.4 s, so 4.8 s in all.
        // Both note strings must fill these twelve beats.
        var seconds = 4 * 3 * Sequence.SecondsPerBeat(tempo);
        var b = new SynthBuffer(seconds, Rate, looped: true);
        var organ = new Tone { Wave = Waveform.Square, Envelope = new Envelope(0.01f, 0.12f, 0.55f, 0.12f, 2f), Amplitude = 0.12f, Partials = [(2f, 0.3f)], VibratoRate = 6f, VibratoDepth = 0.06f };
        Sequence.Parse("C5 E5 G5 | C6:2 G5 | F5 A5 C6 | B5:2 G5").RenderInto(b, organ, tempo, 0f, 0.8f);
        var oompah = new Tone { Wave = Waveform.Triangle, Envelope = Envelope.Pluck(0.25f), Amplitude = 0.3f };
        Sequence.Parse("C3 E4+G4 E4+G4 | C3 E4+G4 E4+G4 | F2 F4+A4 F4+A4 | G2 F4+B4 F4+B4").RenderInto(b, oompah, tempo, 0f, 0.6f);
        return b.Filter(OnePoleFilter.LowPass(5000f, Rate)).Normalize(0.6f).ToClip("FunParkBooth");
    }
}
