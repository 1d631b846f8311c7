using Pegway.Engine.Animation;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The base of every controls panel: it is activated with the part it controls when it is attached,
/// deactivated when it is detached, and shows or hides through its animator's "HUDVisible".
/// </summary>
public class HUD : Behaviour
{
    public const string VisibleParameter = "HUDVisible";

    public Animator? hudAnimator;
    public Button? cameraButton;

    public virtual void Activate(Part part) { }

    public virtual void Deactivate(Part part) { }

    public virtual void UpdateHUD() { }

    public virtual bool IsVisible() => hudAnimator != null && hudAnimator.GetBool(VisibleParameter);

    public virtual void SetVisable(bool visible) => hudAnimator?.SetBool(VisibleParameter, visible);
}
