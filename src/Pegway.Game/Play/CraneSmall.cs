using System.Collections;
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// The swinging-arm crane: its arm tips down by as much as the test below its tip found room, then
/// takes the crate under its hook or lets go of its own, and swings up again.
/// </summary>
public class CraneSmall : Crane
{
    public const float OffsetOverEmptyWagon = 0.6f;
    public const float OffsetOverOther = 0.2f;
    public const float Reach = 1f;
    public const float SwingDownSeconds = 0.4f;
    public const float WaitAtBottom = 0.1f;
    public const float WaitAtTop = 0.6f;
    public const float ArmEasing = 8f;
    public const float ArmDegrees = 85f;

    public Transform? arm;
    public Transform? crank;
    /// <summary>Where held cargo hangs and where the release test starts.</summary>
    public Transform? cargoSpot;
    /// <summary>Origin and direction of the lowering test.</summary>
    public Transform? rayTransform;

    public override Transform? HeldCargoAnchor => cargoSpot;

    protected override IEnumerator CraneRoutine()
    {
        _currentCraneState = CraneState.Down;
        var h = HeldCargoHeight();
        if (rayTransform != null)
        {
            var from = rayTransform.Position - rayTransform.Up * h;
            if (FirstHit(from, -rayTransform.Up, magnetMaxDistance, Layers.vehicleCargoBuildModeMask) is { } hit)
            {
                var below = hit.Collider.Part();
                var emptyWagon = below is { IsVehicle: true, CargoContainer: { } slots } && !slots.HasCargo();
                magnetTargetDistance = _magnetCurrentDistance + hit.Distance + (emptyWagon ? OffsetOverEmptyWagon : OffsetOverOther);
            }
            else magnetTargetDistance = magnetMaxDistance;
        }
        else magnetTargetDistance = magnetMaxDistance;
        yield return new WaitForSeconds(SwingDownSeconds);
        // the arm stays where it got to
        magnetTargetDistance = _magnetCurrentDistance;
        _currentCraneState = CraneState.Stopped;
        yield return null;
        if (cargoSpot != null)
        {
            var down = -cargoSpot.Up;
            if (HeldCargo != null) TryReleaseHeldCargo(cargoSpot.Position, down, Reach, Reach);
            else if (TryPickUpCargo(cargoSpot.Position, down, Reach) && Tutorial.TutorialInProgress)
                TutorialEventManager.ThrowCranePickedUpCargoEvent();
        }
        yield return new WaitForSeconds(WaitAtBottom);
        magnetTargetDistance = 0f;
        _currentCraneState = CraneState.Up;
        yield return new WaitForSeconds(WaitAtTop);
    }

    /// <summary>Keeps the hook hanging upright, eases the arm to its distance and turns the arm and crank.</summary>
    public override void DoCranePickup()
    {
        if (magnet != null && craneRotationTransform != null) magnet.Rotation = Quat.Euler(0f, -1f, 0f) * craneRotationTransform.Rotation;
        _magnetCurrentDistance = Mathf.Lerp(_magnetCurrentDistance, magnetTargetDistance, ArmEasing * Time.DeltaTime);
        var a = _magnetCurrentDistance * magnetMaxDistanceDivisor;
        if (arm != null) arm.LocalRotation = Quat.AngleAxis(ArmDegrees * a, Vectors.Forward);
        if (crank != null) crank.LocalRotation = Quat.AngleAxis(4f * ArmDegrees * a, Vectors.Forward);
    }
}
