using System.Numerics;
using Pegway.Game.Tests.Tracks;

namespace Pegway.Game.Tests.Play;

/// <summary>A train running round a loop stops at a crane, and the crane unloads a crate from it onto its platform.</summary>
public class CraneDockingTests
{
    private static readonly (string, string) S4 = (TrackKinds.Tracks, "Straight4");
    private static readonly (string, string) S6 = (TrackKinds.Tracks, "Straight6");
    private static readonly (string, string) WideRight = (TrackKinds.Tracks, "CurveLarge");

    // works the lever until the crane points at the turn, lets go and lets the arm settle
    private static void TurnTo(TrainWorld world, Crane crane, float turn)
    {
        var value = turn < crane.TargetAngle ? 1f : -1f;
        crane.OnRotationValueChanged(value);
        for (var i = 0; i < 600 && (value > 0f ? crane.TargetAngle > turn + 0.5f : crane.TargetAngle < turn - 0.5f); i++) world.Steps(1);
        crane.OnRotationValueChanged(0f);
        world.Seconds(0.6f);
    }

    private static void Lift(TrainWorld world, Crane crane)
    {
        crane.StartCraneRoutine();
        for (var i = 0; i < 600 && crane.IsLifting; i++) world.Steps(1);
        Assert.False(crane.IsLifting);
    }

    // the crane's turn that brings its hook over a point on the ground
    private static float TurnOver(Part cranePart, CraneShape shape, Vector3 world)
    {
        var local = cranePart.Transform.InverseTransformPoint(world) - CraneKinds.Pivot(shape);
        return MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATrainStopsWithItsCargoWagonUnderTheHookAndTheCraneUnloadsItsCrate(bool backwards)
    {
        using var world = new TrainWorld();
        var cranePart = world.Place("CraneBig", 0, 0, category: PlayKinds.Machines);
        var side = world.Attach(cranePart, 1, "Straight6");
        var far = world.Builder.Chain(side, 1, WideRight, WideRight, S6);
        var last = world.Builder.Chain(far, 1, S4, WideRight, WideRight);
        world.Builder.Join(last, 1, cranePart, 0);
        var train = world.Train(far, backwards, "WagonCargo");
        var wagon = TrainWorld.Loco(train).Followers[0].Part!;
        var crate = PartCreator.Create("Crate", PlayKinds.CargoCategory, Vector3.Zero)!;
        Assert.True(wagon.CargoContainer!.TryAddCargoInSlot(crate, 0));
        var crane = cranePart.Crane!;
        var spot = cranePart.VehicleDockingSpot!;
        world.Play();
        // the child has the crane point over the track before the train comes
        TurnTo(world, crane, -90f);

        for (var i = 0; i < 3000 && spot.IsFree(); i++) world.Steps(1);
        Assert.Same(train.Vehicle, spot.DockedVehicle);
        world.Seconds(0.3f);
        // the wagon's middle stands where the hook comes down over the track
        var hookOverTrack = cranePart.Transform.TransformPoint(CraneKinds.UnderHook(CraneKinds.Big, -90f));
        Assert.True(TrainWorld.Flat(hookOverTrack, wagon.Transform.Position) < 0.15f, $"wagon at {wagon.Transform.Position}, hook over {hookOverTrack}");

        TurnTo(world, crane, TurnOver(cranePart, CraneKinds.Big, crate.Transform.Position));
        Lift(world, crane);
        Assert.Same(crate.Cargo, crane.HeldCargo);
        Assert.False(wagon.CargoContainer.HasCargo());

        TurnTo(world, crane, CraneKinds.SlotTurns[1]);
        Lift(world, crane);
        Assert.Null(crane.HeldCargo);
        Assert.Same(crate, cranePart.CargoContainer!.GetCargoInSlot(1));
    }
}
