using System.Numerics;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

// The colliders of a template: the touch box on the part's layer, the authored extra boxes, and the
// collision boxes of the placement check together under one group, each box's object standing at
// the box's centre (the check adds a box's centre offset unturned, so the offset is kept zero).
public static partial class TemplateAssembler
{
    public const string CollidersGroupName = "PartColliders";

    private static void AddColliders(TemplateTree tree)
    {
        var kind = tree.Kind;
        tree.Root.Layer = GameLayers.Of(kind.Layer);
        var touch = Box(tree.Root, TouchColliderName, kind.Touch, kind.Layer, isTrigger: false);
        tree.TouchCollider = touch;
        tree.Part.touchCollider = touch;
        foreach (var c in kind.Colliders)
        {
            if (c.IsCollisionBox) continue;
            Box(tree.Root, c.Name, c.Box, c.Layer, c.IsTrigger);
        }
        if (!kind.Colliders.Any(c => c.IsCollisionBox)) return;
        var group = Child(tree.Root, CollidersGroupName);
        tree.CollidersGroup = group.Transform;
        foreach (var c in kind.Colliders.Where(c => c.IsCollisionBox))
        {
            var box = Box(group, c.Name, new TemplateBox(Vector3.Zero, c.Box.Size), c.Layer, c.IsTrigger);
            box.Transform.LocalPosition = c.Box.Center;
            tree.CollisionBoxes.Add(box);
        }
    }

    /// <summary>The placement check of the part finds its boxes in the group.</summary>
    private static void WireCollisionDetector(TemplateTree tree)
    {
        if (tree.Root.GetBehaviour<CollisionDetectionHelper>() is { } detector && tree.CollidersGroup != null)
            detector.partCollidersGroup ??= tree.CollidersGroup;
    }

    private static BoxCollider Box(SceneObject root, string name, TemplateBox box, string layer, bool isTrigger)
    {
        var o = Child(root, name);
        o.Layer = GameLayers.Of(layer);
        var collider = o.AddBehaviour<BoxCollider>();
        collider.Center = box.Center;
        collider.Size = box.Size;
        collider.IsTrigger = isTrigger;
        return collider;
    }
}
