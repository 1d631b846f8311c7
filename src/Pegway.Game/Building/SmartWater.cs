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
    public void OnDrop()
    {
        foreach (var point in waterSnapPoints)
        {
            if (point == null || point.IsSnapped) continue;
            if (WaterSnapPointManager.GetFreeSnapPointInRangeOf(point, out var adjacent)) WaterSnapPointManager.MakeConnection(point, adjacent);
        }
        foreach (var point in waterSnapPoints)
            if (point != null && !point.IsSnapped) WaterSnapPointManager.RegisterAsFree(point, true);
        UpdateGraphicsToMatchSurrondings();
        UpdateSurroundingGraphics(GetConnectedWater());
    }

    /// <summary>Takes the tile out of the water: its neighbours get their connectors back and are refreshed.</summary>
    public void OnErase()
    {
        var neighbours = GetConnectedWater();
        foreach (var point in waterSnapPoints)
        {
            if (point == null) continue;
            var partner = point.ConnectedPoint;
            if (partner != null)
            {
                WaterSnapPointManager.BreakConnection(point, partner);
                WaterSnapPointManager.RegisterAsFree(partner, true);
            }
            WaterSnapPointManager.RegisterAsFree(point, false);
        }
        UpdateSurroundingGraphics(neighbours);
    }

    /// <summary>Per direction: joined, or at the world's edge.</summary>
    public bool[] GetConnectionsMap()
    {
        var map = new bool[WaterTileCondition.NeighbourCount];
        for (var i = 0; i < map.Length && i < waterSnapPoints.Length; i++)
        {
            var point = waterSnapPoints[i];
            map[i] = point != null && (point.IsSnapped || point.IsAtWorldEdge);
        }
        return map;
    }

    /// <summary>The tiles joined to this one, each once.</summary>
    public List<SmartWater> GetConnectedWater()
    {
        var tiles = new List<SmartWater>();
        foreach (var point in waterSnapPoints)
        {
            var tile = point?.ConnectedPoint?.GetConnectedSmartWaterTile();
            if (tile.IsAlive() && !ReferenceEquals(tile, this) && !tiles.Contains(tile!)) tiles.Add(tile!);
        }
        return tiles;
    }

    /// <summary>Puts up the graphic that fits the tile's neighbours in place of the old one.</summary>
    public void UpdateGraphicsToMatchSurrondings()
    {
        var map = GetConnectionsMap();
        var name = WaterGraphicsMapper.GetMatchingGraphicsPrefabName(map);
        if (name.Length == 0 && WaterGraphicsMapper.instance.IsAlive())
        {
            // a combination the table does not know: open water rather than a hole in the pond
            name = WaterGraphicsMapper.GetMatchingGraphicsPrefabName(OpenWater);
            Log.Error("SmartWater " + SceneObject.Name + " has no graphic for its neighbours " + WaterTileCondition.Convert8BoolsArrayToByte(map) + "; showing open water", this);
        }
        var template = name.Length == 0 ? null : AssetLoader.Load<SceneObject>(GraphicsFolder + name);
        if (template == null) return;
        var old = graphics;
        graphics = SceneObject.Instantiate(template, Transform);
        // the part shows and hides the tile's current graphic
        if (part != null && (part.graphics == null || ReferenceEquals(part.graphics, old))) part.graphics = graphics;
        if (old != null) SceneObject.Destroy(old);
        graphics.Transform.SetLocalPositionAndRotation(GraphicsOffset, System.Numerics.Quaternion.Identity);
    }

    private static readonly bool[] OpenWater = [true, true, true, true, true, true, true, true];

    public static void UpdateSurroundingGraphics(List<SmartWater> tiles)
    {
        foreach (var tile in tiles)
            if (tile.IsAlive()) tile.UpdateGraphicsToMatchSurrondings();
    }
}
