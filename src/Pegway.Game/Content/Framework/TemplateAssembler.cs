/*
 * Build makes one pass over a PartTemplate, hanging child objects under the given root and filling
 * in the root's Part as it goes. A TemplateTree carries the results between steps: curves look up
 * the snap points stored there, behaviour set-ups receive the whole tree, and the final wiring
 * reads the collision group that AddColliders left in it. Steps that read the tree must therefore
 * stay after those that fill it. Child makes the objects and parents them.
 */
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Turns a <see cref="PartTemplate"/> into a part template's object tree, in the order a part expects:
/// the <see cref="Part"/> on the root, the model under "Graphics", the shadow, the touch collider
/// and further colliders, the snap points, the curves with their two paths each, the anchors, and
/// last the behaviours, so that their set-ups find everything else in place.
/// </summary>
public static partial class TemplateAssembler
{
    public const string GraphicsName = "Graphics";
    public const string ShadowName = "Shadow";
    public const string TouchColliderName = "TouchCollider";

    public static TemplateTree Build(SceneObject root, PartTemplate kind)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(kind);
        var part = root.AddBehaviour<Part>();
        part.canFlip = kind.CanFlip;
        part.flipAfter360Rotation = kind.FlipAfter360Rotation;
        part.nrofClicksToRotate360 = kind.ClicksToRotate360;
        // Copied, so that changing one part's steps leaves the template's own array alone.
        part.rotationSteps = [.. kind.RotationSteps];
        part.gridScale = kind.GridScale;
        part.collidesWithCarInPlayMode = kind.CollidesWithCarInPlayMode;
        part.partCategory = kind.Category;
        part.selectAudio = PartSounds.Load(kind.SelectSound);
        part.pickupAudio = PartSounds.Load(kind.PickupSound);
        part.dropAudio = PartSounds.Load(kind.DropSound);
        part.trainGarageDropAudio = part.dropAudio;
        var tree = new TemplateTree(root, part, kind);

        var graphics = Child(root, GraphicsName);
        graphics.Transform.LocalPosition = kind.ModelOffset;
        part.graphics = graphics;
        tree.Graphics = graphics;
        AddModel(graphics, kind);
        if (kind.Shadow is { } shadowSize)
        {
            var shadow = Child(root, ShadowName);
            shadow.Transform.LocalPosition = kind.ShadowCenter;
            part.shadow = shadow.Transform;
            AddShadow(shadow, shadowSize);
        }
        AddColliders(tree);

        tree.SnapPoints = [.. kind.SnapPoints.Select(s => AddSnapPoint(root, s))];
        // Part and tree hold the same array, in authored order, which the curves index next.
        part.snapPoints = tree.SnapPoints;
        // From and To are positions in SnapPoints: From 0, To 1 joins the first connector to the
        // second, and an index beyond the array throws.
        foreach (var c in kind.Curves)
            tree.Curves.Add(TrackCurveBuilder.AddCurve(root, c.Name, c.Points, tree.SnapPoints[c.From], tree.SnapPoints[c.To]));
        if (kind.GridReference is { } reference)
        {
            var g = Child(root, "GridReference");
            g.Transform.LocalPosition = reference;
            part.gridReferenceTransform = g.Transform;
        }
        foreach (var a in kind.Anchors)
        {
            var anchor = Child(root, a.Name);
            anchor.Transform.SetLocalPositionAndRotation(a.Position, Quat.Euler(0, a.Yaw, 0));
            // Anchor names must be unique within a kind, because adding a second one with the same
            // name throws.
            tree.AddAnchor(a.Name, anchor.Transform);
        }
        foreach (var b in kind.Behaviours)
        {
            var behaviour = root.AddBehaviour(b.Type);
            // Runs before the next behaviour is added, so a set-up can find on the root only
            // behaviours listed before its own.
            b.Configure?.Invoke(behaviour, tree);
        }
        // Has to follow the loop, since the detector is itself one of the behaviours; a group
        // already set by its Configure is kept.
        WireCollisionDetector(tree);
        return tree;
    }

    private static SnapPoint AddSnapPoint(SceneObject root, TemplateSnap s)
    {
        var o = Child(root, s.Name);
        o.Transform.SetLocalPositionAndRotation(s.Position, Quat.Euler(0, s.Yaw, 0));
        var point = o.AddBehaviour<SnapPoint>();
        point.type = s.Type;
        point.snapPointType = s.Level;
        point.mTransform = o.Transform;
        return point;
    }

    internal static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, ReparentMode.ResetLocal);
        return o;
    }
}
