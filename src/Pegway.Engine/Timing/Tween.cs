using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Timing;

/// <summary>
/// A value tween: animates a value from where it is when the tween begins (after its delay) to a
/// target over a duration with an ease. Built by <see cref="Tweens"/>; configure it fluently.
/// </summary>
public sealed class Tween
{
    private readonly Action<Tween> _begin;
    private readonly Action<Tween, float> _apply;
    private Action? _onComplete;
    private Action<float>? _onUpdate;
    private float _elapsed;
    private bool _begun;

    internal Tween(SceneObject? owner, float duration, Action<Tween> begin, Action<Tween, float> apply)
    {
        Owner = owner;
        Duration = MathF.Max(0f, duration);
        _begin = begin;
        _apply = apply;
    }

    /// <summary>The object the tween animates; its destruction ends the tween silently.</summary>
    public SceneObject? Owner { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public Curve? Curve { get; private set; }
    public bool IgnoreTimeScale { get; private set; }
    public bool IsDone { get; private set; }

    // start values captured when the tween begins
    internal Vector3 FromVector;
    internal Quaternion FromRotation;
    internal float FromFloat;
    internal Color FromColor;

    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }
    public Tween SetEase(Ease ease) { Ease = ease; Curve = null; return this; }
    public Tween SetEase(Curve curve) { Curve = curve; return this; }
    public Tween SetIgnoreTimeScale(bool ignore = true) { IgnoreTimeScale = ignore; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }
    public Tween OnUpdate(Action<float> action) { _onUpdate += action; return this; }

    /// <summary>Stops the tween where it is; the completion callback does not run.</summary>
    public void Stop() => IsDone = true;

    /// <summary>Advances the tween; true while it still runs.</summary>
    internal bool Step(float dt)
    {
        if (IsDone) return false;
        if (Owner != null && Owner.IsDestroyed)
        {
            IsDone = true;
            return false;
        }
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f) return true;
            dt = -Delay;
            Delay = 0f;
        }
        if (!_begun)
        {
            _begun = true;
            try { _begin(this); }
            catch (Exception e) { Log.Exception(e, Owner); IsDone = true; return false; }
        }
        _elapsed += dt;
        var t = Duration <= 0f ? 1f : MathF.Min(1f, _elapsed / Duration);
        var k = Curve?.Evaluate(t) ?? Easing.Evaluate(Ease, t);
        try
        {
            _apply(this, k);
            _onUpdate?.Invoke(k);
        }
        catch (Exception e) { Log.Exception(e, Owner); IsDone = true; return false; }
        if (t < 1f) return true;
        IsDone = true;
        try { _onComplete?.Invoke(); }
        catch (Exception e) { Log.Exception(e, Owner); }
        return false;
    }
}

/// <summary>Makes value tweens and advances them once per frame after LateUpdate.</summary>
public static class Tweens
{
    private static Runtime Rt => Runtime.Current ?? throw new InvalidOperationException("No runtime is running");

    public static Tween Move(Transform t, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        Add(t.SceneObject, duration, ease, tw => tw.FromVector = t.Position, (tw, k) => t.Position = Vector3.Lerp(tw.FromVector, to, k));

    public static Tween MoveLocal(Transform t, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        Add(t.SceneObject, duration, ease, tw => tw.FromVector = t.LocalPosition, (tw, k) => t.LocalPosition = Vector3.Lerp(tw.FromVector, to, k));

    /// <summary>Turns along the shortest way to the target rotation.</summary>
    public static Tween Rotate(Transform t, Quaternion to, float duration, Ease ease = Ease.Linear) =>
        Add(t.SceneObject, duration, ease, tw => tw.FromRotation = t.Rotation, (tw, k) => t.Rotation = SlerpUnclamped(tw.FromRotation, to, k));

    public static Tween RotateLocal(Transform t, Quaternion to, float duration, Ease ease = Ease.Linear) =>
        Add(t.SceneObject, duration, ease, tw => tw.FromRotation = t.LocalRotation, (tw, k) => t.LocalRotation = SlerpUnclamped(tw.FromRotation, to, k));

    public static Tween Scale(Transform t, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        Add(t.SceneObject, duration, ease, tw => tw.FromVector = t.LocalScale, (tw, k) => t.LocalScale = Vector3.Lerp(tw.FromVector, to, k));

    /// <summary>Swells the scale by <paramref name="amount"/> and swings back to where it began.</summary>
    public static Tween PunchScale(Transform t, Vector3 amount, float duration) =>
        Add(t.SceneObject, duration, Ease.Punch, tw => tw.FromVector = t.LocalScale, (tw, k) => t.LocalScale = tw.FromVector + amount * k);

    public static Tween Value(SceneObject? owner, float from, float to, float duration, Action<float> set, Ease ease = Ease.Linear) =>
        Add(owner, duration, ease, tw => tw.FromFloat = from, (tw, k) => set(tw.FromFloat + (to - tw.FromFloat) * k));

    public static Tween Value(SceneObject? owner, Color from, Color to, float duration, Action<Color> set, Ease ease = Ease.Linear) =>
        Add(owner, duration, ease, tw => tw.FromColor = from, (tw, k) => set(LerpUnclamped(tw.FromColor, to, k)));

    /// <summary>A tween that only waits and then calls back.</summary>
    public static Tween DelayedCall(SceneObject? owner, float seconds, Action action) =>
        Add(owner, 0f, Ease.Linear, _ => { }, (_, _) => { }).SetDelay(seconds).OnComplete(action);

    /// <summary>Stops every tween of the object.</summary>
    public static void StopAll(SceneObject owner) => Runtime.Current?.TweenRunner.StopAll(owner);

    public static bool IsTweening(SceneObject owner) => Runtime.Current?.TweenRunner.IsTweening(owner) ?? false;

    private static Tween Add(SceneObject? owner, float duration, Ease ease, Action<Tween> begin, Action<Tween, float> apply)
    {
        var tw = new Tween(owner, duration, begin, apply).SetEase(ease);
        Rt.TweenRunner.Add(tw);
        return tw;
    }

    private static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        // ease curves such as back overshoot beyond 1; System.Numerics slerp accepts that
        return Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    }

    private static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

/// <summary>The runtime's list of running tweens.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = [];

    public int Count => _tweens.Count;

    internal void Add(Tween t) => _tweens.Add(t);

    internal void Step(float scaledDt, float unscaledDt)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            t.Step(t.IgnoreTimeScale ? unscaledDt : scaledDt);
        }
        _tweens.RemoveAll(static t => t.IsDone);
    }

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
