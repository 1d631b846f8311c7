using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The shape of one track curve: one or two cubic Bézier segments in the local frame of the curve
/// object, plus the data made from them when the track template is built: a polyline of equal
/// chords (the generated path that vehicles move along at constant speed), a coarse ray path for
/// looking ahead, and the lengths. Every point it returns is in world space.
/// </summary>
public class BezierCurve : Behaviour
{
    public const string InvalidPointAmountMessage = "Invalid point amount. Curve points need to be 4 or 8!";

    [SerializeField] private Transform? _transform;
    public Vector3[]? points;
    [SerializeField] private int _raySteps = 3;
    [SerializeField] private Vector3[]? _raycastPath;
    [SerializeField] private float[]? _raycastDistance;
    [SerializeField] private int _generatedSteps = 3;
    [SerializeField] private Vector3[]? _generatedPath;
    [SerializeField] private float _generatedSegmentLength;
    [SerializeField] private float _generatedLength;
    private float _generatedLengthDivisor;

    public int RaySteps => _raySteps;
    public int GeneratedSteps => _generatedSteps;
    public float GeneratedSegmentLength => _generatedSegmentLength;
    public IReadOnlyList<Vector3> RaycastPath => _raycastPath ?? [];
    public IReadOnlyList<float> RaycastDistance => _raycastDistance ?? [];
    public int RayPointCount => _raycastPath?.Length ?? 0;

    protected override void Awake()
    {
        _transform ??= Transform;
        // a curve without control points takes the default line; one whose points came without the
        // data made from them is authored now (a wrong number of points is logged, then defaulted)
        if (points == null) Reset();
        else if (!HasValidPoints(points) || _raycastPath == null || !HasGeneratedPath()) CurveAuthoring.Author(this);
        _generatedLengthDivisor = ComputeDivisor();
    }

    private static bool HasValidPoints(Vector3[]? p) => p is { Length: 4 or 8 };

    private bool HasGeneratedPath() => _generatedPath is { Length: >= 2 } && _raycastDistance != null;

