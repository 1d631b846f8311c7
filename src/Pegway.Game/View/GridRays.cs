using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// Where the cameras' rays meet the grid plane. A ray that runs parallel to the plane or points
/// away from it has no such point: callers skip their step instead of moving to a point behind
/// the camera (or to no point at all).
/// </summary>
internal static class GridRays
{
    /// <summary>The point where the ray from <paramref name="origin"/> along <paramref name="direction"/> meets the grid plane ahead.</summary>
    public static bool TryGetPointOnGrid(Vector3 origin, Vector3 direction, out Vector3 point)
    {
        var ray = new Ray(origin, direction);
        if (WorldGrid.GridPlane.Raycast(ray, out var enter) && float.IsFinite(enter))
        {
            point = ray.GetPoint(enter);
            return true;
        }
        point = default;
        return false;
    }

    /// <summary>The focus point of a pose: where its forward axis meets the grid plane ahead.</summary>
    public static bool TryGetFocusPoint(Vector3 position, Quaternion rotation, out Vector3 point) =>
        TryGetPointOnGrid(position, rotation.Rotate(Vectors.Forward), out point);

    /// <summary>The grid point under a screen point as the camera sees it.</summary>
    public static bool TryGetGridPointUnderScreenPoint(Camera camera, Vector2 screenPoint, out Vector3 point)
    {
        var ray = camera.ScreenPointToRay(screenPoint);
        return TryGetPointOnGrid(ray.Origin, ray.Direction, out point);
    }
}
