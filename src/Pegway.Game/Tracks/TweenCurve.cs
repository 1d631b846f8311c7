using Pegway.Engine.Math;

namespace Pegway.Game;

/// <summary>An authored asset holding an animation curve.</summary>
public class TweenCurve
{
    public Curve? curve;

    public float Evaluate(float time) => curve?.Evaluate(time) ?? 0f;
}
