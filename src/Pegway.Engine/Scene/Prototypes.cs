namespace Pegway.Engine.Scene;

/// <summary>
/// While a prototype is being built (a template's builder runs), new objects are made detached:
/// they belong to no scene, run no hooks and tick never. Copies of them are live.
/// </summary>
public static class Prototypes
{
    [ThreadStatic] private static int _depth;

    public static bool IsBuilding => _depth > 0;

    /// <summary>Opens a building scope; dispose it to end the scope.</summary>
    public static Scope Build() => new();

    public readonly struct Scope : IDisposable
    {
        public Scope() => _depth++;
        public void Dispose() => _depth--;
    }

    /// <summary>Builds a detached object tree with the given builder.</summary>
    public static SceneObject Create(string name, Action<SceneObject>? build = null)
    {
        using var _ = Build();
        var root = new SceneObject(name);
        build?.Invoke(root);
        return root;
    }
}
