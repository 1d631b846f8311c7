using Pegway.Engine.Diagnostics;

namespace Pegway.Engine.Scene;

/// <summary>
/// Named scene builders, the active scene and the scene that keeps objects across scene changes.
/// Loading destroys the objects of the active scene (except kept ones) and builds the new one.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly Runtime _runtime;
    private Scene? _building;
    private SceneLoadOperation? _pending;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene("Untitled");
        Persistent = new Scene(PersistentSceneName);
    }

    public Scene ActiveScene { get; private set; }
    public Scene Persistent { get; }
    public string ActiveSceneName => ActiveScene.Name;

    /// <summary>Raised after a scene was built and became the active scene.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    /// <summary>Registers the builder of a named scene; it runs each time the scene loads.</summary>
    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Loads a scene. Outside a frame it loads at once; during a frame it loads at the end of it,
    /// after deferred destruction, so the caller's frame finishes in the old scene.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            return;
        }
        if (_runtime.FrameRunning) _runtime.AtEndOfFrame(() => Build(name));
        else Build(name);
    }

    /// <summary>
    /// Loads a scene over the next frames. Progress stops at 0.9 while
    /// <see cref="SceneLoadOperation.AllowSceneActivation"/> is false; once allowed the scene is built
    /// at the end of a frame and the operation is done.
    /// </summary>
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            return null;
        }
        var op = new SceneLoadOperation(name);
        _pending = op;
        return op;
    }

    /// <summary>Advances a background load; called by the runtime at the end of every frame.</summary>
    internal void StepPending()
    {
        var op = _pending;
        if (op == null) return;
        if (op.Progress < 0.9f)
        {
            op.Progress = MathF.Min(0.9f, op.Progress + 0.45f);
            return;
        }
        if (!op.AllowSceneActivation) return;
        _pending = null;
        Build(op.SceneName);
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    private void Build(string name)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray()) Lifecycle.DestroyNow(root);
        old.IsLoaded = false;

        var scene = new Scene(name);
        ActiveScene = scene;
        _building = scene;
        try { _builders[name](scene); }
        catch (Exception e) { Log.Exception(e); }
        finally { _building = null; }
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == Persistent) return;
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>The loaded scenes: the active one and the one of kept objects.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return Persistent;
        }
    }

    internal SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        var first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        foreach (var scene in LoadedScenes)
        {
            foreach (var o in scene.AllObjects())
            {
                if (!o.ActiveInHierarchy || o.Name != first) continue;
                if (slash < 0) return o;
                var t = o.Transform.Find(nameOrPath[(slash + 1)..]);
                if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
        }
        return null;
    }

    public IEnumerable<T> FindBehaviours<T>(bool includeInactive = false) where T : class =>
        LoadedScenes.SelectMany(s => s.FindBehaviours<T>(includeInactive));

    public T? FindBehaviour<T>(bool includeInactive = false) where T : class => FindBehaviours<T>(includeInactive).FirstOrDefault();
}
