using Pegway.Engine.Assets;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The panel that fades in over the screen while the next scene loads: before its first frame it
/// starts at <see cref="fromAlpha"/> and cross-fades to <see cref="toAlpha"/> over
/// <see cref="duration"/> seconds. The scene loader waits that long before it changes scene.
/// </summary>
public class LoadingBarOverlay : Behaviour
{
    public const string TemplatePath = "GUI/LoadingBarOverlay";

    public Image? fadePanel;
    public float fromAlpha = 0.01f;
    public float toAlpha = 1f;
    public float duration = 1f;

    /// <summary>A copy of the overlay template with these values; null without the template.</summary>
    public static LoadingBarOverlay? Create(float fromAlpha, float toAlpha, float duration)
    {
        var template = AssetLoader.Load<SceneObject>(TemplatePath);
        if (template == null) return null;
        var overlay = SceneObject.Instantiate(template).GetBehaviourInChildren<LoadingBarOverlay>(includeInactive: true);
        if (overlay == null) return null;
        overlay.fromAlpha = fromAlpha;
        overlay.toAlpha = toAlpha;
        overlay.duration = duration;
        return overlay;
    }

    protected override void Start()
    {
        if (fadePanel == null) return;
        fadePanel.CrossFadeAlpha(fromAlpha, 0f);
        fadePanel.CrossFadeAlpha(toAlpha, duration);
    }
}
