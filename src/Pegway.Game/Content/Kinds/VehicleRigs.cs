using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Audio;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using static Pegway.Game.VehicleModels;

namespace Pegway.Game;

/// <summary>
/// What makes a vehicle template move and sound: its body collider, its turning wheels (one model
/// per axle, a steam engine's side rods) driven by an animator whose "Speed" follows the driving
/// speed, a locomotive's steam and engine loop, and a car's rigid body on four wheel colliders.
/// </summary>
public static class VehicleRigs
{
    public const string RollState = "Roll";
    public const string SteamName = "Steam";
    public const string SteamBurstName = "SteamBurst";
    /// <summary>World units travelled per second at an animator "Speed" of 1 (the speed formula's 0.4 turned round).</summary>
    public const float UnitsPerSpeed = 2.5f;

    /// <summary>The seconds of one wheel turn at "Speed" 1: the clip length of a wheel of that radius.</summary>
    public static float RollPeriod(float radius) => 2f * MathF.PI * radius / UnitsPerSpeed;

    /// <summary>A locomotive or wagon: its body collider and its wheels, turned by its animator.</summary>
    public static void RailVehicle(Vehicle vehicle, TemplateTree tree, Axle[] axles, Color? sideRods)
    {
        vehicle.vehicleCollider = tree.TouchCollider as BoxCollider;
        var graphics = tree.Graphics!;
        var radius = axles.Length > 0 ? axles[0].Radius : 0.15f;
        var period = RollPeriod(radius);
        var roll = new AnimationClip(RollState, period, loop: true);
        for (var i = 0; i < axles.Length; i++)
        {
            var axle = axles[i];
            var name = "Axle" + i;
            var o = TemplateAssembler.Child(graphics, name);
            o.Transform.LocalPosition = new Vector3(0f, axle.Radius, axle.Z);
            TemplateAssembler.AddMesh(o, WheelPairModel(tree.Kind.Name + name, axle.Radius, WheelHalfWidth, axle.Wheel, axle.Hub), GameContent.ToyMaterialPath);
            // every wheel of the vehicle turns once per period, whatever its size
            var scale = radius / axle.Radius;
            roll.Add(name, TrackProperty.Rotation, t => new Vector3(360f * t / period * scale, 0f, 0f));
        }
        if (sideRods is { } rodColor && axles.Length > 1)
        {
            var front = axles.Max(a => a.Z);
            var back = axles.Min(a => a.Z);
            foreach (var side in new[] { -1f, 1f })
            {
                var name = side < 0f ? "SideRodLeft" : "SideRodRight";
                var o = TemplateAssembler.Child(graphics, name);
                o.Transform.LocalPosition = new Vector3(side * (WheelHalfWidth + 0.09f), radius, (front + back) / 2f);
                TemplateAssembler.AddMesh(o, SideRodModel(tree.Kind.Name + name, front - back, rodColor), GameContent.ToyMaterialPath);
                // the rod rides on the crank pins, round the wheel centres, always level
                roll.Add(name, TrackProperty.Position, t =>
                {
                    var a = 2f * MathF.PI * t / period;
                    return new Vector3(0f, CrankRadius * MathF.Cos(a), CrankRadius * MathF.Sin(a));
                });
            }
        }
        vehicle.animator = AddRollAnimator(graphics, roll);
    }

