/*
 * Builds each tween from two closures, one that captures the start value and one that applies the
 * eased progress, and registers it with the current runtime. TweenRunner then steps it: the first
 * closure runs once, when the delay is over, and the second on each step after that. Because the
 * start is read that late, a delayed tween sets off from wherever the object is by then.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Timing;

/// <summary>Makes value tweens and advances them once per frame after LateUpdate.</summary>
public static class Tweens
{
    /// <summary>
    /// Creating a tween needs a running runtime, while StopAll and IsTweening read Runtime.Current
    /// themselves and tolerate its absence.
    /// </summary>
    private static Runtime Rt => Runtime.Current ?? throw new InvalidOperationException("No runtime is running");

    /// <summary>
    /// Vector3.Lerp does not clamp, so an ease that overshoots carries the object past the target
    /// before it settles.
    /// </summary>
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

    /// <summary>
    /// Here the start is the given number, not a value read at begin. Progress of 1.1 from 10 to 20
    /// sets 21. With a null owner, no object's destruction ends the tween.
    /// </summary>
    public static Tween Value(SceneObject? owner, float from, float to, float duration, Action<float> set, Ease ease = Ease.Linear) =>
        Add(owner, duration, ease, tw => tw.FromFloat = from, (tw, k) => set(tw.FromFloat + (to - tw.FromFloat) * k));

    public static Tween Value(SceneObject? owner, Color from, Color to, float duration, Action<Color> set, Ease ease = Ease.Linear) =>
        Add(owner, duration, ease, tw => tw.FromColor = from, (tw, k) => set(LerpUnclamped(tw.FromColor, to, k)));

    /// <summary>A tween that only waits and then calls back.</summary>
    public static Tween DelayedCall(SceneObject? owner, float seconds, Action action) =>
        Add(owner, 0f, Ease.Linear, _ => { }, (_, _) => { }).SetDelay(seconds).OnComplete(action);

    /// <summary>Stops every tween of the object.</summary>
    public static void StopAll(SceneObject owner) => Runtime.Current?.TweenRunner.StopAll(owner);

    /// <summary>
    /// False without a runtime, and for tweens that are done but still listed.
    /// </summary>
    public static bool IsTweening(SceneObject owner) => Runtime.Current?.TweenRunner.IsTweening(owner) ?? false;

    /// <summary>
    /// The tween is listed before the caller has chained SetDelay or OnComplete; those calls still
    /// count as long as they come before its first step.
    /// </summary>
    private static Tween Add(SceneObject? owner, float duration, Ease ease, Action<Tween> begin, Action<Tween, float> apply)
    {
        var tw = new Tween(owner, duration, begin, apply).SetEase(ease);
        Rt.TweenRunner.Add(tw);
        return tw;
    }

    /// <summary>
    /// Slerp takes the shorter arc by flipping the sign when the two quaternions point apart;
    /// normalizing keeps the result at unit length.
    /// </summary>
    private static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        // ease curves such as back overshoot beyond 1; System.Numerics slerp accepts that
        return Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    }

    /// <summary>
    /// Channels are not clamped: from 0 to 1 with progress 1.1 gives 1.1, so the setter may receive
    /// values outside the two colors.
    /// </summary>
    private static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
