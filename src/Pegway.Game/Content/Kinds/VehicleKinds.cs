/*
 * Turns three tables of names and paints into the templates of locomotives, wagons and cars. All
 * walks the tables; Locomotive and Wagon start from the shared RailVehicle, while Car builds its
 * own base. The builders place named anchors and attach behaviours with setup lambdas, which pass
 * the built tree to VehicleRigs, ControlsRigs and SlotRigs. Those lambdas find anchors by name or
 * prefix ("Chimney", "Seat", "Slot"), so renaming an anchor means changing its reader as well.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>The look of a locomotive: its family and its two paints.</summary>
public enum LocomotiveStyle { Steam, Industrial, Modern, Rezevur, Safari }

/// <summary>
/// One pair of paints goes to the model builder and to the axle or wheel builder alike, so the
/// wheels are made from the same look as the body.
/// </summary>
public readonly record struct VehicleLook(Color Body, Color Trim);

/// <summary>
/// Locomotives that pull trains along the track, wagons that follow them (passengers, cargo,
/// animals) and cars that drive on the ground. Their origin is on the track (or the ground)
/// under their middle, +Z forward.
/// </summary>
public static class VehicleKinds
{
    public const string Locomotives = "Locomotives";
    public const string Wagons = "Wagons";
    public const string Cars = "Cars";
    /// <summary>
    /// Sets the length of the body box and, times 0.7, the number given to Selectable: 1.19.
    /// </summary>
    public const float LocomotiveLength = 1.7f;
    public const float WagonLength = 1.5f;
    /// <summary>The body box of a rail vehicle: from just above the track boxes to the roof, around the look-ahead's rays.</summary>
    public const float BodyBottom = 0.3f;
    /// <summary>
    /// Added to BodyBottom this puts the top of the box at 1.05. The bottom at 0.3 clears the body
    /// boxes of level track, which end 0.25 above the ground.
    /// </summary>
    public const float BodyHeight = 0.75f;

    /// <summary>
    /// The name becomes the template's name and also goes into the names of its wheel and rod
    /// models, so it has to be unique. The style decides more than the shape: Locomotive and
    /// VehicleRigs.Engine use it for the steam, the side rods and the engine sound.
    /// </summary>
    public static readonly (string Name, LocomotiveStyle Style, VehicleLook Look)[] LocomotiveLooks =
    [
        ("LocomotiveSteamRed", LocomotiveStyle.Steam, new(Palette.Red, Palette.Black)),
        ("LocomotiveSteamGreen", LocomotiveStyle.Steam, new(Palette.Green, Palette.Black)),
        ("LocomotiveSteamBlack", LocomotiveStyle.Steam, new(Palette.Black, Palette.Red)),
        ("LocomotiveSteamOrange", LocomotiveStyle.Steam, new(Palette.Orange, Palette.Black)),
        ("LocomotiveSteamDarkRed", LocomotiveStyle.Steam, new(Palette.DarkRed, Palette.Yellow)),
        ("LocomotiveIndustrialRed", LocomotiveStyle.Industrial, new(Palette.Red, Palette.Yellow)),
        ("LocomotiveIndustrialBlue", LocomotiveStyle.Industrial, new(Palette.Blue, Palette.Yellow)),
        ("LocomotiveIndustrialOrange", LocomotiveStyle.Industrial, new(Palette.Orange, Palette.Grey)),
        ("LocomotiveModernWhiteRed", LocomotiveStyle.Modern, new(Palette.White, Palette.Red)),
        ("LocomotiveModernWhite", LocomotiveStyle.Modern, new(Palette.White, Palette.Blue)),
        ("LocomotiveModernRed", LocomotiveStyle.Modern, new(Palette.Red, Palette.White)),
        ("LocomotiveModernGreyRed", LocomotiveStyle.Modern, new(Palette.Grey, Palette.Red)),
        ("LocomotiveModernGreyBlue", LocomotiveStyle.Modern, new(Palette.Grey, Palette.Blue)),
        ("LocomotiveRezevurYellow", LocomotiveStyle.Rezevur, new(Palette.Yellow, Palette.Blue)),
        ("LocomotiveRezevurWhite", LocomotiveStyle.Rezevur, new(Palette.White, Palette.Green)),
        ("LocomotiveRezevurRed", LocomotiveStyle.Rezevur, new(Palette.Red, Palette.White)),
        ("LocomotiveSafariYellowBrown", LocomotiveStyle.Safari, new(Palette.Yellow, Palette.Brown)),
        ("LocomotiveSafariYellowGreen", LocomotiveStyle.Safari, new(Palette.Yellow, Palette.DarkGreen)),
        ("LocomotiveSafariGreen", LocomotiveStyle.Safari, new(Palette.Green, Palette.Sand)),
    ];

    /// <summary>Wagons: passengers ride on seats, animals in pens, cargo in slots.</summary>
    public enum WagonKind { Passenger, Cargo, Animal }

    /// <summary>
    /// The kind decides which container and anchors a wagon gets in Wagon; the four animal wagons
    /// differ only in name and paint.
    /// </summary>
    public static readonly (string Name, WagonKind Kind, VehicleLook Look)[] WagonLooks =
    [
        ("WagonPassenger", WagonKind.Passenger, new(Palette.Blue, Palette.Yellow)),
        ("WagonCargo", WagonKind.Cargo, new(Palette.BeechDark, Palette.Red)),
        ("WagonCattle", WagonKind.Animal, new(Palette.Red, Palette.White)),
        ("WagonHorse", WagonKind.Animal, new(Palette.Green, Palette.Yellow)),
        ("WagonZebra", WagonKind.Animal, new(Palette.Yellow, Palette.Black)),
        ("WagonGiraff", WagonKind.Animal, new(Palette.Orange, Palette.Brown)),
    ];

    /// <summary>
    /// OffRoad is passed to the model and the wheels, and in VehicleRigs.Car raises the limit on
    /// the squared velocity from 9 to 12, a top speed of about 3.46 instead of 3.
    /// </summary>
    public static readonly (string Name, VehicleLook Look, bool OffRoad)[] CarLooks =
    [
        ("CarRed", new(Palette.Red, Palette.White), false),
        ("CarBlue", new(Palette.Blue, Palette.White), false),
        ("CarYellow", new(Palette.Yellow, Palette.Black), false),
        ("CarGreen", new(Palette.Green, Palette.White), false),
        ("CarPurple", new(Palette.Purple, Palette.Yellow), false),
        ("CarATV", new(Palette.Orange, Palette.Black), true),
    ];

    /// <summary>
    /// Yields lazily in table order, locomotives first, and builds new templates on each
    /// enumeration.
    /// </summary>
    public static IEnumerable<PartTemplate> All()
    {
        foreach (var (name, style, look) in LocomotiveLooks) yield return Locomotive(name, style, look);
        foreach (var (name, wagonKind, look) in WagonLooks) yield return Wagon(name, wagonKind, look);
        foreach (var (name, look, offRoad) in CarLooks) yield return Car(name, look, offRoad);
    }

    /// <summary>
    /// The base of locomotives and wagons. The only rotation step is 180 degrees, which turns the
    /// vehicle end for end and keeps it in line with the track. The model is lifted by the track's
    /// height, whereas the body box and the anchors are measured from the origin.
    /// </summary>
    private static PartTemplate RailVehicle(string category, string name, float length)
    {
        var kind = new PartTemplate(category, name) { Layer = LayerName.Vehicle, RotationSteps = [180f], ModelOffset = new Vector3(0, TrackModels.Height, 0) }
            // the body starts above the track's own boxes: a train touches only other vehicles
            .Body(new Vector3(0, BodyBottom + BodyHeight / 2f, 0), new Vector3(0.9f, BodyHeight, length))
            .Anchor("CameraView", new Vector3(0, 1.5f, -0.2f));
        return kind;
    }

    private static PartTemplate Locomotive(string name, LocomotiveStyle style, VehicleLook look)
    {
        var kind = RailVehicle(Locomotives, name, LocomotiveLength)
            .Anchor("Driver", new Vector3(0, 0.55f, -0.45f))
            .Anchor("Chimney", new Vector3(0, 1.35f, 0.5f));
        kind.Model = () => VehicleModels.Locomotive(name, style, look);
        kind.SelectSound = PartSounds.Whistle;
        // Decides both the chimney puffs and the horn's burst. Safari is left out here, although
        // VehicleRigs.Engine gives it the steam engine's sound.
        var steam = style is LocomotiveStyle.Steam or LocomotiveStyle.Rezevur;
        // The cast gives the conditional the type Color?. With null, VehicleRigs.RailVehicle adds
        // no rods; with a colour it still needs at least two axles to join.
        var rods = VehicleModels.HasSideRods(style) ? Palette.Metal : (Color?)null;
        kind.With<VehicleMover>()
            .With<MotorizedVehicle>((v, tree) =>
            {
                VehicleRigs.RailVehicle(v, tree, VehicleModels.LocomotiveAxles(style, look), rods);
                if (steam) v.steamParticleBurst = VehicleRigs.SteamBurst(tree);
            })
            .With<PathingAI>((ai, tree) => VehicleRigs.Engine(ai, tree, style))
            .With<CameraView>((view, tree) => ControlsRigs.Vehicle(view, tree, 1.05f, 0.25f)).With<PartClicker>().Selectable(LocomotiveLength * 0.7f);
        // The steady puffs are a second emitter under the same "Chimney" anchor, apart from the
        // burst set above. Other styles get neither the behaviour nor the burst.
        if (steam) kind.With<SteamRoofParticles>(VehicleRigs.Steam);
        return kind;
    }

    /// <summary>
    /// A wagon carries a plain Vehicle and a FollowerAI where a locomotive has a MotorizedVehicle
    /// and a PathingAI. It passes null for the side rods.
    /// </summary>
    private static PartTemplate Wagon(string name, WagonKind wagonKind, VehicleLook look)
    {
        var kind = RailVehicle(Wagons, name, WagonLength);
        kind.Model = () => VehicleModels.Wagon(name, wagonKind, look);
        kind.With<VehicleMover>()
            .With<Vehicle>((v, tree) => VehicleRigs.RailVehicle(v, tree, VehicleModels.WagonAxles(look), null))
            .With<FollowerAI>().With<PartClicker>();
        switch (wagonKind)
        {
            case WagonKind.Passenger:
                // Even seats are on the left, odd ones on the right, and the first two are at the
                // back: seat 0 is at (-0.2, -0.35) in x and z, seat 3 at (0.2, 0.35).
                for (var i = 0; i < 4; i++) kind.Anchor("Seat" + i, new Vector3(i % 2 == 0 ? -0.2f : 0.2f, 0.45f, i < 2 ? -0.35f : 0.35f));
                kind.With<CharacterContainer>((seats, tree) => SlotRigs.Seats(seats, tree, "Seat", CharacterPose.Sit, humans: true, animals: false));
                break;
            case WagonKind.Cargo:
                // Slot0 is behind the middle and Slot1 ahead of it. The setup below collects them
                // by the prefix "Slot", so a further slot needs only another anchor with that
                // prefix.
                kind.Anchor("Slot0", new Vector3(0, 0.45f, -0.35f)).Anchor("Slot1", new Vector3(0, 0.45f, 0.35f));
                kind.With<CargoContainer>((slots, tree) => slots.cargoSlots = tree.Anchors("Slot"));
                break;
            // Takes the animal wagons, and would take any kind later added to the enum without a
            // case of its own. The pen has one place in the middle, named with the same "Seat"
            // prefix as the passenger seats but open to animals only.
            default:
                kind.Anchor("Seat0", new Vector3(0, 0.45f, 0));
                kind.With<CharacterContainer>((pen, tree) => SlotRigs.Seats(pen, tree, "Seat", CharacterPose.Stand, humans: false, animals: true));
                break;
        }
        return kind;
    }

    /// <summary>
    /// A car has its own layer and a PartMover instead of the VehicleMover of the rail vehicles,
    /// and neither RotationSteps nor ModelOffset is set. Its box spans 0.05 to 0.85 above the
    /// ground.
    /// </summary>
    private static PartTemplate Car(string name, VehicleLook look, bool offRoad)
    {
        var kind = new PartTemplate(Cars, name) { Layer = LayerName.LandVehicle }
            .Body(new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.8f, 1.4f))
            .Anchor("Seat0", new Vector3(0, 0.4f, -0.1f))
            .Anchor("CameraView", new Vector3(0, 1.3f, -0.4f));
        kind.Model = () => VehicleModels.Car(name, look, offRoad);
        // The signs pick both the name and the place: (-1, 1) gives "WheelFrontLeft" at (-0.42,
        // 0.18, 0.45). VehicleRigs.Car places its tyres and colliders from CarWheels and not from
        // these anchors, so moving one here does not move a wheel.
        foreach (var (x, z) in new[] { (-1, 1), (1, 1), (-1, -1), (1, -1) })
            kind.Anchor(z > 0 ? (x < 0 ? "WheelFrontLeft" : "WheelFrontRight") : (x < 0 ? "WheelRearLeft" : "WheelRearRight"), new Vector3(x * 0.42f, 0.18f, z * 0.45f));
        kind.With<PartMover>()
            .With<LandVehicle>((car, tree) => VehicleRigs.Car(car, tree, look, offRoad))
            .With<CharacterContainer>((seat, tree) => SlotRigs.Seats(seat, tree, "Seat", CharacterPose.Sit, humans: true, animals: false, hideInFirstPerson: true))
            .With<CameraView>((view, tree) => ControlsRigs.Vehicle(view, tree, 0.75f, 0f)).With<PartClicker>();
        return kind;
    }
}
