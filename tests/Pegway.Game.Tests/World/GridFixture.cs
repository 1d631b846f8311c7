using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.Grid;

internal static class GridFixture
{
    /// <summary>A grid whose authored sizes are set before it comes alive, as the scene sets them.</summary>
    public static WorldGrid MakeGrid(float gridSize = 1f, float worldSize = 40f, float groundTileSize = 1f, Vector3 at = default)
    {
        var go = new SceneObject("WorldGrid");
        go.SetActive(false);
        go.Transform.Position = at;
        var grid = go.AddBehaviour<WorldGrid>();
        grid.gridSize = gridSize;
        grid.worldSize = worldSize;
        grid.groundTileSize = groundTileSize;
        go.SetActive(true);
        return grid;
    }
}
