using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Base of every optional behaviour of a part. The part initialises its components in attachment
/// order; each kind registers itself in its slot of the part in <see cref="Init"/>.
/// </summary>
public abstract class PartComponent : Behaviour
{
    /// <summary>Set while the behaviour is torn down, so its handlers can skip work.</summary>
    protected bool isBeingDestroyed;
    protected Part? part;

    public Part? Part => part;

    public virtual void Init(Part initializer) => part = initializer;

    /// <summary>Writes this behaviour's state into the part's record; nothing by default.</summary>
    public virtual void AddStateData(PartStateData partStateData, LevelData? levelData) { }

    /// <summary>Restores this behaviour's state from a record; nothing by default.</summary>
    public virtual void ApplyStateData(PartStateData partStateData, LevelData? levelData) { }

    protected override void OnDestroy() => isBeingDestroyed = true;
}
