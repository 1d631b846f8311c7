using System.Collections.Concurrent;
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;

namespace Pegway.Game;

/// <summary>
/// Makes each synthesized clip once per run, however often the content is registered, and can
/// make them all on worker threads ahead of their first load (the recipes share nothing), so
/// the first scene with sound does not wait for a second of synthesis.
/// </summary>
public static class SynthesizedClips
{
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Made = new(StringComparer.Ordinal);

    /// <summary>Registers the clip's path with the asset loader; the recipe runs at most once.</summary>
    public static void Register(string path, Func<AudioClip> recipe)
    {
        var clip = Made.GetOrAdd(path, _ => new Lazy<AudioClip>(recipe, LazyThreadSafetyMode.ExecutionAndPublication));
        AssetLoader.Register(path, () => clip.Value);
    }

    /// <summary>Starts making every registered clip that is not made yet, longest recipes first.</summary>
    public static void MakeAllInBackground()
    {
        foreach (var (_, clip) in Made.OrderBy(e => e.Key.StartsWith("Sound/Music/", StringComparison.Ordinal) ? 0 : 1))
            if (!clip.IsValueCreated) Task.Run(() => clip.Value);
    }
}
