using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The mover of a vehicle along the track: a path follower (locomotive) or a wagon follower. It
/// sits on the part's root object, so its own transform is the part's.
/// </summary>
public class AI : PartComponent
{
    protected Transform? _transform;

    /// <summary>The owning part's vehicle behaviour.</summary>
    public Vehicle? Vehicle => part?.Vehicle;

    /// <summary>The transform the mover places: the part's.</summary>
    public Transform PartTransform => _transform ??= part?.PartTransform ?? Transform;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeAI(this);
    }

    protected override void Awake() => _transform = Transform;
}
