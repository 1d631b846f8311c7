/*
 * Builds the menus' interface templates in code. Register pairs each asset path with a size and a
 * builder, and MenuKit sets the root's size before the builder runs. A builder attaches the
 * controlling behaviour to the root, adds child elements, and stores the children that the
 * behaviour needs in its fields. Saved and new worlds share one builder, switched by a flag. The
 * order in which siblings are created matters, because later ones are drawn over earlier ones.
 */
using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The interface templates of the menus: the avatar portrait ("GUI/AvatarPortrait"), the icons of
/// the row of worlds ("GUI/SavedWorld", "GUI/CreateWorld") and the loading overlay
/// ("GUI/LoadingBarOverlay"). Sizes are in the units of the canvas they are placed on.
/// </summary>
internal static class MenuLayouts
{
    /// <summary>
    /// The picture layers take the upper five sixths of the height, 432 × 5/6 = 360, which equals
    /// the width and gives them a square. Change the size and the split in Portrait together.
    /// </summary>
    public static readonly Vector2 PortraitSize = new(360, 432);
    /// <summary>
    /// Leaves 20 units on every side of the 920 by 740 frame. The trash buttons use that margin:
    /// their right edge is at 385 + 87.5 = 472.5, past the frame's 460 but inside the icon's 480.
    /// </summary>
    public static readonly Vector2 IconSize = new(960, 780);
    public const float LoadingSeconds = 0.3f;

    public static void Register()
    {
        MenuKit.RegisterElementTemplate(AvatarPortrait.TemplatePath, PortraitSize, Portrait);
        MenuKit.RegisterElementTemplate(SavedLevelsMenu.SavedWorldTemplate, IconSize, root => Icon(root, empty: false));
        MenuKit.RegisterElementTemplate(SavedLevelsMenu.CreateWorldTemplate, IconSize, root => Icon(root, empty: true));
        MenuKit.RegisterElementTemplate(LoadingBarOverlay.TemplatePath, Vector2.Zero, LoadingOverlay);
        ProfileMenu.RegisterKeys();
    }

    // ---- the portrait -------------------------------------------------------------------------

    private static void Portrait(RectTransform root)
    {
        var portrait = root.SceneObject.AddBehaviour<AvatarPortrait>();
        var layers = MenuKit.Stretch("Layers", root, new Vector2(0, 1f / 6f), Vector2.One);
        // the body is drawn over the head: its neckline frames the chin
        portrait.headImage = Layer(layers, "Head");
        portrait.bodyImage = Layer(layers, "Body");
        portrait.frecklesImage = Layer(layers, "Freckles");
        portrait.moustacheImage = Layer(layers, "Moustache");
        portrait.glassesImage = Layer(layers, "Glasses");

        // The tag's top, at 0.17 × 432 = 73.4, lies just above the layers' bottom at 72, so no gap
        // shows between them.
        var tag = MenuKit.Stretch("NameTag", root, new Vector2(0.04f, 0f), new Vector2(0.96f, 0.17f));
        MenuKit.Picture(tag, MenuPictures.Panel(MenuPictures.Cream, MenuPictures.WoodDark, 30, 6), sliced: true);
        portrait.userNameText = MenuKit.Label(MenuKit.Fill("Name", tag), "", 44, MenuPictures.Ink);

        var medal = MenuKit.Element("Medal", root, new Vector2(120, -40), new Vector2(110, 110));
        MenuKit.Picture(medal, MenuPictures.Medal());
        medal.SceneObject.AddBehaviour<Animator>().Controller = MedalController();
        portrait.medal = medal.SceneObject;
    }

