using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pegway.Engine.Scene;

/// <summary>Values that need more than a reference copy when their owner is copied (event lists).</summary>
public interface ICopyWithMap
{
    /// <summary>A copy whose references into the copied tree are redirected through the map.</summary>
    object CopyWith(CopyMap map);
}

/// <summary>Original → copy for every object, transform and behaviour of a tree being copied.</summary>
public sealed class CopyMap
{
    internal readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
    internal readonly List<(Behaviour From, Behaviour To)> Pending = [];

    /// <summary>The copy of an object of the tree, or the object itself when it lies outside the tree.</summary>
    public T Redirect<T>(T original) where T : class =>
        original != null && Map.TryGetValue(original, out var copy) ? (T)copy : original!;

    public bool Contains(object original) => Map.ContainsKey(original);
}

/// <summary>
/// Deep-copies object trees. Copied: the object tree with names, layers, tags and active flags;
/// transforms' local placement; behaviours in attachment order with their enabled flag and their
/// authored fields (public ones and those marked <see cref="SerializeFieldAttribute"/>, plus the
/// backing fields of public auto-properties). Field values: references to objects, transforms and
/// behaviours of the tree point to the copies, other references stay; arrays and lists are new
/// collections filled by the same rule; classes marked [Serializable] are copied field by field;
/// everything else (meshes, sprites, clips, materials) stays shared. Every Awake of the copy runs
/// before <c>Instantiate</c> returns.
/// </summary>
public static class Copier
{
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var copy = CopyTree(original);
        Place(copy, parent, () =>
        {
            if (parent != null && worldPositionStays)
            {
                copy.Transform.SetParentQuiet(parent);
                copy.Transform.Position = original.Transform.Position;
                copy.Transform.Rotation = original.Transform.Rotation;
            }
            else if (parent != null) copy.Transform.SetParentQuiet(parent);
        });
        return copy;
    }

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = CopyTree(original);
        Place(copy, parent, () =>
        {
            if (parent != null) copy.Transform.SetParentQuiet(parent);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        });
        return copy;
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Behaviour
    {
        var map = RentMap();
        var copy = CopyTree(original.SceneObject, map);
        var behaviour = map.Redirect(original);
        ReturnMap(map);
        Place(copy, parent, () =>
        {
            if (parent != null) copy.Transform.SetParentQuiet(parent);
        });
        return behaviour;
    }

    private static void Place(SceneObject copy, Transform? parent, Action position)
    {
        var scene = parent?.SceneObject.Scene ?? (Prototypes.IsBuilding ? null : Runtime.Current?.Scenes.SceneForNewObjects);
        if (parent == null && scene != null) scene.AddRoot(copy);
        copy.SetSceneRecursive(scene);
        position();
        // Awake and OnEnable for the whole copy, inside this call
        copy.RefreshActivation();
    }

    private static SceneObject CopyTree(SceneObject original)
    {
        var map = RentMap();
        var root = CopyTree(original, map);
        ReturnMap(map);
        return root;
    }

    private static SceneObject CopyTree(SceneObject original, CopyMap map)
    {
        var pending = map.Pending;
        var root = CopyObject(original, null, map, pending);
        root.Name = original.Name + "(Clone)";
        CopyFields(original.Transform, root.Transform, map);
        foreach (var (from, to) in pending) CopyFields(from, to, map);
        CopyTransformFields(original, root, map);
        return root;
    }

    // One map is kept for the next copy: a world opening makes thousands of copies, and each new
    // map grew its tables from nothing. A copy made while the kept one is in use gets its own.
    [ThreadStatic] private static CopyMap? _spareMap;
    private const int LargestKeptMap = 4096;

    private static CopyMap RentMap()
    {
        var map = _spareMap ?? new CopyMap();
        _spareMap = null;
        return map;
    }

    private static void ReturnMap(CopyMap map)
    {
        if (map.Map.Count > LargestKeptMap) return;
        map.Map.Clear();
        map.Pending.Clear();
        _spareMap = map;
    }

    private static void CopyTransformFields(SceneObject from, SceneObject to, CopyMap map)
    {
        for (var i = 0; i < from.Transform.ChildCount; i++)
        {
            var fc = from.Transform.GetChild(i);
            var tc = to.Transform.GetChild(i);
            CopyFields(fc, tc, map);
            CopyTransformFields(fc.SceneObject, tc.SceneObject, map);
        }
    }

    private static SceneObject CopyObject(SceneObject src, Transform? parent, CopyMap map, List<(Behaviour, Behaviour)> pending)
    {
        var t = (Transform)Activator.CreateInstance(src.Transform.GetType(), nonPublic: true)!;
        var dst = SceneObject.CreateUnplaced(src.Name, t);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActiveQuiet(false);
        map.Map[src] = dst;
        map.Map[src.Transform] = t;
        t.CopyLocalFrom(src.Transform);
        if (parent != null) parent.AttachChildQuiet(t);
        var behaviours = src.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.IsDestroyed) continue;
            var nb = (Behaviour)Activator.CreateInstance(b.GetType(), nonPublic: true)!;
            nb.SetEnabledQuiet(b.Enabled);
            dst.AttachCopiedBehaviour(nb);
            map.Map[b] = nb;
            pending.Add((b, nb));
        }
        foreach (var c in src.Transform.ChildList) CopyObject(c.SceneObject, t, map, pending);
        return dst;
    }

    // ---- fields ----------------------------------------------------------------------------

    private static void CopyFields(object from, object to, CopyMap map) =>
        FieldCopier.Copy(from, to, map, FieldCopier.Scope.Authored);

    /// <summary>How values of one runtime type are copied, decided once per type.</summary>
    private enum ValueKind { Shared, ValueArray, ReferenceArray, List, Serializable }

    private static readonly ConcurrentDictionary<Type, ValueKind> Kinds = new();

    private static ValueKind KindOf(Type type) => Kinds.GetOrAdd(type, static type =>
    {
        if (type.IsValueType) return ValueKind.Shared;
        if (type.IsArray) return type.GetElementType()!.IsValueType ? ValueKind.ValueArray : ValueKind.ReferenceArray;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ValueKind.List;
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) is not null && !type.IsAbstract)
            return ValueKind.Serializable;
        return ValueKind.Shared;
    });

    /// <summary>Copies one field value by the rules above.</summary>
    public static object? CopyValue(object? value, CopyMap map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Transform or Behaviour: return map.Redirect(value);
            case ICopyWithMap c: return c.CopyWith(map);
            case Delegate d: return RedirectDelegate(d, map);
        }
        var kind = KindOf(value.GetType());
        if (kind == ValueKind.Shared) return value;
        if (map.Map.TryGetValue(value, out var already)) return already;
        switch (kind)
        {
            case ValueKind.ValueArray:
            {
                // elements that are values are copied as they are
                var copy = ((Array)value).Clone();
                map.Map[value] = copy;
                return copy;
            }
            case ValueKind.ReferenceArray:
            {
                var array = (Array)value;
                var copy = Array.CreateInstance(value.GetType().GetElementType()!, array.Length);
                map.Map[value] = copy;
                // an array of a reference type is an array of objects, and each copy keeps its element's type
                var from = (object?[])array;
                var into = (object?[])copy;
                for (var i = 0; i < from.Length; i++) into[i] = CopyValue(from[i], map);
                return copy;
            }
            case ValueKind.List:
            {
                var src = (IList)value;
                var copy = (IList)Activator.CreateInstance(value.GetType(), src.Count)!;
                map.Map[value] = copy;
                foreach (var item in src) copy.Add(CopyValue(item, map));
                return copy;
            }
            default:
            {
                var copy = RuntimeHelpers.GetUninitializedObject(value.GetType());
                map.Map[value] = copy;
                FieldCopier.Copy(value, copy, map, FieldCopier.Scope.Serializable);
                return copy;
            }
        }
    }

    /// <summary>A delegate bound to an object of the tree is rebound to its copy.</summary>
    public static Delegate RedirectDelegate(Delegate d, CopyMap map)
    {
        var list = d.GetInvocationList();
        if (list.Length > 1)
        {
            Delegate? combined = null;
            foreach (var part in list) combined = Delegate.Combine(combined, RedirectDelegate(part, map));
            return combined!;
        }
        if (d.Target == null || !map.Contains(d.Target)) return d;
        return Delegate.CreateDelegate(d.GetType(), map.Redirect(d.Target), d.Method);
    }
}
