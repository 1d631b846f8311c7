namespace Pegway.Game;

/// <summary>
/// The handlers of one hub event, with the rules of a multicast delegate: adding appends, removing
/// takes out the last equal handler (a combined handler as the last run of its entries), and a
/// raise calls the handlers as they were when it began, in order, stopping at the first that
/// throws. Unlike a multicast delegate, adding and removing one handler take constant time: every
/// part of a world listens to some events, and a world of thousands of parts that closed spent
/// most of its time searching the invocation list for each leaving part.
/// </summary>
public sealed class HandlerList<T> where T : Delegate
{
    private readonly object _gate = new();
    private readonly List<T?> _slots = [];
    // where each handler sits in the slots, in ascending order
    private readonly Dictionary<T, List<int>> _places = [];
    private int _count;
    private T? _combined;
    private bool _changed;

    /// <summary>Every handler as one delegate, to invoke; null when there is none.</summary>
    public T? Handlers
    {
        get
        {
            lock (_gate)
            {
                if (_changed)
                {
                    _combined = (T?)Delegate.Combine([.. Live()]);
                    _changed = false;
                }
                return _combined;
            }
        }
    }

    public int Count
    {
        get
        {
            lock (_gate) return _count;
        }
    }

    public void Add(T? handler)
    {
        if (handler == null) return;
        lock (_gate)
        {
            foreach (var single in handler.GetInvocationList())
            {
                var entry = (T)single;
                if (!_places.TryGetValue(entry, out var places)) _places[entry] = places = [];
                places.Add(_slots.Count);
                _slots.Add(entry);
                _count++;
            }
            _changed = true;
        }
    }

    public void Remove(T? handler)
    {
        if (handler == null) return;
        lock (_gate)
        {
            var entries = handler.GetInvocationList();
            if (entries.Length == 1) RemoveLast((T)entries[0]);
            else RemoveRun(handler);
            if (_slots.Count > 16 && _count < _slots.Count / 2) Compact();
        }
    }

    private void RemoveLast(T entry)
    {
        if (!_places.TryGetValue(entry, out var places)) return;
        var slot = places[^1];
        places.RemoveAt(places.Count - 1);
        if (places.Count == 0) _places.Remove(entry);
        _slots[slot] = null;
        _count--;
        _changed = true;
    }

    // A combined handler leaves as a multicast delegate would let it: the last run of its entries, or nothing.
    private void RemoveRun(T handler)
    {
        var before = (T?)Delegate.Combine([.. Live()]);
        var after = (T?)Delegate.Remove(before, handler);
        if (ReferenceEquals(before, after)) return;
        _slots.Clear();
        _places.Clear();
        _count = 0;
        if (after != null) Add(after);
        _changed = true;
    }

    private IEnumerable<T> Live()
    {
        foreach (var h in _slots)
            if (h != null) yield return h;
    }

    private void Compact()
    {
        var live = Live().ToList();
        _slots.Clear();
        _places.Clear();
        _count = 0;
        foreach (var h in live)
        {
            if (!_places.TryGetValue(h, out var places)) _places[h] = places = [];
            places.Add(_slots.Count);
            _slots.Add(h);
            _count++;
        }
    }
}
