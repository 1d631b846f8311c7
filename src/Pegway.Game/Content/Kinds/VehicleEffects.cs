using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>How a cloud of particles looks: a burst or a steady stream, how long each lives, how it grows and fades.</summary>
public sealed record ParticleLook(int Burst, float Rate, float Lifetime, float Speed, float StartSize, float EndSize, float Spread,
    float Gravity, Color Start, Color End, bool Loop = true);

/// <summary>
/// The particles vehicles and props make: steam from a chimney and the horn's burst, the smoke puff
/// of used-up cargo ("Parts/ExplosionParticleEffect") and the water a car throws up ("WaterParticles").
/// </summary>
public static class VehicleEffects
{
    public static readonly ParticleLook SteamPuffs = new(0, 5f, 1.8f, 0.9f, 0.16f, 0.6f, 12f, -0.03f, new(1f, 1f, 1f, 0.85f), new(0.95f, 0.95f, 1f, 0f));
    public static readonly ParticleLook HornSteam = new(14, 0f, 1.2f, 1.6f, 0.2f, 0.7f, 30f, 0f, new(1f, 1f, 1f, 0.9f), new(1f, 1f, 1f, 0f), Loop: false);
    public static readonly ParticleLook Smoke = new(18, 0f, 0.5f, 1.4f, 0.3f, 0.8f, 80f, 0f, new(0.95f, 0.95f, 0.95f, 0.9f), new(0.9f, 0.9f, 0.9f, 0f), Loop: false);
    public static readonly ParticleLook Spray = new(0, 30f, 0.6f, 1.8f, 0.08f, 0.14f, 35f, 0.6f, new(0.75f, 0.88f, 1f, 0.9f), new(0.85f, 0.93f, 1f, 0f));

    public static void Register()
    {
        AssetLoader.RegisterTemplate(SmokePuff.TemplatePath, root =>
        {
            // a puff plays at once where it is made
            Add(root, Smoke).PlayOnAwake = true;
            root.AddBehaviour<SmokePuff>().explosionSfx = VehicleSounds.Load(VehicleSounds.Poof);
        });
        AssetLoader.RegisterTemplate(LandVehicle.WaterParticlesPath, root => Add(root, Spray));
    }

    /// <summary>An emitter of that look on the object, waiting to be played.</summary>
    public static ParticleEmitter Add(SceneObject on, ParticleLook look)
    {
        var e = on.AddBehaviour<ParticleEmitter>();
        e.PlayOnAwake = false;
        e.Loop = look.Loop;
        e.Burst = look.Burst;
        e.RatePerSecond = look.Rate;
        e.Lifetime = look.Lifetime;
        e.StartSpeed = look.Speed;
        e.StartSize = look.StartSize;
        e.EndSize = look.EndSize;
        e.SpreadAngle = look.Spread;
        e.Gravity = look.Gravity;
        e.StartColor = look.Start;
        e.EndColor = look.End;
        return e;
    }
}
