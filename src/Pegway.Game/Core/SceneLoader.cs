using System.Collections;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Every change of scene goes through here, one at a time: a request while a scene is loading is
/// dropped. The first loader is kept for the whole run; it is made on first use.
/// </summary>
public class SceneLoader : Behaviour
{
    private static SceneLoader? _instance;
    private bool _isLoadingScene;
    private SceneManager? _listenedTo;

    public bool IsLoadingScene => _isLoadingScene;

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
        if (_isLoadingScene) return;
        _isLoadingScene = true;
        Log.Info("Load scene " + sceneName);
        StartRoutine(Load(sceneName));
    }

    private IEnumerator Load(string sceneName)
    {
        var load = Runtime.Current?.Scenes.LoadSceneAsync(sceneName);
        // a scene that does not exist is reported by the scene manager; the loader is free again
        if (load == null)
        {
            _isLoadingScene = false;
            yield break;
        }
        yield return load;
        _isLoadingScene = false;
        Log.Info("done loading 2");
    }

    private void HandleSceneLoaded(Scene scene)
    {
        _isLoadingScene = false;
        Log.Info("done loading 1");
    }
}
