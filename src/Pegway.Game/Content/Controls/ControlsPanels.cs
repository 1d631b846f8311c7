using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.UI;
using static Pegway.Game.InterfaceLayout;

namespace Pegway.Game;

/// <summary>
/// The controls panels, laid out on a screen canvas scaled with the screen height (720 units):
/// every control a child presses is at least 96 units across, a seventh of the screen's height.
/// Each panel slides in from the bottom when its "HUDVisible" turns on; its camera button comes
/// in at the top right. The board takes the vehicle's colour.
/// </summary>
public static class ControlsPanels
{
    public const int SortOrder = 11;
    public const float Margin = 24f;
    public const float ButtonSize = 112f;
    public const float CameraButtonSize = 104f;
    public const string BottomName = "Bottom";
    public const string TopName = "Top";
    public const float SlideSeconds = 0.25f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>What a panel's root gets: canvas, the two sliding groups, the show/hide animator and the camera button.</summary>
    public static (RectTransform Bottom, RectTransform Top) Frame<T>(RectTransform root, out T hud) where T : HUD, new()
    {
        AddCanvas(root, SortOrder);
        var bottom = Stretch(BottomName, root);
        var top = Stretch(TopName, root);
        hud = root.SceneObject.AddBehaviour<T>();
        hud.hudAnimator = root.SceneObject.AddBehaviour<Animator>();
        hud.hudAnimator.Controller = VisibilityController();
        var camera = UiKit.Element("CameraButton", top, new Vector2(1, 1), new Vector2(-Margin, -Margin), new Vector2(CameraButtonSize, CameraButtonSize), new Vector2(1, 1));
        hud.cameraButton = RoundButton(camera, ControlsContent.CameraButtonSprite);
        return (bottom, top);
    }

    /// <summary>Hidden below (and above) the screen until "HUDVisible", then slid in.</summary>
    public static AnimatorController VisibilityController()
    {
        var controller = new AnimatorController("HUDVisibility").AddBool(HUD.VisibleParameter);
        var layer = controller.AddLayer();
        layer.DefaultState = "Hidden";
        layer.AddState("Hidden", new AnimationClip("HUDHidden", 1f, loop: true)
            .Add(BottomName, TrackProperty.Position, _ => new Vector3(0, -480, 0))
            .Add(TopName, TrackProperty.Position, _ => new Vector3(0, 240, 0)));
        layer.AddState("Visible", Clips.Hold(name: "HUDShown"));
        layer.AddAnyStateTransition("Visible").When(HUD.VisibleParameter).Fade(SlideSeconds);
        layer.AddAnyStateTransition("Hidden").When(HUD.VisibleParameter, ConditionMode.IfNot).Fade(SlideSeconds);
        return controller;
    }

    /// <summary>The board the controls sit on, anchored at a corner of the group.</summary>
    public static RectTransform Board(RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var board = UiKit.Element("Board", parent, anchor, position, size, anchor);
        UiKit.Picture(board, ControlsContent.BoardFor(color), Color.White, sliced: true);
        return board;
    }

    /// <summary>A round button with a bounce when pressed.</summary>
    public static Button RoundButton(RectTransform rt, string sprite) =>
        Pressable(rt, UiKit.Picture(rt, InterfaceContent.Sprite(sprite), Color.White), rt);

    /// <summary>A button on the object, tinting its picture and bouncing the bouncing part when pressed.</summary>
    private static Button Pressable(RectTransform rt, Image image, RectTransform bouncing)
    {
        var button = rt.SceneObject.AddBehaviour<Button>();
        button.TargetGraphic = image;
        button.Colors = PressColors();
        var bounce = rt.SceneObject.AddBehaviour<ButtonEffects>();
        bounce.effectTarget = bouncing;
        bounce.punchScaleAmount = new Vector3(0.18f, 0.18f, 0f);
        bounce.effectDuration = 0.35f;
        button.OnClick.AddPersistent(bounce.PunchScale);
        return button;
    }

    private static ColorBlock PressColors() => ColorBlock.Default with
    {
        Pressed = new Color(0.85f, 0.85f, 0.85f),
        Disabled = new Color(0.7f, 0.7f, 0.7f, 0.6f),
        FadeDuration = 0.08f,
    };

    private static RectTransform At(string name, RectTransform parent, Vector2 position, Vector2 size) =>
        UiKit.Element(name, parent, Vector2.Zero, position, size, Centre);

