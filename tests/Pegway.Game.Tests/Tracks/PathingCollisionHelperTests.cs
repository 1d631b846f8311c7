using System.Numerics;
using Pegway.Engine.Math;
using static Pegway.Game.Tests.Tracks.TrainWorld;

namespace Pegway.Game.Tests.Tracks;

/// <summary>The look along the track ahead of a train: how far, from where, and what it reports.</summary>
public class PathingCollisionHelperTests
{
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.4f, 2.8f)]
    public void A_train_looks_two_units_ahead_and_twice_its_speed_more(float speed, float looked)
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6", "Straight6");
        var train = world.Train(line[1]);
        var helper = Ai(train).CollisionHelper!;
        Assert.False(helper.CheckVehicleCollision(2f * speed + 2f, 0f, out _, out var checkedDistance));
        Assert.Equal(looked, checkedDistance, 4);
    }

    public static TheoryData<float, bool, bool> Obstacles => new()
    {
        // how far ahead of the locomotive's front the other vehicle's back is, seen, stopped at once
        { 0.8f, true, true },
        { 1.5f, true, false },
        { 2.9f, false, false },
    };

    [Theory, MemberData(nameof(Obstacles))]
    public void An_obstacle_closer_than_one_unit_stops_the_train_at_once_and_one_further_makes_it_brake(float ahead, bool seen, bool stopsAtOnce)
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6", "Straight6", "Straight6");
        var train = world.Train(line[1]);
        var other = world.Train(line[3]);
        Ai(other).RequestTargetSpeed(0f);
        var ai = Ai(train);
        world.Play();
        world.Seconds(1f);
        Assert.Equal(0.4f, ai.CurrentSpeed, 3);
        // the other train is put so far ahead of the look's start (the locomotive's middle)
        var z = train.Transform.Position.Z + ahead + other.Vehicle!.RearLength;
        var piece = (int)(z / 6f);
        Ai(other).AttachToPath(Forward(line[piece]), z / 6f - piece, false);
        Ai(other).RequestTargetSpeed(0f);
        world.Steps(1);
        Assert.Equal(seen, ai.collisionDetected);
        if (seen) Assert.Equal(ahead, ai.checkedDistance, 1);
        Assert.Equal(stopsAtOnce, ai.CurrentSpeed == 0f);
        if (!seen || stopsAtOnce) return;
        // further off, the target drops to 0 and the train brakes at its usual rate
        Assert.Equal(0f, ai.targetSpeed);
        Assert.True(ai.IsForcedStop);
        world.Steps(1);
        Assert.Equal(0.4f - 0.8f * 0.02f, ai.CurrentSpeed, 4);
    }

    [Fact]
    public void A_train_running_tail_first_looks_from_its_last_wagon()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6", "Straight6");
        var train = world.Train(line[2], false, "WagonPassenger", "WagonCargo");
        var ai = Ai(train);
        ai.RequestTargetSpeed(-0.4f);
        world.Play();
        world.Seconds(1f);
        Assert.Equal(-1, ai.CurrentHeading);
        var tail = Loco(train).Followers[1].Transform.Position;
        // the track ends 12 - 3.1 - 0... behind the last wagon: the look from it reaches the end first
        Assert.True(ai.CollisionHelper!.CheckVehicleCollision(20f, 0f, out _, out var toEnd));
        Assert.Equal(tail.Z, toEnd, 1);
    }

    [Fact]
    public void A_ray_between_two_points_in_one_place_looks_nowhere()
    {
        using var world = new TrainWorld();
        var line = world.Line(0, 0, "Straight6", "Straight6");
        var train = world.Train(line[1]);
        var helper = Ai(train).CollisionHelper!;
        var inside = train.Transform.Position + new Vector3(0f, 0.5f, 0f);
        Assert.False(helper.CollisionCheckPoints(inside, inside, out var hit, 5f, Color.Red, false));
        Assert.Null(hit.Collider);
        // the same ray with a direction finds the locomotive's own body from outside it
        Assert.True(helper.CollisionCheckPoints(inside + new Vector3(0f, 0f, 3f), inside, out hit, 5f, Color.Red, false));
        Assert.Same(train.Vehicle!.vehicleCollider, hit.Collider);
    }
}
