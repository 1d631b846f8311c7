using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// How a train is lifted off the track and put down on it while building: a touch on any member
/// acts on the whole train; lifted, the wagons line up behind the locomotive again; dropped over a
/// track piece, the train goes onto the curve under it, at its middle, keeping its direction.
/// </summary>
public class VehicleMover : PartMover
{
    public const string NullSnapPointMessage = "Null SnapPoint on object that says it has SnapPoints.";
    private const float DropRayLift = 1f;
    private const float DropRayLength = 5000f;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        movableInBuildMode = true;
        movableInTrainGarageMode = true;
        movableInPlayMode = false;
    }

    /// <summary>The rotate action on a train turns it round.</summary>
    public override bool TryRotate()
    {
        if (part?.Vehicle?.AI is not PathingAI ai) return false;
        ai.Flip();
        return true;
    }

    public override void SetEventTarget()
    {
        eventTarget = part;
        if (part == null || GameController.InTrainGarageMode || !TrainSetManager.IsPartOfSet(part)) return;
        eventTarget = TrainSetManager.GetFirstInSetContaining(part) ?? part;
    }

    public override void OnPickUp(PointerEventData? pointer)
    {
        var self = part;
        if (self == null || !GameController.InBuildMode || !TrainSetManager.IsPartOfSet(self)) return;
        var t = self.Transform;
        t.SetParent(GameController.VehiclesGroup, ReparentMode.KeepWorld);
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quat.AngleAxis(90f, Vectors.Up);
        if (PointerWorldPoint(pointer, t.Position.Y) is { } point) t.Position = point;
        if (self.Vehicle is MotorizedVehicle train && train.PathingAI is { } ai)
        {
            if (TrainSetManager.GetSetContaining(self) is { } set) train.ApplyFollowerInformation(set);
            ai.OnPickUp();
            if (ai.IsFlipped) t.Rotation = Quat.AngleAxis(180f, Vectors.Up) * t.Rotation;
        }
        if (TrainSetButton.IsPartOfSet(self))
        {
            TrainSetButton.Reset();
            if (pickupState != null) pickupState.returnToTrainGarage = true;
        }
    }

    // the point under the finger at the part's height, as the main camera sees it
    private static Vector3? PointerWorldPoint(PointerEventData? pointer, float height)
    {
        var camera = Camera.Main;
        if (pointer == null || camera == null) return null;
        var ray = camera.ScreenPointToRay(pointer.Position);
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return null;
        var distance = (height - ray.Origin.Y) / ray.Direction.Y;
        return distance >= 0f ? ray.GetPoint(distance) : null;
    }

    public override void OnDrop(PointerEventData? pointer)
    {
        var self = part;
        if (self == null) return;
        if (GameController.InTrainGarageMode)
        {
            TrainGarage.AddPartToSet(self);
            return;
        }
        if (!GameController.InBuildMode) return;
        if (TrainSetButton.PointerIsOverButton(pointer))
        {
            if (TrainSetButton.TryReturnTrainSet(TrainSetManager.GetSetContaining(self), true)) return;
            TryReturnToPickupState();
            return;
        }
        if (PlaceOnTrackBelow(self)) return;
        TryReturnToPickupState();
    }

    /// <summary>Puts the vehicle onto the track piece under it; false when there is none or the train does not fit.</summary>
    public bool PlaceOnTrackBelow(Part self)
    {
        var piece = FindTrackBelow(self);
        if (piece == null) return false;
        var nearest = GetClosestSnapPoint(self.Transform.Position, piece.snapPoints);
        var forward = nearest == null ? null : GetForwardSnapPoint(nearest);
        if (forward?.CurrentPath is not { } path)
        {
            Log.Error(NullSnapPointMessage, this);
            return false;
        }
        if (self.Vehicle is not { } vehicle) return false;
        var placed = vehicle.AI is not PathingAI ai || ai.AttachToPath(path, PathingAI.START_AT_PERCENT, ai.IsFlipped);
        if (!placed) return false;
        if (UserProfileManager.ActiveProfile is { } profile) profile.canPlaceTrains = true;
        return true;
    }

    // the first part with snap points under the mover that is not the train being held
    private static Part? FindTrackBelow(Part self)
    {
        var origin = self.Transform.Position + Vectors.Up * DropRayLift;
        foreach (var hit in Physics.RaycastAll(origin, -Vectors.Up, DropRayLength))
        {
            var owner = hit.Collider.Part();
            if (owner == null || ReferenceEquals(owner, self) || TrainSetManager.ArePartOfSameSet(self, owner)) continue;
            if (owner.HasSnapPoints) return owner;
        }
        return null;
    }

    /// <summary>The snap point nearest to the position; the first of equals wins.</summary>
    public static SnapPoint? GetClosestSnapPoint(Vector3 position, SnapPoint[] snapPoints)
    {
        SnapPoint? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var point in snapPoints)
        {
            if (point == null) continue;
            var d = Vector3.DistanceSquared(position, point.Position);
            if (d < bestDistance)
            {
                best = point;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The start of the curve of the snap point's current path: its current path runs the curve's own way.</summary>
    public static SnapPoint? GetForwardSnapPoint(SnapPoint snapPoint) => snapPoint.CurrentPath?.from;

    /// <summary>Hands the train back to the waiting-train slot without entering the garage.</summary>
    public void ReturnToTrainGarage()
    {
        if (part == null) return;
        TrainSetButton.TryReturnTrainSet(TrainSetManager.GetSetContaining(part), false);
    }
}
