namespace Pegway.Game;

/// <summary>
/// A lock with at most one holder, identified by a text key. Not counted: locking twice with the
/// same key needs one unlock. Gestures use it so that two of them never act at the same time.
/// </summary>
public sealed class Lock
{
    public bool isLocked;
    public string key = "";

    public bool IsOpen => !isLocked;

    /// <summary>Takes the lock if it is open; true when <paramref name="source"/> holds it afterwards.</summary>
    public bool TryLock(string? source)
    {
        if (string.IsNullOrEmpty(source)) return false;
        if (isLocked) return source == key;
        isLocked = true;
        key = source;
        return true;
    }

    public bool IsLockedBy(string? source) => !string.IsNullOrEmpty(source) && isLocked && source == key;

    /// <summary>Opens the lock, but only for its holder.</summary>
    public void Unlock(string? source)
    {
        if (string.IsNullOrEmpty(source) || !isLocked || source != key) return;
        isLocked = false;
        key = "";
    }

    /// <summary>Takes the lock whoever held it.</summary>
    public void ForceLock(string? source)
    {
        if (string.IsNullOrEmpty(source)) return;
        isLocked = true;
        key = source;
    }

    public void ForceUnlock()
    {
        isLocked = false;
        key = "";
    }
}
