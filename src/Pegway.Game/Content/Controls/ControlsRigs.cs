using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// What makes the interactive track pieces and rides move: the switch's lever and direction arrow
/// with their animators and its tap, the crossing's barrier beams on hinge motors with the sensor
/// that lowers them for a train, the Ferris wheel's wheel on its motor with cabins swinging on
/// their own hinges, and the ride views of the vehicles, stations and rides.
/// </summary>
public static class ControlsRigs
{
    public const string LeverName = "Lever";
    public const string ArrowName = "Arrow";
    public const float ArrowTurn = 40f;
    public const float LeverTilt = 22f;
    /// <summary>The physics layer of the moving rides' bodies: touched by nothing, touching nothing.</summary>
    public const string BodyLayer = "UI";

    // ---- the switch ----

    /// <summary>
    /// The switch: its start's paths are switched; the lever beside the start tilts, and the arrow
    /// over the track turns towards the branch taken (the other way round on a flipped piece).
    /// </summary>
    public static void Switch(TrackSwitch trackSwitch, TemplateTree tree)
    {
        trackSwitch.snapPointsForSwitching = [tree.SnapPoints[0]];
        var turnSide = MathF.Sign(tree.SnapPoints[2].Transform.LocalPosition.X);
        var graphics = tree.Graphics!;

        var lever = TemplateAssembler.Child(graphics, LeverName);
        lever.Transform.LocalPosition = new Vector3(-turnSide * 0.65f, 0.16f, 0.6f);
        TemplateAssembler.AddMesh(lever, LeverModel(), GameContent.ToyMaterialPath);
        trackSwitch.switchAnimator = lever.AddBehaviour<Animator>();
        trackSwitch.switchAnimator.Controller = SwitchController("SwitchLever", "", Vector3.UnitX, LeverTilt, LeverTilt, -LeverTilt);

        var arrow = TemplateAssembler.Child(graphics, ArrowName);
        arrow.Transform.LocalPosition = new Vector3(0f, 0.5f, 1.1f);
        TemplateAssembler.AddMesh(arrow, ArrowModel(), GameContent.ToyMaterialPath);
        trackSwitch.arrowAnimator = arrow.AddBehaviour<Animator>();
        trackSwitch.arrowAnimator.Controller = SwitchController("SwitchArrow", "", Vector3.UnitY, 0f, turnSide * ArrowTurn, -turnSide * ArrowTurn);
    }

    /// <summary>A tap on the switch throws it.</summary>
    public static void SwitchTap(TouchReactor reactor, TemplateTree tree)
    {
        reactor.touchColliders = tree.TouchCollider is { } touch ? [touch] : [];
        if (tree.Root.GetBehaviour<TrackSwitch>() is { } trackSwitch) reactor._onReactorClicked.AddPersistent(trackSwitch.Switch);
    }

    /// <summary>Straight, Turn and the turn of a flipped piece as held poses about an axis, eased between.</summary>
    private static AnimatorController SwitchController(string name, string path, Vector3 axis, float straight, float turn, float turnFlipped)
    {
        var controller = new AnimatorController(name)
            .AddTrigger(TrackSwitch.TurnParameter)
            .AddTrigger(TrackSwitch.StraightParameter)
            .AddBool(TrackSwitch.FlippedParameter);
        var layer = controller.AddLayer();
        layer.DefaultState = "Straight";
        layer.AddState("Straight", Clips.Pose(path, axis, straight, name + "Straight"));
        layer.AddState("Turn", Clips.Pose(path, axis, turn, name + "Turn"));
        layer.AddState("TurnFlipped", Clips.Pose(path, axis, turnFlipped, name + "TurnFlipped"));
        layer.AddAnyStateTransition("Turn").When(TrackSwitch.TurnParameter).When(TrackSwitch.FlippedParameter, ConditionMode.IfNot).Fade(0.2f);
        layer.AddAnyStateTransition("TurnFlipped").When(TrackSwitch.TurnParameter).When(TrackSwitch.FlippedParameter).Fade(0.2f);
        layer.AddAnyStateTransition("Straight").When(TrackSwitch.StraightParameter).Fade(0.2f);
        return controller;
    }

