namespace Pegway.Engine.Scene;

/// <summary>The state changes of a behaviour's life, in one place so that every path follows the same order.</summary>
internal static class Lifecycle
{
    /// <summary>Awake (first time only), then OnEnable and tick registration when enabled.</summary>
    public static void Activate(Behaviour b, Runtime? rt)
    {
        if (b.IsDestroyed) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            b.InvokeAwake();
            // an Awake that destroyed (destruction waits for the frame's end) or deactivated its object ends here
            if (b.IsDestroyed || b.SceneObject.DestroyQueued || !b.SceneObject.ActiveInHierarchy) return;
        }
        if (!b.Enabled || b.Live) return;
        b.Live = true;
        rt?.Register(b);
        b.InvokeOnEnable();
        if (!b.Started && !b.StartQueued && b.Live && rt != null)
        {
            b.StartQueued = true;
            rt.QueueStart(b);
        }
    }

    /// <summary>OnDisable and tick removal for a live behaviour.</summary>
    public static void Deactivate(Behaviour b, Runtime? rt)
    {
        if (!b.Live) return;
        b.Live = false;
        rt?.Unregister(b);
        b.InvokeOnDisable();
    }

    /// <summary>Destroys a subtree now: children first; for each object OnDisable then OnDestroy.</summary>
    public static void DestroyNow(SceneObject obj) => DestroyNow(obj, null);

    // The children of an object that goes as well stay in its child list until it goes: taking each
    // out of a long list one by one (a world's parts group) cost time growing with the list.
    private static void DestroyNow(SceneObject obj, Transform? goingParent)
    {
        if (obj.IsDestroyed) return;
        var rt = Runtime.Current;
        foreach (var c in obj.Transform.ChildList.ToArray()) DestroyNow(c.SceneObject, obj.Transform);
        foreach (var b in obj.Behaviours.ToArray())
        {
            b.StopAllRoutines();
            Deactivate(b, rt);
        }
        foreach (var b in obj.Behaviours.ToArray())
        {
            var awoken = b.Awoken;
            b.IsDestroyed = true;
            if (awoken) b.InvokeOnDestroy();
        }
        obj.MarkDestroyed();
        var parent = obj.Transform.Parent;
        if (parent == null) obj.Scene?.RemoveRoot(obj);
        else if (parent != goingParent) obj.Transform.DetachFromParentQuiet();
        obj.Transform.ReleaseDestroyedChildrenQuiet();
        Destroyed?.Invoke(obj);
    }

    public static void DestroyNow(Behaviour b)
    {
        if (b.IsDestroyed) return;
        var rt = Runtime.Current;
        b.StopAllRoutines();
        Deactivate(b, rt);
        var awoken = b.Awoken;
        b.IsDestroyed = true;
        if (awoken) b.InvokeOnDestroy();
        b.SceneObject?.DetachBehaviour(b);
    }

    /// <summary>Raised after an object was destroyed (physics drops its colliders from queries).</summary>
    public static event Action<SceneObject>? Destroyed;
}
