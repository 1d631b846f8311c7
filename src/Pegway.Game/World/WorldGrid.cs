using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Plane = Pegway.Engine.Math.Plane;

namespace Pegway.Game;

/// <summary>
/// The geometry of the world's square building area: its centre, the grid step, the boxes that
/// keep parts, tiles and cameras inside it, and the ground plane that touches are projected on.
/// One grid lives in the world scene; its bounds and plane are fixed when it is created, so the
/// authored sizes must be set before the object becomes active.
/// </summary>
public class WorldGrid : Behaviour
{
    public static WorldGrid? instance;

    /// <summary>Edge length of one ground tile, in world units.</summary>
    public float groundTileSize = 1f;
    /// <summary>One grid step, in world units; also the snapping range of connectors.</summary>
    public float gridSize = 1f;
    /// <summary>Edge length of the square building area, in world units.</summary>
    public float worldSize = 40f;

    public Vector3 gridOrigin;
    public Bounds worldBounds;
    public Bounds placementBounds;
    public Bounds groundTileBounds;
    public Plane gridPlane;

    protected override void Awake()
    {
        instance = this;
        gridOrigin = Transform.Position;
        worldBounds = new Bounds(gridOrigin, new Vector3(worldSize, 0f, worldSize));
        placementBounds = new Bounds(gridOrigin, new Vector3(0.99f * worldSize, 0f, 0.99f * worldSize));
        var tileArea = worldSize - 0.5f * groundTileSize;
        groundTileBounds = new Bounds(gridOrigin, new Vector3(tileArea, 0f, tileArea));
        gridPlane = new Plane(Vectors.Up, gridOrigin);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static WorldGrid? Live => instance.IsAlive() ? instance : null;

    public static Vector3 Origin => Live?.gridOrigin ?? Vector3.Zero;

    /// <summary>The grid step, or 0 when no grid exists.</summary>
    public static float Size => Live?.gridSize ?? 0f;

    public static float SnappingRange => Live?.gridSize ?? 0f;

    public static float WorldSize => Live?.worldSize ?? 0f;

    public static Plane GridPlane => Live?.gridPlane ?? new Plane(Vectors.Up, 0f);

    /// <summary>
    /// The grid point for a part position on a grid of <paramref name="gridSizeScale"/> world steps,
    /// shifted by <paramref name="offsetFromOrigin"/> on x and z; clamped into the area unless
    /// <paramref name="ignoreBounds"/>. The zero vector when no grid exists.
    /// </summary>
    public static Vector3 GetClosestGridPosition(Vector3 position, bool ignoreBounds = false, float gridSizeScale = 1f, float offsetFromOrigin = 0f)
    {
        var grid = Live;
        if (grid == null) return Vector3.Zero;
        var step = grid.gridSize * gridSizeScale;
        if (step == 0f) return grid.gridOrigin;
        var i = Mathf.Round(position.X / step);
        var k = Mathf.Round(position.Z / step);
        var origin = grid.gridOrigin;
        // the origin's x and z count in grid steps here, before scaling
        var result = new Vector3((origin.X + i) * step, origin.Y, (origin.Z + k) * step)
                     + new Vector3(offsetFromOrigin, 0f, offsetFromOrigin);
        return ignoreBounds ? result : GetPositionWithinBounds(result, false);
    }

    /// <summary>The grid position turned about the vertical through the centre by the step, in degrees.</summary>
    public static Vector3 GetRotatedGridPoint(Vector3 gridPosition, Vector3 centerPosition, float rotationStep) =>
        centerPosition + Quat.AngleAxis(rotationStep, Vectors.Up).Rotate(gridPosition - centerPosition);

    /// <summary>The position with x and z clamped into the area; y unchanged.</summary>
    public static Vector3 GetPositionWithinBounds(Vector3 position, bool isForced)
    {
        var grid = Live;
        if (grid == null) return position;
        var min = grid.worldBounds.Min;
        var max = grid.worldBounds.Max;
        return new Vector3(Mathf.Clamp(position.X, min.X, max.X), position.Y, Mathf.Clamp(position.Z, min.Z, max.Z));
    }

    /// <summary>The closest point of the area to the position, at the grid's height.</summary>
    public static Vector3 GetPositionWithinBounds2(Vector3 position) =>
        Live is { } grid ? grid.worldBounds.ClosestPoint(position) : position;

    /// <summary>The closest point of the placement area (just inside the world area), at the grid's height.</summary>
    public static Vector3 GetPositionWithinPlacementBounds(Vector3 position) =>
        Live is { } grid ? grid.placementBounds.ClosestPoint(position) : position;

    /// <summary>Whether the point lies in the area, whatever its height; edges count as inside.</summary>
    public static bool IsPositionWithinBounds(Vector3 position) =>
        Live is { } grid && grid.worldBounds.Contains(AtGridHeight(grid, position));

    /// <summary>Whether the point lies in the area where ground tiles may go, whatever its height.</summary>
    public static bool IsPositionWithinTileBounds(Vector3 position) =>
        Live is { } grid && grid.groundTileBounds.Contains(AtGridHeight(grid, position));

    /// <summary>
    /// Where a ray meets the grid plane: the ray's point at the plane's signed distance (a point
    /// behind the ray's origin is taken too; a ray parallel to the plane gives its origin).
    /// </summary>
    public static Vector3 GetWorldPositionOnGridPlane(Ray ray)
    {
        GridPlane.Raycast(ray, out var enter);
        return ray.GetPoint(enter);
    }

    /// <summary>Where the camera's ray through a screen position meets the grid plane (see the ray form).</summary>
    public static Vector3 GetWorldPositionOnGridPlane(Camera camera, Vector3 screenPosition) =>
        GetWorldPositionOnGridPlane(camera.ScreenPointToRay(screenPosition));

    private static Vector3 AtGridHeight(WorldGrid grid, Vector3 p) => new(p.X, grid.gridOrigin.Y, p.Z);
}
