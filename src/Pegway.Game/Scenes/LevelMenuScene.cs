using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The menu scene, wired as a scene editor would: the menu camera over a meadow, one canvas placed
/// in the world with the title and the profile cards up top, the profile editor, and the row of
/// worlds below; a screen canvas over it with the worlds' buttons (back, the chosen profile's
/// portrait, the arrows, settings) and the dialogues. "Start" is the same scene opened on the
/// profile view with no profile chosen (where the settings window's back key leads).
/// </summary>
public static class LevelMenuScene
{
    public const string Name = SceneNames.LevelMenu;
    public const int ProfileSlots = 4;

    /// <summary>World units per canvas unit of the menu's world canvas.</summary>
    public const float CanvasScale = 0.001f;

    /// <summary>Where the profile view is on the world canvas (canvas units): the up position of the camera.</summary>
    public static readonly Vector2 ProfilesCentre = new(0, LevelMenuCamera.upPositionDefault.Y / CanvasScale);

    public static void Register(SceneManager scenes)
    {
        // a profile made in the menus is called "Name" in the chosen language
        ProfileServices.Localize = key => Localization.Instance.Localize(key) ?? key;
        scenes.Register(Name, _ => Build());
        scenes.Register(SceneNames.Start, _ => BuildStart());
    }

    /// <summary>The menu opened on the profile view: no profile is active there.</summary>
    public static void BuildStart()
    {
        new SceneObject("ResetCurrentProfile").AddBehaviour<ResetCurrentProfileOnBackButtonPress>();
        Build();
    }

    public static void Build()
    {
        new SceneObject("EventSystem").AddBehaviour<EventSystem>();
        var settings = new SceneObject("Settings").AddBehaviour<Settings>();
        var camera = Camera();

        var world = WorldCanvas(camera);
        Backdrop(world);

        var overlayAnimator = new SceneObject("MenuOverlayState").AddBehaviour<Animator>();
        overlayAnimator.Controller = new AnimatorController("MenuOverlay").AddBool(TransitionController.SavesGuiVisibleParameter);

        var profilesView = MenuKit.Element("ProfilesView", world, ProfilesCentre, new Vector2(2200, 1200));
        Fader(profilesView, overlayAnimator, showWhen: false);
        var logo = Title(profilesView);
        var profiles = ProfileCards(profilesView);
        var editor = ProfileMenu.Editor(world, ProfilesCentre);

        var rowView = MenuKit.Element("WorldsView", world, Vector2.Zero, new Vector2(2200, 1200));
        Fader(rowView, overlayAnimator, showWhen: true);
        var row = MenuKit.Element("SavedLevels", rowView, new Vector2(0, -30), MenuLayouts.IconSize);
        var menu = row.SceneObject.AddBehaviour<SavedLevelsMenu>();

        var overlay = MenuKit.ScreenCanvas("WorldsButtons", 10);
        Fader(overlay, overlayAnimator, showWhen: true);
        var dialogs = MenuKit.ScreenCanvas("Dialogues", 20);

        var controllerObject = new SceneObject("TransitionController");
        controllerObject.SetActive(false);
        var controller = controllerObject.AddBehaviour<TransitionController>();
        controller.cameraAnimator = camera.GetBehaviour<Animator>();
        controller.overlayGUIAnimator = overlayAnimator;
        controller.logo = logo;
        controller.profilesGroup = profiles;
        controller.profileEditor = editor.SceneObject;

        WorldsButtons(overlay, menu, controller);
        controller.deleteWorldDialogue = ProfileMenu.DeleteWorld(dialogs);
        controller.dialogActivateDeleteButtonLevels = ProfileMenu.DeleteSwitchedOff(dialogs);
        ProfileMenu.DeleteProfile(dialogs);
        controllerObject.SetActive(true);

        // the back key on the profile view quits the game (the menus answer it everywhere else)
        var back = new SceneObject("BackKey").AddBehaviour<AndroidBackButton>();
        back._onEscapeClicked.AddPersistent(back.QuitApplication);

        var later = new SceneObject("AfterFirstFrame").AddBehaviour<AfterFirstFrame>();
        later.onFirstFrameDrawn.AddPersistent(() => ShellButtons(settings));
        new SceneObject("WorldWarmUp").AddBehaviour<WorldWarmUp>();
    }

