/*
 * Covers the log file sink, the isolation of event listeners and the frame loop's fixed steps. The
 * sink tests write through the static Log, remove and dispose the sink, and then read the file or
 * the warnings that reached the host's own capture. The loop tests put a Stepper in a
 * HeadlessHost, advance it by whole frames of a chosen length and compare its counter with the
 * runtime's.
 */
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Engine.Tests.Diagnostics;

public class LogAndLoopTests
{
    /// <summary>
    /// Counts fixed steps and raises Ping once per Update, so a test can see both the physics rate
    /// and the frame rate.
    /// </summary>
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
        // The unique folder does not exist yet, so the sink has to create it before it can open
        // the file.
        var path = Path.Combine(Path.GetTempPath(), "pegway-log-" + Guid.NewGuid().ToString("N"), "pegway.log");
        using (var sink = new FileLogSink(path))
        {
            Log.AddSink(sink);
            Log.Warning("Couldn't find template at path: Parts/Tracks/Nope");
            Log.Info("packagesAfterUnlock: |2|");
            Log.RemoveSink(sink);
        }
        var lines = File.ReadAllLines(path);
        // EndsWith leaves open what the sink puts in front of the level.
        Assert.EndsWith("[warning] Couldn't find template at path: Parts/Tracks/Nope", lines[0]);
        Assert.EndsWith("[info] packagesAfterUnlock: |2|", lines[1]);
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }

    [Fact]
    public void ALoneSurrogateIsWrittenAsItsEscapeAndTheLogGoesOn()
    {
        var folder = Directory.CreateTempSubdirectory("pegway-log-").FullName;
        var path = Path.Combine(folder, "pegway.log");
        try
        {
            var sink = new FileLogSink(path);
            Log.AddSink(sink);
            // as a damaged world's parse error quotes it
            Log.Warning("Invalid character \uD800 in tutorialLabel");
            Log.Info("a pair stays whole: \uD83D\uDE82, a low half alone: \uDC00.");
            Log.Info("the next line");
            Log.RemoveSink(sink);
            sink.Dispose();
            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            Assert.EndsWith("[warning] Invalid character \\uD800 in tutorialLabel", lines[0]);
            Assert.EndsWith("[info] a pair stays whole: \uD83D\uDE82, a low half alone: \\uDC00.", lines[1]);
            Assert.EndsWith("[info] the next line", lines[2]);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AFullDiskLosesLinesButNeverThrowsAndIsReportedOnce()
    {
        // the system's always-full device: every write fails as on a full disk
        if (!File.Exists("/dev/full")) return;
        // The host comes first so that its capture is already listening when the file sink reports
        // its failure.
        using var host = new HeadlessHost();
        var sink = new FileLogSink("/dev/full");
        Log.AddSink(sink);
        Log.Info("one");
        Log.Warning("two");
        Log.RemoveSink(sink);
        sink.Dispose();
        // A second Dispose must do no harm, even after failed writes.
        sink.Dispose();
        Assert.Equal(["one"], host.Captured.Infos);
        // the first lost line is reported, through the other sinks, and only once
        Assert.Collection(host.Captured.Warnings,
            w => Assert.StartsWith("The log file \"/dev/full\" could not be written; lines are missing from it: ", w),
            w => Assert.Equal("two", w));
    }

    [Fact]
    public void AnExceptionInAnEventListenerIsLoggedAndTheNextListenerStillRuns()
    {
        using var host = new HeadlessHost();
        var s = new SceneObject("S").AddBehaviour<Stepper>();
        var reached = 0;
        // The throwing listener is added first, so the counter moves only if Invoke goes on past
        // the exception. Two frames then give two calls and two logged errors.
        s.Ping.AddListener(() => throw new InvalidOperationException("listener broke"));
        s.Ping.AddListener(() => reached++);
        host.Run(2);
        Assert.Equal(2, reached);
        Assert.Equal(2, host.Captured.Errors.Count(e => e.Contains("listener broke")));
    }

    /// <summary>
    /// The rows fit a step of 0.02 s: 0.05 s holds two steps with 0.01 s left over, while 0.2 s
    /// would ask for ten and so meets the cap.
    /// </summary>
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
        // Of the 2 s stall, the time beyond the cap has to be dropped. Were it kept, this short
        // frame would run at the cap again; a small remainder may still add one step to its own.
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
        // The one step comes from the frame before the scale was set to zero; the five frames
        // after it add none.
        Assert.Equal(1, s.Steps);
        Assert.Equal(before, Time.TimeSinceStart);
        Assert.True(Time.UnscaledTime > before);
    }
}
