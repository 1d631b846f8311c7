using System.Collections.Concurrent;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// The drawn pictures of the menus, each made once, by whichever thread asks first: the others
/// wait for that one drawing. The start of the program draws them ahead on worker threads while the
/// window opens (<see cref="MenuContent.DrawAhead"/>), so the menus find them ready.
/// </summary>
internal static class ArtCache
{
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Sprites = new(StringComparer.Ordinal);

    public static Sprite Get(string key, Func<Sprite> make) =>
        Sprites.GetOrAdd(key, _ => new Lazy<Sprite>(make, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    public static Sprite Get(string key, Func<Picture> draw) => Get(key, () => Sprite.Create(draw()));
}
