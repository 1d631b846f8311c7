/*
 * Checks that tweens reach their exact target, honour delays, and report completion once or not at
 * all. Each test starts a tween on a fresh object, lets the host run frames of 0.02 s past its
 * end, and then reads the transform or values gathered in callbacks.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Engine.Tests.Timing;

public class TweenTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Punch is left out because it swings back to where it began instead of ending at the target.
    /// </summary>
    public static TheoryData<Ease> EndingEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
            if (e != Ease.Punch) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(EndingEases))]
    public void EveryEaseArrivesAtTheTargetAndCompletesOnce(Ease ease)
    {
        var o = new SceneObject("Mover");
        var completed = 0;
        Tweens.Move(o.Transform, new Vector3(3, 0, 0), 0.5f, ease).OnComplete(() => completed++);
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        _host.RunSeconds(0.6f);
        // Compared exactly, although the curve itself is only checked to five decimals: the last
        // update must land on the target itself.
        Assert.Equal(new Vector3(3, 0, 0), o.Transform.Position);
        Assert.Equal(1, completed);
        _host.Run(10);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(Ease.EaseInBack, true)]
    [InlineData(Ease.EaseOutBack, false)]
    public void BackEasesOvershootOnTheirSide(Ease ease, bool below)
    {
        // Samples run from 0.01 to 0.99. Both checks below apply to each ease, so it must
        // overshoot on its own side and stay within range on the other.
        var samples = Enumerable.Range(1, 99).Select(i => Easing.Evaluate(ease, i / 100f)).ToArray();
        Assert.Equal(below, samples.Min() < 0f);
        Assert.Equal(!below, samples.Max() > 1f);
    }

    [Fact]
    public void DelayHoldsTheStartValueUntilTheTweenBegins()
    {
        var o = new SceneObject("Mover");
        Tweens.Move(o.Transform, new Vector3(1, 0, 0), 0.2f).SetDelay(0.1f);
        _host.Run(3);
        o.Transform.Position = new Vector3(-1, 0, 0); // moved before the tween began: it starts from here
        _host.Run(3);
        // Six frames are 0.12 s, just after the delay of 0.1 s. X has left -1 but is still
        // negative; had the start value been taken when the tween was created, it would have begun
        // from 0.
        Assert.True(o.Transform.Position.X is > -1f and < 0f);
        _host.RunSeconds(0.3f);
        Assert.Equal(1f, o.Transform.Position.X, 5);
    }

    [Fact]
    public void PunchScaleSwingsAndReturnsToRest()
    {
        var o = new SceneObject("Icon");
        var max = 0f;
        Tweens.PunchScale(o.Transform, new Vector3(0.3f), 0.4f).OnUpdate(_ => max = MathF.Max(max, o.Transform.LocalScale.X));
        _host.RunSeconds(0.5f);
        Assert.True(max > 1.1f);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }

    [Fact]
    public void RotationTakesTheShortestWay()
    {
        var o = new SceneObject("Turner");
        o.Transform.Rotation = Quat.Euler(0, 350, 0);
        var angles = new List<float>();
        Tweens.Rotate(o.Transform, Quat.Euler(0, 10, 0), 0.2f).OnUpdate(_ => angles.Add(o.Transform.EulerAngles.Y));
        _host.RunSeconds(0.3f);
        // The short way covers 20 degrees through zero, so the angle stays above 350 or below 10,
        // with a little room for rounding.
        Assert.All(angles, a => Assert.True(a >= 349.9f || a <= 10.01f, $"went the long way through {a}"));
        Assert.Equal(10f, o.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void StoppedTweensAndTweensOfDestroyedObjectsNeverComplete()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var done = 0;
        Tweens.Scale(a.Transform, Vector3.Zero, 0.2f).OnComplete(() => done++);
        Tweens.Value(b, 0f, 1f, 0.2f, _ => { }).OnComplete(() => done++);
        var colour = Color.Black;
        // Has no owner, so neither stopping A nor destroying B affects it. It adds 10 where the
        // others would add 1, so a total of 10 means that this one alone completed.
        Tweens.Value(null, Color.Black, Color.White, 0.1f, c => colour = c).OnComplete(() => done += 10);
        _host.Run(2);
        Tweens.StopAll(a);
        SceneObject.Destroy(b);
        _host.RunSeconds(0.4f);
        Assert.Equal(10, done);
        Assert.Equal(Color.White, colour);
        Assert.False(Tweens.IsTweening(a));
    }
}
