using System.Collections;
using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// A short fixed look at something happening at a part (a train leaving the station): the play
/// camera stands at <see cref="cameraPosition"/> for <see cref="duration"/> seconds, then gives the
/// overview back. Its name is the name of the camera position's object.
/// </summary>
public class EventCameraView : PartComponent
{
    public Transform? cameraPosition;
    public float FOV = 25f;
    public float duration = 3f;

    public Vector3 GetCameraPosition() => cameraPosition?.Position ?? Vector3.One;

    public Quaternion GetCameraRotation() => cameraPosition?.Rotation ?? Quaternion.Identity;

    public string GetViewName() => cameraPosition?.SceneObject.Name ?? "";

    /// <summary>Asks the play camera to show this view; if it accepts, the view ends by itself after its duration.</summary>
    public void StartEventView()
    {
        if (!CameraManager.SetPlayCameraEventView(this)) return;
        StartRoutine(RunEventView());
    }

    private IEnumerator RunEventView()
    {
        var elapsed = 0f;
        while (elapsed < duration && IsCurrent)
        {
            yield return null;
            elapsed += Time.DeltaTime;
        }
        EndEventView();
    }

    private bool IsCurrent => ReferenceEquals(CameraManager.PlayCameraMover?.CurrentEventView, this);

    /// <summary>Ends the view, only while it is the one the play camera shows.</summary>
    public void EndEventView()
    {
        if (IsCurrent) CameraManager.PlayCameraMover?.EndCurrentEventCameraView();
    }
}
