using Pegway.Engine.Diagnostics;
using Pegway.Engine.Timing;

namespace Pegway.Engine.Scene;

/// <summary>A scene load in the background, with activation that can be held back.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public bool AllowSceneActivation { get; set; } = true;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted()
    {
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e); }
    }
}
