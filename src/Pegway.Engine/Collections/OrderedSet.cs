namespace Pegway.Engine.Collections;

/// <summary>
/// A list without duplicates that keeps insertion order, with adding, removing and membership in
/// constant time: registries that see every object of a large world come and go use it where a
/// plain list would scan itself on each change. Enumeration runs in insertion order; changing the
/// set while enumerating it throws, as with a list.
/// </summary>
public sealed class OrderedSet<T> : IReadOnlyCollection<T> where T : class
{
    // nodes of removed items are kept for the next additions: a renderer switched off and on
    // again, every frame of a drag, then makes nothing
    private const int MaxSpareNodes = 256;

    private readonly LinkedList<T> _order = new();
    private readonly Dictionary<T, LinkedListNode<T>> _nodes = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<LinkedListNode<T>> _spare = new();

    public int Count => _nodes.Count;

    /// <summary>Appends the item; false, changing nothing, when it is already there.</summary>
    public bool Add(T item)
    {
        if (_nodes.ContainsKey(item)) return false;
        LinkedListNode<T> node;
        if (_spare.TryPop(out var spare))
        {
            spare.Value = item;
            _order.AddLast(spare);
            node = spare;
        }
        else node = _order.AddLast(item);
        _nodes.Add(item, node);
        return true;
    }

    /// <summary>Takes the item out; false when it was not there.</summary>
    public bool Remove(T item)
    {
        if (!_nodes.Remove(item, out var node)) return false;
        _order.Remove(node);
        if (_spare.Count < MaxSpareNodes)
        {
            // the value goes, so a spare node keeps nothing alive
            node.Value = null!;
            _spare.Push(node);
        }
        return true;
    }

    public bool Contains(T item) => _nodes.ContainsKey(item);

    public void Clear()
    {
        _nodes.Clear();
        _order.Clear();
    }

    public LinkedList<T>.Enumerator GetEnumerator() => _order.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
