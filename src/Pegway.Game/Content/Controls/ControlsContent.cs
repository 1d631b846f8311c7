using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// Registers the controls panels under "HUD/" + their <see cref="HUDResource"/> name (a train's panel
/// in its locomotive's colour, a car's in its car's), their pictures under "GUI/Controls/", the
/// horns' sounds, and the tutorial's tap and lever hands when no one else has.
/// </summary>
public static class ControlsContent
{
    public const string Folder = "GUI/Controls/";
    public const string StopButtonSprite = Folder + "StopButton";
    public const string HornButtonSprite = Folder + "HornButton";
    public const string CameraButtonSprite = Folder + "CameraButton";
    public const string GoButtonSprite = Folder + "GoButton";
    public const string LeverTrackSprite = Folder + "LeverTrack";
    public const string LeverKnobSprite = Folder + "LeverKnob";
    public const string SpeedDialSprite = Folder + "SpeedDial";
    public const string NeedleSprite = Folder + "Needle";
    public const string TargetMarkerSprite = Folder + "TargetMarker";
    public const string SteeringWheelSprite = Folder + "SteeringWheel";
    public const string GasPedalSprite = Folder + "GasPedal";
    public const string GearTrackSprite = Folder + "GearTrack";
    public const string GearKnobSprite = Folder + "GearKnob";
    public const string CarMeterSprite = Folder + "CarMeter";
    public const string CarouselTrackSprite = Folder + "CarouselTrack";
    public const string CarouselKnobSprite = Folder + "CarouselKnob";
    public const string CordSprite = Folder + "Cord";
    public const string CordHandleSprite = Folder + "CordHandle";
    public const string BoardSprite = Folder + "Board";

    private static readonly Dictionary<Color, Sprite> Boards = [];

    public static void Register()
    {
        AssetLoader.Register(StopButtonSprite, ControlsArt.StopButton);
        AssetLoader.Register(HornButtonSprite, ControlsArt.HornButton);
        AssetLoader.Register(CameraButtonSprite, ControlsArt.CameraButton);
        AssetLoader.Register(GoButtonSprite, ControlsArt.GoButton);
        AssetLoader.Register(LeverTrackSprite, ControlsArt.LeverTrack);
        AssetLoader.Register(LeverKnobSprite, ControlsArt.LeverKnob);
        AssetLoader.Register(SpeedDialSprite, ControlsArt.SpeedDial);
        AssetLoader.Register(NeedleSprite, ControlsArt.Needle);
        AssetLoader.Register(TargetMarkerSprite, ControlsArt.TargetMarker);
        AssetLoader.Register(SteeringWheelSprite, ControlsArt.SteeringWheel);
        AssetLoader.Register(GasPedalSprite, ControlsArt.GasPedal);
        AssetLoader.Register(GearTrackSprite, ControlsArt.GearTrack);
        AssetLoader.Register(GearKnobSprite, () => ControlsArt.Ball("GearKnob", ControlsArt.CameraBlue));
        AssetLoader.Register(CarMeterSprite, ControlsArt.CarMeter);
        AssetLoader.Register(CarouselTrackSprite, ControlsArt.CarouselTrack);
        AssetLoader.Register(CarouselKnobSprite, () => ControlsArt.Ball("CarouselKnob", Palette.Pink));
        AssetLoader.Register(CordSprite, ControlsArt.Cord);
        AssetLoader.Register(CordHandleSprite, ControlsArt.CordHandle);
        ControlsSounds.Register();

        foreach (var resource in Enum.GetValues<HUDResource>())
        {
            // the cranes' panels come with the cranes (Content/Cranes)
            if (resource is HUDResource.None or HUDResource.CraneBigHUD or HUDResource.CraneYellowHUD) continue;
            var build = PanelBuilder(resource);
            UiKit.RegisterElementTemplate(HUD.AssetPath(resource), root => build(root));
        }
        if (!AssetLoader.Exists(StationHUD.TutorialHandTemplate)) UiKit.RegisterElementTemplate(StationHUD.TutorialHandTemplate, ControlsPanels.TapHand);
        if (!AssetLoader.Exists(VehicleHUD.TutorialHandTemplate)) UiKit.RegisterElementTemplate(VehicleHUD.TutorialHandTemplate, ControlsPanels.DragLeverHand);
    }

    /// <summary>The builder of a panel asset: trains and cars in the colour of the kind they are named after.</summary>
    public static Action<Pegway.Engine.UI.RectTransform> PanelBuilder(HUDResource resource)
    {
        switch (resource)
        {
            case HUDResource.StationHUD:
                return ControlsPanels.Station;
            case HUDResource.FerrisWheelHUD:
                return ControlsPanels.FerrisWheel;
            case HUDResource.LocomotiveHUD:
                return root => ControlsPanels.Locomotive(root, Palette.Red, steam: false);
        }
        var kind = KindOf(resource);
        foreach (var (name, style, look) in VehicleKinds.LocomotiveLooks)
            if (name == kind) return root => ControlsPanels.Locomotive(root, BoardColor(look), style is LocomotiveStyle.Steam or LocomotiveStyle.Rezevur or LocomotiveStyle.Safari);
        foreach (var (name, look, _) in VehicleKinds.CarLooks)
            if (name == kind) return root => ControlsPanels.Car(root, BoardColor(look));
        throw new InvalidOperationException("No controls panel is drawn for " + resource);
    }

    /// <summary>The board takes the vehicle's paint, or its trim where the paint is black, white or grey.</summary>
    public static Color BoardColor(VehicleLook look) => Saturation(look.Body) >= 0.25f ? look.Body : look.Trim;

    private static float Saturation(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        return max <= 0f ? 0f : (max - min) / max;
    }

    /// <summary>The vehicle kind a panel is named after: its name without the "HUD" ending (any case).</summary>
    public static string KindOf(HUDResource resource)
    {
        var name = resource.ToString();
        return name.EndsWith("HUD", StringComparison.OrdinalIgnoreCase) ? name[..^3] : name;
    }

    /// <summary>The panel to show for a vehicle kind, or <see cref="HUDResource.None"/>.</summary>
    public static HUDResource ResourceFor(string kindName)
    {
        foreach (var resource in Enum.GetValues<HUDResource>())
            if (resource != HUDResource.None && KindOf(resource) == kindName) return resource;
        return HUDResource.None;
    }

    /// <summary>The board picture in a colour, painted once per colour.</summary>
    public static Sprite BoardFor(Color color)
    {
        lock (Boards)
        {
            if (!Boards.TryGetValue(color, out var sprite)) Boards[color] = sprite = ControlsArt.Board(BoardSprite, color);
            return sprite;
        }
    }
}
