/*
 * Draws the button and lever sprites of the crane panels in code and assembles the panel that uses
 * them. Register ties each sprite path to the method that paints it and both panel names to the
 * one Build, so it has to run before a panel is made or a sprite path is loaded. Build creates the
 * canvas, hands the slider, buttons and animator to a CraneHUD, and leaves showing and hiding to
 * one bool of the animator.
 */
using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using static Pegway.Game.Sdf;

namespace Pegway.Game;

/// <summary>
/// The cranes' controls panels ("HUD/CraneBigHUD", "HUD/CraneYellowHUD"): along the bottom right of
/// the screen the turning lever on the left, the big lift button in the middle and, on the right, the
/// button that brings the next wagon under the crane and the green go button. The panel slides up
/// with "HUDVisible".
/// </summary>
public static class CraneHudTemplates
{
    public const string Folder = "GUI/CraneHUD/";
    public const string LeverTrackSprite = Folder + "LeverTrack";
    public const string LeverKnobSprite = Folder + "LeverKnob";
    public const string LiftSprite = Folder + "Lift";
    public const string SwitchWagonSprite = Folder + "SwitchWagon";
    public const string GoSprite = Folder + "Go";
    public const int SortOrder = 20;
    public const float PanelHeight = 190f;
    public const float PanelWidth = 900f;
    public const float SlideSeconds = 0.3f;

    public static void Register()
    {
        AssetLoader.Register(LeverTrackSprite, LeverTrack);
        AssetLoader.Register(LeverKnobSprite, LeverKnob);
        // Two triangles with their bases 16 apart, one tip at 34 above the centre and one at 34
        // below, stand for raising and lowering with the same button.
        AssetLoader.Register(LiftSprite, () => GarageArt.Disc("Lift", new Color(0.97f, 0.56f, 0.18f), c => Union(
            Polygon([c + new Vector2(-22, 8), c + new Vector2(0, 34), c + new Vector2(22, 8)], 3),
            Polygon([c + new Vector2(-22, -8), c + new Vector2(0, -34), c + new Vector2(22, -8)], 3))));
        AssetLoader.Register(SwitchWagonSprite, () => GarageArt.Disc("SwitchWagon", new Color(0.27f, 0.53f, 0.92f), c => Union(
            Box(c + new Vector2(0, -6), new Vector2(26, 14), 4),
            Circle(c + new Vector2(-14, -24), 7), Circle(c + new Vector2(14, -24), 7),
            Polygon([c + new Vector2(-20, 22), c + new Vector2(12, 22), c + new Vector2(12, 32), c + new Vector2(28, 17), c + new Vector2(12, 2), c + new Vector2(12, 12), c + new Vector2(-20, 12)], 2))));
        // The triangle runs from -17 to 29 rather than evenly about the centre, which puts its
        // centroid at (-17 - 17 + 29) / 3, about -1.7, so it looks centred on the disc.
        AssetLoader.Register(GoSprite, () => GarageArt.Disc("Go", new Color(0.30f, 0.72f, 0.32f), c =>
            Polygon([c + new Vector2(-17, 27), c + new Vector2(-17, -27), c + new Vector2(29, 0)], 6)));
        // The names come from the crane kinds, so "CraneBig" gives "HUD/CraneBigHUD"; renaming a
        // kind also renames its panel.
        foreach (var name in new[] { CraneKinds.Big.Name, CraneKinds.Small.Name })
            UiKit.RegisterElementTemplate("HUD/" + name + "HUD", Build);
    }

