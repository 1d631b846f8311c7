using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>The panel that fades in over the screen while the next scene loads.</summary>
public class LoadingBarOverlay : Behaviour
{
    public const string TemplatePath = "GUI/LoadingBarOverlay";

    public Image? fadePanel;
    public float fromAlpha = 0.01f;
    public float toAlpha = 1f;
    public float duration = 1f;

    public static LoadingBarOverlay? Create(float fromAlpha, float toAlpha, float duration) => null;
}
