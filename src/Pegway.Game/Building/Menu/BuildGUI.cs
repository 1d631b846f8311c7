using Pegway.Engine.Animation;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// A parts menu: the tray at the right edge of the screen with one tab per part category. There
/// are two in a world scene, the build menu and the smaller train-stall menu, each registered with
/// the game controller for its mode.
/// </summary>
public class BuildGUI : Behaviour
{
    /// <summary>The mode in which this menu is shown.</summary>
    public GameState showInGameState;
    /// <summary>The tray's animator, with the bools "Visible" and "OnlyTrayVisible".</summary>
    public Animator? animator;
    /// <summary>The tray's background; its width is the menu's width.</summary>
    public RectTransform? bg;
    /// <summary>The invisible area over the tray: a part dropped over it goes back into the menu.</summary>
    public SceneObject? touchShield;
    public Image? menuBorderImage;
    public Image? menuBackGroundImage;
    public Image? menuFrameTopImage;
    public MenuTab[] tabs = [];
    public MenuTab? selectedTab;
    public Canvas? canvas;
    /// <summary>The camera of the menu's mode.</summary>
    public Camera? defaultCamera;
    public ScrollRect? scrollRectScript;
    public SceneObject? scrollRect;
    /// <summary>Keeps the menu inside a centred area on very wide screens; switched on from width / height 2.2.</summary>
    public AspectRatioFitter? aspectRatioFitter;

    public static int dragTresholdMenu;
    public static int dragTresholdPart;

    /// <summary>Input is taken only while this is set and the game is in the menu's mode.</summary>
    public bool inputAllowed = true;

    public bool AllowInput => GameController.CurrentGameState == showInGameState && inputAllowed;

    public void Activate() => SceneObject.SetActive(true);

    public void OpenAndShowReward(PartData partData, int amount) { }

    public void OnSwitchedTab(MenuTab newTab) { }

    public bool HasPartCategory(string categoryName) => false;

    public List<PartDataUserMod> GetUserInventoryData() => [];

    /// <summary>Whether the pointer is over the touch shield of the current mode's menu.</summary>
    public static bool PointerIsOverTouchShield(PointerEventData eventData) => false;

    /// <summary>The scroll view object of the current mode's menu.</summary>
    public static SceneObject? GetScrollRect() => null;

    public static void SetDragTresholdForMenu() { }

    public static void SetDragTresholdForPart() { }

    /// <summary>Width in pixels of the build menu's tray.</summary>
    public static float GetMenuPixelWidth() => 0f;

    /// <summary>Width in pixels of the train-stall menu's tray.</summary>
    public static float GetTrainMenuPixelWidth() => 0f;

    /// <summary>The build menu's width in world units, as the build menu's camera sees it.</summary>
    public static float GetMenuWidthInWorldSpace() => 0f;
}
