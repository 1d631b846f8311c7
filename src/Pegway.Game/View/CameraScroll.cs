using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Places an object over the ground from a normalised input point (a scene helper).</summary>
public class CameraScroll : Behaviour
{
    public Transform? objectToScroll;
    public bool isEnabled = true;
    public float multiplier = 10f;

    public void ScrollInput(Vector2 pos) { }
}
