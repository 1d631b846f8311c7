using Pegway.Engine.Audio;
using Pegway.Engine.Audio.Synth;

namespace Pegway.Game;

/// <summary>The interface's sounds: stars, level-up, rewards, camera swipes, a gentle "no".</summary>
public static class GuiSounds
{
    private const int Rate = SoftwareMixer.DefaultSampleRate;

    private static readonly Tone Bell = new() { Duration = 0.01f, Envelope = Envelope.Pluck(0.5f), Amplitude = 0.3f, Partials = [(2.76f, 0.25f), (5.4f, 0.08f)] };

    /// <summary>One star reaching the meter: a single bright bell ping (played at rising pitches).</summary>
    public static AudioClip Star()
    {
        var b = new SynthBuffer(0.6f).Add(Bell with { Frequency = Notes.Frequency("E6") }).Add(Bell with { Frequency = Notes.Frequency("B6"), Amplitude = 0.12f }, 0.03f);
        return b.Fade(0f, 0.05f).Normalize(0.6f).ToClip("Star");
    }

    /// <summary>A gift earned: a rising arpeggio of bells into a shimmer.</summary>
    public static AudioClip Reward()
    {
        var b = new SynthBuffer(1.4f);
        var notes = (string[])["C6", "E6", "G6", "C7", "E7", "G7"];
        for (var i = 0; i < notes.Length; i++) b.Add(Bell with { Frequency = Notes.Frequency(notes[i]), Amplitude = 0.25f }, i * 0.07f);
        b.Add(Bell with { Frequency = Notes.Frequency("C7"), Duration = 0.3f, Envelope = new Envelope(0.05f, 0.3f, 0.3f, 0.5f, 2f), Amplitude = 0.15f, VibratoRate = 6f, VibratoDepth = 0.1f }, 0.45f);
        return b.Fade(0f, 0.1f).Normalize(0.7f).ToClip("Reward");
    }

    /// <summary>The menu camera gliding to the next world: a soft airy swoosh.</summary>
    public static AudioClip MoveCamera()
    {
        var b = new SynthBuffer(0.5f)
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.25f, Envelope = new Envelope(0.12f, 0.05f, 0.8f, 0.15f, 2f), Amplitude = 0.4f, Seed = 71 })
            .FilterSweep(BiquadFilter.BandPass(600f, Rate, 1.6f), t => 600f + 1800f * MathF.Sin(MathF.PI * System.Math.Clamp(t / 0.45f, 0f, 1f)));
        return b.Fade(0.01f, 0.03f).Normalize(0.55f).ToClip("MoveCamera");
    }

    /// <summary>A kind "no": two soft low notes going down.</summary>
    public static AudioClip Error()
    {
        var tone = new Tone { Wave = Waveform.Triangle, Duration = 0.08f, Envelope = new Envelope(0.005f, 0.08f, 0.4f, 0.1f, 2f), Amplitude = 0.5f, Partials = [(2f, 0.15f)] };
        var b = new SynthBuffer(0.45f).Add(tone with { Frequency = Notes.Frequency("E4") }).Add(tone with { Frequency = Notes.Frequency("C4") }, 0.14f);
        return b.Fade(0f, 0.03f).Normalize(0.6f).ToClip("Error");
    }

    /// <summary>The mode switch: a round two-note toggle.</summary>
    public static AudioClip Toggle()
    {
        var tone = new Tone { Duration = 0.01f, Envelope = Envelope.Pluck(0.12f), Amplitude = 0.4f, Partials = [(4f, 0.2f)] };
        var b = new SynthBuffer(0.35f).Add(tone with { Frequency = Notes.Frequency("G5") }).Add(tone with { Frequency = Notes.Frequency("C6") }, 0.07f);
        return b.Fade(0f, 0.03f).Normalize(0.6f).ToClip("Toggle");
    }

    /// <summary>A digit key of the gate's keypad.</summary>
    public static AudioClip KeyPress()
    {
        var b = new SynthBuffer(0.08f).Add(new Tone { Frequency = 1500f, Duration = 0.001f, Envelope = Envelope.Pluck(0.03f, 0.0005f), Amplitude = 0.5f, Partials = [(2.1f, 0.3f)] });
        return b.Fade(0f, 0.005f).Normalize(0.6f).ToClip("KeyPress");
    }
}
