using Pegway.Engine.Audio;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The game's one audio object: it keeps the three music loops (menus, building, playing) going by
/// scene and by mode, plays every effect through a shared source or the pools, and sets the two
/// volumes on the mixer from the stored settings. It is copied from "Sound/VexaAudioSystem" by the
/// first scene that needs sound and survives scene changes; later copies remove themselves.
/// </summary>
public class VexaAudioManager : Behaviour
{
    public const string TemplatePath = "Sound/VexaAudioSystem";

    public static VexaAudioManager? Instance { get; private set; }

    public AudioMixer? masterMixer;
    public AudioSource? menuMusic;
    public AudioSource? playMusic;
    public AudioSource? buildMusic;
    public AudioSource? sfx;
    public AudioMixerSnapshot? menuMusicSnapshot;
    public AudioMixerSnapshot? playMusicSnapshot;
    public AudioMixerSnapshot? buildMusicSnapshot;

    private VexaAudioSourcePool? _audioSourcePool;
    private string _lastLoadedScene = "";
    private Scene? _sceneAtCreation;
    private SceneManager? _scenes;

    /// <summary>Name of the scene loaded last.</summary>
    public string LastLoadedScene => _lastLoadedScene;

    public VexaAudioSourcePool? AudioSourcePool => _audioSourcePool;

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        var scenes = Runtime.Current?.Scenes;
        _sceneAtCreation = scenes?.ActiveScene;
        _lastLoadedScene = scenes?.ActiveSceneName ?? "";
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        _audioSourcePool = GetBehaviour<VexaAudioSourcePool>() ?? AddBehaviour<VexaAudioSourcePool>();
        ApplyStoredVolumes();
        GameEventManager.onSwitchedGameStateEvent += OnSwitchedGameState;
    }

    // The music sources of the copied object are enabled only once every Awake has run, so the
    // music of the scene the object was made in starts here, before the first frame.
    protected override void Start()
    {
        if (Instance == this) ChangeMusic(_lastLoadedScene);
    }

    protected override void OnEnable()
    {
        if (Instance != this || Runtime.Current == null) return;
        _scenes = Runtime.Current.Scenes;
        _scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (_scenes != null) _scenes.SceneLoaded -= OnSceneLoaded;
        _scenes = null;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        GameEventManager.onSwitchedGameStateEvent -= OnSwitchedGameState;
        Instance = null;
    }

    /// <summary>Sets "sfxLevel" and "musicLevel" from the stored volumes.</summary>
    public void ApplyStoredVolumes()
    {
        if (masterMixer == null) return;
        masterMixer.SetFloat(SettingsWindow.SfxLevelParameter, VolumeConverter.LinearToDecibel(SettingsWindow.GetStoredSfxLevel()));
        masterMixer.SetFloat(SettingsWindow.MusicLevelParameter, VolumeConverter.LinearToDecibel(SettingsWindow.GetStoredMusicLevel()));
    }

    private void OnSceneLoaded(Scene scene)
    {
        // the scene this object was made in was already handled at creation
        if (ReferenceEquals(scene, _sceneAtCreation))
        {
            _sceneAtCreation = null;
            return;
        }
        _sceneAtCreation = null;
        ChangeMusic(scene.Name);
    }

    /// <summary>
    /// The music a newly loaded scene asks for. The two menu scenes share the menu music, so moving
    /// between them keeps it running; any other way into a menu scene starts it again.
    /// </summary>
    public void ChangeMusic(string sceneName)
    {
        Log.Info("AudioSystemChangeMusic GO!");
        switch (sceneName)
        {
            case SceneNames.Start:
                if (_lastLoadedScene != SceneNames.LevelMenu) StartMenuMusic();
                break;
            case SceneNames.LevelMenu:
                if (_lastLoadedScene != SceneNames.Start) StartMenuMusic();
                break;
            case SceneNames.BuildScene:
                StartBuildMusic();
                break;
        }
        _lastLoadedScene = sceneName;
    }

    /// <summary>Music for a mode switch: play music in play mode, build music in build mode unless back from the garage.</summary>
    public void OnSwitchedGameState(GameState oldGameState, GameState newGameState)
    {
        if (newGameState == GameState.PlayMode) StartPlayMusic();
        else if (newGameState == GameState.BuildMode && oldGameState != GameState.TrainGarageMode) StartBuildMusic();
    }

    public void StartMenuMusic() => StartMusic(menuMusic, menuMusicSnapshot);
    public void StartBuildMusic() => StartMusic(buildMusic, buildMusicSnapshot);
    public void StartPlayMusic() => StartMusic(playMusic, playMusicSnapshot);

    /// <summary>The music that was started last, or null.</summary>
    public AudioSource? CurrentMusic { get; private set; }

    // The snapshot silences the other two loops; they are stopped as well so they cost nothing.
    private void StartMusic(AudioSource? music, AudioMixerSnapshot? snapshot)
    {
        foreach (var other in (ReadOnlySpan<AudioSource?>)[menuMusic, buildMusic, playMusic])
            if (other != null && other != music && !other.IsDestroyed) other.Stop();
        if (music != null && !music.IsDestroyed) music.Play();
        snapshot?.TransitionTo(0f);
        CurrentMusic = music;
    }

    /// <summary>Plays a clip once on the shared effects source; nothing for a missing clip.</summary>
    public void PlaySFX(AudioClip? clip)
    {
        if (clip == null || sfx == null || sfx.IsDestroyed) return;
        sfx.PlayOneShot(clip);
    }

    /// <summary>Plays a clip on a free pooled flat source at a pitch; nothing when none is free.</summary>
    public void PlaySFXWithPitch(AudioClip? clip, float pitch)
    {
        if (clip == null) return;
        var source = _audioSourcePool?.GetPooled2DAudioSource(pitch);
        if (source == null) return;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>Plays a clip on a free pooled positioned source that follows an object; nothing when none is free.</summary>
    public void PlaySFX3D(AudioClip? clip, Transform? sourceTransform)
    {
        if (clip == null) return;
        var source = _audioSourcePool?.GetPooled3DAudioSource(sourceTransform);
        if (source == null) return;
        source.Clip = clip;
        source.Play();
    }
}
