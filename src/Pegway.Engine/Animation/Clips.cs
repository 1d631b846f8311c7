using System.Numerics;

namespace Pegway.Engine.Animation;

/// <summary>Small procedural motions: bob, wave, swing, jump, open and close, fade, pulse, move.</summary>
public static class Clips
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>Up and down by <paramref name="height"/> once per period, starting and ending at rest.</summary>
    public static AnimationClip Bob(string path = "", float height = 0.1f, float period = 1f, string name = "Bob") =>
        new AnimationClip(name, period, loop: true).Add(path, TrackProperty.Position, t => new Vector3(0, MathF.Sin(Tau * t / period) * height, 0));

    /// <summary>A to-and-fro turn about an axis, ±<paramref name="angle"/> degrees, once per period.</summary>
    public static AnimationClip Wave(string path, Vector3 axis, float angle = 30f, float period = 1f, string name = "Wave") =>
        new AnimationClip(name, period, loop: true).Add(path, TrackProperty.Rotation, t => axis * (angle * MathF.Sin(Tau * t / period)));

    /// <summary>A pendulum swing: like a wave, but easing at the turning points as a hanging thing does.</summary>
    public static AnimationClip Swing(string path, Vector3 axis, float angle = 20f, float period = 2f, string name = "Swing") =>
        new AnimationClip(name, period, loop: true).Add(path, TrackProperty.Rotation, t =>
        {
            var s = MathF.Sin(Tau * t / period);
            return axis * (angle * s * MathF.Abs(s) * 0.5f + angle * s * 0.5f);
        });

    /// <summary>One hop of a height, up and down in a parabola over the duration.</summary>
    public static AnimationClip Jump(string path = "", float height = 0.5f, float duration = 0.5f, bool loop = false, string name = "Jump") =>
        new AnimationClip(name, duration, loop).Add(path, TrackProperty.Position, t =>
        {
            var s = System.Math.Clamp(t / duration, 0f, 1f);
            return new Vector3(0, 4f * height * s * (1f - s), 0);
        });

    /// <summary>Turns a hinged part (door, roof, lid) open by an angle about an axis, easing out, and holds.</summary>
    public static AnimationClip Open(string path, Vector3 axis, float angle = 90f, float duration = 0.5f, string name = "Open") =>
        new AnimationClip(name, duration).Add(path, TrackProperty.Rotation, t => axis * (angle * EaseOut(t / duration)));

    /// <summary>Turns an opened part back to rest and holds.</summary>
    public static AnimationClip Close(string path, Vector3 axis, float angle = 90f, float duration = 0.5f, string name = "Close") =>
        new AnimationClip(name, duration).Add(path, TrackProperty.Rotation, t => axis * (angle * (1f - EaseOut(t / duration))));

    /// <summary>Holds a part turned by an angle (the open pose, for an idle state).</summary>
    public static AnimationClip Pose(string path, Vector3 axis, float angle, string name = "Pose") =>
        new AnimationClip(name, 1f, loop: true).Add(path, TrackProperty.Rotation, _ => axis * angle);

    /// <summary>Fades the alpha from one value to another and holds.</summary>
    public static AnimationClip Fade(string path, float from, float to, float duration = 0.3f, string name = "Fade") =>
        new AnimationClip(name, duration).Add(path, TrackProperty.Alpha, t => new Vector3(from + (to - from) * System.Math.Clamp(t / duration, 0f, 1f), 0, 0));

    /// <summary>Grows and shrinks by a fraction once per period.</summary>
    public static AnimationClip Pulse(string path = "", float amount = 0.1f, float period = 1f, string name = "Pulse") =>
        new AnimationClip(name, period, loop: true).Add(path, TrackProperty.Scale, t => Vector3.One * (1f + amount * MathF.Sin(Tau * t / period)));

    /// <summary>Scales from one factor to another and holds (popping a thing in or out).</summary>
    public static AnimationClip Scale(string path, Vector3 from, Vector3 to, float duration = 0.3f, string name = "Scale") =>
        new AnimationClip(name, duration).Add(path, TrackProperty.Scale, t => Vector3.Lerp(from, to, EaseOut(t / duration)));

    /// <summary>Moves by an offset from one to another and holds.</summary>
    public static AnimationClip Move(string path, Vector3 from, Vector3 to, float duration = 0.3f, string name = "Move") =>
        new AnimationClip(name, duration).Add(path, TrackProperty.Position, t => Vector3.Lerp(from, to, EaseOut(t / duration)));

    /// <summary>Nothing moves; a state that only waits or marks a phase.</summary>
    public static AnimationClip Hold(float duration = 1f, bool loop = true, string name = "Hold") => new(name, duration, loop);

    private static float EaseOut(float s)
    {
        s = System.Math.Clamp(s, 0f, 1f);
        var inv = 1f - s;
        return 1f - inv * inv * inv;
    }
}
