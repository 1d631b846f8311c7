using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using static Pegway.Desktop.Scenes.SceneKit;
using EngineInput = Pegway.Engine.Input.Input;

namespace Pegway.Desktop.Scenes;

/// <summary>A scene that shows what the engine heard: for checking the host's input end to end.</summary>
internal static class InputScenes
{
    /// <summary>
    /// A white marker jumps to the point under the mouse when the left button goes down, the
    /// background turns red on the back key, and a green cube appears while two fingers touch.
    /// </summary>
    public static void BuildInput()
    {
        var camera = Camera(new Vector3(0, 0, -10), Vector3.Zero, Color.Black);
        var marker = Body("Marker", Shapes.Box(new Vector3(0.4f, 0.4f, 0.4f)), Unlit("White", Color.White), new Vector3(0, 0, 0));
        var pinch = Body("Pinch", Shapes.Box(Vector3.One), Unlit("Green", new Color(0, 1, 0)), new Vector3(-3, 2, 0));
        pinch.Enabled = false;
        var probe = new SceneObject("Probe").AddBehaviour<InputProbe>();
        probe.Camera = camera;
        probe.Marker = marker.Transform;
        probe.PinchMark = pinch;
    }

    private sealed class InputProbe : Behaviour
    {
        public Camera? Camera;
        public Transform? Marker;
        public MeshRenderer? PinchMark;

        protected override void Update()
        {
            if (Camera == null) return;
            if (EngineInput.GetMouseButtonDown(0) && Marker != null)
            {
                var ray = Camera.ScreenPointToRay(EngineInput.MousePosition);
                if (new Pegway.Engine.Math.Plane(Vectors.Back, Vector3.Zero).Raycast(ray, out var d)) Marker.Position = ray.GetPoint(d);
            }
            if (EngineInput.BackKeyDown) Camera.BackgroundColor = Color.Red;
            if (EngineInput.TouchCount == 2 && PinchMark != null) PinchMark.Enabled = true;
        }
    }
}
