using Pegway.Engine.Diagnostics;

namespace Pegway.Engine.Scene;

/// <summary>
/// An event list bound in a scene or template (a button's click list): persistent listeners wired
/// when it is built, and listeners added at run time. Invoking calls them in order; an exception in
/// one is logged and the rest still run. Copies of the owner get the persistent listeners, rebound
/// to the copied objects.
/// </summary>
public class EventList : ICopyWithMap
{
    private readonly List<Action> _persistent = [];
    private readonly List<Action> _runtime = [];

    public int PersistentCount => _persistent.Count;
    public int Count => _persistent.Count + _runtime.Count;

    /// <summary>Wires a listener as part of the scene or template.</summary>
    public void AddPersistent(Action listener) => _persistent.Add(listener);

    /// <summary>Wires a listener that receives a constant argument.</summary>
    public void AddPersistent<T>(Action<T> listener, T argument) => _persistent.Add(new ConstantCall<T>(listener, argument).Invoke);

    public void AddListener(Action listener) => _runtime.Add(listener);
    public void RemoveListener(Action listener) => _runtime.Remove(listener);
    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke()
    {
        foreach (var l in _persistent.ToArray()) Call(l);
        foreach (var l in _runtime.ToArray()) Call(l);
    }

    private static void Call(Action l)
    {
        try { l(); }
        catch (Exception e) { Log.Exception(e); }
    }

    public object CopyWith(CopyMap map)
    {
        var copy = (EventList)Activator.CreateInstance(GetType(), nonPublic: true)!;
        foreach (var l in _persistent) copy._persistent.Add(Rebind(l, map));
        return copy;
    }

    internal static Action Rebind(Action l, CopyMap map) =>
        l.Target is IConstantCall c ? c.CopyWith(map) : (Action)Copier.RedirectDelegate(l, map);

    private interface IConstantCall
    {
        Action CopyWith(CopyMap map);
    }

    private sealed class ConstantCall<T>(Action<T> listener, T argument) : IConstantCall
    {
        public void Invoke() => listener(argument);

        public Action CopyWith(CopyMap map)
        {
            var arg = (T)Copier.CopyValue(argument, map)!;
            return new ConstantCall<T>((Action<T>)Copier.RedirectDelegate(listener, map), arg).Invoke;
        }
    }
}

/// <summary>An event list whose listeners receive one argument.</summary>
public class EventList<T> : ICopyWithMap
{
    private readonly List<Action<T>> _persistent = [];
    private readonly List<Action<T>> _runtime = [];

    public int Count => _persistent.Count + _runtime.Count;

    public void AddPersistent(Action<T> listener) => _persistent.Add(listener);
    public void AddListener(Action<T> listener) => _runtime.Add(listener);
    public void RemoveListener(Action<T> listener) => _runtime.Remove(listener);
    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke(T value)
    {
        foreach (var l in _persistent.ToArray()) Call(l, value);
        foreach (var l in _runtime.ToArray()) Call(l, value);
    }

    private static void Call(Action<T> l, T value)
    {
        try { l(value); }
        catch (Exception e) { Log.Exception(e); }
    }

    public object CopyWith(CopyMap map)
    {
        var copy = (EventList<T>)Activator.CreateInstance(GetType(), nonPublic: true)!;
        foreach (var l in _persistent) copy._persistent.Add((Action<T>)Copier.RedirectDelegate(l, map));
        return copy;
    }
}
