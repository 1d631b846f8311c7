using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Engine.UI;

/// <summary>
/// What pointer events and world-space canvases need of a camera: rays through screen points and
/// the projection of world points. Screen points are pixels from the bottom left; viewport points
/// run from 0 to 1 across the view, z being the distance in front of the camera.
/// </summary>
public interface IEventCamera
{
    Ray ScreenPointToRay(Vector2 screenPoint);
    Vector3 WorldToScreenPoint(Vector3 world);
    Vector3 WorldToViewportPoint(Vector3 world);
    float FarClipPlane { get; }

    /// <summary>Layers whose objects this camera sends pointer events to.</summary>
    int EventMask { get; }

    /// <summary>Camera order: results of deeper cameras win over shallower ones.</summary>
    float Depth { get; }

    /// <summary>Whether the camera is switched on (a disabled camera casts nothing).</summary>
    bool IsActiveAndEnabled { get; }
}

/// <summary>The main camera, as the rendering side provides it (none in a bare headless run).</summary>
public static class EventCameras
{
    /// <summary>Set by the rendering code to the query that finds the main camera.</summary>
    public static Func<IEventCamera?> MainProvider { get; set; } = static () => null;

    public static IEventCamera? Main => MainProvider();
}
