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
