using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>The mover of a hay item: dragged in play mode only, and fed to whatever animal is under the finger on release.</summary>
public class ConsumableItemMover : PartMover
{
    public const float RayLength = 100f;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        movableInPlayMode = true;
        movableInBuildMode = false;
        movableInTrainGarageMode = false;
    }

    public override void OnDrop(PointerEventData? pointer)
    {
        if (part?.ConsumableItem is not { } item) return;
        var hits = pointer != null && Camera.Main is { } camera
            ? Physics.RaycastAll(camera.ScreenPointToRay(pointer.Position), RayLength)
            : [];
        item.Consume(hits);
    }
}