    /// <summary>
    /// Fills an empty root with the panel. The object names matter where a clip looks them up:
    /// "Panel" is the path both slide clips move, found from the animator on the root.
    /// </summary>
    public static void Build(RectTransform root)
    {
        UiKit.MakeCanvas(root, SortOrder);
        var hud = root.SceneObject.AddBehaviour<CraneHUD>();
        // at the bottom right, clear of the mode switch at the bottom left
        var panel = UiKit.Element("Panel", root, new Vector2(1f, 0f), new Vector2(-24f, 0f), new Vector2(PanelWidth, PanelHeight), new Vector2(1f, 0f));

        var lever = UiKit.Element("RotationSlider", panel, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(420f, 110f), new Vector2(0f, 0.5f));
        UiKit.Picture(UiKit.Fill("Track", lever), Sprite(LeverTrackSprite), Color.White, sliced: true);
        // The knob travels in an area inset by 45, close to half its 96 width, so at either end it
        // stays about within the track.
        var area = UiKit.Fill("HandleSlideArea", lever, 45f);
        var knob = UiKit.Element("Handle", area, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        var knobImage = UiKit.Picture(knob, Sprite(LeverKnobSprite), Color.White);
        var slider = lever.SceneObject.AddBehaviour<Slider>();
        // The range is even about zero, so the lever rests in the middle and its sign gives the
        // side it is pushed to. The starting value is set without notifying, so building the panel
        // raises no change.
        slider.MinValue = -1f;
        slider.MaxValue = 1f;
        slider.SetValueWithoutNotify(0f);
        slider.HandleRect = knob;
        slider.TargetGraphic = knobImage;
        hud.rotationSlider = slider;

        hud.craneLiftButton = Round("LiftButton", panel, new Vector2(0f, 0.5f), new Vector2(545f, 0f), 150f, LiftSprite);
        // This button and the go button are both 120 wide and sit 130 apart, which leaves a gap of
        // 10 between them.
        hud.switchWagon = Round("SwitchWagonButton", panel, new Vector2(1f, 0.5f), new Vector2(-200f, 0f), 120f, SwitchWagonSprite);
        hud.trainGo = Round("TrainGoButton", panel, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), 120f, GoSprite);

        var controller = new AnimatorController("CraneHUD").AddBool(HUD.VisibleParameter);
        var layer = controller.AddLayer();
        // The hidden offset is -190 - 20 = -210, the panel's height and a little more, which takes
        // it below the screen's edge. This clip starts and ends there and so holds the panel
        // still, while the shown clip travels from there to zero.
        layer.AddState("Hidden", Clips.Move("Panel", new Vector3(0, -PanelHeight - 20f, 0), new Vector3(0, -PanelHeight - 20f, 0), SlideSeconds, "CraneHUDHidden"));
        layer.AddState("Shown", Clips.Move("Panel", new Vector3(0, -PanelHeight - 20f, 0), Vector3.Zero, SlideSeconds, "CraneHUDShown"));
        // Both transitions start from any state, so the bool alone decides which state is reached,
        // whatever was playing before.
        layer.AddAnyStateTransition("Shown").When(HUD.VisibleParameter);
        layer.AddAnyStateTransition("Hidden").When(HUD.VisibleParameter, ConditionMode.IfNot);
        hud.hudAnimator = root.SceneObject.AddBehaviour<Animator>();
        hud.hudAnimator.Controller = controller;
    }

    /// <summary>
    /// The sprite path must already be registered, as the loaded picture is passed on as not null.
    /// The button's own image is its target graphic, so the pressed and disabled colours tint the
    /// whole disc.
    /// </summary>
    private static Button Round(string name, RectTransform parent, Vector2 anchor, Vector2 at, float size, string sprite)
    {
        var button = UiKit.Button(name, parent, anchor, at, new Vector2(size, size), Sprite(sprite)!, Color.White);
        button.TargetGraphic = button.GetBehaviour<Image>();
        button.Colors = ColorBlock.Default with { Pressed = new Color(0.85f, 0.85f, 0.85f), Disabled = new Color(0.55f, 0.55f, 0.55f, 0.8f), FadeDuration = 0.08f };
        return button;
    }

    private static Sprite? Sprite(string path) => AssetLoader.Load<Sprite>(path);

    private static readonly Color Ink = new(0.2f, 0.16f, 0.22f);
    private static readonly Color ShadowColor = new(0.1f, 0.06f, 0.1f, 0.35f);

    /// <summary>
    /// The bar's half height and corner radius are both 30, which makes its ends round. The border
    /// of 31 keeps those ends unstretched when the 128 wide picture is sliced over the 420 wide
    /// lever; the centre mark lies in the part that stretches.
    /// </summary>
    private static Sprite LeverTrack()
    {
        var s = new Sketch(128, 64);
        var bar = Box(s.Center, new Vector2(62, 30), 30);
        s.Shadow(bar, new Vector2(0, -3), 4, ShadowColor).Fill(bar, new Color(0.95f, 0.9f, 0.8f), Ink, 5);
        s.Fill(Box(s.Center, new Vector2(3, 18), 2), new Color(0.6f, 0.55f, 0.5f));
        return s.ToSprite("LeverTrack", 31);
    }

    /// <summary>
    /// The radius of 42 in a 96 square leaves 6 round the disc for the shadow, and the gloss is
    /// drawn on a disc 6 smaller to stay inside the white rim. The two arrows point outwards to
    /// show that the lever goes both ways.
    /// </summary>
    private static Sprite LeverKnob()
    {
        var s = new Sketch(96, 96);
        var disc = Circle(s.Center, 42);
        s.Shadow(disc, new Vector2(0, -4), 4, ShadowColor)
            .Fill(disc, new Color(0.93f, 0.27f, 0.33f), Color.White, 6)
            .Gloss(Grow(disc, -6), 90, 50, 0.3f)
            .Fill(Union(Polygon([s.Center + new Vector2(-26, 0), s.Center + new Vector2(-12, 12), s.Center + new Vector2(-12, -12)], 2),
                Polygon([s.Center + new Vector2(26, 0), s.Center + new Vector2(12, 12), s.Center + new Vector2(12, -12)], 2)), Color.White);
        return s.ToSprite("LeverKnob");
    }
}
