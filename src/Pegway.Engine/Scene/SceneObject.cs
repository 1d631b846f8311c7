using System.Numerics;
using Pegway.Engine.Diagnostics;

namespace Pegway.Engine.Scene;

/// <summary>
/// A named object of the scene graph: a transform, a layer, an active flag and behaviours in
/// attachment order. Objects made while a prototype is being built (see <see cref="Prototypes"/>)
/// or when no runtime exists are detached: they belong to no scene and none of their hooks run
/// until a copy of them is made.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Behaviour> _behaviours = [];
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "SceneObject") : this(name, null) { }

    /// <summary>Makes an object with a special transform (an interface element's rect transform).</summary>
    public SceneObject(string name, Transform? transform)
    {
        Name = name;
        InstanceId = InstanceIds.Next();
        Transform = transform ?? new Transform();
        Transform.SceneObject = this;
        var scene = Prototypes.IsBuilding ? null : Runtime.Current?.Scenes.SceneForNewObjects;
        if (scene != null)
        {
            Scene = scene;
            scene.AddRoot(this);
        }
        ActiveInHierarchy = Scene != null;
    }

    // used by the copier: no scene yet, placed later
    private SceneObject(string name, Transform transform, bool _)
    {
        Name = name;
        InstanceId = InstanceIds.Next();
        Transform = transform;
        Transform.SceneObject = this;
    }

    internal static SceneObject CreateUnplaced(string name, Transform transform) => new(name, transform, true);

    /// <summary>An id unique for the run, never reused.</summary>
    public int InstanceId { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>Destruction was asked for and happens at the end of this frame (the object still works until then).</summary>
    public bool IsDestroyPending => DestroyQueued && !IsDestroyed;

    /// <summary>The physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0 to 31");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="Layer"/> changes (physics re-files the object's colliders).</summary>
    public static event Action<SceneObject>? LayerChanged;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all of its parents are active and it lies in a scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    internal void SetActiveQuiet(bool active) => _activeSelf = active;

    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        RefreshActivation();
    }

    // ---- behaviours ------------------------------------------------------------------------

    public T AddBehaviour<T>() where T : Behaviour, new() => (T)AddBehaviour(new T());

    public Behaviour AddBehaviour(Type type) => AddBehaviour((Behaviour)Activator.CreateInstance(type, nonPublic: true)!);

    private Behaviour AddBehaviour(Behaviour b)
    {
        b.SceneObject = this;
        if (IsDestroyed)
        {
            b.IsDestroyed = true;
            return b;
        }
        _behaviours.Add(b);
        BehaviourAdded?.Invoke(b);
        if (ActiveInHierarchy) Lifecycle.Activate(b, Runtime.Current);
        return b;
    }

    internal void AttachCopiedBehaviour(Behaviour b)
    {
        b.SceneObject = this;
        _behaviours.Add(b);
    }

    /// <summary>Raised for every behaviour attached to any object (before its Awake).</summary>
    internal static event Action<Behaviour>? BehaviourAdded;

    internal void DetachBehaviour(Behaviour b) => _behaviours.Remove(b);

    public T? GetBehaviour<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed) return t;
        return null;
    }

    public bool TryGetBehaviour<T>(out T behaviour) where T : class
    {
        behaviour = GetBehaviour<T>()!;
        return behaviour != null;
    }

    public List<T> GetBehaviours<T>() where T : class
    {
        var list = new List<T>();
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first matching behaviour on this object or below it, depth first.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null) return null;
        var own = GetBehaviour<T>();
        if (own != null) return own;
        foreach (var c in Transform.ChildList)
        {
            var found = c.SceneObject.GetBehaviourInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null) return;
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed) list.Add(t);
        foreach (var c in Transform.ChildList) c.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first matching behaviour on this object or one of its parents, nearest first.</summary>
    public T? GetBehaviourInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy && o.Scene != null) continue;
            var found = o.GetBehaviour<T>();
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetBehavioursInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy && o.Scene != null) continue;
            foreach (var b in o._behaviours)
                if (b is T x && !b.IsDestroyed) list.Add(x);
        }
        return list;
    }

    // ---- activation ------------------------------------------------------------------------

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in Transform.ChildList) c.SceneObject.SetSceneRecursive(scene);
    }

    internal void SetSceneQuiet(Scene? scene) => Scene = scene;

    /// <summary>Recomputes "active in the scene" for this subtree and runs the hooks of every change.</summary>
    internal void RefreshActivation()
    {
        var parent = Transform.Parent?.SceneObject;
        var parentActive = parent == null ? Scene != null : parent.ActiveInHierarchy;
        RefreshActivation(parentActive);
    }

    private void RefreshActivation(bool parentActive)
    {
        var now = parentActive && _activeSelf && Scene != null && !IsDestroyed;
        var rt = Runtime.Current;
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            // parent first, behaviours in attachment order; iterate a snapshot since hooks may add more
            var count = _behaviours.Count;
            for (var i = 0; i < count && i < _behaviours.Count; i++)
            {
                var b = _behaviours[i];
                if (now) Lifecycle.Activate(b, rt);
                else
                {
                    b.StopAllRoutines();
                    Lifecycle.Deactivate(b, rt);
                }
            }
            ActivationChanged?.Invoke(this);
        }
        foreach (var c in Transform.ChildList.ToArray()) c.SceneObject.RefreshActivation(now);
    }

    /// <summary>Raised after an object became active or inactive in its scene.</summary>
    internal static event Action<SceneObject>? ActivationChanged;

    internal void RefreshBehaviour(Behaviour b)
    {
        if (!ActiveInHierarchy) return;
        if (b.Enabled) Lifecycle.Activate(b, Runtime.Current);
        else Lifecycle.Deactivate(b, Runtime.Current);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }

    // ---- static conveniences -----------------------------------------------------------------

    /// <summary>Copies an object tree (see <see cref="Copier"/>); the copy is named "Name(Clone)".</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Copier.Instantiate(original, parent, worldPositionStays);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Copier.Instantiate(original, position, rotation, parent);

    /// <summary>Copies the object of a behaviour and gives the matching behaviour of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Behaviour =>
        Copier.Instantiate(original, parent);

    /// <summary>Destroys an object (and its children) at the end of this frame, or after a delay in seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        // detached objects (prototypes) never ran a hook, so they can go at once
        if (Runtime.Current == null || obj.Scene == null)
        {
            Lifecycle.DestroyNow(obj);
            return;
        }
        Runtime.Current.QueueDestroy(obj, delay);
    }

    /// <summary>Removes one behaviour at the end of this frame (or after a delay); its object stays.</summary>
    public static void Destroy(Behaviour? behaviour, float delay = 0f)
    {
        if (behaviour == null || behaviour.IsDestroyed) return;
        if (Runtime.Current == null)
        {
            Lifecycle.DestroyNow(behaviour);
            return;
        }
        Runtime.Current.QueueDestroy(behaviour, delay);
    }

    public void Destroy(float delay = 0f) => Destroy(this, delay);

    /// <summary>Keeps a root object alive across scene changes.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj.IsDestroyed || Runtime.Current == null) return;
        Runtime.Current.Scenes.MoveToPersistent(obj.Transform.Root.SceneObject);
    }

    /// <summary>An active object with this name (or path of names) anywhere in the loaded scenes.</summary>
    public static SceneObject? Find(string nameOrPath) => Runtime.Current?.Scenes.Find(nameOrPath);

    public override string ToString() => Name;
}

/// <summary>Helpers for "does it still exist" checks on objects that may have been destroyed.</summary>
public static class SceneObjectExtensions
{
    public static bool IsAlive(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;
    public static bool IsAlive(this Behaviour? b) => b is not null && !b.IsDestroyed;
}
