using Pegway.Engine.Collections;

namespace Pegway.Engine.Rendering;

/// <summary>
/// The enabled members of one kind of rendering behaviour, in the order they were enabled, so that
/// hosts never walk the scene graph to find what to draw. Behaviours add themselves on enable and
/// remove themselves on disable (destruction disables first, so nothing dead stays listed).
/// Adding and removing take constant time, since a world of thousands of parts switches its
/// renderers on and off while it is made; readers get a list taken after the last change, which
/// later changes leave alone, so a reader may enable or disable members while it walks the list.
/// </summary>
internal sealed class LiveSet<T> where T : class
{
    private readonly OrderedSet<T> _members = new();
    private T[] _snapshot = [];
    private bool _changed;

    public IReadOnlyList<T> Items
    {
        get
        {
            if (_changed)
            {
                _snapshot = [.. _members];
                _changed = false;
            }
            return _snapshot;
        }
    }

    public void Add(T item) => _changed |= _members.Add(item);

    public void Remove(T item) => _changed |= _members.Remove(item);
}
