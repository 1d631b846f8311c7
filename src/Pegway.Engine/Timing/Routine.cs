/*
 * Runs an enumerator in steps and records, between steps, what it waits for.
 * RoutineScheduler.Start calls Advance at once and lists the routine only if it is still
 * unfinished. Advance moves the innermost enumerator, and SetWait turns what it yielded into Kind
 * and the matching target field. The scheduler later tests that wait, through FrameWaitOver or by
 * Kind itself, and calls Advance again. Finishing, Stop, an exception or an inactive or destroyed
 * owner sets IsDone, after which the scheduler drops the routine.
 */
using System.Collections;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Timing;

/// <summary>
/// A running timed routine. Yield null (next frame), a <see cref="Wait"/>, an
/// <see cref="IAsyncOperation"/>, another routine's enumerator (run nested) or a started
/// <see cref="Routine"/> (waited for).
/// </summary>
public sealed class Routine : IAsyncOperation
{
    /// <summary>
    /// The top is the enumerator being run; each one below waits for the one above it to end.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();
    internal WaitKind Kind;
    /// <summary>
    /// Measured on the game clock for Seconds and on the real clock for RealSeconds, so it means
    /// nothing without Kind.
    /// </summary>
    internal double WaitUntilTime;
    internal int WaitUntilFrame;
    /// <summary>
    /// A Func&lt;bool&gt; for Until and While, an operation for Async, otherwise null; the casts in
    /// FrameWaitOver rely on SetWait writing it together with Kind.
    /// </summary>
    internal object? WaitObject;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>
    /// Leaves the scheduler's list alone, so it may be called while that list is being walked; the
    /// entry goes when the pass ends.
    /// </summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _stack.Clear();
        Owner.ForgetRoutine(this);
    }

    private const double TimeSlack = 1e-5;

    internal enum WaitKind { None, NextFrame, Frames, Seconds, RealSeconds, FixedStep, EndOfFrame, Until, While, Async }

    /// <summary>Runs the routine up to its next wait. Exceptions stop it and are logged.</summary>
    internal void Advance()
    {
        // Starting or ending a nested enumerator loops on within the same call, so nesting costs
        // no frame.
        while (!IsDone)
        {
            // Tested on each turn, since the step just run may have destroyed or deactivated the
            // owner.
            if (Owner.IsDestroyed || !Owner.SceneObject.ActiveInHierarchy)
            {
                Stop();
                return;
            }
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, Owner);
                Stop();
                return;
            }
            // Stop has emptied the stack, so the Pop below would throw.
            if (IsDone) return; // stopped from inside
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    IsDone = true;
                    Owner.ForgetRoutine(this);
                    return;
                }
                continue; // resume the caller of a nested routine at once
            }
            var y = top.Current;
            // A started Routine has its own schedule, so it goes to SetWait and is awaited as an
            // operation instead of being run here.
            if (y is IEnumerator nested && y is not Routine)
            {
                _stack.Push(nested);
                continue;
            }
            SetWait(y);
            return;
        }
    }

    private void SetWait(object? y)
    {
        WaitObject = null;
        // The earliest frame for the per-frame kinds: even a wait of 0 seconds yielded in frame 10
        // resumes no sooner than frame 11.
        WaitUntilFrame = Time.FrameCount + 1;
        switch (y)
        {
            case null:
                Kind = WaitKind.NextFrame;
                break;
            case WaitForSeconds s:
                Kind = WaitKind.Seconds;
                WaitUntilTime = Time.TimeSinceStart + s.Seconds;
                break;
            case WaitForSecondsRealtime r:
                Kind = WaitKind.RealSeconds;
                WaitUntilTime = Time.RealtimeSinceStartup + r.Seconds;
                break;
            case WaitForFixedUpdate:
                Kind = WaitKind.FixedStep;
                break;
            case WaitForEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                // The current frame is enough, so a routine that yields this before the
                // end-of-frame pass resumes in the same frame.
                WaitUntilFrame = Time.FrameCount;
                break;
            case WaitForFrames f:
                Kind = WaitKind.Frames;
                // Zero and negative counts wait one frame; 3 yielded in frame 10 resumes in frame
                // 13.
                WaitUntilFrame = Time.FrameCount + System.Math.Max(1, f.Frames);
                break;
            case WaitUntil u:
                Kind = WaitKind.Until;
                WaitObject = u.Condition;
                break;
            case WaitWhile w:
                Kind = WaitKind.While;
                WaitObject = w.Condition;
                break;
            case IAsyncOperation op:
                Kind = WaitKind.Async;
                WaitObject = op;
                break;
            default:
                // A yielded value of any other type waits one frame, as null does.
                Kind = WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>True when the wait of a per-frame kind is over.</summary>
    internal bool FrameWaitOver()
    {
        if (Time.FrameCount < WaitUntilFrame) return false;
        switch (Kind)
        {
            case WaitKind.NextFrame:
            case WaitKind.Frames:
                return true;
            // a hair of slack so that 5 frames of 0.02 s count as 0.1 s despite float sums
            case WaitKind.Seconds:
                return Time.TimeSinceStart >= WaitUntilTime - TimeSlack;
            case WaitKind.RealSeconds:
                return Time.RealtimeSinceStartup >= WaitUntilTime - TimeSlack;
            case WaitKind.Until:
                return Check((Func<bool>)WaitObject!, true);
            case WaitKind.While:
                return Check((Func<bool>)WaitObject!, false);
            case WaitKind.Async:
                return ((IAsyncOperation)WaitObject!).IsDone;
            // Fixed-step and end-of-frame waits are judged by the scheduler's own passes.
            default:
                return false;
        }
    }

    /// <summary>
    /// A condition that throws ends the routine; the false result keeps the scheduler from
    /// advancing it.
    /// </summary>
    private bool Check(Func<bool> condition, bool want)
    {
        try { return condition() == want; }
        catch (Exception e)
        {
            Log.Exception(e, Owner);
            Stop();
            return false;
        }
    }
}
