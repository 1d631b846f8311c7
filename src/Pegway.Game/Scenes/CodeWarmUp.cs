using System.Reflection;
using System.Runtime.CompilerServices;

namespace Pegway.Game;

/// <summary>
/// Compiles the game's and the engine's methods on worker threads while the window opens, so the
/// first scene's code runs at once instead of being compiled on the main thread as it is first
/// called (which costs the first menu frame a few hundred milliseconds). Generic methods, which
/// are compiled per use, and methods that cannot be prepared are left to the runtime.
/// </summary>
internal static class CodeWarmUp
{
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static void Prepare(params Assembly[] assemblies)
    {
        var methods = assemblies.SelectMany(Types).Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => t.GetMethods(All).Cast<MethodBase>().Concat(t.GetConstructors(All)))
            .Where(m => !m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() != null)
            .ToList();
        Parallel.ForEach(methods, m =>
        {
            try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or InvalidOperationException or MissingMethodException) { }
        });
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
