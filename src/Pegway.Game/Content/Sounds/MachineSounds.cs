/*
 * Synthesizes the vehicle and machine clips in two ways. The one-shots add tones to a plain
 * buffer, filter most of them, fade the ends and normalize. MotorLoop instead works in looped
 * buffers with a fitted pitch, flat envelopes and no fade, because any change at the ends would be
 * heard at every repeat. The order of adding and filtering matters throughout: a filter shapes
 * only what is already in the buffer.
 */
using Pegway.Engine.Audio;
using Pegway.Engine.Audio.Synth;

namespace Pegway.Game;

/// <summary>Engines, horns and bumps of the vehicles and machines; the loops join seamlessly.</summary>
public static class MachineSounds
{
    private const int Rate = SoftwareMixer.DefaultSampleRate;

    /// <summary>A steam engine coming to rest: a long sigh of steam.</summary>
    public static AudioClip SteamStop()
    {
        // The band's centre falls in a straight line from 4000 to 4000 - 2500 × 1.2 = 1000 at the
        // end of the buffer. A longer buffer needs a gentler slope, as the line reaches zero at
        // 1.6 seconds.
        var b = new SynthBuffer(1.2f)
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.5f, Envelope = new Envelope(0.02f, 0.3f, 0.5f, 0.5f, 2f), Amplitude = 0.6f, Seed = 81 })
            .FilterSweep(BiquadFilter.BandPass(4000f, Rate, 1f), t => 4000f - 2500f * t);
        return b.Fade(0.002f, 0.05f).Normalize(0.6f).ToClip("SteamStop");
    }

    /// <summary>A toy car starting: a few quick rising putters.</summary>
    public static AudioClip CarStart()
    {
        var b = new SynthBuffer(0.9f);
        // The squared term draws the putters together: they start at 0, 0.104, 0.196, 0.276, 0.344
        // and 0.4 seconds while the pitch climbs from 55 to 95. The formula holds for up to ten
        // putters; an eleventh would start before the tenth.
        for (var i = 0; i < 6; i++)
            b.Add(new Tone { Wave = Waveform.Saw, Frequency = 55f + i * 8f, Duration = 0.04f, Envelope = Envelope.Pluck(0.08f, 0.004f), Amplitude = 0.5f }, i * 0.11f - i * i * 0.006f);
        return b.Filter(BiquadFilter.LowPass(900f, Rate)).Fade(0.002f, 0.05f).Normalize(0.7f).ToClip("CarStart");
    }

    /// <summary>"Beep beep": a friendly two-tone horn.</summary>
    public static AudioClip CarHorn()
    {
        var horn = new Tone { Wave = Waveform.Square, Duration = 0.13f, Envelope = new Envelope(0.01f, 0.02f, 0.9f, 0.04f), Amplitude = 0.25f };
        var b = new SynthBuffer(0.5f);
        // Both notes sound together in each beep. A beep is held for 0.13 and released over 0.04,
        // so the first is over by 0.17 and leaves a short gap before the second at 0.22.
        foreach (var at in (float[])[0f, 0.22f])
            b.Add(horn with { Frequency = Notes.Frequency("E5") }, at).Add(horn with { Frequency = Notes.Frequency("G#5") }, at);
        return b.Filter(BiquadFilter.LowPass(2500f, Rate)).Fade(0.002f, 0.03f).Normalize(0.6f).ToClip("CarHorn");
    }

    /// <summary>A rubber-and-wood bump; <paramref name="variant"/> 0..2 changes its pitch.</summary>
    public static AudioClip Bump(int variant)
    {
        // Gives 180, 240 and 300 for variants 0, 1 and 2; the tone starts at 1.6 times that, such
        // as 288 for variant 0, and drops to it. The variant also picks the noise seed, so the
        // knocks differ in more than pitch.
        var f = 180f + 60f * variant;
        var b = new SynthBuffer(0.35f)
            .Add(new Tone { Frequency = f * 1.6f, GlideTo = f, GlideTime = 0.06f, Duration = 0.02f, Envelope = Envelope.Pluck(0.12f, 0.002f), Amplitude = 0.5f, Partials = [(2.3f, 0.3f)] })
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.002f, Envelope = Envelope.Pluck(0.01f, 0.0005f), Amplitude = 0.3f, Seed = 90 + variant });
        // The clip's name counts from 0 but the asset path from 1: "Bump1" in the path holds the
        // clip "Bump0".
        return b.Fade(0f, 0.02f).Normalize(0.65f).ToClip("Bump" + variant);
    }

    /// <summary>A crane's electric winch: a steady whirr, looped.</summary>
    public static AudioClip MotorLoop(string name, float hum)
    {
        const float length = 0.5f;
        var b = new SynthBuffer(length, Rate, looped: true);
        // A tone joins without a click only if it makes whole cycles in the loop. In 0.5 seconds a
        // hum of 70 makes 35, but 95 would make 47.5 and has to be shifted.
        var f = b.FitToLoop(hum);
        b.Add(new Tone { Wave = Waveform.Saw, Frequency = f, Duration = length, Envelope = new Envelope(0f, 0f, 1f, 0f), Amplitude = 0.3f });
        // Twice a fitted frequency also makes whole cycles, so this overtone needs no fitting of
        // its own.
        b.Add(new Tone { Frequency = f * 2f, Duration = length, Envelope = new Envelope(0f, 0f, 1f, 0f), Amplitude = 0.15f });
        // Kept in a separate buffer so that the band-pass shapes the noise alone and leaves the
        // hum untouched.
        var buzz = new SynthBuffer(length, Rate, looped: true)
            .Add(new Tone { Wave = Waveform.Noise, Duration = length, Envelope = new Envelope(0f, 0f, 1f, 0f), Amplitude = 0.1f, Seed = 95 })
            .Filter(BiquadFilter.BandPass(2000f, Rate, 2f));
        return b.Mix(buzz).Filter(BiquadFilter.LowPass(1800f, Rate)).Normalize(0.5f).ToClip(name);
    }

    /// <summary>A machine's motor stopping: a clunk of the brake.</summary>
    public static AudioClip MotorStop()
    {
        // The motor's pitch runs down over 0.15 seconds, and the brake's clunk comes in at 0.14,
        // just as it arrives.
        var b = new SynthBuffer(0.4f)
            .Add(new Tone { Wave = Waveform.Saw, Frequency = 200f, GlideTo = 60f, GlideTime = 0.15f, Duration = 0.12f, Envelope = new Envelope(0.001f, 0.1f, 0.3f, 0.05f, 2f), Amplitude = 0.3f })
            .Add(new Tone { Frequency = 300f, Duration = 0.001f, Envelope = Envelope.Pluck(0.06f, 0.0008f), Amplitude = 0.5f, Partials = [(2.31f, 0.5f), (3.93f, 0.3f)] }, 0.14f);
        return b.Filter(BiquadFilter.LowPass(3000f, Rate)).Fade(0f, 0.02f).Normalize(0.6f).ToClip("MotorStop");
    }

    /// <summary>A crate bursting into a puff of smoke: a soft low poof.</summary>
    public static AudioClip Puff()
    {
        // The cutoff falls quickly from 2700, through about 816 at 0.35 seconds, to about 350 at
        // the end. The added 200 keeps it from sinking towards zero.
        var b = new SynthBuffer(0.7f)
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.05f, Envelope = new Envelope(0.005f, 0.2f, 0.3f, 0.3f, 2.5f), Amplitude = 0.8f, Seed = 97 })
            .FilterSweep(BiquadFilter.LowPass(2500f, Rate), t => 2500f * MathF.Exp(-4f * t) + 200f);
        // Added after the sweep, so the closing filter does not dull this low thump.
        b.Add(new Tone { Frequency = 90f, GlideTo = 45f, GlideTime = 0.15f, Duration = 0.02f, Envelope = Envelope.Pluck(0.2f), Amplitude = 0.4f });
        return b.Fade(0.001f, 0.05f).Normalize(0.7f).ToClip("Puff");
    }
}
