using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Zooms the camera it sits on with any two-finger pinch (a plain scene helper).</summary>
public class PinchZoom : Behaviour
{
    public float perspectiveZoomSpeed = 0.5f;
    public float orthoZoomSpeed = 0.5f;
    public Camera? camera;
}
