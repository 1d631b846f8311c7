using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// One of a water tile's eight connectors, on a child of the tile facing its neighbour cell. Two
/// connectors of neighbouring tiles that lie on the same spot and face each other are joined; the
/// joined sides (and the sides at the world's edge) choose the tile's shores.
/// </summary>
public class WaterSnapPoint : Behaviour
{
    private static readonly WaterSnapType[] AllTypes = Enum.GetValues<WaterSnapType>();

    public WaterSnapType snapType;
    public SmartWater? waterTile;
    public Transform? mTransform;
    private WaterSnapPoint? connectedPoint;

    public WaterSnapPoint? ConnectedPoint
    {
        get => connectedPoint;
        set => connectedPoint = value;
    }

    public bool IsSnapped => connectedPoint != null;

    /// <summary>The connector lies outside the area where ground tiles go.</summary>
    public bool IsAtWorldEdge => !WorldGrid.IsPositionWithinTileBounds(Frame.Position);

    public Vector3 Forward => Frame.Forward;

    private Transform Frame => mTransform ??= Transform;

    protected override void Awake() => mTransform = Transform;

    public void Init(SmartWater owner)
    {
        waterTile = owner;
        mTransform = Transform;
    }

    /// <summary>The tile this connector belongs to.</summary>
    public SmartWater? GetConnectedSmartWaterTile() => waterTile;

    /// <summary>Another tile's connector facing exactly the other way.</summary>
    public bool MatchesSnapPoint(WaterSnapPoint? other) =>
        other != null && !ReferenceEquals(other.waterTile, waterTile) && Vectors.AreOpposite(Forward, other.Forward);

    public bool IsConnectedTo(WaterSnapPoint? other) =>
        other != null && ReferenceEquals(connectedPoint, other) && ReferenceEquals(other.connectedPoint, this);

    /// <summary>The vector from the other connector's position to this one's.</summary>
    public Vector3 GetDistanceTo(WaterSnapPoint other) => Frame.Position - other.Frame.Position;

    public WaterSnapType GetOppositeType() => OppositeOf(snapType);

    public static WaterSnapType OppositeOf(WaterSnapType type) => (WaterSnapType)System.Math.Abs((int)type - 7);

    public static WaterSnapType[] GetWaterSnapTypeValues() => (WaterSnapType[])AllTypes.Clone();
}
