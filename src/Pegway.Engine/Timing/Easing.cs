/*
 * Turns the linear progress of a tween into eased progress by plain float arithmetic, keeping no
 * state between calls. Evaluate clamps its input, picks one formula by the Ease and hands the
 * bounce curve to Bounce. Tween.Step calls it when the tween has no Curve and passes the result to
 * its apply action. Back, elastic and punch results can leave the range 0 to 1, so whoever applies
 * them must not clamp if the swing is to show.
 */
namespace Pegway.Engine.Timing;

public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>The eased progress for t in [0, 1]. Every ease but <see cref="Ease.Punch"/> goes 0 → 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Only the input is clamped, not the result. Late or early times become exactly 1 or 0,
        // which the equality tests below rely on.
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.EaseInQuad: return t * t;
            case Ease.EaseOutQuad: return 1f - (1f - t) * (1f - t);
            // The two halves meet at t = 0.5, where both formulas give 0.5.
            case Ease.EaseInOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.EaseInCubic: return t * t * t;
            case Ease.EaseOutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.EaseInOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.EaseInQuart: return t * t * t * t;
            case Ease.EaseOutQuart: return 1f - MathF.Pow(1f - t, 4f);
            case Ease.EaseInOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 4f) / 2f;
            case Ease.EaseInSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.EaseOutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.EaseInOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // The formula alone would give 2^-10, about 0.001, at t = 0, so the start is returned
            // exactly.
            case Ease.EaseInExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.EaseOutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.EaseInOutExpo:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            // Dips below 0 before rising: t = 0.5 gives about -0.088.
            case Ease.EaseInBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.EaseOutBack:
            {
                var u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            case Ease.EaseInOutBack:
            {
                const float c2 = BackOvershoot * 1.525f;
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * ((c2 + 1f) * 2f * t - c2) / 2f
                    : (MathF.Pow(2f * t - 2f, 2f) * ((c2 + 1f) * (t * 2f - 2f) + c2) + 2f) / 2f;
            }
            case Ease.EaseInElastic:
                if (t == 0f || t == 1f) return t;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * (2f * MathF.PI / 3f));
            case Ease.EaseOutElastic:
                if (t == 0f || t == 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.EaseOutBounce: return Bounce(t);
            // Three half swings: about 0.83 at t = 1/6, -0.5 at 1/2 and 0.17 at 5/6.
            case Ease.Punch:
                // a decaying swing: out to the full amount and back to rest at both ends
                return t >= 1f ? 0f : MathF.Sin(t * MathF.PI * 3f) * (1f - t);
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas of equal steepness, each shifted to its own low point. They meet at 1: at t =
    /// 1/2.75 the first gives 1 and the second gives 0.25 + 0.75.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
