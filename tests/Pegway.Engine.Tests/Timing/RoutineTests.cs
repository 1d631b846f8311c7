/*
 * Checks in which frame a routine resumes after each kind of wait, and what ends it. A routine is
 * an iterator started on a behaviour. It runs up to its first yield inside StartRoutine, and the
 * frames stepped by the host carry it on from there. Most tests count frames, through ResumeFrame
 * or through counters raised in the iterator, so the run at the start has to be included in the
 * expected numbers.
 */
using System.Collections;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Engine.Tests.Timing;

public class RoutineTests : IDisposable
{
    // 0.02 s frames: one physics step per frame keeps the arithmetic readable
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    private sealed class Runner : Behaviour;

    /// <summary>
    /// An operation that finishes when the test says so, which makes the frame of completion exact.
    /// </summary>
    private sealed class Op : IAsyncOperation
    {
        public bool IsDone { get; set; }
        public float Progress => IsDone ? 1 : 0;
    }

    private static Runner NewRunner() => new SceneObject("Runner").AddBehaviour<Runner>();

    /// <summary>
    /// Starts a routine between two frames that yields one wait, and tells how many frames later it
    /// resumed. <paramref name="perFrame"/> sees the number of frames run so far before each frame.
    /// </summary>
    private int ResumeFrame(Func<object?> wait, Action<int>? perFrame = null)
    {
        var resumedAt = -1;
        var runner = NewRunner();
        // One frame goes by first, so that the routine starts between two frames and not before
        // the very first.
        _host.Step();
        var startFrame = Time.FrameCount;
        IEnumerator Body()
        {
            // The wait is created here, when the routine runs, so a timed wait is made only after
            // the frame above has passed.
            yield return wait();
            resumedAt = Time.FrameCount;
        }
        runner.StartRoutine(Body());
        // The limit keeps a wait that never ends from hanging the test. In that case resumedAt
        // stays -1 and the result is negative, which matches no expected frame.
        for (var i = 0; i < 40 && resumedAt < 0; i++)
        {
            perFrame?.Invoke(Time.FrameCount - startFrame);
            _host.Step();
        }
        return resumedAt - startFrame;
    }

