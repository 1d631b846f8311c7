/*
 * Synthesizes the clips of the logo sequence. Each method fills a buffer of fixed length with
 * tones, directly or through a parsed note sequence, then fades its ends, normalizes it and names
 * the clip. Because normalizing sets the final level, the amplitudes only balance the tones within
 * one clip. The methods share no changing state and can run in any order.
 */
using Pegway.Engine.Audio;
using Pegway.Engine.Audio.Synth;

namespace Pegway.Game;

/// <summary>The studio logo's little sequence: two hops, a jingle, pops, a balloon squeak, a glockenspiel flower.</summary>
public static class LogoSounds
{
    /// <summary>
    /// Needed for the filter in Balloon, whose response depends on the sample rate.
    /// </summary>
    private const int Rate = SoftwareMixer.DefaultSampleRate;

    /// <summary>A springy hop; <paramref name="higher"/> for the second.</summary>
    public static AudioClip Hop(bool higher)
    {
        // The glide multiplies this by 2.2, a little over an octave: 260 rises to 572, and the
        // higher hop goes from 330 to 726.
        var f = higher ? 330f : 260f;
        var b = new SynthBuffer(0.4f).Add(new Tone { Wave = Waveform.Triangle, Frequency = f, GlideTo = f * 2.2f, GlideTime = 0.18f, Duration = 0.14f, Envelope = new Envelope(0.005f, 0.1f, 0.5f, 0.1f, 2f), Amplitude = 0.5f, VibratoRate = 18f, VibratoDepth = 0.6f });
        return b.Fade(0.001f, 0.03f).Normalize(0.7f).ToClip(higher ? "F-hopp2" : "F-hopp1");
    }

    /// <summary>The studio's name sung on a bright little jingle.</summary>
    public static AudioClip Jingle()
    {
        // No frequency is set, since the sequence supplies one for each note.
        var bell = new Tone { Duration = 0.05f, Envelope = Envelope.Pluck(0.5f), Amplitude = 0.3f, Partials = [(2f, 0.2f), (3f, 0.1f)] };
        var b = new SynthBuffer(1.6f);
        // The melody lasts 4 × 0.5 + 2 = 4 beats, as long as the chord below, and both use 190 as
        // tempo, so they end together. Change one and the other must follow.
        Sequence.Parse("G5:0.5 C6:0.5 E6:0.5 D6:0.5 G6:2").RenderInto(b, bell, 190f);
        Sequence.Parse("C4+E4+G4:4").RenderInto(b, new Tone { Wave = Waveform.Triangle, Envelope = new Envelope(0.05f, 0.3f, 0.6f, 0.5f), Amplitude = 0.1f }, 190f);
        return b.Fade(0.002f, 0.1f).Normalize(0.75f).ToClip("Pendlewick");
    }

    public static AudioClip Pop()
    {
        // The glide takes 0.04 while the tone is held for only 0.015, so most of the rise is heard
        // in the dying tail.
        var b = new SynthBuffer(0.15f).Add(new Tone { Frequency = 420f, GlideTo = 1200f, GlideTime = 0.04f, Duration = 0.015f, Envelope = Envelope.Pluck(0.08f, 0.002f), Amplitude = 0.7f });
        return b.Fade(0f, 0.01f).Normalize(0.75f).ToClip("PopZ");
    }

    /// <summary>A balloon squeaking as it is blown up.</summary>
    public static AudioClip Balloon()
    {
        var b = new SynthBuffer(0.8f)
            .Add(new Tone { Wave = Waveform.Square, Frequency = 500f, GlideTo = 900f, GlideTime = 0.6f, Duration = 0.55f, Envelope = new Envelope(0.03f, 0.1f, 0.7f, 0.1f), Amplitude = 0.2f, VibratoRate = 23f, VibratoDepth = 0.8f })
            .Filter(BiquadFilter.BandPass(1400f, Rate, 1.5f));
        return b.Fade(0.002f, 0.03f).Normalize(0.6f).ToClip("Ballong3");
    }

    /// <summary>A flower opening: a glockenspiel run upwards.</summary>
    public static AudioClip Flower()
    {
        // These partials are not whole multiples of the note, which gives a metallic ring; the
        // jingle's 2 and 3 sound smoother.
        var bell = new Tone { Duration = 0.01f, Envelope = Envelope.Pluck(0.7f), Amplitude = 0.3f, Partials = [(2.76f, 0.3f), (5.4f, 0.1f)] };
        var b = new SynthBuffer(1.8f);
        Sequence.Parse("C6:0.25 D6:0.25 E6:0.25 G6:0.25 A6:0.25 C7:0.25 E7:0.25 G7:1").RenderInto(b, bell, 160f);
        return b.Fade(0f, 0.1f).Normalize(0.7f).ToClip("KlockspelBlomma1");
    }
}
