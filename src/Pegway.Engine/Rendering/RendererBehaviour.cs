using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Rendering;

/// <summary>What every drawn behaviour shares: its world box and whether the current camera sees it.</summary>
public abstract class RendererBehaviour : Behaviour
{
    /// <summary>The box around what is drawn, in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>False when there is nothing to draw (no mesh, no sprite).</summary>
    public abstract bool HasContent { get; }

    /// <summary>
    /// True when the renderer is enabled on an active object, has something to draw, and the
    /// current camera (the one being drawn, else the main camera) draws its layer and has its box
    /// in view.
    /// </summary>
    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled || !HasContent) return false;
            var camera = Camera.Current;
            return camera != null && camera.DrawsLayer(SceneObject.Layer) && camera.CanSee(WorldBounds);
        }
    }

    /// <summary>The axis-aligned box around a local box placed by a matrix.</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var center = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents * 2f);
    }
}
