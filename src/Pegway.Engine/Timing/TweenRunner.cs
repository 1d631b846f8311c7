/*
 * Keeps the running tweens in the order they were added and steps each with scaled or unscaled
 * time.
 */
using Pegway.Engine.Scene;

namespace Pegway.Engine.Timing;

/// <summary>The runtime's list of running tweens.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = [];

    public int Count => _tweens.Count;

    internal void Add(Tween t) => _tweens.Add(t);

    internal void Step(float scaledDt, float unscaledDt)
    {
        // Tweens added by callbacks during this pass first step in the next one.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            t.Step(t.IgnoreTimeScale ? unscaledDt : scaledDt);
        }
        // Removal waits until the loop is over, so indices stay valid while callbacks run.
        _tweens.RemoveAll(static t => t.IsDone);
    }

    /// <summary>
    /// Only marks the tweens; the next Step removes them.
    /// </summary>
    internal void StopAll(SceneObject owner)
    {
        foreach (var t in _tweens)
            if (t.Owner == owner) t.Stop();
    }

    internal bool IsTweening(SceneObject owner)
    {
        foreach (var t in _tweens)
            if (t.Owner == owner && !t.IsDone) return true;
        return false;
    }

    internal void Clear() => _tweens.Clear();
}