    private static Camera Camera()
    {
        var o = new SceneObject("LevelMenuCamera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        o.Transform.Position = LevelMenuCamera.upPositionDefault;
        o.Transform.LookAt(LevelMenuCamera.upPositionDefault + Vectors.Forward);
        var camera = o.AddBehaviour<Camera>();
        camera.BackgroundColor = MenuPictures.SkyLow;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 40f;
        var animator = o.AddBehaviour<Animator>();
        animator.Controller = new AnimatorController("LevelMenuCamera")
            .AddBool(LevelMenuCamera.CameraDownParameter)
            .AddBool(LevelMenuCamera.EditNameParameter);
        o.AddBehaviour<LevelMenuCamera>().animator = animator;
        return camera;
    }

    private static RectTransform WorldCanvas(Camera camera)
    {
        var rt = RectTransform.Create("MenuCanvas");
        var canvas = rt.SceneObject.AddBehaviour<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        // placed after the switch to world space: a screen canvas sizes its own rectangle
        rt.Position = Vector3.Zero;
        rt.SizeDelta = new Vector2(4000, 4000);
        rt.LocalScale = new Vector3(CanvasScale, CanvasScale, CanvasScale);
        rt.SceneObject.AddBehaviour<GraphicRaycaster>();
        return rt;
    }

    // sky, clouds and hills from small pictures: sharp at any size and quick to draw
    private static void Backdrop(RectTransform world)
    {
        var backdrop = MenuKit.Element("Backdrop", world, new Vector2(0, 600), new Vector2(3600, 3200));
        MenuKit.Picture(MenuKit.Fill("Sky", backdrop), MenuPictures.Sky()).PreserveAspect = false;
        foreach (var (x, y, w) in new[] { (-1300f, 1650f, 700f), (700f, 1850f, 900f), (1350f, 1350f, 520f), (-500f, 1250f, 420f), (-900f, 300f, 560f), (1000f, 500f, 620f) })
            MenuKit.Picture(MenuKit.Element("Cloud", backdrop, new Vector2(x, y - 600f), new Vector2(w, w / 2f)), MenuPictures.Cloud()).PreserveAspect = false;
        foreach (var (x, y, w, h, c) in new[]
        {
            (-1100f, -520f, 2400f, 700f, Color.Lerp(MenuPictures.Meadow, MenuPictures.SkyLow, 0.35f)),
            (1200f, -560f, 2600f, 760f, Color.Lerp(MenuPictures.MeadowDark, MenuPictures.SkyLow, 0.25f)),
            (0f, -900f, 4200f, 900f, MenuPictures.Meadow),
        })
            MenuKit.Picture(MenuKit.Element("Hill", backdrop, new Vector2(x, y - 600f), new Vector2(w, h)), MenuPictures.Hill(), c).PreserveAspect = false;
        MenuKit.Picture(MenuKit.Element("Ground", backdrop, new Vector2(0, -1750f), new Vector2(4200, 900)), null, MenuPictures.Meadow);
    }

    private static void Fader(RectTransform at, Animator animator, bool showWhen)
    {
        at.SceneObject.SetActive(false);
        var fader = at.SceneObject.AddBehaviour<MenuViewFader>();
        fader.animator = animator;
        fader.showWhen = showWhen;
        at.SceneObject.SetActive(true);
    }

    private static SceneObject Title(RectTransform view)
    {
        var logo = MenuKit.Element("Logo", view, new Vector2(0, 410), new Vector2(1400, 260));
        MenuKit.Picture(MenuKit.Element("Train", logo, new Vector2(-560, -10), new Vector2(300, 150)), LogoArt.Train());
        var title = MenuKit.Label(MenuKit.Element("Title", logo, new Vector2(90, 0), new Vector2(1000, 260)), "Pegway", 220, MenuPictures.Ink);
        title.Color = new Color(0.95f, 0.42f, 0.2f);
        return logo.SceneObject;
    }

    private static SceneObject ProfileCards(RectTransform view)
    {
        var group = MenuKit.Element("Profiles", view, new Vector2(0, -90), new Vector2(2000, 620));
        for (var i = 0; i < ProfileSlots; i++)
        {
            var x = (i - (ProfileSlots - 1) / 2f) * 480f;
            ProfileMenu.Slot(group, i, new Vector2(x, 0));
        }
        return group.SceneObject;
    }

    private static void WorldsButtons(RectTransform overlay, SavedLevelsMenu menu, TransitionController controller)
    {
        var topLeft = new Vector2(0, 1);
        var back = MenuKit.RoundButton(GoBackFromLevelSelect.ProfileMenuButtonName, overlay, new Vector2(80, -80), 120, MenuPictures.Sign.Back, MenuPictures.Move, topLeft);
        back.OnClick.AddPersistent(controller.BackToProfiles);
        controller.goBackFromLevelSelect = back.SceneObject.AddBehaviour<GoBackFromLevelSelect>();

        // the chosen profile's portrait opens the editor on it
        var me = MenuKit.PanelButton("SelectedUser", overlay, new Vector2(235, -100), new Vector2(170, 190), MenuPictures.Cream, MenuPictures.WoodDark);
        var rt = (RectTransform)me.Transform;
        rt.AnchorMin = rt.AnchorMax = topLeft;
        rt.AnchoredPosition = new Vector2(235, -105);
        me.OnClick.AddPersistent(controller.StartProfileEditorFromLevelSelect);
        var portrait = AvatarPortrait.Create(me.Transform);
        if (portrait != null)
        {
            portrait.isEditButton = true;
            portrait.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            foreach (var g in portrait.SceneObject.GetBehavioursInChildren<Graphic>(includeInactive: true)) g.RaycastTarget = false;
        }
        controller.selectedUser = portrait;

        menu.scrollLeftButton = MenuKit.RoundButton("ScrollLeft", overlay, new Vector2(90, -20), 150, MenuPictures.Sign.Left, MenuPictures.Move, new Vector2(0, 0.5f));
        menu.scrollRightButton = MenuKit.RoundButton("ScrollRight", overlay, new Vector2(-90, -20), 150, MenuPictures.Sign.Right, MenuPictures.Move, new Vector2(1, 0.5f));
    }

    // the audio system, and the settings window and the more-apps button of the shell when it provides them
    private static void ShellButtons(Settings settings)
    {
        new SceneObject("VexaAudioSystemCreator").AddBehaviour<CreateVexaAudioSystemIfMissing>();
        foreach (var path in new[] { ShellContent.SettingsTemplate, ShellContent.MoreAppsTemplate })
        {
            if (AssetLoader.Load<SceneObject>(path) is not { } template) continue;
            var copy = SceneObject.Instantiate(template);
            // the settings button is reported when pressed
            if (copy.Transform.Find(SettingsButtonName)?.SceneObject.GetBehaviour<Button>() is { } gear) gear.OnClick.AddListener(settings.PressedSettingsButton);
        }
    }

    public const string SettingsButtonName = "SettingsButton";
}