    public static TheoryData<string, Func<object?>, int> Waits() => new()
    {
        { "null waits for the next frame", () => null, 1 },
        { "three frames", () => new WaitForFrames(3), 3 },
        { "0.1 scaled seconds are five frames of 0.02 s", () => new WaitForSeconds(0.1f), 5 },
        { "0.1 real seconds", () => new WaitForSecondsRealtime(0.1f), 5 },
        { "the next physics step runs inside the next frame", () => WaitForFixedUpdate.Instance, 1 },
        { "started between frames, the end of frame is that of the next frame", () => WaitForEndOfFrame.Instance, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitResumesAtItsFrame(string because, Func<object?> wait, int frame)
    {
        Assert.True(frame == ResumeFrame(wait), because);
    }

    [Fact]
    public void ScaledSecondsStretchWithTheTimeScaleButRealSecondsDoNot()
    {
        Time.TimeScale = 0.5f;
        // At half speed a frame adds 0.01 scaled seconds, so 0.1 s takes ten frames. Real time
        // still adds 0.02 s per frame and needs five.
        Assert.Equal(10, ResumeFrame(() => new WaitForSeconds(0.1f)));
        Assert.Equal(5, ResumeFrame(() => new WaitForSecondsRealtime(0.1f)));
    }

    [Fact]
    public void ConditionAndOperationWaitsResumeOnceTheyHold()
    {
        var flag = false;
        // The callback runs before each frame with the number of frames already done. The flag is
        // set at 3, just before the fourth frame, which sees it and resumes. The two waits below
        // follow the same rule: 5 gives 6, and 1 gives 2.
        Assert.Equal(4, ResumeFrame(() => new WaitUntil(() => flag), f => flag = f >= 3));
        var op = new Op();
        Assert.Equal(6, ResumeFrame(() => op, f => op.IsDone = f >= 5));
        var busy = true;
        Assert.Equal(2, ResumeFrame(() => new WaitWhile(() => busy), f => busy = f < 1));
    }

    [Fact]
    public void NestedRoutinesRunInlineAndStartedRoutinesAreWaitedFor()
    {
        var runner = NewRunner();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner " + Time.FrameCount);
            yield return null;
            log.Add("inner done " + Time.FrameCount);
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("after nested " + Time.FrameCount);
            yield return runner.StartRoutine(Inner());
            log.Add("after started " + Time.FrameCount);
        }
        runner.StartRoutine(Outer());
        _host.Run(4);
        // The nested routine hands back control in the very frame it ends, frame 1. The started
        // one begins at once in frame 1 and ends in frame 2, but the outer routine only goes on in
        // frame 3.
        Assert.Equal(["inner 0", "inner done 1", "after nested 1", "inner 1", "inner done 2", "after started 3"], log);
    }

    [Fact]
    public void RoutinesStopWhenStoppedDeactivatedOrDestroyed()
    {
        var ticks = new Dictionary<string, int>();
        IEnumerator Count(string key)
        {
            while (true)
            {
                ticks[key] = ticks.GetValueOrDefault(key) + 1;
                yield return null;
            }
        }
        var stopped = NewRunner();
        var deactivated = NewRunner();
        var destroyed = NewRunner();
        var r = stopped.StartRoutine(Count("stopped"));
        deactivated.StartRoutine(Count("deactivated"));
        destroyed.StartRoutine(Count("destroyed"));
        _host.Run(2);
        stopped.StopRoutine(r);
        deactivated.SceneObject.SetActive(false);
        SceneObject.Destroy(destroyed.SceneObject);
        _host.Run(3);
        // Activating the object again doesn't revive its routine: the count stays at 3, one from
        // the start and two from the frames before deactivation.
        deactivated.SceneObject.SetActive(true);
        _host.Run(2);
        Assert.Equal(3, ticks["stopped"]);
        Assert.Equal(3, ticks["deactivated"]);
        Assert.Equal(4, ticks["destroyed"]); // it runs in the frame of Destroy, which is deferred to the frame's end
        Assert.True(r!.IsDone);
    }

    [Fact]
    public void ARoutineCannotStartOnAnInactiveObject()
    {
        var runner = NewRunner();
        runner.SceneObject.SetActive(false);
        // Refusal shows as a null result and a warning, not as an exception, so callers must
        // expect null.
        Assert.Null(runner.StartRoutine(Array.Empty<object>().GetEnumerator()));
        Assert.Contains(_host.Captured.Warnings, w => w.Contains("inactive"));
    }

    [Fact]
    public void AnExceptionInARoutineIsLoggedAndEndsOnlyThatRoutine()
    {
        var runner = NewRunner();
        var other = 0;
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        IEnumerator Good()
        {
            while (true) { other++; yield return null; }
        }
        runner.StartRoutine(Bad());
        runner.StartRoutine(Good());
        _host.Run(3);
        // One pass inside StartRoutine plus one for each of the three frames.
        Assert.Equal(4, other);
        // A single error over three frames shows that the broken routine isn't resumed after it
        // threw.
        Assert.Single(_host.Captured.Errors, e => e.Contains("routine broke"));
    }

    [Fact]
    public void DeltaTimeInsideAPhysicsStepEqualsTheStep()
    {
        var seen = new List<float>();
        var runner = NewRunner();
        IEnumerator Body()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return WaitForFixedUpdate.Instance;
                seen.Add(Time.DeltaTime);
            }
        }
        // Makes a frame longer than a physics step. With equal lengths the test couldn't tell
        // which of the two DeltaTime returned.
        _host.FrameTime = 0.05f;
        runner.StartRoutine(Body());
        _host.Run(2);
        Assert.All(seen, d => Assert.Equal(Time.FixedStep, d));
        // Outside the physics steps DeltaTime is the length of the frame again.
        Assert.Equal(0.05f, Time.DeltaTime);
    }
}
