using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Audio.Synth;

namespace Pegway.Game;

/// <summary>The horns of the controls panels: a diesel's two-tone horn and a car's friendly beep-beep (the steam engines whistle).</summary>
public static class ControlsSounds
{
    public const string TrainHorn = "Sound/HUD/TrainHorn";
    public const string CarHorn = "Sound/HUD/CarHorn";
    public const string SteamWhistle = PartSounds.Whistle;

    public static void Register()
    {
        AssetLoader.Register(TrainHorn, Horn);
        AssetLoader.Register(CarHorn, Beep);
    }

    public static AudioClip? Load(string path) => AssetLoader.Load<AudioClip>(path);

    /// <summary>Two reedy notes a third apart, held together, as a diesel locomotive's horn.</summary>
    public static AudioClip Horn()
    {
        var b = new SynthBuffer(1.2f);
        foreach (var frequency in (float[])[311f, 392f])
            b.Add(new Tone
            {
                Wave = Waveform.Saw,
                Frequency = frequency,
                Duration = 0.8f,
                Envelope = new Envelope(0.04f, 0.1f, 0.85f, 0.25f, 2f),
                Amplitude = 0.22f,
                Partials = [(2f, 0.2f)],
            });
        return b.Filter(BiquadFilter.LowPass(1800f, SoftwareMixer.DefaultSampleRate)).Normalize(0.7f).ToClip("TrainHorn");
    }

    /// <summary>Beep-beep: two short bright notes.</summary>
    public static AudioClip Beep()
    {
        var b = new SynthBuffer(0.6f);
        foreach (var start in (float[])[0f, 0.22f])
            b.Add(new Tone
            {
                Wave = Waveform.Square,
                Frequency = 523f,
                Duration = 0.15f,
                Envelope = new Envelope(0.01f, 0.03f, 0.8f, 0.05f),
                Amplitude = 0.18f,
                Partials = [(1.5f, 0.3f)],
            }, start);
        return b.Filter(BiquadFilter.LowPass(2500f, SoftwareMixer.DefaultSampleRate)).Normalize(0.6f).ToClip("CarHorn");
    }
}
