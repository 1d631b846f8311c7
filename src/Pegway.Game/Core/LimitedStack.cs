namespace Pegway.Game;

/// <summary>
/// A stack that keeps at most <see cref="Limit"/> items: pushing beyond the limit drops the oldest.
/// </summary>
public sealed class LimitedStack<T>
{
    private readonly LinkedList<T> _items = new();

    public LimitedStack(int limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        Limit = limit;
    }

    public int Limit { get; }
    public int Count => _items.Count;

    /// <summary>The items, newest first.</summary>
    public IEnumerable<T> Items => _items;

    public void Push(T item)
    {
        _items.AddFirst(item);
        if (_items.Count > Limit) _items.RemoveLast();
    }

    /// <summary>Removes and returns the newest item; popping an empty stack throws.</summary>
    public T Pop()
    {
        var first = _items.First ?? throw new InvalidOperationException("The stack is empty");
        _items.RemoveFirst();
        return first.Value;
    }

    public T Peek() => (_items.First ?? throw new InvalidOperationException("The stack is empty")).Value;

    public bool Contains(T item) => _items.Contains(item);

    public void Clear() => _items.Clear();
}