    /// <summary>
    /// A slider whose knob moves along a picture of its track (of the given size, in the middle of
    /// the slider's area, which takes the touches), inset so the knob stays on it.
    /// </summary>
    public static Slider KnobSlider(RectTransform rt, string track, Vector2 trackSize, string knob, float knobSize, SliderDirection direction, float inset)
    {
        UiKit.Picture(rt, null, Color.Clear);
        var trackRect = UiKit.Element("Track", rt, Centre, Vector2.Zero, trackSize, Centre);
        UiKit.Picture(trackRect, InterfaceContent.Sprite(track), Color.White, raycast: false);
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var area = vertical ? Stretch("HandleArea", rt, 0, inset, 0, inset) : Stretch("HandleArea", rt, inset, 0, inset, 0);
        var handle = UiKit.Element("Knob", area, Centre, Vector2.Zero, new Vector2(knobSize, knobSize), Centre);
        var knobImage = UiKit.Picture(handle, InterfaceContent.Sprite(knob), Color.White);
        var slider = rt.SceneObject.AddBehaviour<Slider>();
        slider.Direction = direction;
        slider.HandleRect = handle;
        slider.TargetGraphic = knobImage;
        slider.Colors = PressColors();
        slider.MinValue = -1f;
        slider.MaxValue = 1f;
        slider.Value = 0f;
        return slider;
    }

    // ---- the train ----

    /// <summary>
    /// A train's panel: speedometer on the left (the needle shows the speed, a little arrow the speed
    /// asked for), the horn (a whistle cord on steam engines), the stop button, and the lever.
    /// </summary>
    public static void Locomotive(RectTransform root, Color color, bool steam)
    {
        var (bottom, _) = Frame<VehicleHUD>(root, out var hud);
        var board = Board(bottom, new Vector2(1, 0), new Vector2(-Margin, Margin), new Vector2(640, 260), color);

        var dial = At("SpeedDial", board, new Vector2(135, 130), new Vector2(210, 210));
        UiKit.Picture(dial, InterfaceContent.Sprite(ControlsContent.SpeedDialSprite), Color.White, raycast: false);
        var marker = UiKit.Element("TargetMarker", dial, Centre, Vector2.Zero, new Vector2(210, 210), Centre);
        UiKit.Picture(marker, InterfaceContent.Sprite(ControlsContent.TargetMarkerSprite), Color.White, raycast: false);
        hud.speedIndicatorAnimator = dial.SceneObject.AddBehaviour<Animator>();
        hud.speedIndicatorAnimator.Controller = TurnedBy(VehicleHUD.TargetSpeedParameter, "TargetMarker", VehicleHUD.NeedleDegreesPerSpeed);
        var needle = UiKit.Element("Needle", dial, Centre, Vector2.Zero, new Vector2(40, 200), Centre);
        UiKit.Picture(needle, InterfaceContent.Sprite(ControlsContent.NeedleSprite), Color.White, raycast: false);
        hud.currentSpeedMeter = needle;

        if (steam) Whistle(board, hud);
        else
        {
            var horn = At("HornButton", board, new Vector2(320, 130), new Vector2(ButtonSize, ButtonSize));
            hud.hornButton = RoundButton(horn, ControlsContent.HornButtonSprite);
        }
        hud.clip = ControlsSounds.Load(steam ? ControlsSounds.SteamWhistle : ControlsSounds.TrainHorn);

        var stop = At("StopButton", board, new Vector2(445, 130), new Vector2(ButtonSize, ButtonSize));
        hud.stopButton = RoundButton(stop, ControlsContent.StopButtonSprite);

        var lever = At("SpeedLever", board, new Vector2(570, 130), new Vector2(112, 232));
        hud.targetSpeedLever = KnobSlider(lever, ControlsContent.LeverTrackSprite, new Vector2(72, 232), ControlsContent.LeverKnobSprite, 104f, SliderDirection.BottomToTop, 40f);
    }

