using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>The sheep's model grows to its full size of (10, 10, 10), easing in, so that a new sheep pops up.</summary>
public class SheepScript : Behaviour
{
    public static readonly Vector3 FullScale = new(10f, 10f, 10f);
    public const float GrowRate = 7f;

    protected override void Update() =>
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, FullScale, System.Math.Clamp(GrowRate * Time.DeltaTime, 0f, 1f));
}
