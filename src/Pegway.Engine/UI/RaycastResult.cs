using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

/// <summary>
/// One hit found by a raycaster under a pointer. <see cref="Index"/> is the hit's place in the
/// merged list; <see cref="Depth"/> the drawing depth of an interface element (higher is in front).
/// </summary>
public struct RaycastResult
{
    public SceneObject? SceneObject { get; set; }
    public Raycaster? Module { get; set; }
    public float Distance { get; set; }
    public int Index { get; set; }
    public int Depth { get; set; }
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public Vector3 WorldPosition { get; set; }
    public Vector3 WorldNormal { get; set; }
    public Vector2 ScreenPosition { get; set; }

    /// <summary>The same object under its more familiar name.</summary>
    public readonly SceneObject? GameObject => SceneObject;

    public readonly bool IsValid => SceneObject != null && Module != null;

    public override readonly string ToString() => IsValid ? $"{SceneObject!.Name} at {Distance} by {Module!.Name}" : "nothing";
}
