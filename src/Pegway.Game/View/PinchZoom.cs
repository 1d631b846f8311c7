using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using InputState = Pegway.Engine.Input.Input;

namespace Pegway.Game;

/// <summary>
/// Zooms the camera it sits on with any two-finger pinch: closing the fingers zooms out (a larger
/// orthographic size or field of view), spreading them zooms in. A plain scene helper.
/// </summary>
public class PinchZoom : Behaviour
{
    public float perspectiveZoomSpeed = 0.5f;
    public float orthoZoomSpeed = 0.5f;
    public Camera? camera;

    protected override void Awake() => camera ??= GetBehaviour<Camera>();

    protected override void Update()
    {
        if (InputState.TouchCount != 2 || camera == null) return;
        var t0 = InputState.GetTouch(0);
        var t1 = InputState.GetTouch(1);
        var previous = Vector2.Distance(t0.Position - t0.DeltaPosition, t1.Position - t1.DeltaPosition);
        var current = Vector2.Distance(t0.Position, t1.Position);
        var diff = previous - current;
        if (camera.Orthographic)
            camera.OrthographicSize = MathF.Max(camera.OrthographicSize + diff * orthoZoomSpeed, 0.1f);
        else
            camera.FieldOfView = Mathf.Clamp(camera.FieldOfView + diff * perspectiveZoomSpeed, 0.1f, 179.9f);
    }
}
