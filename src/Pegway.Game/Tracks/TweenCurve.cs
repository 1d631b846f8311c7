using Pegway.Engine.Math;

namespace Pegway.Game;

/// <summary>An authored animation curve, used as an ease (the joy stars' flight).</summary>
public sealed class TweenCurve(Curve curve)
{
    public Curve curve = curve;

    public TweenCurve() : this(Curve.Linear()) { }

    public float Evaluate(float time) => curve.Evaluate(time);
}
