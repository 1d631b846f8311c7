using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.Shell;

/// <summary>
/// A headless run with the game's sounds registered and the four scene names known, each scene
/// holding the audio system's creator, as the real scenes do. The clips are made once per test
/// class run and shared (they never change).
/// </summary>
public sealed class AudioFixture : IDisposable
{
    public HeadlessHost Host { get; }

    public AudioFixture(Action? beforeAudio = null)
    {
        Host = new HeadlessHost();
        PartSounds.Register();
        GameSounds.Register();
        foreach (var name in (string[])[SceneNames.Start, SceneNames.LevelMenu, SceneNames.BuildScene, SceneNames.Logo])
            Host.Runtime.Scenes.Register(name, _ => new SceneObject("AudioCreator").AddBehaviour<CreateVexaAudioSystemIfMissing>());
        beforeAudio?.Invoke();
    }

    public VexaAudioManager Manager => VexaAudioManager.Instance!;

    public void Load(string scene, int frames = 3)
    {
        Host.LoadScene(scene);
        Host.Run(frames);
    }

    /// <summary>A clip of plain tone long enough to overlap everything a test plays.</summary>
    public static AudioClip LongClip(string name = "Long", float seconds = 5f) =>
        AudioClip.Create(name, Enumerable.Range(0, (int)(seconds * 8000)).Select(i => 0.3f * MathF.Sin(i * 0.1f)).ToArray(), 1, 8000)!;

    public void Dispose()
    {
        Host.Dispose();
        AssetLoader.Clear();
    }
}
