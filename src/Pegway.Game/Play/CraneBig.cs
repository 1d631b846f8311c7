using System.Collections;
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// The rope crane: its magnet goes straight down on a rope, which the two cranks wind, until it meets
/// what is below (a wagon, a crate, the platform); there it takes the crate or lets go of its own.
/// </summary>
public class CraneBig : Crane
{
    public const float CloseEnough = 0.95f;
    public const float VehicleReach = 2f;
    public const float PlatformReach = 1f;
    public const float PickUpReach = 2f;
    public const float WaitAtBottom = 0.15f;
    public const float WaitAtTop = 1f;
    public const float MagnetEasing = 5f;

    public Transform? magnetString;
    public float magnetStringMinScale = 1f;
    public float magnetStringMaxScale = 4.9f;
    public Transform? crank1;
    public Transform? crank2;

    protected override IEnumerator CraneRoutine()
    {
        if (magnet == null) yield break;
        _currentCraneState = CraneState.Down;
        magnetTargetDistance = magnetMaxDistance;
        var h = HeldCargoHeight();
        // the way down ends where the ray below the magnet (below its crate) meets something
        while (_magnetCurrentDistance < CloseEnough * magnetTargetDistance)
        {
            var localHeight = magnet.LocalPosition.Y;
            var from = magnet.Position - new Vector3(0f, h, 0f);
            magnetTargetDistance = FirstHit(from, -Vectors.Up, magnetMaxDistance + localHeight, Layers.vehicleCargoBuildModeMask) is { } hit
                ? hit.Distance - localHeight
                : magnetMaxDistance;
            yield return WaitForFixedUpdate.Instance;
        }
        _currentCraneState = CraneState.Stopped;
        if (HeldCargo != null) TryReleaseHeldCargo(magnet.Position, -Vectors.Up, VehicleReach, PlatformReach);
        else if (TryPickUpCargo(magnet.Position, -Vectors.Up, PickUpReach) && Tutorial.TutorialInProgress)
            TutorialEventManager.ThrowCranePickedUpCargoEvent();
        yield return new WaitForSeconds(WaitAtBottom);
        magnetTargetDistance = 0f;
        _currentCraneState = CraneState.Up;
        yield return new WaitForSeconds(WaitAtTop);
    }

    /// <summary>Eases the magnet to its distance, stretches the rope and turns the cranks while it moves.</summary>
    public override void DoCranePickup()
    {
        if (magnet == null) return;
        _magnetCurrentDistance = Mathf.Lerp(_magnetCurrentDistance, magnetTargetDistance, MagnetEasing * Time.DeltaTime);
        var p = magnet.LocalPosition;
        magnet.LocalPosition = new Vector3(p.X, -_magnetCurrentDistance, p.Z);
        if (magnetString != null)
        {
            var s = magnetString.LocalScale;
            magnetString.LocalScale = new Vector3(s.X, magnetStringMinScale + _magnetCurrentDistance * magnetMaxDistanceDivisor * magnetStringMaxScale, s.Z);
        }
        var a = _magnetCurrentDistance * magnetMaxDistanceDivisor;
        switch (_currentCraneState)
        {
            case CraneState.Up:
                crank1?.Rotate(-Vectors.Forward, 8f * a);
                crank2?.Rotate(Vectors.Forward, 8f * a);
                break;
            case CraneState.Down:
                crank1?.Rotate(Vectors.Forward, 4f * a);
                crank2?.Rotate(-Vectors.Forward, 4f * a);
                break;
        }
    }
}