    private static Mesh LeverModel() => ModelKit.Build("SwitchLever", b =>
    {
        b.CylinderBetween(Vector3.Zero, new Vector3(0f, 0.36f, 0f), 0.035f, 10, color: Palette.Metal);
        b.Sphere(new Vector3(0f, 0.38f, 0f), 0.075f, 12, 6, Palette.Red);
    });

    // a fat yellow arrow lying flat over the track, pointing along it, on a dark rim
    private static Mesh ArrowModel() => ModelKit.Build("SwitchArrow", b =>
    {
        Vector2[] outline = [new(-0.12f, -0.35f), new(0.12f, -0.35f), new(0.12f, 0.02f), new(0.28f, 0.02f), new(0f, 0.38f), new(-0.28f, 0.02f), new(-0.12f, 0.02f)];
        b.Slab([.. outline.Select(p => p * 1.18f)], -0.03f, 0.0f, color: Palette.Black);
        b.Slab(outline, 0f, 0.05f, color: Palette.Yellow);
    });

    // ---- the level crossing ----

    /// <summary>
    /// The crossing's two barriers: striped beams standing up on their posts (open), swung down
    /// across the road by their hinge motors when the sensor along the track sees a train, and up
    /// again once the train has passed.
    /// </summary>
    public static void Crossing(RoadCarCrossing crossing, TemplateTree tree)
    {
        var beams = new List<HingeJoint>();
        foreach (var anchor in new[] { tree.Anchor("BeamLeft"), tree.Anchor("BeamRight") })
        {
            var beam = TemplateAssembler.Child(anchor.SceneObject, "Beam");
            TemplateAssembler.AddMesh(beam, BeamModel(), GameContent.ToyMaterialPath);
            var hinge = SwingingBody(beam, new Vector3(0.05f, 1.2f, 0.06f), new Vector3(0f, 0.6f, 0f), 0.2f);
            hinge.Axis = Vector3.UnitX;
            hinge.Motor = new JointMotor(-120f, 30f);
            hinge.UseMotor = true;
            hinge.Limits = new JointLimits(0f, 90f);
            hinge.UseLimits = true;
            beams.Add(hinge);
        }
        crossing.beams = [.. beams];
    }

    /// <summary>The sensor along the track: a train coming within reach closes the crossing, the stretch emptied opens it.</summary>
    public static void CrossingSensor(ProximityReactorSquare sensor, TemplateTree tree)
    {
        sensor.reactTo = ProximityReactor.ProximityTypes.vehicle;
        sensor.center = tree.Anchor("CrossingSensor");
        sensor.length = StationKinds.Length + 5f;
        sensor.radius = 0.6f;
        if (tree.Root.GetBehaviour<RoadCarCrossing>() is { } crossing)
        {
            sensor._onReactorProximity.AddPersistent(crossing.Close);
            sensor._onReactorNoProximity.AddPersistent(crossing.Open);
        }
    }

    private static Mesh BeamModel() => ModelKit.Build("CrossingBeam", b =>
    {
        for (var i = 0; i < 5; i++)
            b.Box(new Vector3(0f, 0.12f + i * 0.24f, 0f), new Vector3(0.06f, 0.24f, 0.07f), i % 2 == 0 ? Palette.Red : Palette.White);
        b.Sphere(Vector3.Zero, 0.07f, 10, 5, Palette.Metal);
    });

    /// <summary>
    /// A body of its own that turns on a hinge: light, with a trigger box on a layer nothing uses (for
    /// its mass), kinematic as authored; the ride lets it go in play mode.
    /// </summary>
    public static HingeJoint SwingingBody(SceneObject o, Vector3 size, Vector3 centre, float mass, Rigidbody? connectedTo = null)
    {
        o.Layer = GameLayers.Of(BodyLayer);
        var box = o.AddBehaviour<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        box.IsTrigger = true;
        var body = o.AddBehaviour<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        body.AngularDrag = 0.6f;
        var hinge = o.AddBehaviour<HingeJoint>();
        hinge.ConnectedBody = connectedTo;
        return hinge;
    }

