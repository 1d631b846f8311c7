/*
 * Checks the life of a ParticleEmitter: bursts, steady emission, stopping, motion, fading, the
 * particle cap and starting with its object. Make builds an emitter that does not start by itself,
 * and the tests then call Play or Emit and move time on with Simulate, so the particle counts can
 * be worked out by hand. The last test instead lets Runtime.Step drive the emitter. Playing and
 * emitting are separate states: an emitter that has stopped emitting still plays while particles
 * are alive.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// The object stays inactive until setup has run, so the fixed seed, PlayOnAwake and the
    /// caller's settings are in place when it is switched on.
    /// </summary>
    private static ParticleEmitter Make(Action<ParticleEmitter>? setup = null)
    {
        var o = new SceneObject("Sparks");
        o.SetActive(false);
        var e = o.AddBehaviour<ParticleEmitter>();
        e.Random = new GameRandom(7);
        e.PlayOnAwake = false;
        setup?.Invoke(e);
        o.SetActive(true);
        return e;
    }

    [Fact]
    public void BurstAndRateEmitAndParticlesDieAfterTheirLifetime()
    {
        using var rt = new Runtime();
        var e = Make(p => { p.Burst = 5; p.RatePerSecond = 10; p.Lifetime = 1f; });
        Assert.False(e.IsPlaying);
        e.Play();
        // Play releases the burst at once, before time has moved. Half a second at 10 per second
        // then adds 5 more.
        Assert.Equal(5, e.ParticleCount);
        e.Simulate(0.5f);
        Assert.Equal(10, e.ParticleCount);
        // Without this, new particles would make up for the burst that dies in the next step and
        // hide it in the count.
        e.EmissionEnabled = false;
        e.Simulate(0.6f); // the burst is 1.1 s old now
        Assert.Equal(5, e.ParticleCount);
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void StopLetsParticlesFinishThenEndsPlaying()
    {
        using var rt = new Runtime();
        var e = Make(p => { p.Burst = 3; p.RatePerSecond = 0; p.Lifetime = 0.5f; });
        e.Play();
        e.Stop();
        Assert.True(e.IsPlaying);
        Assert.False(e.IsEmitting);
        e.Simulate(0.6f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        // Emit works on an emitter that is not playing, and it ignores the burst and rate
        // settings.
        e.Emit(4);
        Assert.Equal(4, e.ParticleCount);
        e.Clear();
        Assert.Equal(0, e.ParticleCount);
        e.Stop(clear: true);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void ParticlesFlyOutFallAndFade()
    {
        using var rt = new Runtime();
        var e = Make(p =>
        {
            p.RatePerSecond = 0; p.StartSpeed = 4; p.SpreadAngle = 0; p.Gravity = 1; p.Lifetime = 2;
            p.StartColor = Color.White; p.EndColor = Color.White.WithAlpha(0); p.StartSize = 1; p.EndSize = 0;
        });
        // Moved before Emit, because the particle takes its starting place from the emitter. With
        // no spread it flies straight up, so x stays exactly 1.
        e.Transform.Position = new Vector3(1, 0, 0);
        e.Emit(1);
        e.Simulate(0.1f);
        var p0 = e.Particles[0];
        Assert.True(p0.Position.Y > 0.3f && p0.Position.X == 1f);
        // Nine more steps bring the age to 1 s, half of the lifetime of 2, which is why alpha and
        // size are both expected at 0.5.
        for (var i = 0; i < 9; i++) e.Simulate(0.1f);
        var p1 = e.Particles[0];
        // The particle starts upwards at 4 and must be falling after 1 s, so Gravity = 1 has to
        // take off more than 4 in that time. It acts as a scale, not as an acceleration of 1.
        Assert.True(p1.Velocity.Y < 0f, "gravity has turned it round");
        Assert.Equal(0.5f, e.ColorOf(p1).A, 3);
        Assert.Equal(0.5f, e.SizeOf(p1), 3);
    }

    [Fact]
    public void EmissionStopsAtTheEndOfANonLoopingPlayAndRespectsTheCap()
    {
        using var rt = new Runtime();
        var e = Make(p => { p.Loop = false; p.Duration = 1; p.RatePerSecond = 100; p.Lifetime = 10; p.MaxParticles = 50; });
        e.Play();
        e.Simulate(0.3f);
        Assert.Equal(30, e.ParticleCount);
        e.Simulate(0.8f);
        // The time is now 1.1 s, past the duration of 1. The rate alone would have made about 100
        // particles, but the cap holds them at 50, and with a lifetime of 10 none has died.
        Assert.Equal(50, e.ParticleCount);
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsWithTheObjectAndUpdateSimulates()
    {
        using var rt = new Runtime();
        var o = new SceneObject("Smoke");
        // The object is active from the start here, unlike in Make. The settings below still count
        // because playing begins in the first Step.
        var e = o.AddBehaviour<ParticleEmitter>();
        e.Burst = 7;
        e.RatePerSecond = 0;
        rt.Step(0.02f);
        Assert.True(e.IsPlaying);
        Assert.Equal(7, e.ParticleCount); // set up after adding, before the first frame
        e.RatePerSecond = 50;
        rt.Step(0.5f);
        // Only growth is checked, not an exact count, so the test does not depend on how Step
        // divides up its time.
        Assert.True(e.ParticleCount > 7);
        Assert.Contains(e, ParticleEmitter.AllEnabled);
    }
}
