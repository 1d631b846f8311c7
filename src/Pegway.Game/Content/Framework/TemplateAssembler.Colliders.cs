using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

// The colliders of a template: the touch box on the part's layer and the authored extra boxes.
public static partial class TemplateAssembler
{
    private static void AddColliders(TemplateTree tree)
    {
        var kind = tree.Kind;
        tree.Root.Layer = GameLayers.Of(kind.Layer);
        var touch = Box(tree.Root, TouchColliderName, kind.Touch, kind.Layer, isTrigger: false);
        tree.TouchCollider = touch;
        tree.Part.touchCollider = touch;
        foreach (var c in kind.Colliders)
        {
            var box = Box(tree.Root, c.Name, c.Box, c.Layer, c.IsTrigger);
            if (c.IsCollisionBox) tree.CollisionBoxes.Add(box);
        }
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
