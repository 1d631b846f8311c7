/*
 * Pins down two rules of OrderedSet: it enumerates in the order of insertion, with a removed and
 * re-added item going last, and it tells members apart by reference rather than by Equals.
 */
using Pegway.Engine.Collections;

namespace Pegway.Engine.Tests.Collections;

public class OrderedSetTests
{
    private sealed record Item(string Name);

    [Fact]
    public void KeepsInsertionOrderWithoutDuplicatesAndReaddedItemsGoLast()
    {
        var (a, b, c) = (new Item("a"), new Item("b"), new Item("c"));
        var set = new OrderedSet<Item>();
        Assert.True(set.Add(a));
        Assert.True(set.Add(b));
        Assert.False(set.Add(a));
        Assert.True(set.Add(c));
        Assert.True(set.Remove(a));
        Assert.False(set.Remove(a));
        set.Add(a);

        Assert.Equal([b, c, a], set);
        Assert.Equal(3, set.Count);
        Assert.Contains(b, set);
        Assert.True(set.Contains(c));
    }

    [Fact]
    public void EqualButDistinctItemsAreDifferentMembers()
    {
        // records compare by value; a registry of live objects must not
        var (first, twin) = (new Item("same"), new Item("same"));
        var set = new OrderedSet<Item> { };
        set.Add(first);
        set.Add(twin);
        set.Remove(twin);
        // Equal would accept the twin here as well, since the records match by value; Same proves
        // that the right instance was removed.
        Assert.Same(first, Assert.Single(set));
    }
}
