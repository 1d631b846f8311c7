using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Assets;

/// <summary>
/// The packaged assets, registered under paths such as "Parts/Tracks/Straight4" or
/// "Localization/Pendlewick/English/strings". Each entry has a factory that makes the asset on first
/// load; the made asset is kept until released. A template is a prototype object tree built once by
/// its builder (detached: it runs no hooks) and copied with <see cref="SceneObject.Instantiate(SceneObject, Transform?, bool)"/>.
/// Paths are looked up in this registry only, never in the file system.
/// </summary>
public static class AssetLoader
{
    private sealed class Entry(Func<object> factory)
    {
        public readonly Func<object> Factory = factory;
        public object? Asset;
        public int Loads;
    }

    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the factory of an asset.</summary>
    public static void Register<T>(string path, Func<T> factory) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (Entries.TryGetValue(path, out var old) && old.Asset is SceneObject proto) SceneObject.Destroy(proto);
        Entries[path] = new Entry(() => factory());
    }

    /// <summary>Registers a template whose prototype the builder fills in (the root is made for it).</summary>
    public static void RegisterTemplate(string path, Action<SceneObject> build)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        Register(path, () => Prototypes.Create(name, build));
    }

    /// <summary>Registers an asset that already exists.</summary>
    public static void RegisterValue<T>(string path, T asset) where T : class => Register(path, () => asset);

    public static bool Exists(string path) => Entries.ContainsKey(path);

    public static IEnumerable<string> Paths(string prefix = "") =>
        Entries.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal);

    /// <summary>The asset at the path, or null when there is none or it is of another type.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path) || !Entries.TryGetValue(path, out var e)) return null;
        if (e.Asset == null)
        {
            try { e.Asset = e.Factory(); }
            catch (Exception ex)
            {
                Log.Exception(ex);
                return null;
            }
        }
        if (e.Asset is not T typed) return null;
        e.Loads++;
        return typed;
    }

    /// <summary>Hands one load of an asset back. It stays made until <see cref="ReleaseUnused"/>.</summary>
    public static void Release(object asset)
    {
        foreach (var e in Entries.Values)
        {
            if (!ReferenceEquals(e.Asset, asset)) continue;
            if (e.Loads > 0) e.Loads--;
            return;
        }
    }

    /// <summary>Drops every made asset that no load holds any more.</summary>
    public static void ReleaseUnused()
    {
        foreach (var e in Entries.Values)
            if (e.Asset != null && e.Loads <= 0) Drop(e);
    }

    private static void Drop(Entry e)
    {
        if (e.Asset is SceneObject proto) SceneObject.Destroy(proto);
        e.Asset = null;
        e.Loads = 0;
    }

    /// <summary>True when the asset has been made and not dropped since.</summary>
    public static bool IsLoaded(string path) => Entries.TryGetValue(path, out var e) && e.Asset != null;

    /// <summary>Forgets every registration (tests, shutdown).</summary>
    public static void Clear()
    {
        foreach (var e in Entries.Values) Drop(e);
        Entries.Clear();
    }
}