    // the steam engine's whistle: a cord hanging from the board's top edge with a wooden bead on
    // it, pulled down to whistle; the cord above the bead shows through the window it hangs in
    private static void Whistle(RectTransform board, VehicleHUD hud)
    {
        var track = At("WhistleCord", board, new Vector2(320, 138), new Vector2(104, 236));
        track.SceneObject.AddBehaviour<RectMask>();
        UiKit.Picture(track, null, Color.Clear);
        var slide = Stretch("Slide", track);
        var handle = UiKit.Element("Handle", slide, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        handle.AnchorMin = new Vector2(0f, 0.45f);
        handle.AnchorMax = new Vector2(1f, 1f);
        handle.SizeDelta = Vector2.Zero;
        var rope = UiKit.Element("Rope", handle, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(24, 400), new Vector2(0.5f, 0f));
        UiKit.Picture(rope, InterfaceContent.Sprite(ControlsContent.CordSprite), Color.White, raycast: false);
        var bead = UiKit.Element("Bead", handle, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(96, 96), Centre);
        var beadImage = UiKit.Picture(bead, InterfaceContent.Sprite(ControlsContent.CordHandleSprite), Color.White);
        var bar = track.SceneObject.AddBehaviour<Scrollbar>();
        bar.Direction = ScrollbarDirection.TopToBottom;
        bar.HandleRect = handle;
        bar.Size = 0.55f;
        bar.TargetGraphic = beadImage;
        bar.Value = 0f;
        var source = track.SceneObject.AddBehaviour<Pegway.Engine.Audio.AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = ControlsSounds.Load(ControlsSounds.SteamWhistle);
        var horn = track.SceneObject.AddBehaviour<ScrollHorn>();
        horn.scrollBar = bar;
        horn.asrc = source;
        horn._onHornPulled.AddPersistent(hud.HornEmitSteam);
    }

    /// <summary>An animator whose one state turns a child by the float parameter times the degrees.</summary>
    private static AnimatorController TurnedBy(string parameter, string path, float degrees)
    {
        var controller = new AnimatorController(parameter + "Indicator").AddFloat(parameter);
        var clip = new AnimationClip(parameter + "Indicator", 1f, loop: true);
        clip.Add(new ClipTrack(path, TrackProperty.Rotation, _ => new Vector3(0, 0, degrees)) { WeightParameter = parameter });
        controller.AddLayer().AddState("Indicate", clip);
        return controller;
    }

    // ---- the car ----

    /// <summary>
    /// A car's panel: the steering wheel at the bottom left beside the mode switch; the speed meter,
    /// the horn, the gear stick and the gas pedal on a board at the bottom right.
    /// </summary>
    public static void Car(RectTransform root, Color color)
    {
        var (bottom, _) = Frame<CarHUD>(root, out var hud);
        var wheelRect = UiKit.Element("SteeringWheel", bottom, Vector2.Zero, new Vector2(HudTemplate.Margin + HudTemplate.ToggleSize + 32f + 130f, Margin + 130f), new Vector2(260, 260), Centre);
        UiKit.Picture(wheelRect, InterfaceContent.Sprite(ControlsContent.SteeringWheelSprite), Color.White);
        var wheel = wheelRect.SceneObject.AddBehaviour<SteeringWheel>();
        wheel.steeringWheel = wheelRect;
        wheel.canvasTransform = root;
        hud.steeringWheel = wheel;

        var board = Board(bottom, new Vector2(1, 0), new Vector2(-Margin, Margin), new Vector2(520, 256), color);
        var meter = At("SpeedMeter", board, new Vector2(95, 175), new Vector2(150, 150));
        UiKit.Picture(meter, InterfaceContent.Sprite(ControlsContent.CarMeterSprite), Color.White, raycast: false);
        var gear = UiKit.Element("GearMark", meter, Centre, Vector2.Zero, new Vector2(150, 150), Centre);
        UiKit.Picture(gear, InterfaceContent.Sprite(ControlsContent.TargetMarkerSprite), Color.White, raycast: false);
        hud.speedIndicatorAnimator = meter.SceneObject.AddBehaviour<Animator>();
        hud.speedIndicatorAnimator.Controller = TurnedBy(CarHUD.TargetSpeedParameter, "GearMark", -60f);
        var needle = UiKit.Element("Needle", meter, Centre, Vector2.Zero, new Vector2(28, 140), Centre);
        UiKit.Picture(needle, InterfaceContent.Sprite(ControlsContent.NeedleSprite), Color.White, raycast: false);
        needle.LocalRotation = Quat.AngleAxis(CarHUD.MeterAngle(0f), Vectors.Forward);
        hud.currentSpeedMeter = needle;

        var horn = At("HornButton", board, new Vector2(95, 62), new Vector2(100, 100));
        hud.hornButton = RoundButton(horn, ControlsContent.HornButtonSprite);
        hud.clip = ControlsSounds.Load(ControlsSounds.CarHorn);

        var stick = At("GearStick", board, new Vector2(262, 128), new Vector2(112, 232));
        var slider = KnobSlider(stick, ControlsContent.GearTrackSprite, new Vector2(112, 232), ControlsContent.GearKnobSprite, 96f, SliderDirection.BottomToTop, 48f);
        slider.WholeNumbers = true;
        hud.shiftStick = slider;

        var pedalRect = At("GasPedal", board, new Vector2(420, 128), new Vector2(132, 212));
        var pedalImage = UiKit.Picture(pedalRect, InterfaceContent.Sprite(ControlsContent.GasPedalSprite), Color.White);
        hud.gasPedal = pedalRect.SceneObject.AddBehaviour<GasPedal>();
        hud.gasButton = pedalRect.SceneObject.AddBehaviour<Button>();
        hud.gasButton.TargetGraphic = pedalImage;
        hud.gasButton.Colors = PressColors();
        hud.gasButton.Interactable = false;
    }

    // ---- the station and the Ferris wheel ----

    /// <summary>The station's panel: one big green go button, there while a train waits at the platform.</summary>
    public static void Station(RectTransform root)
    {
        var (bottom, _) = Frame<StationHUD>(root, out var hud);
        // the board is the button's own face, so that with no train waiting nothing shows at all
        // (an empty board looks broken), and the whole board takes the tap
        var board = Board(bottom, new Vector2(1, 0), new Vector2(-Margin, Margin), new Vector2(200, 200), Palette.Green);
        board.SceneObject.Name = "GoButton";
        var face = At("Face", board, new Vector2(100, 100), new Vector2(156, 156));
        hud.trainGOButton = Pressable(board, UiKit.Picture(face, InterfaceContent.Sprite(ControlsContent.GoButtonSprite), Color.White, raycast: false), face);
        hud.goButtonAnimator = face.SceneObject.AddBehaviour<Animator>();
        var controller = new AnimatorController("GoButton").AddTrigger(StationHUD.GoTrigger);
        var layer = controller.AddLayer();
        layer.DefaultState = "Idle";
        layer.AddState("Idle", Clips.Hold(name: "GoIdle"));
        layer.AddState("Go", new AnimationClip("GoPressed", 0.5f)
            .Add("", TrackProperty.Rotation, t => new Vector3(0, 0, 14f * MathF.Sin(t * 4f * MathF.PI) * (1f - t / 0.5f))))
            .AddTransition("Idle").AfterExitTime();
        layer.AddAnyStateTransition("Go").When(StationHUD.GoTrigger);
        hud.goButtonAnimator.Controller = controller;
        board.SceneObject.SetActive(false);
    }

    /// <summary>The Ferris wheel's panel: one long slider, the wheel turning one way on the left and the other on the right.</summary>
    public static void FerrisWheel(RectTransform root)
    {
        var (bottom, _) = Frame<CarouselHUD>(root, out var hud);
        var board = Board(bottom, new Vector2(1, 0), new Vector2(-Margin, Margin), new Vector2(640, 150), Palette.Pink);
        var track = At("RotationSlider", board, new Vector2(320, 75), new Vector2(560, 112));
        hud.rotationSlider = KnobSlider(track, ControlsContent.CarouselTrackSprite, new Vector2(560, 84), ControlsContent.CarouselKnobSprite, 108f, SliderDirection.LeftToRight, 42f);
    }

    // ---- tutorial hands ----

    /// <summary>The tutorial's hand tapping the spot it is put on, over and over.</summary>
    public static void TapHand(RectTransform root) => Hand(root, new AnimationClip("TutorialHandTap", 1.1f, loop: true)
        .Add("", TrackProperty.Scale, t => Vector3.One * (1f - 0.12f * MathF.Max(0f, MathF.Sin(t / 1.1f * 2f * MathF.PI)))));

    /// <summary>The tutorial's hand pushing the lever up from the middle.</summary>
    public static void DragLeverHand(RectTransform root) => Hand(root, new AnimationClip("TutorialHandDragLever", 1.6f, loop: true)
        .Add("", TrackProperty.Position, t => new Vector3(0, 80f * Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(0.2f, 1.1f, t)), 0))
        .Add("", TrackProperty.Alpha, t => new Vector3(MathF.Min(Mathf.InverseLerp(0f, 0.2f, t), 1f - Mathf.InverseLerp(1.2f, 1.6f, t)), 0, 0)));

    private static void Hand(RectTransform root, AnimationClip clip)
    {
        root.AnchorMin = Centre;
        root.AnchorMax = Centre;
        root.Pivot = new Vector2(38f / 112f, 1f);
        root.SizeDelta = new Vector2(112, 132);
        root.AnchoredPosition = Vector2.Zero;
        UiKit.Picture(root, InterfaceContent.Sprite(InterfaceContent.TutorialHandSprite), Color.White, raycast: false);
        var controller = new AnimatorController(clip.Name);
        controller.AddLayer().AddState(clip.Name, clip);
        root.SceneObject.AddBehaviour<Animator>().Controller = controller;
    }
}