    private static Animator AddRollAnimator(SceneObject on, AnimationClip roll)
    {
        var controller = new AnimatorController(roll.Name).AddFloat(Vehicle.SpeedParameterName);
        controller.AddLayer().AddState(RollState, roll).SpeedParameter = Vehicle.SpeedParameterName;
        var animator = on.AddBehaviour<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>The engine loop that rises with the speed, and the sigh when the engine stops.</summary>
    public static void Engine(PathingAI ai, TemplateTree tree, LocomotiveStyle style)
    {
        var source = tree.Root.AddBehaviour<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.Volume = 0.35f;
        // the engines of trains far away fall silent, so that a busy world is not one roar
        source.Rolloff = AudioRolloff.Linear;
        source.MinDistance = 4f;
        source.MaxDistance = 40f;
        source.Clip = VehicleSounds.Load(style is LocomotiveStyle.Steam or LocomotiveStyle.Rezevur or LocomotiveStyle.Safari ? VehicleSounds.SteamChug : VehicleSounds.DieselRumble);
        ai.engineAudioSource = source;
        ai.engineStopSound = VehicleSounds.Load(VehicleSounds.EngineStop);
    }

    /// <summary>Puffs of steam from the chimney while the train runs.</summary>
    public static void Steam(SteamRoofParticles steam, TemplateTree tree)
    {
        var chimney = tree.Anchor("Chimney");
        steam.detectionTransform = chimney;
        steam.steamParticles = VehicleEffects.Add(TemplateAssembler.Child(chimney.SceneObject, SteamName), VehicleEffects.SteamPuffs);
    }

    /// <summary>The burst of steam the horn lets off.</summary>
    public static ParticleEmitter SteamBurst(TemplateTree tree) =>
        VehicleEffects.Add(TemplateAssembler.Child(tree.Anchor("Chimney").SceneObject, SteamBurstName), VehicleEffects.HornSteam);

    /// <summary>
    /// A car: a light rigid body on four wheel colliders (the front two steer), tyres that follow
    /// them and spin with the speed, a body that leans in turns, its sounds and its driving values.
    /// </summary>
    public static void Car(LandVehicle car, TemplateTree tree, VehicleLook look, bool offRoad)
    {
        car.vehicleCollider = tree.TouchCollider as BoxCollider;
        var root = tree.Root;
        var body = root.AddBehaviour<Rigidbody>();
        body.Mass = 1f;
        body.IsKinematic = true;
        body.Drag = 0.2f;
        body.AngularDrag = 2f;
        var centre = TemplateAssembler.Child(root, "CenterOfMass");
        centre.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        car.centerOfMass = centre.Transform;
        car.maxTorque = 0.25f;
        car.brakeTorque = 40f;
        car.maxSquaredVelocity = offRoad ? 12f : 9f;

        var wheels = CarWheels(look, offRoad);
        var colliders = new WheelCollider[wheels.Length];
        var tyres = new Transform[wheels.Length];
        var roll = new AnimationClip(RollState, RollPeriod(wheels[0].Radius), loop: true);
        var period = roll.Length;
        var groundMask = (1 << GameLayers.Of(LayerName.Ground)) | (1 << GameLayers.Of(LayerName.Default)) | (1 << GameLayers.Of(LayerName.Water))
            | (1 << GameLayers.Of(LayerName.Meadow));
        for (var i = 0; i < wheels.Length; i++)
        {
            var (at, radius, wheel, hub) = wheels[i];
            var mount = TemplateAssembler.Child(root, "WheelCollider" + i);
            mount.Transform.LocalPosition = at + new Vector3(0f, 0.06f, 0f);
            var collider = mount.AddBehaviour<WheelCollider>();
            collider.Radius = radius;
            collider.SuspensionDistance = 0.12f;
            collider.WheelMass = 0.05f;
            collider.GroundMask = groundMask;
            colliders[i] = collider;

            var tyre = TemplateAssembler.Child(root, "Tyre" + i);
            tyre.Transform.LocalPosition = at;
            var spin = TemplateAssembler.Child(tyre, "Spin");
            TemplateAssembler.AddMesh(spin, TyreModel(tree.Kind.Name + "Tyre" + i, radius, at.X < 0f ? -1f : 1f, wheel, hub), GameContent.ToyMaterialPath);
            tyres[i] = tyre.Transform;
            roll.Add("Tyre" + i + "/Spin", TrackProperty.Rotation, t => new Vector3(360f * t / period, 0f, 0f));
        }
        car.wheelColliders = colliders;
        car.tiresGraphics = tyres;
        car.animator = AddRollAnimator(root, roll);
        car.engineStart = VehicleSounds.Load(VehicleSounds.CarEngineStart);
        car.engineRunning = VehicleSounds.Load(VehicleSounds.CarEngineRunning);
        car.collisionAudio = [.. new[] { VehicleSounds.BumpSoft, VehicleSounds.BumpHard }.Select(p => VehicleSounds.Load(p)!).Where(c => c != null)];

        var lean = root.AddBehaviour<LeanInTurns>();
        lean.body = tree.Graphics!.Transform;
        lean.rigidbody = body;
    }
}
