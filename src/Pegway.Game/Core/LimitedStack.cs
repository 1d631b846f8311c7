namespace Pegway.Game;

/// <summary>
/// A stack that keeps at most <see cref="Limit"/> items: pushing beyond the limit drops the oldest.
/// It is a ring over one array made up front, so pushing and popping never allocate (a train
/// pushes the path it leaves on every physics step it changes path).
/// </summary>
public sealed class LimitedStack<T>
{
    private readonly T[] _items;
    private int _newest = -1; // index of the newest item
    private int _count;

    public LimitedStack(int limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        Limit = limit;
        _items = new T[limit];
    }

    public int Limit { get; }
    public int Count => _count;

    /// <summary>The item at a position counted from the newest (0) to the oldest.</summary>
    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[Wrap(_newest - index)];
        }
    }

    /// <summary>The items, newest first.</summary>
    public IEnumerable<T> Items
    {
        get
        {
            for (var i = 0; i < _count; i++) yield return this[i];
        }
    }

    public void Push(T item)
    {
        if (Limit == 0) return;
        _newest = Wrap(_newest + 1);
        _items[_newest] = item;
        if (_count < Limit) _count++;
    }

    /// <summary>Removes and returns the newest item; popping an empty stack throws.</summary>
    public T Pop()
    {
        if (_count == 0) throw new InvalidOperationException("The stack is empty");
        var item = _items[_newest];
        _items[_newest] = default!;
        _newest = Wrap(_newest - 1);
        _count--;
        return item;
    }

    public T Peek() => _count == 0 ? throw new InvalidOperationException("The stack is empty") : _items[_newest];

    public bool Contains(T item)
    {
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < _count; i++)
            if (comparer.Equals(this[i], item)) return true;
        return false;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _newest = -1;
        _count = 0;
    }

    private int Wrap(int i)
    {
        var n = _items.Length;
        var r = i % n;
        return r < 0 ? r + n : r;
    }
}
