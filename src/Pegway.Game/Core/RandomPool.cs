using Pegway.Engine.Math;

namespace Pegway.Game;

/// <summary>A bag of consecutive integers drawn without replacement.</summary>
public sealed class RandomPool
{
    private readonly List<int> _entries;

    /// <summary>A bag holding 0 to <paramref name="size"/> − 1.</summary>
    public RandomPool(int size) : this(size, 0) { }

    /// <summary>A bag holding <paramref name="start"/> to <paramref name="start"/> + <paramref name="size"/> − 1.</summary>
    public RandomPool(int size, int start)
    {
        _entries = new List<int>(System.Math.Max(size, 0));
        for (var i = 0; i < size; i++) _entries.Add(start + i);
    }

    public int Count => _entries.Count;

    /// <summary>
    /// Draws an entry and removes it, keeping the order of the others. The index comes from a draw
    /// over ten times the entries, divided by ten, so each entry has the same chance.
    /// </summary>
    public int GetRandomNumber()
    {
        if (_entries.Count == 0) throw new InvalidOperationException("The pool is empty");
        var index = GameRandom.Shared.Next(10 * _entries.Count) / 10;
        var number = _entries[index];
        _entries.RemoveAt(index);
        return number;
    }

    public bool IsEmpty() => _entries.Count == 0;

    public bool ContainsNumber(int number) => _entries.Contains(number);
}
