/*
 * Builds scene objects for the camera, sun and bodies, and the materials bodies wear. The object
 * helpers return the behaviour, not the object, so a scene can go on to hide a renderer or move a
 * far plane; no state is kept between calls.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Desktop.Scenes;

/// <summary>Small helpers for building the desktop's own scenes in code.</summary>
internal static class SceneKit
{
    public static MeshRenderer Body(string name, Mesh mesh, Material material, Vector3 position, bool castShadow = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddBehaviour<MeshFilter>().Mesh = mesh;
        var r = o.AddBehaviour<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadow = castShadow;
        return r;
    }

    public static Camera Camera(Vector3 position, Vector3 lookAt, Color background, float fieldOfView = 50f)
    {
        // The full name is needed because the method Camera hides the type here.
        var o = new SceneObject("Main Camera") { Tag = Pegway.Engine.Rendering.Camera.MainCameraTag };
        o.Transform.Position = position;
        // Turned only after being placed, since the direction runs from the current position.
        o.Transform.LookAt(lookAt);
        var c = o.AddBehaviour<Camera>();
        c.FieldOfView = fieldOfView;
        c.BackgroundColor = background;
        return c;
    }

    public static Light Sun(Vector3 eulerDegrees, float intensity = 0.9f)
    {
        var o = new SceneObject("Sun");
        o.Transform.Rotation = Quat.Euler(eulerDegrees);
        var l = o.AddBehaviour<Light>();
        l.Color = new Color(1f, 0.97f, 0.9f);
        l.Intensity = intensity;
        return l;
    }

    /// <summary>
    /// Needs no Sun in the scene to show its colour.
    /// </summary>
    public static Material Unlit(string name, Color c) => new(name, c, unlit: true);
    public static Material Lit(string name, Color c) => new(name, c);
}
