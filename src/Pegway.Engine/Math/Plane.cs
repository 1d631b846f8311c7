using System.Numerics;

namespace Pegway.Engine.Math;

/// <summary>A plane given by a unit normal and its signed distance from the origin.</summary>
public readonly struct Plane
{
    public Vector3 Normal { get; }
    public float Distance { get; }

    public Plane(Vector3 normal, Vector3 point)
    {
        Normal = normal.Normalized();
        Distance = -Vector3.Dot(Normal, point);
    }

    public Plane(Vector3 normal, float distance)
    {
        Normal = normal.Normalized();
        Distance = distance;
    }

    public float GetDistanceToPoint(Vector3 p) => Vector3.Dot(Normal, p) + Distance;
    public bool GetSide(Vector3 p) => GetDistanceToPoint(p) > 0f;
    public Vector3 ClosestPointOnPlane(Vector3 p) => p - Normal * GetDistanceToPoint(p);

    /// <summary>
    /// Intersects a ray with the plane. <paramref name="enter"/> is the signed distance along the ray:
    /// negative when the plane lies behind the origin (the result is then false, yet the distance is
    /// still given), 0 when the ray runs parallel to the plane.
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        var vdot = Vector3.Dot(ray.Direction, Normal);
        var ndot = -Vector3.Dot(ray.Origin, Normal) - Distance;
        if (MathF.Abs(vdot) < 1e-9f)
        {
            enter = 0f;
            return false;
        }
        enter = ndot / vdot;
        return enter > 0f;
    }
}
