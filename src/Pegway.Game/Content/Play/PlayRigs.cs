using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Small effect objects the play templates carry.</summary>
public static class PlayRigs
{
    /// <summary>A puff of hay bits that plays where an animal eats.</summary>
    public static ParticleEmitter HayCrumbs(SceneObject root)
    {
        var o = TemplateAssembler.Child(root, "HayCrumbs");
        o.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var p = o.AddBehaviour<ParticleEmitter>();
        p.PlayOnAwake = false;
        p.Loop = false;
        p.Duration = 0.3f;
        p.Burst = 18;
        p.RatePerSecond = 0f;
        p.Lifetime = 0.8f;
        p.StartSpeed = 1.6f;
        p.SpreadAngle = 70f;
        p.Gravity = 4f;
        p.StartSize = 0.07f;
        p.EndSize = 0.03f;
        p.StartColor = Palette.Hay;
        p.EndColor = Palette.Hay.WithAlpha(0f);
        return p;
    }
}
