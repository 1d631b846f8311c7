using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>Rolls the splash's little train across the screen, with a gentle bounce.</summary>
public class SplashTrain : Behaviour
{
    public float speed = 190f;
    public float bounce = 4f;

    private Vector3 _start;
    private float _time;

    protected override void Start() => _start = Transform.LocalPosition;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        Transform.LocalPosition = _start + new Vector3(speed * _time, MathF.Abs(MathF.Sin(_time * 9f)) * bounce, 0f);
    }
}
