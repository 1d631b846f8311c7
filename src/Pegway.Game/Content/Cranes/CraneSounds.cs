/*
 * Synthesizes the two motor sounds of the cranes from simple tones. Register ties each path to its
 * maker and Load fetches by path, so Register must come before the crane rigs ask for their clips.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Audio.Synth;

namespace Pegway.Game;

/// <summary>The cranes' motor: a soft whirring loop while the crane turns, and a clunk when it stops.</summary>
public static class CraneSounds
{
    public const string Motor = "Sound/Cranes/Motor";
    public const string MotorStop = "Sound/Cranes/MotorStop";

    private const int Rate = SoftwareMixer.DefaultSampleRate;

    public static void Register()
    {
        AssetLoader.Register(Motor, MotorLoop);
        AssetLoader.Register(MotorStop, Clunk);
    }

    public static AudioClip? Load(string path) => AssetLoader.Load<AudioClip>(path);

    public static AudioClip MotorLoop()
    {
        const float length = 1f;
        // A looped buffer needs whole cycles to join without a click, so both the pitch and the
        // ticks are fitted to its length; the second tone, at twice the pitch, then fits too. The
        // flat envelopes keep the level even across the seam.
        var b = new SynthBuffer(length, Rate, looped: true);
        var whirr = b.FitToLoop(110f);
        b.Add(new Tone { Wave = Waveform.Triangle, Frequency = whirr, Duration = length, Envelope = new Envelope(0f, 0f, 1f, 0f), Amplitude = 0.4f });
        b.Add(new Tone { Wave = Waveform.Square, Frequency = whirr * 2f, Duration = length, Envelope = new Envelope(0f, 0f, 1f, 0f), Amplitude = 0.08f });
        var ticks = b.FitToLoop(12f);
        // The volume swells from 0.8 to 1 during the upper half of each tick and stays at 0.8 for
        // the rest, since Max cuts off the sine's negative half.
        b.Shape(t => 0.8f + 0.2f * MathF.Max(0f, MathF.Sin(2f * MathF.PI * ticks * t)));
        return b.Filter(BiquadFilter.LowPass(900f, Rate)).Normalize(0.5f).ToClip("CraneMotor");
    }

    public static AudioClip Clunk()
    {
        // With a sustain of 0 both tones die away by themselves: the thud after 0.202 of its 0.25
        // seconds, the noise after 0.071 of 0.08. The fixed seed keeps the noise the same each
        // time.
        var b = new SynthBuffer(0.35f, Rate)
            .Add(new Tone { Wave = Waveform.Sine, Frequency = 90f, Duration = 0.25f, Envelope = new Envelope(0.002f, 0.2f, 0f, 0f, 3f), Amplitude = 0.7f })
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.08f, Envelope = new Envelope(0.001f, 0.07f, 0f, 0f, 2f), Amplitude = 0.35f, Seed = 17 });
        return b.Filter(BiquadFilter.LowPass(1500f, Rate)).Normalize(0.6f).ToClip("CraneClunk");
    }
}