    // ---- the Ferris wheel ----

    /// <summary>The wheel turning on its axle's motor, and a cabin hanging from each rim point on its own hinge.</summary>
    public static void FerrisWheel(Carousel carousel, TemplateTree tree, float radius)
    {
        var axle = tree.Anchor("Axle");
        var wheel = TemplateAssembler.Child(tree.Graphics!, "Wheel");
        wheel.Transform.LocalPosition = axle.LocalPosition;
        TemplateAssembler.AddMesh(wheel, PlayModels.FerrisWheelRim(radius, tree.Kind), GameContent.ToyMaterialPath);
        var wheelHinge = SwingingBody(wheel, new Vector3(radius * 2f, radius * 2f, 0.6f), Vector3.Zero, 2f);
        wheelHinge.Axis = Vector3.UnitZ;
        wheelHinge.Motor = new JointMotor(0f, 400f);
        wheelHinge.UseMotor = true;
        carousel.baseToWheelJoint = wheelHinge;
        var wheelBody = wheel.GetBehaviour<Rigidbody>()!;
        // the motor alone sets the wheel's pace; only the cabins are damped as they swing
        wheelBody.AngularDrag = 0f;

        var bodies = new List<Rigidbody> { wheelBody };
        var i = 0;
        foreach (var anchor in tree.Anchors("Cabin"))
        {
            var cabin = TemplateAssembler.Child(tree.Graphics!, "Cabin" + i);
            cabin.Transform.LocalPosition = anchor.LocalPosition;
            TemplateAssembler.AddMesh(cabin, PlayModels.FerrisWheelCabin(i), GameContent.ToyMaterialPath);
            var hinge = SwingingBody(cabin, new Vector3(0.36f, 0.36f, 0.36f), new Vector3(0f, -0.22f, 0f), 0.1f, wheelBody);
            hinge.Axis = Vector3.UnitZ;
            bodies.Add(cabin.GetBehaviour<Rigidbody>()!);
            i++;
        }
        carousel.movingRigidbodies = [.. bodies];
    }

    // ---- ride views ----

    /// <summary>A locomotive's or car's ride view: its panel, and a driver's seat looking over the bonnet.</summary>
    public static void Vehicle(CameraView view, TemplateTree tree, float seatHeight, float seatForward)
    {
        view.hudResource = ControlsContent.ResourceFor(tree.Kind.Name);
        var seat = TemplateAssembler.Child(tree.Root, "FirstPersonSeat");
        seat.Transform.LocalPosition = new Vector3(0f, seatHeight, seatForward);
        view.firstPersonCameraParent = seat.Transform;
        view.firstPersonDistance = 0f;
        view.firstPersonHeight = 0f;
        view.firstPersonPitch = 8f;
        view.firstPersonFieldOfView = 55f;
        view.thirdPersonOffset = new Vector3(0f, 2f, 0f);
    }

    /// <summary>A station's ride view: its go panel, no cab, and the event view of a train leaving.</summary>
    public static void Station(CameraView view, TemplateTree tree)
    {
        view.hudResource = HUDResource.StationHUD;
        view.supportsFirstPersonView = false;
    }

    public static void StationLeaving(EventCameraView eventView, TemplateTree tree)
    {
        eventView.cameraPosition = tree.Anchor(VehicleDockingSpot.LeaveEventViewName);
        eventView.FOV = 40f;
        eventView.duration = 3f;
    }

    /// <summary>The Ferris wheel's ride view: its slider panel, watched from in front.</summary>
    public static void Ride(CameraView view, TemplateTree tree)
    {
        view.hudResource = HUDResource.FerrisWheelHUD;
        view.supportsFirstPersonView = false;
    }
}
