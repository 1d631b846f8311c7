using System.Collections;
using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// A parts menu: the tray at the right edge of the screen with one tab per part category; the
/// open tab shows a column of buttons, one per part kind. There are two in a world scene, the build
/// menu and the smaller train-stall menu, each registered with the game controller for its mode.
/// The menu also plays the reward scene of a gift: it slides open on the rewarded part's button,
/// credits it, and closes again.
/// </summary>
public class BuildGUI : Behaviour
{
    public const string VisibleParameter = "Visible";
    public const string OnlyTrayVisibleParameter = "OnlyTrayVisible";
    /// <summary>The tray's resting state off the screen, from which it slides in each time the menu is shown.</summary>
    public const string HiddenState = "Hidden";
    /// <summary>The tray's resting state on the screen.</summary>
    public const string VisibleState = "Visible";
    public const string FrameSprite = "GUI/PartsMenu/PartsMenuFrame";
    public const string ColorSprite = "GUI/PartsMenu/PartsMenuColor";
    public const string FrameTopSprite = "GUI/PartsMenu/PartsMenuFrameTop";
    /// <summary>From this width-to-height ratio on, the menu keeps to the middle area of the screen.</summary>
    public const float WideScreenRatio = 2.2f;
    public const float RewardOpenSeconds = 1f;
    public const float RewardShowSeconds = 2f;
    public const float RewardCloseSeconds = 0.25f;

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
    /// <summary>Keeps the menu inside the middle area of very wide screens; off in the layout.</summary>
    public AspectRatioFitter? aspectRatioFitter;

    public static int dragTresholdMenu;
    public static int dragTresholdPart;

    private int _visibleHash;
    private int _onlyTrayVisibleHash;
    private bool _subscribed;

    /// <summary>Input is taken only while this is set and the game is in the menu's mode.</summary>
    public bool inputAllowed = true;

    public bool AllowInput => GameController.CurrentGameState == showInGameState && inputAllowed;

    /// <summary>The menu of the current mode: the train stall's in the garage, otherwise the build menu.</summary>
    private static BuildGUI? CurrentMenu =>
        (GameController.InTrainGarageMode ? GameController.TrainStallPartsMenu : GameController.BuildModePartsMenu) is { IsDestroyed: false } m ? m : null;

    protected override void Awake()
    {
        _visibleHash = Animator.StringToHash(VisibleParameter);
        _onlyTrayVisibleHash = Animator.StringToHash(OnlyTrayVisibleParameter);
        if (showInGameState == GameState.TrainGarageMode) GameController.TrainStallPartsMenu = this;
        else if (showInGameState == GameState.BuildMode) GameController.BuildModePartsMenu = this;
        canvas ??= SceneObject.GetBehaviour<Canvas>();
    }

    protected override void OnEnable()
    {
        if (Screen.Height > 0 && (float)Screen.Width / Screen.Height >= WideScreenRatio && aspectRatioFitter != null)
            aspectRatioFitter.Enabled = true;
        // each time the menu appears its tray slides in from the edge
        animator?.Play(HiddenState);
    }

