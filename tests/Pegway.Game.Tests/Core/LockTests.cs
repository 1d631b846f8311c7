/*
 * Pins down the rules of Lock, which is held by a string key: the holder may lock again, other
 * keys can neither take nor open it, and the force methods ignore the holder. Null and empty keys
 * are refused by every method that takes one, and an open lock has an empty key.
 */
using Pegway.Game;

namespace Pegway.Game.Tests.Core;

public class LockTests
{
    [Fact]
    public void HolderCanRelockAndOneUnlockOpens()
    {
        var l = new Lock();
        Assert.True(l.IsOpen);
        Assert.True(l.TryLock("A"));
        Assert.True(l.TryLock("A"));
        // Locking is not counted: two TryLock calls by A are undone by one Unlock.
        l.Unlock("A");
        Assert.True(l.IsOpen);
        Assert.Equal("", l.key);
    }

    [Fact]
    public void OtherKeysCannotTakeOrOpenAHeldLock()
    {
        var l = new Lock();
        l.TryLock("A");
        Assert.False(l.TryLock("B"));
        l.Unlock("B");
        Assert.True(l.IsLockedBy("A"));
        Assert.False(l.IsLockedBy("B"));
    }

    [Fact]
    public void ForceLockTakesFromTheHolderAndForceUnlockOpens()
    {
        var l = new Lock();
        l.TryLock("A");
        l.ForceLock("B");
        Assert.True(l.IsLockedBy("B"));
        Assert.False(l.IsLockedBy("A"));
        l.ForceUnlock();
        Assert.True(l.IsOpen);
        Assert.Equal("", l.key);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void EmptyKeysNeverChangeTheLock(string? empty)
    {
        var open = new Lock();
        Assert.False(open.TryLock(empty));
        open.ForceLock(empty);
        Assert.True(open.IsOpen);
        Assert.False(open.IsLockedBy(empty));

        // The same empty keys are tried on a held lock, where even ForceLock must leave A as the
        // holder.
        var held = new Lock();
        held.TryLock("A");
        Assert.False(held.TryLock(empty));
        held.Unlock(empty);
        held.ForceLock(empty);
        Assert.True(held.IsLockedBy("A"));
    }

    [Fact]
    public void AnOpenLockIsNotHeldByAnyKey() => Assert.False(new Lock().IsLockedBy("A"));
}
