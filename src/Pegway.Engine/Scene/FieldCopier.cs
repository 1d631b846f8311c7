using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Pegway.Engine.Scene;

/// <summary>
/// Copies the fields of one object into another of the same type, by the rules of
/// <see cref="Copier"/>: value-typed fields as they are, reference-typed fields through
/// <see cref="Copier.CopyValue"/>. Each type gets its copy routine made once, as compiled code
/// where the runtime can make code, otherwise as a walk over the cached fields; a world of
/// thousands of parts is copied from templates when it opens, and reading and writing each field
/// through reflection, boxing every number, was most of that work.
/// </summary>
internal static class FieldCopier
{
    /// <summary>Which fields a routine copies: the authored ones of a behaviour or transform, or every field of a [Serializable] class.</summary>
    public enum Scope { Authored, Serializable }

    private delegate void CopyRoutine(object from, object to, CopyMap map);

    private static readonly ConcurrentDictionary<(Type, Scope), CopyRoutine> Routines = new();
    private static readonly MethodInfo CopyValueMethod = typeof(Copier).GetMethod(nameof(Copier.CopyValue))!;

    public static void Copy(object from, object to, CopyMap map, Scope scope) =>
        Routines.GetOrAdd((from.GetType(), scope), static key => Make(key.Item1, Fields(key.Item1, key.Item2)))(from, to, map);

    /// <summary>The fields a routine copies, base classes last.</summary>
    private static FieldInfo[] Fields(Type type, Scope scope)
    {
        var list = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(object); k = k.BaseType)
        {
            if (scope == Scope.Authored && (k == typeof(Behaviour) || k == typeof(Transform))) break;
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsLiteral || f.FieldType.IsPointer || f.FieldType.IsByRef) continue;
                if (scope == Scope.Serializable || f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)) || IsPublicAutoProperty(k, f))
                    list.Add(f);
            }
        }
        return [.. list];
    }

    private static bool IsPublicAutoProperty(Type owner, FieldInfo f)
    {
        if (!f.Name.StartsWith('<') || !f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) return false;
        var name = f.Name[1..f.Name.IndexOf('>')];
        var p = owner.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return p?.GetMethod?.IsPublic == true;
    }

    private static CopyRoutine Make(Type type, FieldInfo[] fields)
    {
        if (!RuntimeFeature.IsDynamicCodeSupported || type.IsValueType) return Reflected(fields);
        var method = new DynamicMethod("Copy_" + type.Name, null, [typeof(object), typeof(object), typeof(CopyMap)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var src = il.DeclareLocal(type);
        var dst = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, src);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, dst);
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldloc, dst);
            il.Emit(OpCodes.Ldloc, src);
            il.Emit(OpCodes.Ldfld, f);
            if (!f.FieldType.IsValueType)
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, CopyValueMethod);
                il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<CopyRoutine>();
    }

    private static CopyRoutine Reflected(FieldInfo[] fields) => (from, to, map) =>
    {
        foreach (var f in fields)
            f.SetValue(to, f.FieldType.IsValueType ? f.GetValue(from) : Copier.CopyValue(f.GetValue(from), map));
    };
}
