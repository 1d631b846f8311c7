using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The world's HUD as the scene places it: a canvas over the screen with the build/play switch at
/// the bottom left, the home button at the top left and the joy meter button beside it, each as
/// large as a child's fingertip, wired to <see cref="GeneralGUI"/> and the game controller. The
/// pictures come from the HUD's sprites when they exist ("GUI/HUD/…"), else plain round shapes.
/// </summary>
public static class PlainHud
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;
    public const float ButtonSize = 120f;
    public const string ModeToggleSprite = "GUI/HUD/ModeToggle", ModeToggleOnSprite = "GUI/HUD/ModeToggleOn";
    public const string HomeSprite = "GUI/HUD/HomeButton", JoyMeterSprite = "GUI/HUD/JoyMeterButton";

    public static GeneralGUI Build(GameController controller, HomeButton home)
    {
        var canvas = Canvas("HUD", 10);
        var gui = canvas.SceneObject.AddBehaviour<GeneralGUI>();

        var toggleRect = Element("GameModeToggle", canvas, new Vector2(0, 0), new Vector2(24, 24), ButtonSize);
        var background = toggleRect.SceneObject.AddBehaviour<Image>();
        background.Sprite = Sprite(ModeToggleSprite, new Color(0.36f, 0.62f, 0.95f));
        var mark = Element("Checkmark", toggleRect, new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonSize * 0.62f, pivot: new Vector2(0.5f, 0.5f));
        var markImage = mark.SceneObject.AddBehaviour<Image>();
        markImage.Sprite = Sprite(ModeToggleOnSprite, new Color(1f, 0.8f, 0.25f));
        var toggle = toggleRect.SceneObject.AddBehaviour<Toggle>();
        toggle.Graphic = markImage;
        gui.gameModeToggle = new ToggleModeSwitch(toggle);

        var homeRect = Element("HomeButton", canvas, new Vector2(0, 1), new Vector2(24, -24), ButtonSize * 0.8f, pivot: new Vector2(0, 1));
        homeRect.SceneObject.AddBehaviour<Image>().Sprite = Sprite(HomeSprite, new Color(0.95f, 0.45f, 0.35f));
        homeRect.SceneObject.AddBehaviour<Button>().OnClick.AddPersistent(controller.ClickedAHomeButton);
        gui.homeButton = homeRect.SceneObject;
        controller._onPlayBuildHomeButtonClicked.AddPersistent(home.GoHome);
        controller._onTrainGarageHomeButtonClicked.AddPersistent(GameController.ToggleTrainStall);

        var joyRect = Element("JoyMeterButton", canvas, new Vector2(0, 1), new Vector2(24 + ButtonSize * 0.8f + 20, -24), ButtonSize * 0.8f, pivot: new Vector2(0, 1));
        joyRect.SceneObject.AddBehaviour<Image>().Sprite = Sprite(JoyMeterSprite, new Color(1f, 0.78f, 0.2f));
        joyRect.SceneObject.AddBehaviour<Button>();
        gui.joyMeterButton = joyRect.SceneObject;
        return gui;
    }

    /// <summary>A screen canvas scaled with the screen height, which takes pointer hits.</summary>
    public static RectTransform Canvas(string name, int sortingOrder)
    {
        var root = RectTransform.Create(name);
        var canvas = root.SceneObject.AddBehaviour<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = root.SceneObject.AddBehaviour<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
        scaler.MatchWidthOrHeight = 1f;
        root.SceneObject.AddBehaviour<GraphicRaycaster>();
        return root;
    }

    private static RectTransform Element(string name, RectTransform parent, Vector2 anchor, Vector2 position, float size, Vector2? pivot = null)
    {
        var r = RectTransform.Create(name, parent);
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.Pivot = pivot ?? anchor;
        r.AnchoredPosition = position;
        r.SizeDelta = new Vector2(size, size);
        return r;
    }

    private static Sprite Sprite(string path, Color plain) =>
        Engine.Assets.AssetLoader.Load<Sprite>(path) ?? Engine.Rendering.Sprite.Create(ProceduralArt.Circle(128, plain, Color.White, 6f));
}
