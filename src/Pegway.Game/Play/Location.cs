using System.Numerics;

namespace Pegway.Game;

/// <summary>Marks a part as a place a passenger may wish to travel to; the place is known by the part's name.</summary>
public class Location : PartComponent
{
    /// <summary>Squared distance within which a part counts as near the place.</summary>
    public const float NearDistanceSquared = 10f;
    /// <summary>Squared distance beyond which a part counts as far from the place.</summary>
    public const float FarDistanceSquared = 80f;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeLocation(this);
        MissionManager.RegisterLocation(initializer);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (part != null) MissionManager.UnRegisterLocation(part);
    }

    public bool IsNear(Part other) => part != null && Vector3.DistanceSquared(part.Transform.Position, other.Transform.Position) <= NearDistanceSquared;

    public bool IsFarFrom(Part other) => part != null && Vector3.DistanceSquared(part.Transform.Position, other.Transform.Position) > FarDistanceSquared;
}
