/*
 * Checks which of the audio manager's three music sources plays, and under which mixer snapshot,
 * after scene loads and changes of the game mode. The scenes come from AudioFixture, and each of
 * them creates the audio system if it is missing. How long the music has been playing tells
 * whether it was restarted or carried on. The manager hears of game modes through static events,
 * so the last test also checks that a destroyed one no longer reacts.
 */
namespace Pegway.Game.Tests.Shell;

public class MusicTests
{
    private const int FramesPerScene = 30; // half a second

    /// <summary>Which music plays and its snapshot; null when nothing plays.</summary>
    private static (string? Music, float Time, string? Snapshot) Playing(VexaAudioManager m)
    {
        // The sources are tried in this order and the first one playing is reported; the snapshot
        // is read from the mixer even when none plays.
        foreach (var (name, source) in (ReadOnlySpan<(string, Engine.Audio.AudioSource?)>)[("menu", m.menuMusic), ("build", m.buildMusic), ("play", m.playMusic)])
            if (source is { IsPlaying: true }) return (name, source.Time, m.masterMixer!.CurrentSnapshot?.Name);
        return (null, 0f, m.masterMixer!.CurrentSnapshot?.Name);
    }

    // restarted: the music began at the last load, so it has played for about one scene's frames
    [Theory]
    [InlineData("Start", "menu", true)]
    [InlineData("LevelMenu", "menu", true)]
    [InlineData("BuildScene", "build", true)]
    [InlineData("Logo", null, false)]
    [InlineData("Start,LevelMenu", "menu", false)]
    [InlineData("LevelMenu,Start", "menu", false)]
    [InlineData("Start,LevelMenu,Start,LevelMenu", "menu", false)]
    [InlineData("BuildScene,LevelMenu", "menu", true)]
    [InlineData("BuildScene,Start", "menu", true)]
    [InlineData("LevelMenu,BuildScene", "build", true)]
    [InlineData("LevelMenu,BuildScene,LevelMenu", "menu", true)]
    [InlineData("Logo,Start", "menu", true)]
    [InlineData("Logo,LevelMenu", "menu", true)]
    [InlineData("BuildScene,Logo", "build", false)]
    [InlineData("BuildScene,BuildScene", "build", true)]
    public void Music_follows_the_scenes(string scenes, string? music, bool restartedAtLastLoad)
    {
        using var f = new AudioFixture();
        var names = scenes.Split(',');
        foreach (var name in names) f.Load(name, FramesPerScene);

        var (playing, time, snapshot) = Playing(f.Manager);
        Assert.Equal(music, playing);
        if (music != null)
        {
            // Music and snapshot share their names apart from upper and lower case.
            Assert.Equal(music, snapshot?.ToLowerInvariant());
            // The limit is 31 / 60, about 0.52 s, one frame more than a scene runs. Music
            // restarted at the last load has played for about 0.5 s, while music carried over from
            // the scene before has reached about 1 s.
            Assert.Equal(restartedAtLastLoad, time < (FramesPerScene + 1) / 60f);
        }
        // Each load logs this once, even when the music stays as it is.
        Assert.Equal(names.Length, f.Host.Captured.Infos.Count(m => m == "AudioSystemChangeMusic GO!"));
        Assert.Equal(names[^1], f.Manager.LastLoadedScene);
    }

    /// <summary>
    /// The second and third rows both end in build mode with the build music already playing; only
    /// the state being left differs, and only leaving play mode restarts the music.
    /// </summary>
    [Theory]
    [InlineData(GameState.BuildMode, GameState.PlayMode, "play", true)]
    [InlineData(GameState.PlayMode, GameState.BuildMode, "build", true)]
    [InlineData(GameState.TrainGarageMode, GameState.BuildMode, "build", false)]
    [InlineData(GameState.BuildMode, GameState.TrainGarageMode, "build", false)]
    public void Music_follows_the_game_mode(GameState from, GameState to, string music, bool restarted)
    {
        using var f = new AudioFixture();
        f.Load(SceneNames.BuildScene, FramesPerScene);
        // The event is raised by hand after the build music has run for 30 frames, so music left
        // alone reaches about 1 s by the end and restarted music about 0.5 s.
        GameEventManager.ThrowSwitchedGameStateEvent(from, to);
        f.Host.Run(FramesPerScene);

        var (playing, time, snapshot) = Playing(f.Manager);
        Assert.Equal(music, playing);
        Assert.Equal(music, snapshot?.ToLowerInvariant());
        Assert.Equal(restarted, time < (FramesPerScene + 1) / 60f);
    }

    [Fact]
    public void Play_then_build_restarts_the_build_music_and_the_destroyed_manager_stops_listening()
    {
        using var f = new AudioFixture();
        f.Load(SceneNames.BuildScene, 5);
        GameEventManager.ThrowSwitchedGameStateEvent(GameState.BuildMode, GameState.PlayMode);
        f.Host.Run(5);
        Assert.Equal("play", Playing(f.Manager).Music);
        // Kept in a variable because Instance, and with it f.Manager, is null once the manager is
        // destroyed.
        var manager = f.Manager;
        Engine.Scene.SceneObject.Destroy(manager.SceneObject);
        f.Host.Run(1);
        Assert.Null(VexaAudioManager.Instance);
        GameEventManager.ThrowSwitchedGameStateEvent(GameState.PlayMode, GameState.BuildMode);
        // A manager still subscribed to the event would have started its build music here.
        Assert.False(manager.buildMusic!.IsPlaying);
    }
}
