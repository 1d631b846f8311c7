namespace Pegway.Engine.Physics;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Triggers are hit like solid colliders (the default).</summary>
    Collide,
    /// <summary>Triggers are invisible to the query.</summary>
    Ignore,
}
