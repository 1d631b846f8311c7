using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Engine.Tests.Diagnostics;

public class LogAndLoopTests
{
    private sealed class Stepper : Behaviour
    {
        public int Steps;
        public EventList Ping = new();
        protected override void FixedUpdate() => Steps++;
        protected override void Update() => Ping.Invoke();
    }

    [Fact]
    public void TheFileSinkAppendsExactMessagesWithTheirLevel()
    {
        var path = Path.Combine(Path.GetTempPath(), "pegway-log-" + Guid.NewGuid().ToString("N"), "pegway.log");
        using (var sink = new FileLogSink(path))
        {
            Log.AddSink(sink);
            Log.Warning("Couldn't find template at path: Parts/Tracks/Nope");
            Log.Info("packagesAfterUnlock: |2|");
            Log.RemoveSink(sink);
        }
        var lines = File.ReadAllLines(path);
        Assert.EndsWith("[warning] Couldn't find template at path: Parts/Tracks/Nope", lines[0]);
        Assert.EndsWith("[info] packagesAfterUnlock: |2|", lines[1]);
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }

    [Fact]
    public void AnExceptionInAnEventListenerIsLoggedAndTheNextListenerStillRuns()
    {
        using var host = new HeadlessHost();
        var s = new SceneObject("S").AddBehaviour<Stepper>();
        var reached = 0;
        s.Ping.AddListener(() => throw new InvalidOperationException("listener broke"));
        s.Ping.AddListener(() => reached++);
        host.Run(2);
        Assert.Equal(2, reached);
        Assert.Equal(2, host.Captured.Errors.Count(e => e.Contains("listener broke")));
    }

    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)] // 0.05 = two steps and a remainder carried to the next frame
    [InlineData(0.2f, Runtime.MaxStepsPerFrame)] // catch-up is capped
    [InlineData(5f, Runtime.MaxStepsPerFrame)]
    public void PhysicsStepsFollowTheAccumulatorWithACap(float frame, int steps)
    {
        using var host = new HeadlessHost(frameTime: frame);
        var s = new SceneObject("S").AddBehaviour<Stepper>();
        host.Step();
        Assert.Equal(steps, host.Runtime.StepsLastFrame);
        Assert.Equal(steps, s.Steps);
    }

    [Fact]
    public void ALongStallDoesNotSpiralIntoMoreSteps()
    {
        using var host = new HeadlessHost(frameTime: 2f);
        new SceneObject("S").AddBehaviour<Stepper>();
        host.Step();
        host.FrameTime = 0.02f;
        host.Step();
        Assert.InRange(host.Runtime.StepsLastFrame, 1, 2);
    }

    [Fact]
    public void ATimeScaleOfZeroStopsPhysicsAndScaledTime()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var s = new SceneObject("S").AddBehaviour<Stepper>();
        host.Step();
        Time.TimeScale = 0f;
        var before = Time.TimeSinceStart;
        host.Run(5);
        Assert.Equal(1, s.Steps);
        Assert.Equal(before, Time.TimeSinceStart);
        Assert.True(Time.UnscaledTime > before);
    }
}
