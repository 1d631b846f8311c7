using System.Collections;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Timing;

namespace Pegway.Engine.Scene;

/// <summary>
/// A piece of behaviour attached to a scene object. The runtime calls its hooks in this order:
/// <list type="number">
/// <item><c>Awake</c> once, inside the call that makes it live (adding it to an active object,
/// copying an object, activating an object for the first time).</item>
/// <item><c>OnEnable</c> right after Awake and on every later activation (object or flag).</item>
/// <item><c>Start</c> once, before its first tick; every Awake of a batch runs before any Start.</item>
/// <item>Per frame: <c>FixedUpdate</c> for each 0.02 s physics step, <c>Update</c>, timed routines,
/// <c>LateUpdate</c>, value tweens, end-of-frame routines, then deferred destruction.</item>
/// <item><c>OnDisable</c> on every deactivation, and <c>OnDestroy</c> once when it is destroyed.</item>
/// </list>
/// Inactive objects and disabled behaviours get no ticks. An exception in any hook is logged and the
/// frame goes on.
/// </summary>
public abstract partial class Behaviour
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool Live; // awake, enabled and on an object active in a scene: receives ticks
    internal bool DestroyQueued;
    internal int UpdateSlot = -1, LateSlot = -1, FixedSlot = -1;
    internal List<Routine>? Routines;


    protected Behaviour() => InstanceId = InstanceIds.Next();

    /// <summary>An id unique for the run, never reused.</summary>
    public int InstanceId { get; private set; }

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject?.Name ?? GetType().Name;

    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            SceneObject?.RefreshBehaviour(this);
        }
    }

    /// <summary>True when the behaviour is enabled and its object is active in a scene.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject != null && SceneObject.ActiveInHierarchy;

    internal void SetEnabledQuiet(bool value) => _enabled = value;

    internal void AssignNewId() => InstanceId = InstanceIds.Next();

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    // Each hook is called inside its own try block: a method-group delegate would allocate per call.
    internal void InvokeAwake() { try { Awake(); } catch (Exception e) { Log.Exception(e, this); } }
    internal void InvokeOnEnable() { try { OnEnable(); } catch (Exception e) { Log.Exception(e, this); } }
    internal void InvokeStart() { try { Start(); } catch (Exception e) { Log.Exception(e, this); } }
    internal void InvokeUpdate() { try { Update(); } catch (Exception e) { Log.Exception(e, this); } }
    internal void InvokeLateUpdate() { try { LateUpdate(); } catch (Exception e) { Log.Exception(e, this); } }
    internal void InvokeFixedUpdate() { try { FixedUpdate(); } catch (Exception e) { Log.Exception(e, this); } }
    internal void InvokeOnDisable() { try { OnDisable(); } catch (Exception e) { Log.Exception(e, this); } }
    internal void InvokeOnDestroy() { try { OnDestroy(); } catch (Exception e) { Log.Exception(e, this); } }
    internal void InvokeApplicationPause(bool paused) { try { OnApplicationPause(paused); } catch (Exception e) { Log.Exception(e, this); } }
    internal void InvokeApplicationFocus(bool focused) { try { OnApplicationFocus(focused); } catch (Exception e) { Log.Exception(e, this); } }
    internal void InvokeApplicationQuit() { try { OnApplicationQuit(); } catch (Exception e) { Log.Exception(e, this); } }

    /// <summary>Calls a hook of another behaviour type from outside this class, logging any exception.</summary>
    protected internal static void Guarded(Action action, object? context)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, context); }
    }

    /// <summary>
    /// Starts a timed routine owned by this behaviour. It runs to its first wait at once. It stops
    /// when stopped, when this behaviour is destroyed or when its object is deactivated. A routine
    /// cannot start on an inactive object: that logs a warning and gives null.
    /// </summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        if (IsDestroyed || SceneObject == null || !SceneObject.ActiveInHierarchy || Runtime.Current == null)
        {
            Log.Warning($"Routine couldn't be started because the object '{Name}' is inactive");
            return null;
        }
        var r = new Routine(this, routine);
        (Routines ??= []).Add(r);
        Runtime.Current.Routines.Start(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines == null) return;
        foreach (var r in Routines.ToArray()) r.Stop();
        Routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => Routines?.Remove(r);

    // Conveniences that mirror the owner object.
    public T? GetBehaviour<T>() where T : class => SceneObject?.GetBehaviour<T>();
    public T AddBehaviour<T>() where T : Behaviour, new() => SceneObject.AddBehaviour<T>();
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class => SceneObject?.GetBehaviourInChildren<T>(includeInactive);
    public T? GetBehaviourInParent<T>(bool includeInactive = false) where T : class => SceneObject?.GetBehaviourInParent<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
