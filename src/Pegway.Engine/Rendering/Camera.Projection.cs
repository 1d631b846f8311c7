using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Engine.Rendering;

// Matrices and conversions. Matrices follow System.Numerics (row vectors: v * M). Camera space is
// left-handed like the world: +X right, +Y up, +Z forward. Clip space is OpenGL's (depth -1..1).
public sealed partial class Camera
{
    /// <summary>World to camera space (the camera's position and rotation undone; scale ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Camera space to clip space for this camera's aspect.</summary>
    public Matrix4x4 ProjectionMatrix => ProjectionMatrixFor(Aspect);

    /// <summary>The projection for another aspect (width / height), as when drawing into a picture of another shape.</summary>
    public Matrix4x4 ProjectionMatrixFor(float aspect) => Orthographic
        ? OrthographicMatrix(VerticalSizeFor(aspect), aspect, NearClipPlane, FarClipPlane)
        : PerspectiveMatrix(VerticalFieldOfViewFor(aspect), aspect, NearClipPlane, FarClipPlane);

    /// <summary>The vertical field of view in degrees for a viewport of this aspect (width / height).</summary>
    public float VerticalFieldOfViewFor(float aspect) =>
        aspect >= 1f || aspect <= 0f ? FieldOfView : 2f * MathF.Atan(HalfTan(FieldOfView) / aspect) * Mathf.Rad2Deg;

    /// <summary>Half the view's height in world units (orthographic) for a viewport of this aspect.</summary>
    public float VerticalSizeFor(float aspect) => aspect >= 1f || aspect <= 0f ? OrthographicSize : OrthographicSize / aspect;

    private static float HalfTan(float fieldOfView) => MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);

    /// <summary>World to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public static Matrix4x4 PerspectiveMatrix(float fieldOfView, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        var depth = far - near;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / depth, 1,
            0, 0, -2f * far * near / depth, 0);
    }

    public static Matrix4x4 OrthographicMatrix(float size, float aspect, float near, float far)
    {
        var depth = far - near;
        return new Matrix4x4(
            1f / (size * aspect), 0, 0, 0,
            0, 1f / size, 0, 0,
            0, 0, 2f / depth, 0,
            0, 0, -(far + near) / depth, 1);
    }

    // ---- conversions --------------------------------------------------------------------------

    /// <summary>
    /// A world point as fractions of the viewport (0..1 from the bottom left) with z = distance
    /// along the camera's forward axis. Points behind a perspective camera come out mirrored;
    /// callers check z.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var cam = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(cam, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, cam.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(
            r.Width <= 0f ? 0f : (screen.X - r.X) / r.Width,
            r.Height <= 0f ? 0f : (screen.Y - r.Y) / r.Height,
            screen.Z);
    }

    /// <summary>The world point at the viewport point, z world units along the forward axis (z = 0 on a perspective camera is its position).</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var halfHeight = Orthographic ? VerticalSizeFor(Aspect) : HalfTan(VerticalFieldOfViewFor(Aspect)) * viewport.Z;
        var local = new Vector3(
            (viewport.X * 2f - 1f) * halfHeight * Aspect,
            (viewport.Y * 2f - 1f) * halfHeight,
            viewport.Z);
        return Vector3.Transform(local, CameraToWorldMatrix);
    }

    /// <summary>The world point at a screen point (pixels from the bottom left) with z = depth along the forward axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a viewport point (parallel to forward when orthographic).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        var direction = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>Whether any part of the box lies inside the view volume.</summary>
    public bool CanSee(Bounds bounds) => Frustum.FromViewProjection(ViewProjectionMatrix).Intersects(bounds);
}
