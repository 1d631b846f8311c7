using System.Collections;
using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// Every change of scene goes through here, one at a time: a request while a scene is loading is
/// dropped. A change first shows the loading overlay and waits its duration, then loads the scene
/// in the background. The first loader is kept for the whole run; it is made on first use.
/// </summary>
public class SceneLoader : Behaviour
{
    private static SceneLoader? _instance;
    private bool _isLoadingScene;
    private Routine? _loading;
    private SceneManager? _listenedTo;

    public bool IsLoadingScene => _isLoadingScene;

    /// <summary>Whether a change of scene is under way (false without a loader).</summary>
    public static bool IsLoading => _instance.IsAlive() && _instance!._isLoadingScene;

    /// <summary>Changes to the named scene in the background.</summary>
    public static void LoadSceneAsync(string sceneName) => Instance.LoadScene(sceneName);

    private static SceneLoader Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance!;
            var obj = new SceneObject("SceneLoader");
            SceneObject.DontDestroyOnLoad(obj);
            return obj.AddBehaviour<SceneLoader>();
        }
    }

    protected override void Awake()
    {
        if (!_instance.IsAlive()) _instance = this;
        _listenedTo = Runtime.Current?.Scenes;
        if (_listenedTo != null) _listenedTo.SceneLoaded += HandleSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_listenedTo != null) _listenedTo.SceneLoaded -= HandleSceneLoaded;
        _listenedTo = null;
        if (_instance == this) _instance = null;
    }

    public void LoadScene(string sceneName)
    {
        if (_isLoadingScene)
        {
            // a load whose routine is gone without finishing would block every later change
            if (_loading is not { IsDone: true }) return;
            Log.Error("The load before " + sceneName + " never finished; loading " + sceneName + " anyway");
        }
        _isLoadingScene = true;
        var delay = ShowOverlay();
        Log.Info("Load scene " + sceneName);
        _loading = StartRoutine(Load(sceneName, delay));
        if (_loading == null)
        {
            Log.Error("The scene " + sceneName + " could not be loaded: the scene loader is switched off");
            Failed();
        }
        // the world keeps the screen awake; everywhere else the system's own setting holds
        Screen.SleepAllowed = sceneName != SceneNames.BuildScene;
    }

    // the overlay belongs to the scene being left and goes with it
    private static float ShowOverlay()
    {
        var template = AssetLoader.Load<SceneObject>(LoadingBarOverlay.TemplatePath);
        if (template == null) return 0f;
        var overlay = SceneObject.Instantiate(template);
        return overlay.GetBehaviourInChildren<LoadingBarOverlay>(includeInactive: true)?.duration ?? 0f;
    }

    private IEnumerator Load(string sceneName, float delay)
    {
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        var load = Runtime.Current?.Scenes.LoadSceneAsync(sceneName);
        if (load == null)
        {
            Failed();
            yield break;
        }
        yield return load;
        _isLoadingScene = false;
        _loading = null;
        Log.Info("done loading 2");
    }

    // the scene manager has logged why; the loader is free for the next change
    private void Failed()
    {
        _isLoadingScene = false;
        _loading = null;
    }

    private void HandleSceneLoaded(Scene scene)
    {
        _isLoadingScene = false;
        Log.Info("done loading 1");
    }
}
