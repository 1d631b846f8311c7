using Pegway.Engine.Audio;
using Pegway.Engine.Audio.Synth;

namespace Pegway.Game;

/// <summary>
/// The answers to a child's building touches, all wooden and soft: a bloop when a piece comes out
/// of the tray, a lift and a thunk for pick-up and drop, a crisp click-clack when a peg finds its
/// hole, a tock for a turn, a flip-flop for a flip, a whoosh for a piece thrown back into the tray
/// and a boing for one that springs back to where it came from.
/// </summary>
public static class BuildSounds
{
    private const int Rate = SoftwareMixer.DefaultSampleRate;

    private static Tone Wood(float frequency, float decay, float amplitude = 0.5f) => new()
    {
        Frequency = frequency, Duration = 0.001f, Envelope = Envelope.Pluck(decay, 0.0008f), Amplitude = amplitude,
        Partials = [(2.31f, 0.55f), (3.93f, 0.3f), (6.1f, 0.12f)],
    };

    private static Tone Tap(int seed, float decay = 0.01f, float amplitude = 0.5f) => new()
    {
        Wave = Waveform.Noise, Duration = 0.001f, Envelope = Envelope.Pluck(decay, 0.0004f), Amplitude = amplitude, Seed = seed,
    };

    /// <summary>A piece pulled out of the tray: a round bloop that rises, with a tiny sparkle.</summary>
    public static AudioClip Create()
    {
        var b = new SynthBuffer(0.4f)
            .Add(new Tone { Frequency = 330f, GlideTo = 880f, GlideTime = 0.09f, Duration = 0.05f, Envelope = Envelope.Pluck(0.14f, 0.003f), Amplitude = 0.6f, Partials = [(2f, 0.2f)] })
            .Add(new Tone { Frequency = Notes.Frequency("E7"), Duration = 0.005f, Envelope = Envelope.Pluck(0.18f), Amplitude = 0.12f, Partials = [(2.76f, 0.2f)] }, 0.08f);
        return b.Fade(0f, 0.02f).Normalize(0.75f).ToClip("Create");
    }

    /// <summary>A piece thrown back into the tray: a falling whoosh and a soft plop.</summary>
    public static AudioClip Destroy()
    {
        var whoosh = new SynthBuffer(0.45f)
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.18f, Envelope = new Envelope(0.05f, 0.1f, 0.5f, 0.12f, 2f), Amplitude = 0.5f, Seed = 31 })
            .FilterSweep(BiquadFilter.BandPass(3000f, Rate, 1.5f), t => 3000f * MathF.Exp(-5f * t) + 400f);
        whoosh.Add(new Tone { Frequency = 600f, GlideTo = 180f, GlideTime = 0.1f, Duration = 0.04f, Envelope = Envelope.Pluck(0.12f, 0.004f), Amplitude = 0.5f }, 0.2f);
        return whoosh.Fade(0.002f, 0.03f).Normalize(0.7f).ToClip("Destroy");
    }

    /// <summary>A piece lifted: a light hollow knock that lifts in pitch.</summary>
    public static AudioClip Pickup()
    {
        var b = new SynthBuffer(0.25f)
            .Add(Wood(520f, 0.05f, 0.5f))
            .Add(new Tone { Frequency = 440f, GlideTo = 660f, GlideTime = 0.06f, Duration = 0.02f, Envelope = Envelope.Pluck(0.08f, 0.003f), Amplitude = 0.35f }, 0.01f)
            .Add(Tap(41, 0.006f, 0.3f));
        return b.Filter(BiquadFilter.HighPass(200f, Rate)).Fade(0f, 0.02f).Normalize(0.7f).ToClip("Pickup");
    }

    /// <summary>A piece set down: a warm wooden thunk.</summary>
    public static AudioClip Drop()
    {
        var b = new SynthBuffer(0.3f)
            .Add(Wood(260f, 0.09f, 0.6f))
            .Add(new Tone { Frequency = 110f, GlideTo = 70f, GlideTime = 0.05f, Duration = 0.01f, Envelope = Envelope.Pluck(0.08f), Amplitude = 0.4f })
            .Add(Tap(43, 0.012f, 0.35f));
        return b.Filter(OnePoleFilter.LowPass(5000f, Rate)).Fade(0f, 0.02f).Normalize(0.75f).ToClip("Drop");
    }

    /// <summary>A vehicle set down in the train stall: a metal-and-wood clunk.</summary>
    public static AudioClip GarageDrop()
    {
        var b = new SynthBuffer(0.5f)
            .Add(Wood(240f, 0.08f, 0.5f))
            .Add(new Tone { Frequency = 410f, Duration = 0.002f, Envelope = Envelope.Pluck(0.3f, 0.001f), Amplitude = 0.25f, Partials = [(2.76f, 0.5f), (5.4f, 0.25f), (8.9f, 0.1f)] }, 0.005f);
        return b.Fade(0f, 0.03f).Normalize(0.7f).ToClip("GarageDrop");
    }

    /// <summary>A peg sliding into its hole: two quick bright clicks, click-clack.</summary>
    public static AudioClip Snap()
    {
        var b = new SynthBuffer(0.25f)
            .Add(Wood(900f, 0.035f, 0.5f)).Add(Tap(47, 0.005f, 0.5f))
            .Add(Wood(1250f, 0.05f, 0.6f), 0.045f).Add(Tap(48, 0.006f, 0.5f), 0.045f);
        return b.Filter(BiquadFilter.HighPass(300f, Rate)).Fade(0f, 0.02f).Normalize(0.85f).ToClip("Snap");
    }

    /// <summary>A loose piece turned a step: a short tock with a little slide.</summary>
    public static AudioClip Rotate()
    {
        var b = new SynthBuffer(0.2f)
            .Add(Wood(700f, 0.04f, 0.5f))
            .Add(new Tone { Frequency = 500f, GlideTo = 800f, GlideTime = 0.05f, Duration = 0.02f, Envelope = Envelope.Pluck(0.05f, 0.002f), Amplitude = 0.25f });
        return b.Fade(0f, 0.02f).Normalize(0.7f).ToClip("Rotate");
    }

    /// <summary>A piece that cannot stay where it was put springs back: a rubbery boing that falls.</summary>
    public static AudioClip ThrowBack()
    {
        var b = new SynthBuffer(0.4f)
            .Add(new Tone { Wave = Waveform.Triangle, Frequency = 520f, GlideTo = 260f, GlideTime = 0.2f, Duration = 0.12f, Envelope = new Envelope(0.005f, 0.1f, 0.4f, 0.12f, 2f), Amplitude = 0.5f, VibratoRate = 14f, VibratoDepth = 0.5f })
            .Add(Wood(340f, 0.05f, 0.35f));
        return b.Fade(0.001f, 0.03f).Normalize(0.65f).ToClip("ThrowBack");
    }

    /// <summary>A piece flipped over: a swish up and a tock as it lands on its other side.</summary>
    public static AudioClip Flip()
    {
        var b = new SynthBuffer(0.4f)
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.08f, Envelope = new Envelope(0.03f, 0.05f, 0.5f, 0.06f, 2f), Amplitude = 0.4f, Seed = 53 })
            .FilterSweep(BiquadFilter.BandPass(800f, Rate, 2f), t => 800f + 6000f * t);
        b.Add(Wood(620f, 0.06f, 0.6f), 0.16f).Add(Tap(54, 0.008f, 0.4f), 0.16f);
        return b.Fade(0.002f, 0.02f).Normalize(0.75f).ToClip("Flip");
    }
}
