namespace Pegway.Engine.Scene;

/// <summary>One counter for every engine object (objects, behaviours, colliders), so ids never repeat in a run.</summary>
public static class InstanceIds
{
    private static int _next;

    public static int Next() => Interlocked.Increment(ref _next);
}
