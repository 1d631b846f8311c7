/*
 * Builds the menu's more-apps button as a UI template, which Register files under Path. Build lays
 * out the panel, icon, caption and badge, then wires the behaviours together. A press only starts
 * the parental gate's age check; the gate's unlock event is what calls CrossPromo to open the
 * page. The badge follows the CrossPromo.NotificationActive flag through the animator made by
 * BadgeController.
 */
using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.UI;
using static Pegway.Game.UiKit;

namespace Pegway.Game;

/// <summary>
/// "GUI/MoreAppsButton": the more-apps button of the menu in the top-left corner, hidden until
/// the cross-promotion service answers, with a badge for a campaign not opened yet. The page it
/// opens leads out of the game, so it sits behind the parental gate.
/// </summary>
internal static class CrossPromoTemplate
{
    public const string Path = "GUI/MoreAppsButton";
    public const int SortingOrder = 30;

    public static void Register() => RegisterElementTemplate(Path, Build);

    private static void Build(RectTransform root)
    {
        MakeCanvas(root, SortingOrder);
        var promo = root.SceneObject.AddBehaviour<CrossPromo>();
        root.SceneObject.AddBehaviour<InAppBrowserCommuncation>();

        // Anchored to the top-left corner by its centre: 86 less half of 132 leaves a margin of 20
        // on both sides.
        var button = Element("MoreAppsButton", root, new Vector2(0, 1), new Vector2(86, -86), new Vector2(132, 132), new Vector2(0.5f, 0.5f));
        Picture(button, ShellArt.Panel(Color.White, ShellArt.Ink, 30f, 5f), Color.White, sliced: true);
        // The icon and the badge take no raycasts, so a tap on them still lands on the button's
        // panel.
        var graphics = Picture(Element("Icon", button, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(96, 96), new Vector2(0.5f, 0.5f)), AppsIcon(), Color.White, raycast: false);
        graphics.PreserveAspect = true;
        var caption = Element("Caption", button, new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(180, 34), new Vector2(0.5f, 0));
        Label(caption, LocalizationKeys.AppsButtonSubText, 24, ShellArt.Ink);
        var badge = Element("Badge", button, new Vector2(1, 1), new Vector2(-6, -6), new Vector2(40, 40), new Vector2(0.5f, 0.5f));
        var dot = Picture(badge, Sprite.Create(ProceduralArt.Circle(64, ShellArt.Berry, Color.White, 7f)), Color.White, raycast: false);
        // Starts transparent like the Off state, so the badge does not flash up before the
        // animator runs.
        dot.Color = Color.White.WithAlpha(0f);
        // Sits on the button because the clips address their target by the path "Badge", a direct
        // child; renaming or moving that element breaks the animation.
        var animator = button.SceneObject.AddBehaviour<Animator>();
        animator.Controller = BadgeController();

        var press = button.SceneObject.AddBehaviour<Button>();
        var gate = button.SceneObject.AddBehaviour<ParentalGate>();
        press.OnClick.AddPersistent(gate.DoAgeVerification);
        gate._onUnlockedGate.AddPersistent(promo.GoToMoreAppsPage);

        promo.buttonObject = button.SceneObject;
        promo.buttonGraphics = graphics;
    }

    // the badge fades in and beats gently while a campaign is new
    private static AnimatorController BadgeController()
    {
        var controller = new AnimatorController("MoreAppsBadge").AddBool(CrossPromo.NotificationActive);
        var layer = controller.AddLayer();
        layer.AddState("Off", new AnimationClip("BadgeOff", 0.1f).Add("Badge", TrackProperty.Alpha, _ => Vector3.Zero))
            .AddTransition("On").When(CrossPromo.NotificationActive);
        // The scale swings between 0.88 and 1.12 and is back at 1 after 1.2 s, so the loop has no
        // jump.
        var on = new AnimationClip("BadgeOn", 1.2f, loop: true)
            .Add("Badge", TrackProperty.Alpha, _ => Vector3.One)
            .Add("Badge", TrackProperty.Scale, t => Vector3.One * (1f + 0.12f * MathF.Sin(t / 1.2f * MathF.Tau)));
        layer.AddState("On", on).AddTransition("Off").When(CrossPromo.NotificationActive, ConditionMode.IfNot);
        return controller;
    }

    // four little coloured tiles: "more games"
    private static Sprite AppsIcon()
    {
        const int size = 96;
        Color[] colours = [ShellArt.Berry, ShellArt.Sun, ShellArt.Leaf, ShellArt.Sky];
        return Sprite.Create(ShellArt.Paint(size, size, "MoreApps", p =>
        {
            // Picks one of four 48-pixel cells: the point (60, 20) falls in column 1, row 0, has
            // local position (12, 20) and takes colour 1, Sun.
            var column = p.X < size / 2f ? 0 : 1;
            var row = p.Y < size / 2f ? 0 : 1;
            var local = new Vector2(p.X - column * size / 2f, p.Y - row * size / 2f);
            // A negative distance means inside the tile: a 38-pixel square inset by 5 in its cell,
            // which leaves clear gaps of 10 between tiles.
            return ShellArt.RoundedBox(local - new Vector2(5), new Vector2(size / 2f - 10), 10f) < 0f ? colours[row * 2 + column] : Color.Clear;
        }));
    }
}
