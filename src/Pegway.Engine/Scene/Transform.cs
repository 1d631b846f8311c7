using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Engine.Scene;

/// <summary>How <see cref="Transform.SetParent(Transform?, ReparentMode)"/> treats the placement.</summary>
public enum ReparentMode
{
    /// <summary>The object stays where it is in the world; its local values are recomputed.</summary>
    KeepWorld,
    /// <summary>Local position and rotation become zero/identity and local scale one.</summary>
    ResetLocal,
    /// <summary>The local values are kept, so the object moves with its new parent.</summary>
    KeepLocal,
}

public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are cached
/// and recomputed only after a change to this transform or one of its parents.
/// </summary>
public partial class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> ChildList = [];
    private int _childCount; // ChildList.Count, kept here so that marking a leaf touches nothing else

    private bool _dirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    /// <summary>Bumped whenever any transform's placement changes, so systems can skip work when nothing moved.</summary>
    public static long GlobalVersion { get; private set; }

    /// <summary>Bumped whenever this transform's world placement changes (also through a parent).</summary>
    public long WorldVersion { get; private set; }

    // The physics world keeps the colliders on this transform in step with it. It counts them here,
    // and a move of a transform that carries colliders is listed once until the world has seen it,
    // so that the world looks only at what moved instead of at every collider.
    internal int ColliderCount;
    internal List<Physics.Collider>? Colliders; // those counted above, so that the world need not look through every behaviour
    internal bool MovedForPhysics;
    internal static readonly List<Transform> MovedWithColliders = [];

    /// <summary>Bumped whenever any transform gets a new parent, so that what depends on the hierarchy can skip looking again.</summary>
    internal static long ParentingVersion { get; private set; }

    protected internal Transform() { }

    public SceneObject SceneObject { get; internal set; } = null!;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, ReparentMode.KeepWorld);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew that rotated non-uniform parents would cause.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _localToWorld; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.Invert(_localToWorld, out var inv) ? inv : SafeInverse();
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vectors.Forward, Rotation);
        set => Rotation = Quat.LookRotation(value, Vectors.Up);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vectors.Right, Rotation);
        set => Rotation = Quat.FromToRotation(Vectors.Right, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vectors.Up, Rotation);
        set => Rotation = Quat.FromToRotation(Vectors.Up, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space, unaffected by scale.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector into world space, unaffected by position.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.World ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self) => Rotate(Quat.Euler(eulerDegrees), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self) => Rotate(Quat.AngleAxis(degrees, axis), space);

    private void Rotate(Quaternion delta, Space space)
    {
        if (space == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns the forward axis to the target, keeping up as close to <paramref name="worldUp"/> as possible.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Quat.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vectors.Up);
    public void LookAt(Transform target) => LookAt(target.Position, Vectors.Up);

    /// <summary>A direct child with exactly this name, or a path of child names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.ChildList)
            {
                if (c.SceneObject.Name == part) { next = c; break; }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent?.ChildList.IndexOf(this) ?? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
            return;
        }
        var list = _parent.ChildList;
        list.Remove(this);
        list.Insert(Mathf.Clamp(index, 0, list.Count), this);
        OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Called on a parent whose children were added, removed or reordered.</summary>
    protected virtual void OnSiblingOrderChanged() { }

    /// <summary>Called after this transform's world placement changed.</summary>
    protected virtual void OnPlacementChanged() { }

    public void SetParent(Transform? parent, bool worldPositionStays) =>
        SetParent(parent, worldPositionStays ? ReparentMode.KeepWorld : ReparentMode.KeepLocal);

    public void SetParent(Transform? parent, ReparentMode mode)
    {
        if (SceneObject.IsDestroyed) return;
        if (parent == _parent)
        {
            if (mode == ReparentMode.ResetLocal) ResetLocal();
            return;
        }
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent {Name} under its own child {parent.Name}");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        var oldScene = SceneObject.Scene;
        if (_parent != null)
        {
            _parent.ChildList.Remove(this);
            _parent._childCount = _parent.ChildList.Count;
            _parent.OnSiblingOrderChanged();
        }
        else oldScene?.RemoveRoot(SceneObject);

        _parent = parent;
        ParentingVersion++;
        if (parent != null)
        {
            parent.ChildList.Add(this);
            parent._childCount = parent.ChildList.Count;
            SceneObject.SetSceneRecursive(parent.SceneObject.Scene);
            parent.OnSiblingOrderChanged();
        }
        else
        {
            // a root stays in the scene it was in; a detached object stays detached
            oldScene?.AddRoot(SceneObject);
        }

        switch (mode)
        {
            case ReparentMode.KeepWorld:
                if (parent != null)
                {
                    var ps = parent.LossyScale;
                    _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
                    _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                    _localPosition = parent.InverseTransformPoint(worldPos);
                }
                else
                {
                    _localScale = worldScale;
                    _localRotation = worldRot;
                    _localPosition = worldPos;
                }
                break;
            case ReparentMode.ResetLocal:
                _localPosition = Vector3.Zero;
                _localRotation = Quaternion.Identity;
                _localScale = Vector3.One;
                break;
        }
        MarkDirty();
        SceneObject.RefreshActivation();
    }

    private void ResetLocal()
    {
        _localPosition = Vector3.Zero;
        _localRotation = Quaternion.Identity;
        _localScale = Vector3.One;
        MarkDirty();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal void MarkDirty()
    {
        GlobalVersion++;
        MarkDirtyRecursive();
    }

    // A child is only cleaned after its parent (reading it reads the parent first), so when this
    // transform is already dirty its whole subtree is too and the walk can stop.
    private void MarkDirtyRecursive()
    {
        WorldVersion++;
        if (ColliderCount > 0 && !MovedForPhysics)
        {
            MovedForPhysics = true;
            MovedWithColliders.Add(this);
        }
        var wasDirty = _dirty;
        _dirty = true;
        OnPlacementChanged();
        if (wasDirty || _childCount == 0) return;
        foreach (var c in ChildList) c.MarkDirtyRecursive();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }

    // for transforms with a zero scale somewhere: undo position and rotation, and every scale that can be undone
    private Matrix4x4 SafeInverse()
    {
        var s = LossyScale;
        var inv = new Vector3(SafeInv(s.X), SafeInv(s.Y), SafeInv(s.Z));
        return Matrix4x4.CreateTranslation(-Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Rotation)) * Matrix4x4.CreateScale(inv);
    }

    private static float SafeInv(float v) => MathF.Abs(v) < 1e-12f ? 0f : 1f / v;

    /// <summary>Copies the placement values of another transform (used when copying objects).</summary>
    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    /// <summary>Parents without hooks or placement changes (the copier places and activates afterwards).</summary>
    internal void SetParentQuiet(Transform parent)
    {
        SceneObject.Scene?.RemoveRoot(SceneObject);
        parent.AttachChildQuiet(this);
    }

    internal void AttachChildQuiet(Transform child)
    {
        child._parent = this;
        ParentingVersion++;
        ChildList.Add(child);
        _childCount = ChildList.Count;
        child.MarkDirty();
    }

    internal void DetachFromParentQuiet()
    {
        if (_parent != null)
        {
            _parent.ChildList.Remove(this);
            _parent._childCount = _parent.ChildList.Count;
        }
        _parent = null;
        ParentingVersion++;
    }

    /// <summary>Lets go of every destroyed child at once (those destroyed with this object).</summary>
    internal void ReleaseDestroyedChildrenQuiet()
    {
        ParentingVersion++;
        ChildList.RemoveAll(static c =>
        {
            if (!c.SceneObject.IsDestroyed) return false;
            c._parent = null;
            return true;
        });
        _childCount = ChildList.Count;
    }

    public override string ToString() => SceneObject?.Name ?? "Transform";
}
