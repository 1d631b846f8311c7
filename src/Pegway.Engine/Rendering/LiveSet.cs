namespace Pegway.Engine.Rendering;

/// <summary>
/// The enabled members of one kind of rendering behaviour, in the order they were enabled, so that
/// hosts never walk the scene graph to find what to draw. Behaviours add themselves on enable and
/// remove themselves on disable (destruction disables first, so nothing dead stays listed).
/// </summary>
internal sealed class LiveSet<T> where T : class
{
    private readonly List<T> _items = [];

    public IReadOnlyList<T> Items => _items;

    public void Add(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public void Remove(T item) => _items.Remove(item);
}