    private static Image Layer(RectTransform parent, string name)
    {
        var image = MenuKit.Picture(MenuKit.Fill(name, parent), null);
        // Picture leaves this off when the sprite is null, so it is set here to keep sprites
        // assigned later from being stretched.
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>The medal swells three times when it is awarded, then rests.</summary>
    private static AnimatorController MedalController()
    {
        var controller = new AnimatorController("Medal").AddBool(AvatarPortrait.MedalEffectParameter);
        var layer = controller.AddLayer();
        layer.AddState("Idle", Clips.Hold()).AddTransition("Award").When(AvatarPortrait.MedalEffectParameter);
        // Exit time counts plays of the clip, so 3 means three full pulses. Done has no transition
        // out, so the medal stays at rest even while the parameter remains true.
        layer.AddState("Award", Clips.Pulse("", 0.35f, 0.5f)).AddTransition("Done").AfterExitTime(3f);
        layer.AddState("Done", Clips.Hold());
        layer.DefaultState = "Idle";
        return controller;
    }

    // ---- the icons of the row -----------------------------------------------------------------

    private static void Icon(RectTransform root, bool empty)
    {
        var icon = root.SceneObject.AddBehaviour<LevelIcon>();
        icon.isEmptyLevel = empty;
        var group = MenuKit.Fill(LevelIcon.GroupName, root);
        var frame = MenuKit.Element("Frame", group, Vector2.Zero, new Vector2(920, 740));
        // Fill, rim and radius match a panel that MenuPictures.DrawAll draws ahead; other values
        // would be drawn on first use.
        MenuKit.Picture(frame, MenuPictures.Panel(MenuPictures.Wood, MenuPictures.WoodDark, 60, 12), raycast: true, sliced: true);

        var preview = MenuKit.Element("Preview", group, new Vector2(0, 0), new Vector2(840, 630));
        var picture = MenuKit.Picture(preview, empty ? MenuPictures.NewWorld() : null, empty ? Color.White : MenuPictures.Cream, raycast: true);
        // Picture turns this on for the new-world sprite. With it off, an image fills the whole
        // 840 by 630 area, which is 4:3 like the 256 by 192 new-world picture.
        picture.PreserveAspect = false;
        icon.worldScreenShot = empty ? null : picture;
        icon.playButton = preview.SceneObject.AddBehaviour<Button>();
        icon.playButton.TargetGraphic = picture;

        // The badge takes no raycasts, so a press on it reaches the preview below, which holds the
        // play button.
        var badge = MenuKit.Element("PlayBadge", group, empty ? Vector2.Zero : new Vector2(330, -240), new Vector2(230, 230));
        MenuKit.Picture(badge, MenuPictures.Button(empty ? MenuPictures.Sign.Plus : MenuPictures.Sign.Play, MenuPictures.Go));
        // An empty icon leaves both trash buttons and the tutorial sign unset, so code that uses
        // them must allow for null.
        if (empty) return;

        icon.trashButton = MenuKit.RoundButton("Trash", group, new Vector2(385, 290), 175, MenuPictures.Sign.Trash, MenuPictures.Stop);
        // Same place and size as the working trash button and created after it, so it covers that
        // button when both are active.
        icon.disabledTrashButton = MenuKit.RoundButton("TrashOff", group, new Vector2(385, 290), 175, MenuPictures.Sign.Trash, MenuPictures.Greyed);
        var sign = MenuKit.Element("TutorialSign", group, new Vector2(-375, 280), new Vector2(200, 200));
        MenuKit.Picture(sign, LogoArt.Sparkle(MenuPictures.Sun));
        icon.tutorialSign = sign.SceneObject;
    }

    // ---- the loading overlay ------------------------------------------------------------------

    private static void LoadingOverlay(RectTransform root)
    {
        var canvas = root.SceneObject.AddBehaviour<Canvas>();
        // One below the fade plane's order, so the fade is drawn over this overlay.
        canvas.SortingOrder = FadePlaneController.SortingOrder - 1;
        root.SceneObject.AddBehaviour<GraphicRaycaster>();
        var panel = MenuKit.Fill("FadePanel", root);
        // it takes every touch while the next scene loads, so nothing is pressed twice
        var image = MenuKit.Picture(panel, null, MenuPictures.SkyLow, raycast: true);
        var overlay = root.SceneObject.AddBehaviour<LoadingBarOverlay>();
        overlay.fadePanel = image;
        overlay.duration = LoadingSeconds;
    }
}
