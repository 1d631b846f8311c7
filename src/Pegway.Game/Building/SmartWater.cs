using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// A water tile that joins the water tiles around it through its eight connectors and shows the
/// graphic that fits its neighbours: open water where they are, shores where they are not.
/// </summary>
public class SmartWater : PartComponent
{
    public const string GraphicsFolder = "WaterTiles/";
    /// <summary>The tile graphic hangs this far below the tile.</summary>
    public static readonly Vector3 GraphicsOffset = new(0f, -0.05f, 0f);

    /// <summary>One connector per neighbour direction, in direction order.</summary>
    public WaterSnapPoint[] waterSnapPoints = [];
    /// <summary>The tile's current graphic.</summary>
    public SceneObject? graphics;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeSmartWater(this);
        foreach (var point in waterSnapPoints) point?.Init(this);
    }

    /// <summary>A restored tile reconnects with its neighbours, as a dropped one does.</summary>
    public override void ApplyStateData(PartStateData partStateData, LevelData? levelData) => OnDrop();

    /// <summary>Joins the free connectors lying against this tile's, lists the rest as free and refreshes this tile and its neighbours.</summary>
    public void OnDrop() { }

    /// <summary>Takes the tile out of the water: its neighbours get their connectors back and are refreshed.</summary>
    public void OnErase() { }

    /// <summary>Per direction: joined, or at the world's edge.</summary>
    public bool[] GetConnectionsMap() => new bool[WaterTileCondition.NeighbourCount];

    /// <summary>The tiles joined to this one, each once.</summary>
    public List<SmartWater> GetConnectedWater() => [];

    public void UpdateGraphicsToMatchSurrondings() { }

    public static void UpdateSurroundingGraphics(List<SmartWater> tiles) { }
}
