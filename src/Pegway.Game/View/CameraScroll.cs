using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Places an object over the ground from an input point: x and y from 0 to 1 become local x and
/// z from −m/2 to m/2 (m = <see cref="multiplier"/>); the height stays. A scene helper.
/// </summary>
public class CameraScroll : Behaviour
{
    public Transform? objectToScroll;
    /// <summary>Kept for the scenes that set it; scrolling does not read it.</summary>
    public bool isEnabled = true;
    public float multiplier = 10f;

    public void ScrollInput(Vector2 pos)
    {
        if (objectToScroll == null) return;
        var m = multiplier;
        objectToScroll.LocalPosition = new Vector3(pos.X * m - m / 2f, objectToScroll.Position.Y, pos.Y * m - m / 2f);
    }
}
