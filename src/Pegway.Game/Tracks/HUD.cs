using Pegway.Engine.Animation;
using Pegway.Engine.Assets;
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
    public const string AssetFolder = "HUD/";

    public Animator? hudAnimator;
    public Button? cameraButton;

    public virtual void Activate(Part part) { }

    public virtual void Deactivate(Part part) { }

    public virtual void UpdateHUD() { }

    public virtual bool IsVisible() => hudAnimator != null && hudAnimator.GetBool(VisibleParameter);

    public virtual void SetVisable(bool visible) => hudAnimator?.SetBool(VisibleParameter, visible);

    /// <summary>The asset path of a panel: "HUD/" followed by the resource's name.</summary>
    public static string AssetPath(HUDResource resource) => AssetFolder + resource;

    /// <summary>A copy of the panel asset of the resource, or none when there is no such asset.</summary>
    public static HUD? Create(HUDResource resource)
    {
        if (resource == HUDResource.None) return null;
        var template = AssetLoader.Load<SceneObject>(AssetPath(resource));
        if (template == null) return null;
        var copy = SceneObject.Instantiate(template);
        var hud = copy.GetBehaviour<HUD>();
        if (hud == null) SceneObject.Destroy(copy);
        return hud;
    }
}
