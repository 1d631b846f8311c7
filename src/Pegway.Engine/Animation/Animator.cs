/*
 * Runs a small state machine per layer and writes its motion as differences from what it wrote the
 * frame before. Advance moves each layer's clock, fires events, runs hooks and takes transitions,
 * and only then does Apply write to the transforms, so a state entered this frame is already the
 * one shown. Enter is the one way into a state, used by the first setup, Play and transitions
 * alike. Apply has two routes, a fast one on arrays and a general one on dictionaries, and the
 * last written values must be handed over whenever the route or the fast state changes.
 */
using System.Numerics;
using System.Reflection;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object's tree. Parameters are set by name or
/// by <see cref="StringToHash"/> id; a name the controller does not have is ignored, and bool and
/// trigger calls may be mixed on one name. Each frame (in Update) every layer advances its state
/// by frame time × <see cref="Speed"/> × the state's speed, fires the clip events it passed, takes
/// at most one transition and applies the motion. Motions are added on top of where the objects
/// are, so other code may move the same objects.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Type decides which of the three values counts; the setters and getters convert between float
    /// and int as needed.
    /// </summary>
    private sealed class Param
    {
        public ParameterType Type;
        public float F;
        public int I;
        public bool B;
    }

    /// <summary>
    /// Times are in seconds and are not wrapped, so they keep growing past the clip's length.
    /// Previous is set only while a blend runs, and Blend is the share of the current state, from 0
    /// to 1.
    /// </summary>
    private sealed class LayerState
    {
        public AnimatorState? Current;
        public float Time;
        public AnimatorState? Previous;
        public float PreviousTime;
        public float Blend = 1f, BlendDuration;
    }

    private readonly record struct TargetKey(Transform Transform, TrackProperty Property);

    [SerializeField] private AnimatorController? _controller;
    private readonly Dictionary<int, Param> _params = [];
    private LayerState[] _layers = [];
    /// <summary>
    /// What this animator last added to each target. Only the difference from it is written, which
    /// is how moves by other code survive. While a fast state plays, its values live in _fastLast
    /// and not here.
    /// </summary>
    private readonly Dictionary<TargetKey, Vector3> _applied = [];
    private readonly Dictionary<TargetKey, Vector3> _frame = [];
    /// <summary>
    /// The sum of weights so far for each alpha target, needed to keep a running average.
    /// </summary>
    private readonly Dictionary<TargetKey, float> _frameWeight = [];
    /// <summary>
    /// Keyed by the track object itself, so two tracks with the same path each have their own
    /// entry.
    /// </summary>
    private readonly Dictionary<ClipTrack, Transform?> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<TargetKey> _gone = [];
    private bool _ready;

    // The common case (one layer, no blend, only moves and turns) is played without the bookkeeping
    // dictionaries: the state's targets and last applied values sit in arrays while it plays, and go
    // back into the bookkeeping when another state takes over. A vehicle's wheels play this way.
    private AnimatorState? _fastState;
    /// <summary>
    /// The last state judged by IsFast and the verdict, so that the tracks are examined once and
    /// not each frame.
    /// </summary>
    private AnimatorState? _checkedState;
    private bool _checkedFast;
    /// <summary>
    /// The fast arrays are indexed by the track's place in the clip, so the clip's track list must
    /// not change while its state plays.
    /// </summary>
    private Transform?[] _fastTargets = [];
    private Vector3[] _fastLast = [];
    private Quaternion[] _fastLastTurn = []; // the turn of _fastLast, kept so that each frame works out one turn, not two

    /// <summary>Playback speed of every layer (0 freezes the motion).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>With unscaled time the animator also plays while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>
    /// Before Awake a new controller is only stored, and Awake sets it up. Afterwards a change
    /// takes back the old motion and starts again with default parameters and first states.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (_ready) Initialise();
        }
    }

    /// <summary>Raised on every state entry with the state's name and the layer index.</summary>
    public event Action<Animator, string, int>? StateEntered;

    /// <summary>True once the animator has a controller and has entered its first states.</summary>
    public bool IsReady => _ready && _controller != null;

    public static int StringToHash(string name)
    {
        // FNV-1a: the same id on every run and machine
        unchecked
        {
            // The constant does not fit in a signed int and the products overflow, so both rely on
            // unchecked wrapping. Whole 16-bit characters are mixed in, not bytes.
            var h = (int)2166136261;
            foreach (var c in name) h = (h ^ c) * 16777619;
            return h;
        }
    }

    protected override void Awake()
    {
        // Set before the first states are entered, so the hooks run by those entries already see
        // IsReady as true.
        _ready = true;
        Initialise();
    }

    /// <summary>
    /// Only forgets the values; the objects are left as they were last posed.
    /// </summary>
    protected override void OnDestroy() => _applied.Clear();

    private void Initialise()
    {
        _params.Clear();
        // Takes the old controller's motion back out while the record of it still exists;
        // otherwise the new motion would be added on top of the old pose.
        RemoveApplied();
        if (_controller == null)
        {
            _layers = [];
            return;
        }
        foreach (var p in _controller.Parameters)
            _params[StringToHash(p.Name)] = new Param { Type = p.Type, F = p.DefaultFloat, I = p.DefaultInt, B = p.DefaultBool };
        _layers = new LayerState[_controller.Layers.Count];
        for (var i = 0; i < _layers.Length; i++)
        {
            _layers[i] = new LayerState();
            var layer = _controller.Layers[i];
            // A DefaultState name that the layer does not have leaves the layer without a state,
            // and it then plays nothing until Play enters one. Without a name the first state in
            // the list is used.
            var first = layer.DefaultState != null ? layer.Find(layer.DefaultState) : layer.States.FirstOrDefault();
            if (first != null) Enter(i, first, 0f, 0f);
        }
    }

    // ---- parameters ------------------------------------------------------------------------

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value)
    {
        if (!_params.TryGetValue(id, out var p)) return;
        // On a float or integer parameter the call does nothing.
        if (p.Type is ParameterType.Bool or ParameterType.Trigger) p.B = value;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id) => _params.TryGetValue(id, out var p) && p.B;

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id)
    {
        // A bool raised this way stays true until it is cleared by a call, since transitions lower
        // only parameters of the Trigger type.
        if (_params.TryGetValue(id, out var p) && p.Type is ParameterType.Trigger or ParameterType.Bool) p.B = true;
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id)
    {
        if (_params.TryGetValue(id, out var p) && p.Type is ParameterType.Trigger or ParameterType.Bool) p.B = false;
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value)
    {
        if (!_params.TryGetValue(id, out var p)) return;
        if (p.Type == ParameterType.Float) p.F = value;
        else if (p.Type == ParameterType.Int) p.I = (int)value;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));
    /// <summary>
    /// An unknown name reads as 0. A state's SpeedParameter and a track's WeightParameter are read
    /// through here, so a missing one stops the state or silences the track.
    /// </summary>
    public float GetFloat(int id) => _params.TryGetValue(id, out var p) ? p.Type == ParameterType.Int ? p.I : p.F : 0f;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value)
    {
        if (!_params.TryGetValue(id, out var p)) return;
        if (p.Type == ParameterType.Int) p.I = value;
        else if (p.Type == ParameterType.Float) p.F = value;
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id) => _params.TryGetValue(id, out var p) ? p.Type == ParameterType.Float ? (int)p.F : p.I : 0;

    public bool HasParameter(string name) => _params.ContainsKey(StringToHash(name));

    // ---- states ------------------------------------------------------------------------------

    /// <summary>Jumps to a state at once (no blend), in the given layer or the first that has it.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>
    /// Playing the state that is already current restarts it and runs its exit and enter hooks. An
    /// unknown state changes nothing.
    /// </summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        if (_controller == null) return;
        for (var i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = _controller.Layers[i].Find(stateHash);
            if (s == null) continue;
            // The start time is a fraction of the clip: 0.5 on a 4 second clip starts at 2
            // seconds. A state without a clip counts as one second long.
            Enter(i, s, normalizedTime * (s.Clip?.Length ?? 1f), 0f);
            return;
        }
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison rejects both
        // ends of the range.
        if ((uint)layer >= (uint)_layers.Length || _layers[layer].Current is not { } s) return default;
        // The normalized time is not wrapped: 2.5 on a looping clip means halfway through the
        // third round.
        var length = s.Clip?.Length ?? 1f;
        return new AnimatorStateInfo(s.Name, s.NameHash, _layers[layer].Time / length, length, s.Clip?.Loop ?? false);
    }

    public string? GetCurrentStateName(int layer = 0) => (uint)layer < (uint)_layers.Length ? _layers[layer].Current?.Name : null;

    public bool IsInState(string name, int layer = 0) => GetCurrentStateName(layer) == name;

    public bool IsInTransition(int layer = 0) => (uint)layer < (uint)_layers.Length && _layers[layer].Blend < 1f;

    /// <summary>
    /// Leaves the old state and starts the new one. Each hook is caught and logged on its own, so
    /// one that throws cannot stop the others or leave the entry half done.
    /// </summary>
    private void Enter(int layerIndex, AnimatorState state, float time, float blendDuration)
    {
        var ls = _layers[layerIndex];
        var old = ls.Current;
        if (old != null)
        {
            // Read while the old state is still current, since the exit hooks are told where it
            // stopped.
            var oldInfo = GetCurrentAnimatorStateInfo(layerIndex);
            foreach (var b in old.Behaviours)
            {
                try { b.OnStateExit(this, oldInfo, layerIndex); }
                catch (Exception e) { Log.Exception(e, this); }
            }
        }
        // Without a blend the old state is dropped at once. If a blend was already running, its
        // older state is dropped too, as only one previous state is kept.
        ls.Previous = blendDuration > 0f ? old : null;
        ls.PreviousTime = ls.Time;
        ls.Current = state;
        ls.Time = time;
        ls.BlendDuration = blendDuration;
        ls.Blend = blendDuration > 0f ? 0f : 1f;
        // Taken after the fields are set, so the enter hooks see the new state and its start time.
        var info = GetCurrentAnimatorStateInfo(layerIndex);
        try { state.RaiseEntered(this, layerIndex); }
        catch (Exception e) { Log.Exception(e, this); }
        foreach (var b in state.Behaviours)
        {
            try { b.OnStateEnter(this, info, layerIndex); }
            catch (Exception e) { Log.Exception(e, this); }
        }
        try { StateEntered?.Invoke(this, state.Name, layerIndex); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    // ---- the frame ---------------------------------------------------------------------------

    protected override void Update() => Advance((UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed);

    /// <summary>Advances every layer by a time (already multiplied by the speed).</summary>
    public void Advance(float dt)
    {
        // A dt of zero still checks transitions and writes the pose.
        if (_controller == null) return;
        for (var i = 0; i < _layers.Length; i++) AdvanceLayer(i, dt);
        Apply();
    }

    /// <summary>
    /// The order matters: the clock moves first, then events and update hooks run, and transitions
    /// come last, so a parameter set by an event can cause a transition in the same frame.
    /// </summary>
    private void AdvanceLayer(int index, float dt)
    {
        var ls = _layers[index];
        var state = ls.Current;
        if (state == null) return;
        var stateDt = dt * state.Speed * (state.SpeedParameter != null ? GetFloat(state.SpeedParameter) : 1f);
        var before = ls.Time;
        ls.Time += stateDt;
        // The outgoing state goes on at the new state's speed while it fades.
        if (ls.Previous != null) ls.PreviousTime += stateDt;
        if (ls.Blend < 1f)
        {
            // The blend runs on the animator's time without the state's own speed, and the
            // absolute value lets it finish in reverse play too. With a duration of 0.25 and a dt
            // of 0.05 it rises by 0.2 a frame.
            ls.Blend = ls.BlendDuration <= 0f ? 1f : MathF.Min(1f, ls.Blend + MathF.Abs(dt) / ls.BlendDuration);
            if (ls.Blend >= 1f) ls.Previous = null;
        }
        FireEvents(state, before, ls.Time);
        if (state.Behaviours.Count > 0)
        {
            var info = GetCurrentAnimatorStateInfo(index);
            // no lambda here: a captured parameter would cost an allocation on every call
            foreach (var b in state.Behaviours)
            {
                try { b.OnStateUpdate(this, info, index); }
                catch (Exception e) { Log.Exception(e, this); }
            }
        }
        if (ls.Current != state) return; // an event or hook changed the state
        var layer = _controller!.Layers[index];
        var length = state.Clip?.Length ?? 1f;
        foreach (var t in layer.AnyStateTransitions)
        {
            // Without this a condition that stays true would re-enter the same state every frame.
            if (t.Destination == state.Name) continue;
            // Any-state transitions are tried before the state's own, and the first one taken ends
            // the search.
            if (TryTake(index, t, before / length, ls.Time / length)) return;
        }
        foreach (var t in state.Transitions)
            if (TryTake(index, t, before / length, ls.Time / length)) return;
    }

    /// <summary>
    /// Takes the transition if its exit time, when it has one, was passed in this step and all its
    /// conditions hold. The two times are in clip lengths, before and after the step.
    /// </summary>
    private bool TryTake(int layerIndex, StateTransition t, float fromNormalized, float toNormalized)
    {
        // A transition with neither an exit time nor a condition is never taken.
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        if (t.HasExitTime && !PassedExitTime(t.ExitTime, fromNormalized, toNormalized)) return false;
        foreach (var c in t.Conditions)
            if (!Holds(c)) return false;
        // The destination is looked up before the triggers are lowered, so an unknown name does
        // not use them up.
        var target = _controller!.Layers[layerIndex].Find(t.Destination);
        if (target == null) return false;
        // Triggers are lowered before the entry, so one raised by a hook during Enter stays up for
        // a later transition.
        foreach (var c in t.Conditions)
            if (_params.TryGetValue(c.ParameterId, out var p) && p.Type == ParameterType.Trigger) p.B = false;
        Enter(layerIndex, target, 0f, t.Duration);
        return true;
    }

    // on a looping state the exit time comes round once per loop
    private static bool PassedExitTime(float exit, float from, float to)
    {
        // The plain crossing: with an exit of 0.9, a step from 0.85 to 0.95 passes it.
        if (to >= exit && from < exit) return true;
        // An exit time of 1 or more counts whole rounds from the state's entry and stays passed
        // once reached.
        if (exit >= 1f) return to >= exit;
        if (to < 1f) return to >= exit;
        var f0 = from - MathF.Floor(from);
        var f1 = to - MathF.Floor(to);
        // Past the first round only the fractions are compared. For an exit of 0.25, a step from
        // 1.9 to 2.3 crosses into a new round and 0.3 is past 0.25, so it passes.
        return MathF.Floor(to) > MathF.Floor(from) ? f1 >= exit || f0 < exit : f0 < exit && f1 >= exit;
    }

    private bool Holds(TransitionCondition c)
    {
        // An unknown parameter fails every mode, IfNot and NotEqual included.
        if (!_params.TryGetValue(c.ParameterId, out var p)) return false;
        // Bools and triggers compare as 1 and 0, so the number modes work on them too.
        var v = p.Type switch { ParameterType.Float => p.F, ParameterType.Int => p.I, _ => p.B ? 1f : 0f };
        return c.Mode switch
        {
            ConditionMode.If => p.B,
            ConditionMode.IfNot => !p.B,
            ConditionMode.Greater => v > c.Threshold,
            ConditionMode.Less => v < c.Threshold,
            ConditionMode.Equals => v == c.Threshold,
            ConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Fires events in the span after from, up to and including to, so an event on a frame boundary
    /// fires once. A step that stands still or runs backwards fires nothing.
    /// </summary>
    private void FireEvents(AnimatorState state, float from, float to)
    {
        var clip = state.Clip;
        if (clip == null || clip.Events.Count == 0 || to <= from) return;
        // Works on a copy, so an event's action may add or remove events on the clip.
        foreach (var e in clip.Events.ToArray())
        {
            if (clip.Loop)
            {
                // once for every time the clip's clock passes the event's time
                var first = MathF.Ceiling((from - e.Time) / clip.Length);
                // For a 2 second clip with an event at 0.5, a step from 2.4 to 2.6 gives a first k
                // of 1 and fires at 2.5. A step longer than the clip fires once per round.
                for (var k = first; e.Time + k * clip.Length <= to; k++)
                {
                    var at = e.Time + k * clip.Length;
                    // The start of the span is normally excluded; the exception lets an event at
                    // time 0 fire when the state starts from 0.
                    if (at > from || (from == 0f && at == 0f)) Fire(e);
                }
            }
            else if ((e.Time > from || (from == 0f && e.Time == 0f)) && e.Time <= to) Fire(e);
        }
    }

    /// <summary>
    /// Shared by all animators, hence the lock in FindMethod. A failed search is stored as null and
    /// so is not repeated.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = [];

    /// <summary>
    /// An action takes precedence over a method name. A named method is called on each active
    /// behaviour of this object that has it, not on its children.
    /// </summary>
    private void Fire(AnimationEvent e)
    {
        if (e.Action != null)
        {
            try { e.Action(this); }
            catch (Exception ex) { Log.Exception(ex, this); }
            return;
        }
        if (e.FunctionName == null) return;
        var receivers = 0;
        // A copy, so a called method may add or remove behaviours.
        foreach (var b in SceneObject.Behaviours.ToArray())
        {
            if (!b.IsActiveAndEnabled) continue;
            var m = FindMethod(b.GetType(), e.FunctionName);
            if (m == null) continue;
            receivers++;
            var ps = m.GetParameters();
            // A method that takes an AnimationEvent gets the event itself; another parameter type
            // gets the converted argument.
            object?[]? args = ps.Length == 0 ? null : [ps[0].ParameterType == typeof(AnimationEvent) ? e : ConvertArgument(e.Argument, ps[0].ParameterType)];
            // Reflection wraps what the method throws, so the inner exception is the one logged.
            try { m.Invoke(b, args); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, b); }
        }
        if (receivers == 0) Log.Warning("AnimationEvent '" + e.FunctionName + "' on animated object '" + Name + "' has no receiver", this);
    }

    /// <summary>
    /// Makes the argument fit the parameter: the integer 3 becomes 3.0 for a float. A null or a
    /// value that cannot be converted becomes the type's default, so text that is no number gives
    /// an int parameter 0.
    /// </summary>
    private static object? ConvertArgument(object? arg, Type type)
    {
        if (arg == null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(arg)) return arg;
        try { return Convert.ChangeType(arg, type, System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception) { return type.IsValueType ? Activator.CreateInstance(type) : null; }
    }

    private static MethodInfo? FindMethod(Type t, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((t, name), out var m)) return m;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            // Walks from the class to its bases one level at a time, because reflection does not
            // list a base class's private methods on the derived type. The most derived match
            // wins.
            for (var k = t; k != null && m == null; k = k.BaseType)
                m = k.GetMethods(flags | BindingFlags.DeclaredOnly).FirstOrDefault(x => x.Name == name && x.GetParameters().Length <= 1);
            MethodCache[(t, name)] = m;
            return m;
        }
    }

    // ---- motion ----------------------------------------------------------------------------

    private void Apply()
    {
        if (TryApplyFast()) return;
        // Puts the fast state's last values back into _applied before the general route reads it.
        LeaveFast();
        _frame.Clear();
        _frameWeight.Clear();
        for (var i = 0; i < _layers.Length; i++)
        {
            var ls = _layers[i];
            // The two weights add up to 1: at a blend of 0.25, an old offset of 4 and a new one of
            // 0 give 3.
            if (ls.Previous != null) Accumulate(ls.Previous, ls.PreviousTime, 1f - ls.Blend);
            if (ls.Current != null) Accumulate(ls.Current, ls.Time, ls.Previous != null ? ls.Blend : 1f);
        }
        // targets no longer animated go back by what was last added
        _gone.Clear();
        foreach (var key in _applied.Keys)
            if (!_frame.ContainsKey(key)) _gone.Add(key);
        // Neutral values join the frame like any others, so the loop below takes the motion out
        // and later frames find nothing left to write.
        foreach (var key in _gone) _frame[key] = Neutral(key.Property, _applied[key]);
        foreach (var (key, value) in _frame)
        {
            var last = _applied.TryGetValue(key, out var l) ? l : Neutral(key.Property, value);
            Write(key, last, value);
            _applied[key] = value;
        }
    }

    /// <summary>
    /// Returns false, with nothing written, when the general route must be used: several layers, a
    /// running blend, no clip, or tracks that IsFast refuses.
    /// </summary>
    private bool TryApplyFast()
    {
        if (_layers.Length != 1) return false;
        var ls = _layers[0];
        var state = ls.Current;
        if (state?.Clip is not { } clip || ls.Previous != null || !IsFast(state)) return false;
        if (!ReferenceEquals(state, _fastState))
        {
            LeaveFast();
            EnterFast(state);
        }
        var t = clip.ClipTime(ls.Time);
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = _fastTargets[i];
            if (target == null || target.SceneObject.IsDestroyed)
            {
                target = _fastTargets[i] = Target(track);
                if (target == null) continue;
            }
            var value = track.Evaluate(t);
            var last = _fastLast[i];
            // An unchanged value needs no write; this is what makes a still track cheap.
            if (value == last) continue;
            if (track.Property == TrackProperty.Rotation)
            {
                var turn = Quat.Euler(value);
                Turn(target, _fastLastTurn[i], turn);
                _fastLastTurn[i] = turn;
            }
            else Write(new TargetKey(target, track.Property), last, value);
            _fastLast[i] = value;
        }
        return true;
    }

    // one layer's state of moves and turns, each target moved by one track only
    private bool IsFast(AnimatorState state)
    {
        if (ReferenceEquals(state, _checkedState)) return _checkedFast;
        _checkedState = state;
        _checkedFast = false;
        var tracks = state.Clip!.Tracks;
        var keys = new HashSet<(string, TrackProperty)>();
        foreach (var track in tracks)
        {
            if (track.Property is not (TrackProperty.Position or TrackProperty.Rotation) || track.WeightParameter != null) return false;
            // Two tracks on one target and property must be summed, which the arrays cannot do,
            // since each track has its own last value.
            if (!keys.Add((track.Path, track.Property))) return false;
        }
        return _checkedFast = true;
    }

    private void EnterFast(AnimatorState state)
    {
        var tracks = state.Clip!.Tracks;
        _fastTargets = new Transform?[tracks.Count];
        _fastLast = new Vector3[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            var target = _fastTargets[i] = Target(tracks[i]);
            if (target == null) continue;
            // Takes over what the state before had added, so the next write is the difference from
            // it. A target not recorded starts from zero, which is neutral for moves and turns.
            if (_applied.Remove(new TargetKey(target, tracks[i].Property), out var applied)) _fastLast[i] = applied;
        }
        _fastLastTurn = new Quaternion[tracks.Count];
        for (var i = 0; i < tracks.Count; i++) _fastLastTurn[i] = Quat.Euler(_fastLast[i]);
        // whatever the last state moved and this one does not goes back
        foreach (var (key, value) in _applied) Write(key, value, Neutral(key.Property, value));
        // From here the arrays hold the only record of what has been added.
        _applied.Clear();
        _fastState = state;
    }

    /// <summary>
    /// The reverse of EnterFast: hands the arrays' last values back to _applied. Does nothing when
    /// no fast state plays.
    /// </summary>
    private void LeaveFast()
    {
        if (_fastState == null) return;
        var tracks = _fastState.Clip!.Tracks;
        for (var i = 0; i < tracks.Count && i < _fastTargets.Length; i++)
            if (_fastTargets[i] is { } target && !target.SceneObject.IsDestroyed)
                _applied[new TargetKey(target, tracks[i].Property)] = _fastLast[i];
        _fastState = null;
    }

    // paths are looked up once; a missing or destroyed target is looked up again
    private Transform? Target(ClipTrack track)
    {
        // An empty path means the animator's own object.
        if (track.Path.Length == 0) return Transform;
        if (!_targets.TryGetValue(track, out var t) || t == null || t.SceneObject.IsDestroyed)
        {
            t = Transform.Find(track.Path);
            _targets[track] = t;
        }
        return t;
    }

    /// <summary>
    /// The value that stands for no motion. Alpha has none, as it is set and not added, so it keeps
    /// the value it was given.
    /// </summary>
    private static Vector3 Neutral(TrackProperty p, Vector3 like) => p switch
    {
        TrackProperty.Scale => Vector3.One,
        TrackProperty.Alpha => like,
        _ => Vector3.Zero,
    };

    /// <summary>
    /// Adds one state's tracks to the frame at a weight. Moves and turns are summed, scales
    /// multiplied and alphas averaged, so layers combine in the same way as the two sides of a
    /// blend.
    /// </summary>
    private void Accumulate(AnimatorState state, float stateTime, float weight)
    {
        var clip = state.Clip;
        if (clip == null || weight <= 0f) return;
        var t = clip.ClipTime(stateTime);
        foreach (var track in clip.Tracks)
        {
            var target = Target(track);
            if (target == null) continue;
            var w = weight * (track.WeightParameter != null ? GetFloat(track.WeightParameter) : 1f);
            var v = track.Evaluate(t);
            var key = new TargetKey(target, track.Property);
            _frame.TryGetValue(key, out var acc);
            switch (track.Property)
            {
                case TrackProperty.Scale:
                    // A missing entry reads as zero, which would wipe out the product.
                    if (!_frame.ContainsKey(key)) acc = Vector3.One;
                    // The weight fades the factor towards 1: a scale of 2 at a weight of 0.5
                    // multiplies by 1.5.
                    acc *= Vector3.One + (v - Vector3.One) * w;
                    break;
                case TrackProperty.Alpha:
                    _frameWeight.TryGetValue(key, out var sum);
                    // A running weighted average: alpha 1 at weight 0.25, then 0 at 0.75, gives
                    // 0.25. A lone track shows its full value whatever its positive weight.
                    acc = sum + w <= 0f ? v : (acc * sum + v * w) / (sum + w);
                    _frameWeight[key] = sum + w;
                    break;
                default:
                    acc += v * w;
                    break;
            }
            _frame[key] = acc;
        }
    }

    /// <summary>
    /// Replaces the last contribution with the new one. Position, rotation and scale keep what
    /// other code put there; alpha overwrites.
    /// </summary>
    private static void Write(TargetKey key, Vector3 last, Vector3 value)
    {
        var t = key.Transform;
        if (t.SceneObject.IsDestroyed) return;
        switch (key.Property)
        {
            case TrackProperty.Position:
                // If the last offset was 1 and the new one is 1.5, the object moves by 0.5 from
                // wherever it is now.
                if (last != value) t.LocalPosition += value - last;
                break;
            case TrackProperty.Rotation:
                if (last != value) Turn(t, Quat.Euler(last), Quat.Euler(value));
                break;
            case TrackProperty.Scale:
                if (last == value) break;
                var s = t.LocalScale;
                t.LocalScale = new Vector3(Rescale(s.X, last.X, value.X), Rescale(s.Y, last.Y, value.Y), Rescale(s.Z, last.Z, value.Z));
                break;
            case TrackProperty.Alpha:
                // A CanvasGroup takes precedence over a Graphic's own colour; with neither, the
                // track has no effect.
                var group = t.SceneObject.GetBehaviour<CanvasGroup>();
                if (group != null) group.Alpha = value.X;
                else if (t.SceneObject.GetBehaviour<Graphic>() is { } g) g.Color = g.Color.WithAlpha(value.X);
                break;
        }
    }

    // a turn track adds to the authored rotation: the last value's turn is taken out, the new one put in
    private static void Turn(Transform t, Quaternion lastTurn, Quaternion turn)
    {
        if (t.SceneObject.IsDestroyed) return;
        // The order is fixed: the last turn was multiplied in on the right, so its inverse must be
        // applied there before the new one.
        t.LocalRotation = t.LocalRotation * Quaternion.Inverse(lastTurn) * turn;
    }

    // a zero factor cannot be undone by division, so the base is kept as the factor's inverse allows
    private static float Rescale(float current, float last, float next) =>
        MathF.Abs(last) < 1e-6f ? next : current / last * next;

    private void RemoveApplied()
    {
        LeaveFast();
        // Alpha is left as it is, since the value it had before the animation was never recorded.
        foreach (var (key, value) in _applied)
            if (key.Property != TrackProperty.Alpha) Write(key, value, Neutral(key.Property, value));
        _applied.Clear();
    }
}
