using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Assets;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>The bouncing arrow over a free slot, copied from "GUI/CharacterSlotIndicator".</summary>
public class FreeSlotIndicator : Behaviour
{
    public const string TemplatePath = "GUI/CharacterSlotIndicator";
    public const string ArrowVisibleParameter = "ArrowVisible";

    public Animator? animator;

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
}
