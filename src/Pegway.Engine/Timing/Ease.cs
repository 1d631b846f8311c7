namespace Pegway.Engine.Timing;

/// <summary>Named ease curves for value tweens.</summary>
public enum Ease
{
    Linear,
    EaseInQuad, EaseOutQuad, EaseInOutQuad,
    EaseInCubic, EaseOutCubic, EaseInOutCubic,
    EaseInQuart, EaseOutQuart, EaseInOutQuart,
    EaseInSine, EaseOutSine, EaseInOutSine,
    EaseInExpo, EaseOutExpo, EaseInOutExpo,
    EaseInBack, EaseOutBack, EaseInOutBack,
    EaseInElastic, EaseOutElastic,
    EaseOutBounce,
    /// <summary>Swings out and back to the start: the shape of a punch-scale.</summary>
    Punch,
}
