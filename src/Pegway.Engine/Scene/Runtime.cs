using System.Collections.Concurrent;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Timing;

namespace Pegway.Engine.Scene;

/// <summary>An engine service that takes part in the frame loop (physics, audio, input).</summary>
public interface IFrameSystem
{
    /// <summary>At the start of a frame, before any behaviour runs.</summary>
    void FrameStart() { }

    /// <summary>In every physics step, after the behaviours' FixedUpdate.</summary>
    void FixedStep(float dt) { }

    /// <summary>After LateUpdate and the tweens, before end-of-frame routines.</summary>
    void LateFrame() { }
}

/// <summary>
/// The frame loop. One runtime is current at a time (<see cref="Current"/>); hosts make it, feed it
/// frame times and draw after each <see cref="Step"/>. The order inside a frame is fixed:
/// systems' frame start, pending Starts, physics steps (FixedUpdate, systems' step, routines waiting
/// for the step), pending Starts, Update, routines, LateUpdate, tweens, systems' late frame,
/// end-of-frame routines, deferred destruction, end-of-frame actions such as scene loads.
/// </summary>
public sealed class Runtime : IDisposable
{
    /// <summary>The most physics steps one frame may run to catch up; the rest of the lag is dropped.</summary>
    public const int MaxStepsPerFrame = 8;

    private readonly List<Behaviour?> _update = [];
    private readonly List<Behaviour?> _late = [];
    private readonly List<Behaviour?> _fixed = [];
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<Behaviour> _startBatch = [];
    private readonly List<(object Target, double Due)> _destroyQueue = [];
    private readonly List<Action> _endOfFrame = [];
    private readonly List<IFrameSystem> _systems = [];
    private bool _needsCompaction;
    private float _accumulator;

    public Runtime()
    {
        Current?.Dispose();
        Current = this;
        Time.Reset();
        Scenes = new SceneManager(this);
    }