    /// <summary>A straight curve from (1, 0, 0) to (4, 0, 0): used only when a curve has no authored data.</summary>
    public void Reset()
    {
        points = [new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0)];
        var p0 = points[0];
        var p3 = points[3];
        var length = Vector3.Distance(p0, p3);
        _raySteps = 1;
        _raycastPath = [p0, p3];
        _raycastDistance = [length];
        _generatedSteps = 1;
        _generatedPath = [p0, p3];
        _generatedSegmentLength = length;
        _generatedLength = length;
        _generatedLengthDivisor = ComputeDivisor();
    }

    /// <summary>Stores what the authoring step made from the control points.</summary>
    public void ApplyAuthoredData(AuthoredCurve data)
    {
        _raySteps = data.RayPath.Length - 1;
        _raycastPath = data.RayPath;
        _raycastDistance = data.RayDistances;
        _generatedSteps = data.GeneratedPath.Length - 1;
        _generatedPath = data.GeneratedPath;
        _generatedSegmentLength = data.SegmentLength;
        _generatedLength = data.Length;
        _generatedLengthDivisor = ComputeDivisor();
    }

    private float ComputeDivisor()
    {
        if (_generatedLength > 0f) return 1f / _generatedLength;
        // a curve without length would send a vehicle to infinity; it stands still instead
        Log.Warning("Curve " + Name + " has no length", this);
        return 0f;
    }

    private Transform Frame => _transform ??= Transform;

    // ---- the Bézier shape -------------------------------------------------------------------

    /// <summary>
    /// The curve point at parameter t, in world space (an 8-point curve runs its halves at double
    /// speed); zero, with the error logged, for a curve without 4 or 8 points.
    /// </summary>
    public Vector3 GetPoint(float t)
    {
        if (HasValidPoints(points)) return Frame.TransformPoint(GetLocalPoint(t));
        Log.Error(InvalidPointAmountMessage, this);
        return Vector3.Zero;
    }

    /// <summary>The curve point at parameter t in the curve object's frame.</summary>
    public Vector3 GetLocalPoint(float t)
    {
        var p = points;
        if (p is { Length: 4 }) return Bezier.GetPoint(p[0], p[1], p[2], p[3], t);
        if (p is { Length: 8 })
            return t < 0.5f ? Bezier.GetPoint(p[0], p[1], p[2], p[3], 2f * t) : Bezier.GetPoint(p[4], p[5], p[6], p[7], (t - 0.5f) * 2f);
        Log.Error(InvalidPointAmountMessage, this);
        return Vector3.Zero;
    }

    /// <summary>
    /// The derivative of the segment under t at its own parameter, in world space; zero, with the
    /// error logged, for a curve without 4 or 8 points (as <see cref="GetPoint"/>).
    /// </summary>
    public Vector3 GetVelocity(float t)
    {
        var p = points;
        Vector3 local;
        if (p is { Length: 4 }) local = Bezier.GetFirstDerivative(p[0], p[1], p[2], p[3], t);
        else if (p is { Length: 8 })
            local = t < 0.5f ? Bezier.GetFirstDerivative(p[0], p[1], p[2], p[3], 2f * t) : Bezier.GetFirstDerivative(p[4], p[5], p[6], p[7], (t - 0.5f) * 2f);
        else
        {
            Log.Error(InvalidPointAmountMessage, this);
            return Vector3.Zero;
        }
        return Frame.TransformPoint(local) - Frame.Position;
    }

    public Vector3 GetDirection(float t) => GetVelocity(t).Normalized();

    // ---- the authored paths -----------------------------------------------------------------

    /// <summary>Ray-path point i in world space (an index outside the path gives its nearer end).</summary>
    public Vector3 GetRayPoint(int i)
    {
        var path = _raycastPath;
        if (path == null || path.Length == 0) return Frame.Position;
        return Frame.TransformPoint(path[Mathf.Clamp(i, 0, path.Length - 1)]);
    }

    /// <summary>
    /// The point at arc length L·u along the generated path, in world space. At a vertex the flag
    /// picks the segment that is used: the one ahead when running forwards, the one behind when
    /// running backwards; both give the same point. u is clamped to [0, 1].
    /// </summary>
    public Vector3 GetGeneratedPoint(float u, bool reversed)
    {
        var path = _generatedPath;
        if (path == null || path.Length == 0) return Frame.Position;
        var n = path.Length - 1;
        if (n == 0) return Frame.TransformPoint(path[0]);
        u = Mathf.Clamp01(u);
        int k, i, j;
        if (!reversed)
        {
            k = Mathf.FloorToInt(n * u);
            i = System.Math.Min(k, n - 1);
            j = i + 1;
        }
        else
        {
            k = Mathf.CeilToInt(n * u);
            i = System.Math.Max(k, 1);
            j = i - 1;
        }
        var d = (path[j] - path[i]).Normalized();
        var point = path[k] + d * MathF.Abs(_generatedLength * u - _generatedSegmentLength * k);
        return Frame.TransformPoint(point);
    }

    /// <summary>Path time per world unit travelled: 1 / L.</summary>
    public float GetGeneratedVelocity() => _generatedLengthDivisor;

    public float GetGeneratedLength() => _generatedLength;

    public Vector3[] GetGeneratedPath() => _generatedPath ?? [];

    // ---- authoring aids ---------------------------------------------------------------------

    /// <summary>The length of the sampled curve: GetPoint samples every 0.001 while t is below 1.</summary>
    public float CalculateApproximativeLength()
    {
        const float step = 0.001f;
        var length = 0f;
        var last = GetPoint(0f);
        for (var t = step; t < 1f; t += step)
        {
            var p = GetPoint(t);
            length += Vector3.Distance(last, p);
            last = p;
        }
        return length;
    }

    /// <summary>Spaces the inner control points evenly on x between each segment's ends.</summary>
    public void MakeUniformX() => MakeUniform(static v => v.X, static (ref Vector3 v, float x) => v.X = x);

    /// <summary>Spaces the inner control points evenly on z between each segment's ends.</summary>
    public void MakeUniformZ() => MakeUniform(static v => v.Z, static (ref Vector3 v, float z) => v.Z = z);

    private delegate void Setter(ref Vector3 v, float value);

    private void MakeUniform(Func<Vector3, float> get, Setter set)
    {
        var p = points;
        if (p is not { Length: 4 or 8 }) return;
        for (var s = 0; s < p.Length; s += 4)
        {
            var a = get(p[s]);
            var b = get(p[s + 3]);
            set(ref p[s + 1], a + (b - a) / 3f);
            set(ref p[s + 2], a + (b - a) * 2f / 3f);
        }
    }
}
