using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pegway.Engine.Audio;
using Pegway.Engine.Audio.Synth;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Bench.Audio;

/// <summary>
/// One second of 48 kHz stereo from 32 playing sources: a mix of looping 2D music and engines,
/// pitched one-shots and moving 3D sources through mixer groups. The mean divided by one second
/// is the share of real time the mixer costs.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private Runtime _runtime = null!;
    private SoftwareMixer _mixer = null!;
    private readonly float[] _second = new float[SoftwareMixer.DefaultSampleRate * 2];
    private AudioSource[] _sources = [];

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _mixer = SoftwareMixer.Of(_runtime);
        var mixer = AudioMixer.Build("_Master", m =>
        {
            var sfx = m.AddGroup("SFX");
            m.AddGroup("Music");
            m.AddGroup("CarEngines", sfx);
            m.ExposeVolume("sfxLevel", sfx);
        });
        mixer.SetFloat("sfxLevel", -6f);
        new SceneObject("ears").AddBehaviour<AudioListener>();
        AudioClip[] clips = [SoundRecipes.ChugLoop(), SoundRecipes.CarEngineLoop(), SoundRecipes.MusicLoop(0), SoundRecipes.Whistle()];
        var stereo = new float[48000 * 2];
        for (var i = 0; i < stereo.Length; i++) stereo[i] = MathF.Sin(i * 0.01f) * 0.3f;
        var stereoClip = AudioClip.Create("stereo", stereo, 2, 44100)!;
        _sources = new AudioSource[32];
        for (var i = 0; i < _sources.Length; i++)
        {
            var s = new SceneObject("s" + i).AddBehaviour<AudioSource>();
            s.Clip = i % 8 == 7 ? stereoClip : clips[i % clips.Length];
            s.Loop = true;
            s.Pitch = 0.8f + 0.05f * (i % 9);
            s.SpatialBlend = i % 2;
            s.Volume = 0.1f;
            s.OutputGroup = mixer.FindGroup(i % 3 == 0 ? "Music" : "CarEngines");
            s.Transform.Position = new Vector3(i - 16, 0, 5 + i % 5);
            s.Play();
            _sources[i] = s;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    /// <summary>One call for a whole second.</summary>
    [Benchmark]
    public float RenderOneSecond32Sources()
    {
        _mixer.Render(_second);
        return _second[^1];
    }

    /// <summary>The way a game runs it: 60 late-frame steps of 1/60 s each, through the output ring, a host reading.</summary>
    [Benchmark]
    public float SixtyFramesOfOneSixtieth32Sources()
    {
        for (var f = 0; f < 60; f++)
        {
            _sources[f % 32].Transform.Position += new Vector3(0.01f, 0, 0);
            _mixer.Advance(1f / 60f);
            _mixer.Read(_second.AsSpan(0, 1600));
        }
        return _second[0];
    }
}

/// <summary>What making every recipe costs at start-up.</summary>
[MemoryDiagnoser]
public class SoundRecipeBenchmarks
{
    [Benchmark]
    public int AllRecipes()
    {
        var n = SoundRecipes.Whistle().Samples + SoundRecipes.ChugLoop().Samples + SoundRecipes.CarEngineLoop().Samples
            + SoundRecipes.Click().Samples + SoundRecipes.Pop().Samples + SoundRecipes.WoodSnap().Samples
            + SoundRecipes.Cheer().Samples + SoundRecipes.Twinkle().Samples + SoundRecipes.Splash().Samples
            + SoundRecipes.Fanfare().Samples;
        for (var i = 0; i < 3; i++) n += SoundRecipes.MusicLoop(i).Samples;
        return n;
    }
}
