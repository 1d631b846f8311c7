using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The see-through copy of a track piece shown at the joint it would snap to: white when it fits,
/// red when it touches another part or sticks out of the world. The copy is made at the first
/// target of a drag, hidden when the target is lost, and removed on the drop.
/// </summary>
public class Ghost : PartComponent
{
    public const string GhostSuffix = "(Ghost)";
    public const string ModelsName = "Models";
    /// <summary>The copy is made this far above the part, out of the way until it is placed.</summary>
    public const float CreationHeight = 50f;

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
    public void SnapGhostTrack(SnapPoint otherSnapPoint, int indexOfPointToSnap)
    {
        if (!ghostTransform.IsAliveTransform()) CreateGhost();
        else if (!isShowingGhost) ShowRenderers(true);
        if (ghostTransform == null || indexOfPointToSnap < 0 || indexOfPointToSnap >= ghostSnapPoints.Length) return;
        isShowingGhost = true;
        SnapGhost(ghostSnapPoints[indexOfPointToSnap], otherSnapPoint);
        if (ghostCollisionDetector?.partCollidersGroup is { } group)
        {
            var g = group.Position;
            group.Position = new Vector3(g.X, 0f, g.Z);
        }
        positionIsValid = true;
        if (ghostCollisionDetector != null)
        {
            // by index: the list is read through its interface, whose enumerator would be made each time
            var colliding = ghostCollisionDetector.GetCollidingObjects();
            for (var i = 0; i < colliding.Count; i++)
            {
                var obj = colliding[i];
                if (ReferenceEquals(obj, part?.SceneObject)) continue;
                positionIsValid = false;
                Log.Info(obj.Name + " WTF!!! >:-(", this);
            }
        }
        if (positionIsValid)
            foreach (var point in ghostSnapPoints)
                if (!WorldGrid.IsPositionWithinBounds(point.Position)) positionIsValid = false;
        SetColor();
    }

    // turns the copy so that its point faces the other, then moves it over the other (keeping its height)
    private void SnapGhost(SnapPoint mine, SnapPoint other)
    {
        var t = ghostTransform!;
        var from = Flat(mine.Fwd);
        var to = -Flat(other.Fwd);
        // the signed angle turns the right way for any pair of directions, not only quarter turns
        var angle = Vectors.SignedAngle(from, to, Vectors.Up);
        if (MathF.Abs(angle) > 1e-3f) t.Rotate(Vectors.Up, angle, Space.World);
        var offset = other.Position - mine.Position;
        t.Position += new Vector3(offset.X, 0f, offset.Z);
        mine.MatchEndToPoint(other);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Hides the copy: its renderers go out. It stays where it was otherwise, since its boxes count
    /// for nobody, and switching it off and on would register them with the physics anew each time.
    /// </summary>
    public void HideGhostTrack()
    {
        if (ghostTransform.IsAliveTransform()) ShowRenderers(false);
        isShowingGhost = false;
    }

    private void ShowRenderers(bool show)
    {
        foreach (var r in ghostRenderers)
            if (r.IsAlive() && r.Enabled != show) r.Enabled = show;
    }

    public void RemoveGhostTrack()
    {
        if (ghostTransform.IsAliveTransform()) SceneObject.Destroy(ghostTransform!.SceneObject);
        ghostTransform = null;
        ghostCollisionDetector = null;
        ghostSnapPoints = [];
        ghostRenderers = [];
        positionIsValid = true;
        isShowingGhost = false;
    }

    /// <summary>Tints every ghost renderer: white when the spot fits, red when it does not.</summary>
    public void SetColor()
    {
        var color = positionIsValid ? yesColor : noColor;
        foreach (var r in ghostRenderers)
            if (r.IsAlive()) r.Material?.SetColor(Material.ColorProperty, color);
    }

    /// <summary>Gives every ghost renderer the see-through ghost material.</summary>
    public void SetGhostMaterial()
    {
        var material = AssetLoader.Load<Material>(GameContent.GhostMaterialPath);
        foreach (var r in ghostRenderers)
            if (r.IsAlive()) r.SharedMaterial = material;
    }

    private void CreateGhost()
    {
        var real = part!;
        var flat = real.Transform.Position;
        var copy = SceneObject.Instantiate(real.SceneObject, new Vector3(flat.X, CreationHeight, flat.Z), real.Transform.Rotation);
        copy.Name = real.SceneObject.Name + GhostSuffix;
        var copyPart = copy.GetBehaviour<Part>();
        StripToLooks(copy, copyPart);
        // the model of the copy at rest, whatever motion the real one is in
        if (copyPart?.graphics is { } model && real.PartMover is { } mover) model.Transform.LocalScale = mover.GraphicsRestScale;

        var kept = KeptRenderers(copy);
        foreach (var r in copy.GetBehavioursInChildren<MeshRenderer>(includeInactive: true))
            if (!kept.Contains(r)) SceneObject.Destroy(r);
        ghostRenderers = [.. kept];
        ghostSnapPoints = copyPart?.snapPoints ?? [];
        foreach (var point in ghostSnapPoints) point.InitAsGhost();
        SetGhostMaterial();
        ghostRenderers = [.. kept, .. ghostSnapPoints.SelectMany(EndRenderers)];
        SetColor();

        ghostCollisionDetector = copy.GetBehaviour<CollisionDetectionHelper>();
        if (ghostCollisionDetector != null)
        {
            if (ghostCollisionDetector.partCollidersGroup is { } group && real.CollisionDetector is { } detector)
                group.LocalPosition = detector.collidersOrgLocalPos;
            ghostCollisionDetector.Init(null);
        }
        if (copyPart != null) SceneObject.Destroy(copyPart);
        if (ghostCollisionDetector?.partCollidersGroup is { } ground)
        {
            var g = ground.Position;
            ground.Position = new Vector3(g.X, 0f, g.Z);
        }
        copy.Transform.SetParent(GameController.PartsGroup, ReparentMode.KeepWorld);
        ghostTransform = copy.Transform;
    }

    // no shadow, no touch, no behaviour but the collision detector: the copy only shows and tests
    private static void StripToLooks(SceneObject copy, Part? copyPart)
    {
        if (copyPart?.shadow is { } shadow) SceneObject.Destroy(shadow.SceneObject);
        if (copyPart?.touchCollider is { } touch) SceneObject.Destroy(touch);
        foreach (var component in copy.GetBehaviours<PartComponent>())
            if (component is not CollisionDetectionHelper) SceneObject.Destroy(component);
    }

    // the model's renderers: under "Models" of the copy's first child when the model is grouped so, else the whole first child
    private static List<MeshRenderer> KeptRenderers(SceneObject copy)
    {
        if (copy.Transform.ChildCount == 0) return [];
        var first = copy.Transform.GetChild(0);
        var models = first.GetChildByName(ModelsName) ?? first;
        return models.SceneObject.GetBehavioursInChildren<MeshRenderer>(includeInactive: true);
    }

    private static IEnumerable<MeshRenderer> EndRenderers(SnapPoint point)
    {
        foreach (var end in new[] { point.graphics, point.invertedGraphics })
            if (end != null)
                foreach (var r in end.GetBehavioursInChildren<MeshRenderer>(includeInactive: true)) yield return r;
    }

    protected override void OnDestroy()
    {
        RemoveGhostTrack();
        base.OnDestroy();
    }
}

internal static class GhostTransformExtension
{
    public static bool IsAliveTransform(this Transform? t) => t != null && !t.SceneObject.IsDestroyed && !t.SceneObject.IsDestroyPending;
}
