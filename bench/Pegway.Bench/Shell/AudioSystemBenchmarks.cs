using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Bench.Shell;

/// <summary>
/// The busiest moment of play through the game's own audio system: the play music, the shared
/// effects source, all ten following 3D sources and all ten pitched 2D sources of the pools, and
/// ten car engines on their mixer group, 32 sources in all, mixed through "Sound/_Master" with the
/// volumes set. Everything loops so the moment holds for every iteration. One block is what the
/// mixer renders at a time (512 frames, 10.7 ms of sound); its mean over 10.7 ms is the share of
/// real time, and the block must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AudioSystemBenchmarks
{
    private const int BlockFrames = 512;
    private Runtime _runtime = null!;
    private SoftwareMixer _mixer = null!;
    private readonly float[] _block = new float[BlockFrames * SoftwareMixer.OutputChannels];
    private readonly float[] _second = new float[SoftwareMixer.DefaultSampleRate * SoftwareMixer.OutputChannels];
    private readonly List<Transform> _movers = [];

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _mixer = SoftwareMixer.Of(_runtime);
        PartSounds.Register();
        GameSounds.Register();
        _runtime.Scenes.Register(SceneNames.BuildScene, _ => new SceneObject("Audio").AddBehaviour<CreateVexaAudioSystemIfMissing>());
        _runtime.Scenes.LoadScene(SceneNames.BuildScene);
        new SceneObject("Ears").AddBehaviour<AudioListener>();
        _runtime.Step(1f / 60f);
        var audio = VexaAudioManager.Instance!;
        audio.masterMixer!.SetFloat(SettingsWindow.SfxLevelParameter, -3f);
        audio.masterMixer.SetFloat(SettingsWindow.MusicLevelParameter, -6f);
        GameEventManager.ThrowSwitchedGameStateEvent(GameState.BuildMode, GameState.PlayMode);

        audio.sfx!.Clip = GameSounds.Load(GameSounds.Cheer);
        audio.sfx.Loop = true;
        audio.sfx.Play();
        var whistle = GameSounds.Load(GameSounds.SteamWhistle);
        var chug = GameSounds.Load(GameSounds.SteamChug);
        for (var i = 0; i < 10; i++)
        {
            var train = new SceneObject("Train" + i);
            train.Transform.Position = new Vector3(i * 3f - 15f, 0f, 4f + i);
            _movers.Add(train.Transform);
            audio.PlaySFX3D(i % 2 == 0 ? chug : whistle, train.Transform);
            audio.PlaySFXWithPitch(GameSounds.Load(VoiceSounds.PathOf((CharacterAudioType)(i % 8), "talk", 1)), 0.9f + i * 0.03f);
        }
        foreach (var s in audio.AudioSourcePool!.AudioSources3D.Concat(audio.AudioSourcePool.AudioSources2D)) s.Loop = true;

        var engines = audio.masterMixer.FindGroup(AudioSystemTemplate.CarEnginesGroup);
        var engine = GameSounds.Load(GameSounds.CarEngineRunning);
        for (var i = 0; i < 10; i++)
        {
            var car = new SceneObject("Car" + i);
            car.Transform.Position = new Vector3(i * 2f - 10f, 0f, -6f);
            var s = car.AddBehaviour<AudioSource>();
            s.Clip = engine;
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.Pitch = 1f + i * 0.05f;
            s.OutputGroup = engines;
            s.Play();
            _movers.Add(car.Transform);
        }
        _runtime.Step(1f / 60f);
        if (_mixer.ActiveSourceCount != 32) throw new InvalidOperationException($"{_mixer.ActiveSourceCount} sources play, not 32");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        AssetLoader.Clear();
    }

    /// <summary>One mixed block: 512 frames of 32 sources.</summary>
    [Benchmark]
    public float MixOneBlock()
    {
        _movers[0].Position += new Vector3(0.01f, 0f, 0f);
        _mixer.Render(_block);
        return _block[^1];
    }

    /// <summary>One second of sound in blocks, as the game's frames ask for it.</summary>
    [Benchmark]
    public float MixOneSecond()
    {
        _mixer.Render(_second);
        return _second[^1];
    }
}
