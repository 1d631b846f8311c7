namespace Pegway.Engine.Timing;

/// <summary>Holds the running routines and resumes each at its point of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _running = [];

    public int Count => _running.Count;

    internal void Start(Routine r)
    {
        r.Advance();
        if (!r.IsDone) _running.Add(r);
    }

    /// <summary>Resumes routines that wait on frames, seconds, conditions and operations.</summary>
    internal void ResumeFrameWaits() => Resume(static r => r.Kind is not (Routine.WaitKind.FixedStep or Routine.WaitKind.EndOfFrame) && r.FrameWaitOver());

    internal void ResumeFixedWaits() => Resume(static r => r.Kind == Routine.WaitKind.FixedStep);

    internal void ResumeEndOfFrameWaits() => Resume(static r => r.Kind == Routine.WaitKind.EndOfFrame && Time.FrameCount >= r.WaitUntilFrame);

    private void Resume(Func<Routine, bool> due)
    {
        // routines started while resuming are not resumed in the same pass
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }
            if (due(r)) r.Advance();
        }
        _running.RemoveAll(static r => r.IsDone);
    }

    internal void Clear() => _running.Clear();
}
