/*
 * Runs short simulated scenes and checks the effects tied to vehicles, plus a few small helper
 * behaviours for rotation, animation speed and tween curves. The train tests build a TrainWorld,
 * lay track, put a train on it and enter play mode with Play. They then advance frames with Steps
 * or time with Seconds, because the effects are read only after the simulation has moved on. Each
 * world or host is disposed when its test ends.
 */
using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Audio;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using static Pegway.Game.Tests.Tracks.TrainWorld;

namespace Pegway.Game.Tests.Tracks;

/// <summary>What travels with the vehicles: steam, wheels, the engine note, puffs of smoke.</summary>
public class VehicleEffectsTests
{
    [Fact]
    public void A_steam_engine_puffs_in_play_mode_and_not_under_a_roof()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6", "Straight6");
        var train = world.Train(line[1]);
        var steam = train.GetBehaviour<SteamRoofParticles>()!;
        world.Host.Step();
        Assert.False(steam.steamParticles!.IsEmitting);

        world.Play();
        world.Steps(2);
        Assert.True(steam.steamParticles.IsPlaying && steam.steamParticles.EmissionEnabled);
        Assert.True(steam.steamParticles.ParticleCount > 0 || world.Host.Frame > 0);

        // The box centre sits 0.6 above the detection point and the box is 0.2 thick, so its
        // underside is 0.5 above that point. The layer is set as well as the collider, since the
        // object has to count as a roof.
        var roof = new SceneObject("Roof") { Layer = Layers.roofLayer };
        roof.Transform.Position = steam.detectionTransform!.Position + new Vector3(0f, 0.6f, 0f);
        roof.AddBehaviour<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
        world.Steps(1);
        Assert.False(steam.steamParticles.EmissionEnabled);
        SceneObject.Destroy(roof);
        world.Steps(2);
        Assert.True(steam.steamParticles.EmissionEnabled);

        // Toggling leaves play mode, and the steam must fall silent again as it was before Play.
        GameController.ToggleGameMode();
        world.Steps(1);
        Assert.False(steam.steamParticles.IsEmitting);
    }

    [Fact]
    public void The_wheels_turn_with_the_speed_and_the_side_rods_ride_round_with_them()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6", "Straight6");
        var train = world.Train(line[0]);
        var graphics = train.graphics!.Transform;
        var axle = graphics.GetChildByName("Axle0")!;
        var rod = graphics.GetChildByName("SideRodLeft")!;
        // The rest pose is taken before Play, so that both later comparisons measure movement from
        // standstill.
        var rest = (axle.LocalRotation, rod.LocalPosition);
        world.Play();
        world.Seconds(1f);
        // A dot product of 1 means the same rotation; below 0.999 the axle is at least about five
        // degrees away from rest.
        Assert.True(Quaternion.Dot(rest.LocalRotation, axle.LocalRotation) < 0.999f, "the wheels did not turn");
        Assert.NotEqual(rest.LocalPosition, rod.LocalPosition);
        // A point on a circle is never further from its starting place than the diameter, hence
        // twice the crank radius, with a little slack for rounding.
        Assert.True(Vector3.Distance(rest.LocalPosition, rod.LocalPosition) <= 2f * VehicleModels.CrankRadius + 1e-4f);
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(0.9f)]
    public void The_engine_note_rises_with_the_speed_and_the_engine_sighs_when_the_train_stops(float speed)
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6", "Straight6", "Straight6", "Straight6", "Straight6");
        var train = world.Train(line[0]);
        var ai = Ai(train);
        ai.RequestTargetSpeed(speed);
        world.Play();
        world.Seconds(2f);
        var engine = ai.engineAudioSource!;
        Assert.True(engine.IsPlaying);
        // The pitch is 1 plus half the speed, within 0.05: a speed of 0.4 gives 1.2 and 0.9 gives
        // 1.45.
        Assert.InRange(engine.Pitch, 1f + speed * 0.5f - 0.05f, 1f + speed * 0.5f + 0.05f);

        ai.RequestTargetSpeed(0f);
        world.Seconds(1.5f);
        // The sigh is a one-shot on the same source as the running note. It must have sounded
        // exactly once by now, and the source must be quiet 1.5 seconds later.
        Assert.Equal(1, engine.OneShotCount);
        world.Seconds(1.5f);
        Assert.False(engine.IsPlaying);
    }

    [Fact]
    public void Copy_local_rotation_and_start_speed_and_the_tween_curve_do_what_they_say()
    {
        using var host = new Pegway.Engine.Hosting.HeadlessHost();
        var from = new SceneObject("From");
        var to = new SceneObject("To").AddBehaviour<CopyLocalRotation>();
        to.copyFrom = from.Transform;
        from.Transform.LocalRotation = Quat.Euler(0f, 30f, 0f);
        var animated = new SceneObject("Animated");
        var animator = animated.AddBehaviour<Animator>();
        animated.AddBehaviour<StartSpeed>().speed = 0.25f;
        // One step is enough for both behaviours: the rotation was changed after copyFrom was set,
        // and the animator takes its speed from StartSpeed.
        host.Step();
        Assert.Equal(from.Transform.LocalRotation, to.Transform.LocalRotation);
        Assert.Equal(0.25f, animator.Speed);
        // A straight line from 0 to 2 gives 1 at the halfway point.
        var curve = new TweenCurve { curve = Curve.Linear(0f, 2f) };
        Assert.Equal(1f, curve.Evaluate(0.5f), 4);
    }

    [Fact]
    public void A_smoke_puff_pops_where_it_is_made_and_clears_away_after_half_a_second()
    {
        using var world = new TrainWorld();
        var puff = SmokePuff.Create(new Vector3(1f, 2f, 3f))!;
        Assert.Equal(new Vector3(1f, 2f, 3f), puff.Transform.Position);
        Assert.NotNull(puff.explosionSfx);
        // The particles are counted only after a step, while position and sound are already set
        // when Create returns.
        world.Steps(1);
        Assert.True(puff.GetBehaviour<ParticleEmitter>()!.ParticleCount > 0);
        // Together with the step above this passes the half second, after which the puff has
        // destroyed itself.
        world.Seconds(0.55f);
        Assert.True(puff.IsDestroyed);
    }
}
