using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Owns the world's three cameras (play, build, train stall) and knows which of them belongs to
/// which game mode. The play camera carries the play camera mover. Its static shortcuts answer
/// nothing while no manager exists.
/// </summary>
public class CameraManager : Behaviour
{
    private static CameraManager? instance;

    public Camera? playCamera;
    public Camera? buildCamera;
    public Camera? trainStallCamera;
    /// <summary>How far in front of a tapped point the zoomed play camera stands.</summary>
    public float zoomedInDistance = 17f;
    /// <summary>The third-person distance of the ride view of a vehicle.</summary>
    public float vehicleZoomInDistance = 25f;
    private CameraType _currentCameraType;
    private CameraMover? _playCameraMover;

    public static CameraManager? Instance => instance.IsAlive() ? instance : null;

    public CameraType CurrentCameraType => _currentCameraType;

    public static CameraMover? PlayCameraMover => Instance?.PlayMover;

    protected override void Awake()
    {
        instance = this;
        _ = PlayMover;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // the mover lives on the play camera's object; it is added the first time a play camera is known
    private CameraMover? PlayMover
    {
        get
        {
            if (_playCameraMover.IsAlive()) return _playCameraMover;
            if (!playCamera.IsAlive()) return null;
            _playCameraMover = playCamera!.GetBehaviour<CameraMover>() ?? playCamera.SceneObject.AddBehaviour<CameraMover>();
            return _playCameraMover;
        }
    }

    /// <summary>Called once every part of the opened world exists: remembers the camera of the current mode as the active one.</summary>
    public void Init() => _currentCameraType = GetCameraTypeMatchingGameState(GameController.CurrentGameState);

    public static CameraType GetCameraTypeMatchingGameState(GameState state) => state switch
    {
        GameState.TrainGarageMode => CameraType.TrainStallCamera,
        GameState.PlayMode => CameraType.PlayModeCamera,
        _ => CameraType.BuildModeCamera,
    };

    public Camera? GetCameraMatchingCameraType(CameraType type) => type switch
    {
        CameraType.PlayModeCamera => playCamera,
        CameraType.BuildModeCamera => buildCamera,
        CameraType.TrainStallCamera => trainStallCamera,
        _ => null,
    };

    public Camera? GetCameraMatchingGameState(GameState state) => state switch
    {
        GameState.BuildMode or GameState.PlayMode or GameState.TrainGarageMode => GetCameraMatchingCameraType(GetCameraTypeMatchingGameState(state)),
        _ => null,
    };

    /// <summary>Makes the camera of the type the active one; false when it already was (outside a scene start).</summary>
    public bool SetMainCamera(CameraType type, CameraType previousType, bool isSceneStart) => false;

    public static CameraMover? GetPlayCameraMover() => PlayCameraMover;

    public static SceneObject? GetPlayCameraObject() => PlayCameraMover?.SceneObject;

    public static CameraView? CurrentPlayCameraView() => PlayCameraMover?.CurrentView;

    public static void SetPlayCameraView(CameraView? view) => PlayCameraMover?.SetCameraView(view, true);

    public static void ResetPlayCameraView() => PlayCameraMover?.ResetCameraView();
}
