using System.Collections;
using System.Numerics;
using System.Reflection;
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
        var copy = CopyTree(original, out _);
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
        var copy = CopyTree(original, out _);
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
        var copy = CopyTree(original.SceneObject, out var map);
        Place(copy, parent, () =>
        {
            if (parent != null) copy.Transform.SetParentQuiet(parent);
        });
        return map.Redirect(original);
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

    private static SceneObject CopyTree(SceneObject original, out CopyMap map)
    {
        map = new CopyMap();
        var pending = new List<(Behaviour From, Behaviour To)>();
        var root = CopyObject(original, null, map, pending);
        root.Name = original.Name + "(Clone)";
        CopyFields(original.Transform, root.Transform, map);
        foreach (var (from, to) in pending) CopyFields(from, to, map);
        CopyTransformFields(original, root, map);
        return root;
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
        foreach (var b in src.Behaviours)
        {
            if (b.IsDestroyed) continue;
            var nb = (Behaviour)Activator.CreateInstance(b.GetType(), nonPublic: true)!;
            nb.SetEnabledQuiet(b.Enabled);
            dst.AttachCopiedBehaviour(nb);
            map.Map[b] = nb;
            pending.Add((b, nb));
        }
        foreach (var c in src.Transform.Children) CopyObject(c.SceneObject, t, map, pending);
        return dst;
    }

    // ---- fields ----------------------------------------------------------------------------

    private static readonly ConditionalWeakTable<Type, FieldInfo[]> FieldCache = new();

    private static FieldInfo[] CopiedFields(Type type) => FieldCache.GetValue(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Behaviour) && k != typeof(Transform) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsLiteral) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)) || IsPublicAutoProperty(k, f)) list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static bool IsPublicAutoProperty(Type owner, FieldInfo f)
    {
        if (!f.Name.StartsWith('<') || !f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) return false;
        var name = f.Name[1..f.Name.IndexOf('>')];
        var p = owner.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return p?.GetMethod?.IsPublic == true;
    }

    private static void CopyFields(object from, object to, CopyMap map)
    {
        foreach (var f in CopiedFields(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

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
        var type = value.GetType();
        if (type.IsValueType || type.IsPrimitive || type.IsEnum) return value;
        if (map.Map.TryGetValue(value, out var already)) return already;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map.Map[value] = copy;
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            map.Map[value] = copy;
            foreach (var item in src) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsArray && type.GetConstructor(Type.EmptyTypes) is not null && !type.IsAbstract)
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map.Map[value] = copy;
            for (var k = type; k != null && k != typeof(object); k = k.BaseType)
                foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NonSerializedAttribute))) f.SetValue(copy, CopyValue(f.GetValue(value), map));
            return copy;
        }
        return value;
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
