using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The see-through copy of a track piece shown at the joint it would snap to: white when it fits,
/// red when it touches another part or sticks out of the world.
/// </summary>
public class Ghost : PartComponent
{
    public Color yesColor = new(1f, 1f, 1f, 0.3f);
    public Color noColor = new(1f, 0f, 0.1f, 0.3f);
    public Transform? ghostTransform;
    public CollisionDetectionHelper? ghostCollisionDetector;
    public SnapPoint[] ghostSnapPoints = [];
    public MeshRenderer[] ghostRenderers = [];
    public bool positionIsValid = true;
    public bool isShowingGhost;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeGhost(this);
    }

    /// <summary>Shows the copy joined with its point <paramref name="indexOfPointToSnap"/> to <paramref name="otherSnapPoint"/>, tinted by whether it fits.</summary>
    public void SnapGhostTrack(SnapPoint otherSnapPoint, int indexOfPointToSnap) { }

    public void HideGhostTrack() { }

    public void RemoveGhostTrack() { }

    public void SetColor() { }

    public void SetGhostMaterial() { }
}
