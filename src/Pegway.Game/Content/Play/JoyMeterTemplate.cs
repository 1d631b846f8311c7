using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The joy meter panel ("GUI/JoyMeter"): a golden bar that grows out of the right side of the HUD's
/// star button, ending in a round badge with the level number. It fades in for play mode and out
/// for building. Placed as a child of the star button.
/// </summary>
public static class JoyMeterTemplate
{
    public static readonly Vector2 BarSize = new(250f, 46f);
    public const float Gap = 10f;
    /// <summary>How far the slider's rectangle reaches above and below the trough.</summary>
    public const float SliderReach = 9f;
    public const float BadgeSize = 66f;
    public const int LevelFontSize = 36;
    public static readonly Color LevelShade = new(0.45f, 0.25f, 0.05f);

    public static void Build(RectTransform root)
    {
        root.AnchorMin = root.AnchorMax = new Vector2(1f, 0.5f);
        root.Pivot = new Vector2(0f, 0.5f);
        root.SizeDelta = BarSize + new Vector2(BadgeSize * 0.5f, 0f);
        root.AnchoredPosition = new Vector2(Gap, 0f);
        root.SceneObject.AddBehaviour<CanvasGroup>();

        var trough = UiKit.Element("Trough", root, new Vector2(0f, 0.5f), Vector2.Zero, BarSize, new Vector2(0f, 0.5f));
        UiKit.Picture(trough, PlayArt.MeterTrough(), Color.White, sliced: true, raycast: false);
        // the slider's own rectangle is as tall as a fingertip (the HUD's rule for its widgets), the gold inside it is the bar
        var bar = UiKit.Fill("Meter", trough, 7f);
        bar.OffsetMin = new Vector2(7f, -SliderReach);
        bar.OffsetMax = new Vector2(-7f, SliderReach);
        var fill = UiKit.Fill("Fill", bar);
        fill.OffsetMin = new Vector2(0f, SliderReach + 7f);
        fill.OffsetMax = new Vector2(0f, -SliderReach - 7f);
        UiKit.Picture(fill, PlayArt.MeterFill(), Color.White, sliced: true, raycast: false);
        var slider = bar.SceneObject.AddBehaviour<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        slider.Transition = Transition.None;

        var badge = UiKit.Element("Badge", root, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(BadgeSize, BadgeSize), new Vector2(1f, 0.5f));
        UiKit.Picture(badge, Sprite.Create(ProceduralArt.Circle(96, PlayArt.Gold, Color.White, 7f)), Color.White, raycast: false);
        var shade = UiKit.PlainLabel(badge, "1", LevelFontSize, LevelShade, name: "LevelTextHighlight");
        shade.RectTransform.AnchoredPosition = new Vector2(2f, -3f);
        var level = UiKit.PlainLabel(badge, "1", LevelFontSize, Color.White, name: "LevelText");

        var hud = root.SceneObject.AddBehaviour<HUD>();
        var animator = root.SceneObject.AddBehaviour<Animator>();
        animator.Controller = Fader();
        hud.hudAnimator = animator;

        var meter = root.SceneObject.AddBehaviour<JoyMeter>();
        meter.joyMeterHUD = hud;
        meter.meter = slider;
        meter.levelText = level;
        meter.levelTextHighlight = shade;
        meter.joyParticles = Sparkles(root, "JoyParticles", 12f, loop: true);
        meter.levelParticles = Sparkles(root, "LevelParticles", 0f, loop: false, burst: 40);
        meter.starHitParticles = Sparkles(root, "StarHitParticles", 0f, loop: false);
    }

    /// <summary>Fades the panel in while "HUDVisible" is set and out when it is cleared.</summary>
    private static AnimatorController Fader()
    {
        var c = new AnimatorController("JoyMeter").AddBool(HUD.VisibleParameter);
        var layer = c.AddLayer();
        layer.DefaultState = "Hidden";
        var hidden = layer.AddState("Hidden", new AnimationClip("Hidden", 1f, loop: true).Add("", TrackProperty.Alpha, _ => Vector3.Zero));
        var shown = layer.AddState("Visible", new AnimationClip("Visible", 1f, loop: true).Add("", TrackProperty.Alpha, _ => Vector3.UnitX));
        hidden.AddTransition("Visible").When(HUD.VisibleParameter).Fade(0.25f);
        shown.AddTransition("Hidden").When(HUD.VisibleParameter, ConditionMode.IfNot).Fade(0.25f);
        return c;
    }

    private static ParticleEmitter Sparkles(RectTransform root, string name, float rate, bool loop, int burst = 0)
    {
        var o = UiKit.Element(name, root, new Vector2(1f, 0.5f), new Vector2(-BadgeSize / 2f, 0f), Vector2.Zero);
        var p = o.SceneObject.AddBehaviour<ParticleEmitter>();
        p.PlayOnAwake = false;
        p.Loop = loop;
        p.RatePerSecond = rate;
        p.Burst = burst;
        p.Lifetime = 0.6f;
        p.StartSpeed = 60f;
        p.SpreadAngle = 180f;
        p.StartSize = 10f;
        p.EndSize = 2f;
        p.StartColor = PlayArt.Gold;
        p.EndColor = Color.White.WithAlpha(0f);
        return p;
    }
}
