using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>The bouncing arrow over a free slot, copied from "GUI/CharacterSlotIndicator".</summary>
public class FreeSlotIndicator : Behaviour
{
    public const string TemplatePath = "GUI/CharacterSlotIndicator";
    public const string ArrowVisibleParameter = "ArrowVisible";

    public Animator? animator;
    /// <summary>The arrow's picture, turned to face the camera.</summary>
    public Transform? arrow;

    /// <summary>A new arrow; none without the template.</summary>
    public static FreeSlotIndicator? Create()
    {
        var template = AssetLoader.Load<SceneObject>(TemplatePath);
        return template == null ? null : SceneObject.Instantiate(template).GetBehaviour<FreeSlotIndicator>();
    }

    /// <summary>Hangs the arrow over the anchor, upright, at the given height.</summary>
    public void AnchorTo(Transform parent, float yOffset)
    {
        Transform.SetParent(parent, ReparentMode.ResetLocal);
        Transform.LocalPosition = new Vector3(0f, yOffset, 0f);
    }

    public void Show(bool show) => animator?.SetBool(ArrowVisibleParameter, show);

    protected override void LateUpdate()
    {
        if (arrow == null || Camera.Main is not { } camera) return;
        var toCamera = camera.Transform.Position - arrow.Position;
        toCamera.Y = 0f;
        // the picture's front faces the camera when the arrow looks the way the camera does
        if (toCamera.LengthSquared() > 1e-6f) arrow.Rotation = Quat.LookRotation(-Vector3.Normalize(toCamera), Vectors.Up);
    }
}
