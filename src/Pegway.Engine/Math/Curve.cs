namespace Pegway.Engine.Math;

/// <summary>A key of an authored curve: a time, a value and the tangents on either side.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// An authored curve from time to value (cubic Hermite between keys, constant outside them),
/// used for tween and movement shapes.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] _keys;

    public Curve(params CurveKey[] keys)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<CurveKey> Keys => _keys;

    public static Curve Linear(float v0 = 0f, float v1 = 1f) => new(new CurveKey(0, v0, v1 - v0, v1 - v0), new CurveKey(1, v1, v1 - v0, v1 - v0));
    public static Curve EaseInOut(float v0 = 0f, float v1 = 1f) => new(new CurveKey(0, v0), new CurveKey(1, v1));
    public static Curve Constant(float v) => new(new CurveKey(0, v));

    public float Evaluate(float t)
    {
        if (_keys.Length == 0) return 0f;
        if (t <= _keys[0].Time) return _keys[0].Value;
        var last = _keys[^1];
        if (t >= last.Time) return last.Value;
        var i = 1;
        while (_keys[i].Time < t) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        var dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        var s = (t - a.Time) / dt;
        var s2 = s * s; var s3 = s2 * s;
        var h00 = 2 * s3 - 3 * s2 + 1;
        var h10 = s3 - 2 * s2 + s;
        var h01 = -2 * s3 + 3 * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
