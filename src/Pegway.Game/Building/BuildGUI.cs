using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>A parts menu: the build menu or the train stall's menu, each registered with the game controller.</summary>
public class BuildGUI : Behaviour
{
    /// <summary>The menu's canvas.</summary>
    public Canvas? canvas;

    /// <summary>Whether the pointer is over the touch shield of the current mode's menu.</summary>
    public static bool PointerIsOverTouchShield(PointerEventData eventData) => false;

    /// <summary>Width in pixels of the build menu's tray.</summary>
    public static float GetMenuPixelWidth() => 0f;

    /// <summary>The build menu's width in world units, as the build menu's camera sees it.</summary>
    public static float GetMenuWidthInWorldSpace() => 0f;
}