    public static Runtime? Current { get; private set; }

    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; } = new();
    public TweenRunner TweenRunner { get; } = new();
    public bool FrameRunning { get; private set; }
    public bool Quitting { get; private set; }

    /// <summary>Number of physics steps run in the last frame.</summary>
    public int StepsLastFrame { get; private set; }

    public void AddSystem(IFrameSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    public void RemoveSystem(IFrameSystem system) => _systems.Remove(system);

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds, with the host's real clock.</summary>
    public void Step(float deltaTime, double? realTime = null)
    {
        FrameRunning = true;
        try
        {
            Time.BeginFrame(deltaTime, realTime ?? Time.RealtimeSinceStartup + deltaTime);
            // by index: a system may be added while the frame's systems run (physics on its first query)
            for (var i = 0; i < _systems.Count; i++)
            {
                var s = _systems[i];
                try { s.FrameStart(); }
                catch (Exception e) { Log.Exception(e); }
            }
            FlushStarts();
            RunFixedSteps();

            FlushStarts();
            Tick(_update, static b => b.InvokeUpdate());
            Routines.ResumeFrameWaits();
            Tick(_late, static b => b.InvokeLateUpdate());
            TweenRunner.Step(Time.DeltaTime, Time.UnscaledDeltaTime);
            for (var i = 0; i < _systems.Count; i++)
            {
                var s = _systems[i];
                try { s.LateFrame(); }
                catch (Exception e) { Log.Exception(e); }
            }
            Routines.ResumeEndOfFrameWaits();
            ProcessDestroyQueue();
            RunEndOfFrameActions();
            Scenes.StepPending();
            ProcessDestroyQueue();
            if (_needsCompaction) Compact();
        }
        finally
        {
            FrameRunning = false;
        }
    }

    private void RunFixedSteps()
    {
        _accumulator += Time.DeltaTime;
        var steps = 0;
        while (_accumulator >= Time.FixedDeltaTime - 1e-6f && steps < MaxStepsPerFrame)
        {
            _accumulator -= Time.FixedDeltaTime;
            Time.FixedTime += Time.FixedDeltaTime;
            Time.InFixedStep = true;
            try
            {
                FlushStarts();
                Tick(_fixed, static b => b.InvokeFixedUpdate());
                var dt = Time.FixedDeltaTime;
                for (var i = 0; i < _systems.Count; i++)
                {
                    var s = _systems[i];
                    try { s.FixedStep(dt); }
                    catch (Exception e) { Log.Exception(e); }
                }
                Routines.ResumeFixedWaits();
            }
            finally
            {
                Time.InFixedStep = false;
            }
            steps++;
        }
        if (steps == MaxStepsPerFrame) _accumulator = MathF.Min(_accumulator, Time.FixedDeltaTime);
        if (_accumulator < 0f) _accumulator = 0f;
        StepsLastFrame = steps;
    }

    private static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static void Tick(List<Behaviour?> list, Action<Behaviour> call)
    {
        // behaviours registered during the pass are appended and skipped: they have not started yet
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b == null || !b.Started || !b.Live) continue;
            call(b);
        }
    }

    internal void QueueStart(Behaviour b) => _startQueue.Add(b);

    private void FlushStarts()
    {
        while (_startQueue.Count > 0)
        {
            // every Awake of a batch has run by now; Starts may queue new behaviours for the next batch
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var b in _startBatch)
            {
                b.StartQueued = false;
                if (b.IsDestroyed || b.Started) continue;
                if (!b.Live) continue; // starts when it is enabled again
                b.Started = true;
                b.InvokeStart();
            }
            _startBatch.Clear();
        }
    }

    // read for every behaviour that becomes live: a lock-free read, as a world opening reads it thousands of times
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late, bool Fixed)> Overrides = new();

    private static (bool Update, bool Late, bool Fixed) OverridesOf(Type t) =>
        Overrides.GetOrAdd(t, static t => (Declares(t, "Update"), Declares(t, "LateUpdate"), Declares(t, "FixedUpdate")));

    private static bool Declares(Type t, string method)
    {
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }

    internal void Register(Behaviour b)
    {
        var o = OverridesOf(b.GetType());
        if (o.Update && b.UpdateSlot < 0) { b.UpdateSlot = _update.Count; _update.Add(b); }
        if (o.Late && b.LateSlot < 0) { b.LateSlot = _late.Count; _late.Add(b); }
        if (o.Fixed && b.FixedSlot < 0) { b.FixedSlot = _fixed.Count; _fixed.Add(b); }
    }

    internal void Unregister(Behaviour b)
    {
        if (b.UpdateSlot >= 0) { _update[b.UpdateSlot] = null; b.UpdateSlot = -1; _needsCompaction = true; }
        if (b.LateSlot >= 0) { _late[b.LateSlot] = null; b.LateSlot = -1; _needsCompaction = true; }
        if (b.FixedSlot >= 0) { _fixed[b.FixedSlot] = null; b.FixedSlot = -1; _needsCompaction = true; }
    }

    private void Compact()
    {
        _needsCompaction = false;
        Compact(_update, static (b, i) => b.UpdateSlot = i);
        Compact(_late, static (b, i) => b.LateSlot = i);
        Compact(_fixed, static (b, i) => b.FixedSlot = i);
    }

    private static void Compact(List<Behaviour?> list, Action<Behaviour, int> setSlot)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b == null) continue;
            list[w] = b;
            setSlot(b, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    internal void QueueDestroy(object target, float delay)
    {
        var due = delay <= 0f ? double.NegativeInfinity : Time.TimeSinceStart + delay;
        if (target is SceneObject o && delay <= 0f) o.DestroyQueued = true;
        if (target is Behaviour b && delay <= 0f) b.DestroyQueued = true;
        _destroyQueue.Add((target, due));
    }

    private void ProcessDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        var now = Time.TimeSinceStart;
        // destruction hooks may queue more; those wait for the next pass
        var count = _destroyQueue.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var (target, due) = _destroyQueue[i];
            if (due > now)
            {
                _destroyQueue[kept++] = _destroyQueue[i];
                continue;
            }
            switch (target)
            {
                case SceneObject o: Lifecycle.DestroyNow(o); break;
                case Behaviour b: Lifecycle.DestroyNow(b); break;
            }
        }
        for (var i = count; i < _destroyQueue.Count; i++) _destroyQueue[kept++] = _destroyQueue[i];
        _destroyQueue.RemoveRange(kept, _destroyQueue.Count - kept);
    }

    /// <summary>Runs an action at the end of the current frame (or at once outside a frame).</summary>
    public void AtEndOfFrame(Action action)
    {
        if (FrameRunning) _endOfFrame.Add(action);
        else Guard(action);
    }

    private void RunEndOfFrameActions()
    {
        for (var i = 0; i < _endOfFrame.Count; i++) Guard(_endOfFrame[i]);
        _endOfFrame.Clear();
    }

    // ---- application events -----------------------------------------------------------------

    /// <summary>Tells every live behaviour that the application is pausing or resuming.</summary>
    public void ApplicationPause(bool paused) => Broadcast(b => b.InvokeApplicationPause(paused));

    public void ApplicationFocus(bool focused) => Broadcast(b => b.InvokeApplicationFocus(focused));

    public void ApplicationQuit()
    {
        Quitting = true;
        Broadcast(b => b.InvokeApplicationQuit());
    }

    private void Broadcast(Action<Behaviour> call)
    {
        foreach (var scene in Scenes.LoadedScenes.ToArray())
            foreach (var o in scene.AllObjects().ToArray())
                if (o.ActiveInHierarchy)
                    foreach (var b in o.Behaviours.ToArray())
                        if (b.Live) call(b);
    }

    public int TickedBehaviourCount => _update.Count;

    public void Dispose()
    {
        if (Current != this) return;
        foreach (var scene in Scenes.LoadedScenes.ToArray())
            foreach (var root in scene.Roots.ToArray())
                Lifecycle.DestroyNow(root);
        Routines.Clear();
        TweenRunner.Clear();
        foreach (var s in _systems.ToArray())
            if (s is IDisposable d) d.Dispose();
        _systems.Clear();
        Current = null;
    }
}
