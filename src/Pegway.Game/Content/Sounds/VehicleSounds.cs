using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Audio.Synth;

namespace Pegway.Game;

/// <summary>
/// The sounds of the vehicles, synthesized the first time they are loaded: the engine loops whose
/// pitch follows the speed (a steam chuff, a diesel rumble, a car hum), the sigh of an engine that
/// stops, a car's starter, bumps and the splash of a car driving through water.
/// </summary>
public static class VehicleSounds
{
    public const string SteamChug = "Sound/Vehicles/SteamChug";
    public const string DieselRumble = "Sound/Vehicles/DieselRumble";
    public const string EngineStop = "Sound/Vehicles/EngineStop";
    public const string CarEngineStart = "Sound/Vehicles/CarEngineStart";
    public const string CarEngineRunning = "Sound/Vehicles/CarEngineRunning";
    public const string BumpSoft = "Sound/Vehicles/BumpSoft";
    public const string BumpHard = "Sound/Vehicles/BumpHard";
    public const string DriveThroughWater = LandVehicle.SplashClipPath;
    public const string Poof = "Sound/Vehicles/Poof";

    private const int Rate = SoftwareMixer.DefaultSampleRate;

    public static void Register()
    {
        AssetLoader.Register(SteamChug, SoundRecipes.ChugLoop);
        AssetLoader.Register(DieselRumble, Diesel);
        AssetLoader.Register(EngineStop, SteamSigh);
        AssetLoader.Register(CarEngineStart, Starter);
        AssetLoader.Register(CarEngineRunning, SoundRecipes.CarEngineLoop);
        AssetLoader.Register(BumpSoft, () => Bump("BumpSoft", 140f, 0.5f));
        AssetLoader.Register(BumpHard, () => Bump("BumpHard", 95f, 0.8f));
        AssetLoader.Register(DriveThroughWater, WaterLoop);
        AssetLoader.Register(Poof, PoofSound);
    }

    public static AudioClip? Load(string path) => AssetLoader.Load<AudioClip>(path);

    /// <summary>A diesel engine's low, even rumble with a soft knock in it, looped.</summary>
    public static AudioClip Diesel()
    {
        const float length = 1f;
        var b = new SynthBuffer(length, Rate, looped: true);
        var firing = b.FitToLoop(14f);
        var hum = b.FitToLoop(55f);
        b.Add(new Tone { Wave = Waveform.Saw, Frequency = hum, Duration = length, Envelope = new Envelope(0f, 0f, 1f, 0f), Amplitude = 0.35f });
        b.Add(new Tone { Wave = Waveform.Square, Frequency = hum / 2f, Duration = length, Envelope = new Envelope(0f, 0f, 1f, 0f), Amplitude = 0.18f });
        var rattle = new SynthBuffer(length, Rate, looped: true)
            .Add(new Tone { Wave = Waveform.Noise, Duration = length, Envelope = new Envelope(0f, 0f, 1f, 0f), Amplitude = 0.25f, Seed = 23 })
            .Filter(BiquadFilter.BandPass(700f, Rate, 0.8f));
        b.Mix(rattle);
        b.Shape(t => 0.7f + 0.3f * MathF.Max(0f, MathF.Sin(2f * MathF.PI * firing * t)));
        return b.Filter(BiquadFilter.LowPass(1200f, Rate)).Normalize(0.75f).ToClip("DieselRumble");
    }

    /// <summary>The sigh of steam let off as the engine comes to rest.</summary>
    public static AudioClip SteamSigh()
    {
        var b = new SynthBuffer(1.2f)
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.35f, Envelope = new Envelope(0.05f, 0.2f, 0.5f, 0.55f, 2f), Amplitude = 0.6f, Seed = 31 })
            .FilterSweep(BiquadFilter.BandPass(3500f, Rate, 0.9f), t => 3800f - 2200f * t);
        return b.Filter(OnePoleFilter.HighPass(300f, Rate)).Fade(0.01f, 0.1f).Normalize(0.6f).ToClip("EngineStop");
    }

    /// <summary>A toy car's starter: a few cranks, then the engine catches.</summary>
    public static AudioClip Starter()
    {
        var b = new SynthBuffer(0.9f);
        for (var i = 0; i < 4; i++)
            b.Add(new Tone { Wave = Waveform.Saw, Frequency = 48f + i * 4f, GlideTo = 38f, GlideTime = 0.1f, Duration = 0.05f, Envelope = Envelope.Pluck(0.09f), Amplitude = 0.45f }, i * 0.12f);
        b.Add(new Tone { Wave = Waveform.Saw, Frequency = 40f, GlideTo = 70f, GlideTime = 0.25f, Duration = 0.35f, Envelope = new Envelope(0.02f, 0.1f, 0.8f, 0.1f), Amplitude = 0.5f }, 0.5f);
        return b.Filter(BiquadFilter.LowPass(1500f, Rate)).Fade(0.002f, 0.05f).Normalize(0.75f).ToClip("CarEngineStart");
    }

    /// <summary>A dull wooden knock of a toy car running into something.</summary>
    public static AudioClip Bump(string name, float pitch, float level)
    {
        var b = new SynthBuffer(0.35f)
            .Add(new Tone { Frequency = pitch, GlideTo = pitch * 0.6f, GlideTime = 0.12f, Duration = 0.01f, Envelope = Envelope.Pluck(0.18f, 0.001f), Amplitude = 0.8f, Partials = [(2.3f, 0.35f), (3.9f, 0.15f)] })
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.005f, Envelope = Envelope.Pluck(0.03f, 0.0005f), Amplitude = 0.5f, Seed = 41 });
        return b.Filter(BiquadFilter.LowPass(2500f, Rate)).Fade(0f, 0.02f).Normalize(level).ToClip(name);
    }

    /// <summary>A soft "poof" of smoke: a short rush of noise that falls in pitch.</summary>
    public static AudioClip PoofSound()
    {
        var b = new SynthBuffer(0.5f)
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.04f, Envelope = new Envelope(0.005f, 0.15f, 0.3f, 0.2f, 2f), Amplitude = 0.7f, Seed = 61 })
            .FilterSweep(BiquadFilter.LowPass(3000f, Rate), t => 3000f * MathF.Exp(-4f * t) + 200f);
        return b.Fade(0.001f, 0.05f).Normalize(0.7f).ToClip("Poof");
    }

    /// <summary>Water thrown up by wheels: a looped rush with little bubbly drops in it.</summary>
    public static AudioClip WaterLoop()
    {
        const float length = 1.5f;
        var b = new SynthBuffer(length, Rate, looped: true)
            .Add(new Tone { Wave = Waveform.Noise, Duration = length, Envelope = new Envelope(0f, 0f, 1f, 0f), Amplitude = 0.4f, Seed = 53 })
            .Filter(BiquadFilter.BandPass(1400f, Rate, 0.7f));
        var rnd = new NoiseGenerator(57);
        for (var i = 0; i < 10; i++)
        {
            var f = rnd.Range(700f, 1600f);
            b.Add(new Tone { Frequency = f, GlideTo = f * 1.7f, GlideTime = 0.03f, Duration = 0.005f, Envelope = Envelope.Pluck(0.05f), Amplitude = 0.12f }, rnd.Range(0f, length - 0.1f));
        }
        return b.CrossfadeLoop(0.1f).Normalize(0.7f).ToClip("DriveThroughWater");
    }
}