    protected override void Start()
    {
        Log.Info("BuildGUI start");
        GameEventManager.onSwitchedGameStateEvent += OnSwitchedGameState;
        _subscribed = true;
        defaultCamera = CameraManager.Instance?.GetCameraMatchingGameState(showInGameState);
        if (canvas != null) canvas.WorldCamera = defaultCamera;
        scrollRectScript = SceneObject.GetBehaviourInChildren<ScrollRect>(includeInactive: true);
        scrollRect = scrollRectScript?.SceneObject;
        animator?.SetBool(_visibleHash, GameController.CurrentGameState == showInGameState);
        ComputeDragTresholds();
        var parent = scrollRectScript?.ViewRect ?? Transform;
        foreach (var tab in tabs)
        {
            if (tab == null) continue;
            tab.owner = this;
            tab.LoadContent(parent);
        }
        if (tabs.Length > 0 && tabs[^1] is { } last) last.Open();
        // a menu out of its mode is put away, not only slid off: slid off, its tray can still lie
        // on the screen (in the margin of a very wide one) and take touches meant for the world
        if (GameController.CurrentGameState != showInGameState) SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_subscribed) GameEventManager.onSwitchedGameStateEvent -= OnSwitchedGameState;
        if (GameController.TrainStallPartsMenu == this) GameController.TrainStallPartsMenu = null;
        if (GameController.BuildModePartsMenu == this) GameController.BuildModePartsMenu = null;
    }

    /// <summary>
    /// Pixels per world unit of the build camera: a menu drag must go 0.4 units, a part drag 0.2,
    /// before it counts as a drag.
    /// </summary>
    private static void ComputeDragTresholds()
    {
        var buildCamera = CameraManager.Instance?.buildCamera;
        if (buildCamera == null || buildCamera.OrthographicSize <= 0f) return;
        var h = Screen.Height / (2f * buildCamera.OrthographicSize);
        dragTresholdMenu = (int)MathF.Ceiling(h * 0.4f);
        dragTresholdPart = (int)MathF.Ceiling(h * 0.2f);
        SetDragTresholdForMenu();
    }

    private void OnSwitchedGameState(GameState oldGameState, GameState newGameState)
    {
        SceneObject.SetActive(newGameState == showInGameState);
        animator?.SetBool(_visibleHash, true);
    }

    public void Activate() => SceneObject.SetActive(true);

    /// <summary>The tray is on its way in: shown, but not yet at rest.</summary>
    public bool IsSlidingIn =>
        animator != null && animator.GetBool(_visibleHash) && !animator.GetBool(_onlyTrayVisibleHash)
        && (!animator.IsInState(VisibleState) || animator.IsInTransition());

    /// <summary>Makes a tab the open one: the others close and go behind it, the frame takes the tab's colour.</summary>
    public void OnSwitchedTab(MenuTab newTab)
    {
        var sibling = 0;
        foreach (var tab in tabs)
        {
            if (tab == null || tab == newTab) continue;
            if (tab.Selected) tab.Deselect();
            tab.Transform.SetSiblingIndex(sibling++);
        }
        SetSprite(menuBorderImage, FrameSprite, newTab.color);
        SetSprite(menuBackGroundImage, ColorSprite, newTab.color);
        SetSprite(menuFrameTopImage, FrameTopSprite, newTab.color);
        selectedTab = newTab;
        if (scrollRectScript != null) scrollRectScript.Content = newTab.panelRectTransform;
    }

    private static void SetSprite(Image? image, string path, string color)
    {
        if (image != null) image.Sprite = AssetLoader.Load<Sprite>(path + color);
    }

    public bool HasPartCategory(string categoryName)
    {
        foreach (var tab in tabs)
            if (tab != null && tab.partCategory == categoryName) return true;
        return false;
    }

    /// <summary>Whether any tab has a button for the kind.</summary>
    public bool HasPartButton(string partName)
    {
        foreach (var tab in tabs)
            if (tab?.GetPartButton(partName) != null) return true;
        return false;
    }

    /// <summary>The inventory entries of every tab, tab after tab.</summary>
    public List<PartDataUserMod> GetUserInventoryData()
    {
        var list = new List<PartDataUserMod>();
        foreach (var tab in tabs)
            if (tab != null) list.AddRange(tab.GetUserInventoryMods());
        return list;
    }

    // ---- the reward scene -----------------------------------------------------------------------

    /// <summary>Slides the tray open on the rewarded kind's button, credits it, and closes again.</summary>
    public void OpenAndShowReward(PartData partData, int amount)
    {
        ArgumentNullException.ThrowIfNull(partData);
        if (canvas != null) canvas.WorldCamera = Camera.Main;
        SceneObject.SetActive(true);
        MenuTab? tab = null;
        foreach (var t in tabs)
        {
            if (t == null || t.partCategory != partData.partCategory) continue;
            tab = t;
            break;
        }
        if (scrollRectScript != null)
        {
            scrollRectScript.StopMovement();
            scrollRectScript.VerticalNormalizedPosition = 1f;
        }
        tab?.ForceSelect(partData.partPrefabName);
        animator?.SetBool(_onlyTrayVisibleHash, true);
        StartRoutine(ShowReward(tab, partData, amount));
    }

    private IEnumerator ShowReward(MenuTab? tab, PartData partData, int amount)
    {
        yield return new WaitForSeconds(RewardOpenSeconds);
        var button = tab?.GetPartButton(partData.partPrefabName);
        if (button != null) button.OnLevelUpReward(amount);
        else CreditWithoutButton(partData, amount);
        yield return new WaitForSeconds(RewardShowSeconds);
        animator?.SetBool(_onlyTrayVisibleHash, false);
        yield return new WaitForSeconds(RewardCloseSeconds);
        if (canvas != null) canvas.WorldCamera = defaultCamera;
        SceneObject.SetActive(false);
    }

    // A kind the menu shows no button for (not listed yet) still reaches the profile's inventory,
    // and the autosave keeps the entry although no button reports it.
    private static void CreditWithoutButton(PartData partData, int amount)
    {
        var profile = UserProfileManager.ActiveProfile;
        if (profile == null) return;
        Log.Warning("No menu button for the reward " + partData.partPrefabName + "; the profile is credited directly");
        profile.CreditReward(partData, amount);
        SaveLoadManager.AutoSave(false);
    }

    // ---- queries for the movers and the build camera --------------------------------------------

    /// <summary>Whether any interface element under the pointer is the touch shield of the current mode's menu.</summary>
    public static bool PointerIsOverTouchShield(PointerEventData eventData)
    {
        var shield = CurrentMenu?.touchShield;
        if (shield == null || eventData == null || EventSystem.Current == null) return false;
        foreach (var hit in EventSystem.Current.RaycastAll(eventData.Position))
            if (hit.SceneObject == shield) return true;
        return false;
    }

    /// <summary>The scroll view object of the current mode's menu.</summary>
    public static SceneObject? GetScrollRect() => CurrentMenu?.scrollRect;

    public static void SetDragTresholdForMenu()
    {
        if (EventSystem.Current != null) EventSystem.Current.PixelDragThreshold = dragTresholdMenu;
    }

    public static void SetDragTresholdForPart()
    {
        if (EventSystem.Current != null) EventSystem.Current.PixelDragThreshold = dragTresholdPart;
    }

    /// <summary>Width in pixels of the build menu's tray.</summary>
    public static float GetMenuPixelWidth() => PixelWidth(GameController.BuildModePartsMenu);

    /// <summary>Width in pixels of the train-stall menu's tray.</summary>
    public static float GetTrainMenuPixelWidth() => PixelWidth(GameController.TrainStallPartsMenu);

    private static float PixelWidth(BuildGUI? menu)
    {
        if (!menu.IsAlive() || menu!.bg == null) return 0f;
        var scale = menu.canvas?.ScaleFactor ?? 1f;
        return menu.bg.Size.X * scale;
    }

    /// <summary>
    /// The build menu's width in world units: the distance between the right screen edge and one
    /// menu width to the left of it, both on the near plane of the build menu's camera.
    /// </summary>
    public static float GetMenuWidthInWorldSpace()
    {
        var menu = GameController.BuildModePartsMenu;
        var camera = menu.IsAlive() ? menu!.defaultCamera : null;
        if (camera == null || camera.IsDestroyed) return 0f;
        var near = camera.NearClipPlane;
        var right = camera.ScreenToWorldPoint(new Vector3(Screen.Width, 0f, near));
        var left = camera.ScreenToWorldPoint(new Vector3(Screen.Width - GetMenuPixelWidth(), 0f, near));
        return Vector3.Distance(right, left);
    }
}
