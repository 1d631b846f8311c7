namespace Pegway.Game;

/// <summary>
/// Interaction blocks between parts: a vehicle standing on a track piece blocks it, so that the
/// piece cannot be picked up, flipped or switched. Blocks are not sets: two enforcements on the
/// same part need two ceases.
/// </summary>
public sealed class PartInteractionHandler(Part me)
{
    private readonly Part _me = me;
    // room from the start for what a piece carries (a whole train, and one queueing behind it), so
    // that trains blocking pieces as they go never allocate
    private readonly List<Part> _blockedByMe = new(4);
    private readonly List<Part> _blockingMe = new(12);

    public IReadOnlyList<Part> BlockedByMe => _blockedByMe;
    public IReadOnlyList<Part> BlockingMe => _blockingMe;

    public void EnforceBlock(Part onPart)
    {
        _blockedByMe.Add(onPart);
        onPart.InteractionHandler._blockingMe.Add(_me);
    }

    public void CeaseBlock(Part onPart)
    {
        onPart.InteractionHandler._blockingMe.Remove(_me);
        _blockedByMe.Remove(onPart);
    }

    /// <summary>Lifts every block this part enforces; blocks others enforce on it stay.</summary>
    public void CeaseAllBlocks()
    {
        foreach (var p in _blockedByMe) p.InteractionHandler._blockingMe.Remove(_me);
        _blockedByMe.Clear();
    }

    public bool IsInteractionBlocked() => _blockingMe.Count > 0;

    /// <summary>Whether this part holds at least one block on <paramref name="onPart"/>.</summary>
    public bool IsBlocking(Part onPart) => _blockedByMe.Contains(onPart);
}
