using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Engine.Rendering;

/// <summary>
/// A small particle emitter simulated in the engine (so it runs headless); the host draws each
/// live particle as a soft, camera-facing disc. While playing it emits <see cref="RatePerSecond"/>
/// particles a second (when <see cref="EmissionEnabled"/>) and <see cref="Burst"/> at once on
/// every <see cref="Play"/>; each flies from the emitter within a cone around the local
/// <see cref="Direction"/>, falls with <see cref="Gravity"/>, and fades from
/// <see cref="StartColor"/> to <see cref="EndColor"/> while its size goes from
/// <see cref="StartSize"/> to <see cref="EndSize"/>. After <see cref="Stop"/> no new particles
/// come, and <see cref="IsPlaying"/> stays true until the last one has died.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private static readonly LiveSet<ParticleEmitter> EnabledSet = new();

    private Particle[] _particles = [];
    private int _count;
    private float _emitDebt;
    private float _playTime;
    private bool _emitting;
    private bool _alive;

    /// <summary>Plays before the emitter's first frame.</summary>
    public bool PlayOnAwake { get; set; } = true;
    public bool Loop { get; set; } = true;

    /// <summary>How long one play emits when not looping, in seconds.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Continuous emission on or off (bursts and <see cref="Emit"/> are unaffected).</summary>
    public bool EmissionEnabled { get; set; } = true;
    public float RatePerSecond { get; set; } = 10f;
    public int Burst { get; set; }
    public float Lifetime { get; set; } = 1.5f;
    public float StartSpeed { get; set; } = 2f;
    public float StartSize { get; set; } = 0.25f;
    public float EndSize { get; set; } = 0.25f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Multiplies the standard fall of 9.81 m/s² (0 floats, 1 falls like a stone).</summary>
    public float Gravity { get; set; }

    /// <summary>The local direction particles fly out along.</summary>
    public Vector3 Direction { get; set; } = Vectors.Up;

    /// <summary>Half the opening angle of the emission cone, in degrees.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start within a sphere of this radius around the emitter.</summary>
    public float StartRadius { get; set; }

    public int MaxParticles { get; set; } = 500;

    /// <summary>The random source (the shared one unless given).</summary>
    public GameRandom? Random { get; set; }

    public static IReadOnlyList<ParticleEmitter> AllEnabled => EnabledSet.Items;

    public bool IsPlaying => _alive;
    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    // Start rather than Awake: an emitter made in code is set up after it is added, before its first frame
    protected override void Start()
    {
        if (PlayOnAwake && !_alive) Play();
    }

    protected override void OnEnable() => EnabledSet.Add(this);
    protected override void OnDisable() => EnabledSet.Remove(this);

    public void Play()
    {
        _alive = true;
        _emitting = true;
        _playTime = 0f;
        _emitDebt = 0f;
        if (Burst > 0) Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
        if (_count == 0) _alive = false;
    }

    public void Clear() => _count = 0;

    /// <summary>Adds n particles now, even when stopped.</summary>
    public void Emit(int n)
    {
        if (n <= 0 || SceneObject == null) return;
        var room = System.Math.Max(0, MaxParticles - _count);
        n = System.Math.Min(n, room);
        if (n == 0) return;
        EnsureCapacity(_count + n);
        var rnd = Random ?? GameRandom.Shared;
        var origin = Transform.Position;
        var axis = Transform.TransformDirection(Direction).Normalized();
        if (axis == Vector3.Zero) axis = Vectors.Up;
        for (var i = 0; i < n; i++)
        {
            ref var p = ref _particles[_count++];
            p.Position = origin + (StartRadius > 0f ? RandomInSphere(rnd) * StartRadius : Vector3.Zero);
            p.Velocity = RandomInCone(rnd, axis, SpreadAngle) * StartSpeed;
            p.Age = 0f;
            p.Lifetime = Lifetime;
        }
        _alive = true;
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles and the emission by dt seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var fall = new Vector3(0f, -9.81f * Gravity * dt, 0f);
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var p = _particles[r];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            _particles[w++] = p;
        }
        _count = w;

        if (_emitting)
        {
            _playTime += dt;
            if (EmissionEnabled && RatePerSecond > 0f)
            {
                _emitDebt += RatePerSecond * dt;
                var whole = (int)_emitDebt;
                _emitDebt -= whole;
                Emit(whole);
            }
            if (!Loop && _playTime >= Duration) _emitting = false;
        }
        if (!_emitting && _count == 0) _alive = false;
    }

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life01);
    public float SizeOf(in Particle p) => Mathf.Lerp(StartSize, EndSize, p.Life01);

    private void EnsureCapacity(int n)
    {
        if (_particles.Length >= n) return;
        Array.Resize(ref _particles, System.Math.Max(n, System.Math.Max(16, _particles.Length * 2)));
    }

    private static Vector3 RandomInSphere(GameRandom rnd)
    {
        while (true)
        {
            var v = new Vector3(rnd.Range(-1f, 1f), rnd.Range(-1f, 1f), rnd.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    private static Vector3 RandomInCone(GameRandom rnd, Vector3 axis, float halfAngle)
    {
        var cosMax = MathF.Cos(Mathf.Clamp(halfAngle, 0f, 180f) * Mathf.Deg2Rad);
        var cos = 1f - rnd.Value * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = rnd.Value * MathF.PI * 2f;
        var other = MathF.Abs(axis.Y) < 0.9f ? Vectors.Up : Vectors.Right;
        var u = Vector3.Normalize(Vector3.Cross(other, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }
}
