/*
 * Checks how the position of a source relative to the listener sets its level in the left and
 * right channels. Hear builds a scene with one listener and one source playing a constant 1, and
 * returns the last rendered frame, so its two numbers are the channel gains. The tests vary
 * direction, distance, rolloff, blend and listener position through its parameters.
 */
using System.Numerics;
using Pegway.Engine.Audio;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using static Pegway.Engine.Tests.Audio.AudioTestKit;

namespace Pegway.Engine.Tests.Audio;

public class SpatialAudioTests
{
    /// <summary>
    /// Each call makes and disposes its own Runtime, so no listener or source from an earlier call
    /// is heard in a later one.
    /// </summary>
    private static (float Left, float Right) Hear(Vector3 source, float listenerYaw = 0f, Vector3 listenerAt = default,
        AudioRolloff rolloff = AudioRolloff.Logarithmic, float min = 1f, float max = 50f, float blend = 1f)
    {
        using var rt = new Runtime();
        var ears = new SceneObject("ears");
        ears.Transform.Position = listenerAt;
        ears.Transform.Rotation = Quat.Euler(0, listenerYaw, 0);
        ears.AddBehaviour<AudioListener>();
        var s = Source(Constant(1f, 1f));
        s.Transform.Position = source;
        s.SpatialBlend = blend;
        s.Rolloff = rolloff;
        s.MinDistance = min;
        s.MaxDistance = max;
        s.Play();
        var o = Render(SoftwareMixer.Of(rt), 64);
        return (o[^2], o[^1]);
    }

    [Theory]
    [InlineData(4f, 0f, 0f, 0f, 1)] // to the right of a listener facing +Z
    [InlineData(-4f, 0f, 0f, 0f, -1)]
    [InlineData(0f, 0f, 4f, 0f, 0)] // straight ahead
    [InlineData(0f, 0f, -4f, 0f, 0)] // behind
    [InlineData(4f, 0f, 0f, 180f, -1)] // turned round, +X is on the left
    [InlineData(0f, 0f, 4f, 90f, -1)] // facing +X, +Z is on the left
    [InlineData(0f, 0f, -4f, 90f, 1)]
    public void SideDecidesTheLouderChannel(float x, float y, float z, float yaw, int side)
    {
        var (l, r) = Hear(new Vector3(x, y, z), yaw);
        switch (side)
        {
            case > 0: Assert.True(r > l * 2f, $"L {l} R {r}"); break;
            case < 0: Assert.True(l > r * 2f, $"L {l} R {r}"); break;
            default: Assert.Equal(l, r, 5); break;
        }
    }

    /// <summary>
    /// Logarithmic level is minimum / distance, with the distance held between 1 and 50: 8 gives
    /// 0.125 and 100 gives 1/50 = 0.02. Linear is (50 - distance) / 49, so 25.5 gives 0.5 and 60
    /// stops at 0.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 0.5f)]
    [InlineData(AudioRolloff.Logarithmic, 8f, 0.125f)]
    [InlineData(AudioRolloff.Logarithmic, 100f, 0.02f)] // no quieter beyond the maximum (50)
    [InlineData(AudioRolloff.Linear, 1f, 1f)]
    [InlineData(AudioRolloff.Linear, 25.5f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 60f, 0f)]
    public void LevelFadesWithDistance(AudioRolloff rolloff, float distance, float level)
    {
        // straight ahead, so both channels carry the whole level
        var (l, r) = Hear(new Vector3(0, 0, distance), rolloff: rolloff);
        Assert.Equal(level, l, 4);
        Assert.Equal(level, r, 4);
    }

    [Fact]
    public void RightSourceFadesWithDistanceAndStaysOnTheRight()
    {
        var last = float.MaxValue;
        foreach (var d in (float[])[2f, 4f, 8f, 16f])
        {
            var (l, r) = Hear(new Vector3(d, 0, 0));
            Assert.True(r > l);
            Assert.True(r < last);
            last = r;
        }
    }

    [Fact]
    public void HalfBlendMixesFlatAndPositioned()
    {
        var (l, r) = Hear(new Vector3(0, 0, 4f), blend: 0.5f);
        // At distance 4 the positioned part is 1/4, so the mix is 0.5 + 0.125 = 0.625.
        Assert.Equal(0.5f * 1f + 0.5f * 0.25f, l, 4);
        Assert.Equal(l, r, 5);
    }

    [Fact]
    public void ListenerMovesWithItsObject()
    {
        var near = Hear(new Vector3(20, 0, 0), listenerAt: new Vector3(19, 0, 0));
        var far = Hear(new Vector3(20, 0, 0));
        // The source is to the right both times, so distance makes the difference: 1 against 20
        // units is a ratio of about 20, and 5 leaves a wide margin.
        Assert.True(near.Right > far.Right * 5f);
    }
}
