using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Owns the world's three cameras (play, build, train stall), switches between them when the game
/// mode changes and carries the point the player was looking at from one to the other. The play
/// camera carries the play camera mover, the build camera the build camera mover. Its static
/// shortcuts answer nothing while no manager exists.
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
    private BuildModeCameraMover? _buildCameraMover;
    private bool _subscribed;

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
        if (_subscribed) GameEventManager.onSwitchedGameStateEvent -= HandleSwitchedGameStateEvent;
        _subscribed = false;
        if (instance == this) instance = null;
    }

    // the objects carrying the cameras, switched on and off
    private SceneObject? PlayCameraObject => playCamera.IsAlive() ? playCamera!.SceneObject : null;
    private SceneObject? BuildCameraObject => buildCamera.IsAlive() ? buildCamera!.SceneObject : null;
    private SceneObject? TrainStallCameraObject => trainStallCamera.IsAlive() ? trainStallCamera!.SceneObject : null;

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

    private BuildModeCameraMover? BuildMover
    {
        get
        {
            if (_buildCameraMover.IsAlive()) return _buildCameraMover;
            _buildCameraMover = buildCamera.IsAlive() ? buildCamera!.GetBehaviour<BuildModeCameraMover>() : null;
            return _buildCameraMover;
        }
    }

    /// <summary>
    /// Called once every part of the opened world exists: sets up both movers, shows the camera of
    /// the current mode and follows the mode switches from then on.
    /// </summary>
    public void Init()
    {
        BuildMover?.Init();
        PlayMover?.Init();
        var type = GetCameraTypeMatchingGameState(GameController.CurrentGameState);
        SetMainCamera(type, type, true);
        if (!_subscribed) GameEventManager.onSwitchedGameStateEvent += HandleSwitchedGameStateEvent;
        _subscribed = true;
    }

    private void HandleSwitchedGameStateEvent(GameState oldGameState, GameState newGameState)
    {
        if (newGameState != GameState.PlayMode) PlayMover?.ResetCameraView();
        if (oldGameState == GameState.BuildMode && BuildMover is { } buildMover)
        {
            buildMover.ClearMidscreenPointerEvents();
            // a pinch or scroll cut short by the switch never ends normally: its lock goes now
            buildMover.ReleaseGestureLocks();
        }
        SetMainCamera(GetCameraTypeMatchingGameState(newGameState), GetCameraTypeMatchingGameState(oldGameState), false);
    }

    /// <summary>
    /// Makes the camera of the type the active one, carrying the look point over from the camera
    /// left; false (and no change) when it already was active, outside a scene start.
    /// </summary>
    public bool SetMainCamera(CameraType type, CameraType previousType, bool isSceneStart)
    {
        if (type == _currentCameraType && !isSceneStart) return false;
        var play = PlayMover;
        var build = BuildMover;
        switch (type)
        {
            case CameraType.TrainStallCamera:
                TrainStallCameraObject?.SetActive(true);
                BuildCameraObject?.SetActive(false);
                break;
            case CameraType.BuildModeCamera:
                if (previousType == CameraType.PlayModeCamera && !isSceneStart && play != null && build != null
                    && play.TryGetCurrentFocusPointOnGrid(out var playFocus))
                    build.AdjustCameraFocusPoint(playFocus);
                BuildCameraObject?.SetActive(true);
                TrainStallCameraObject?.SetActive(false);
                play?.DeactivateCamera();
                break;
            case CameraType.PlayModeCamera:
                if (play != null)
                {
                    if (!isSceneStart)
                    {
                        if (build != null) play.AdjustCameraFocusPoint(build.GetFocusPoint());
                    }
                    else if (Tutorial.TutorialInProgress)
                    {
                        play.AdjustCameraFocusPoint(Tutorial.GetPlayCameraStartPoint());
                    }
                    play.ActivateCamera();
                }
                BuildCameraObject?.SetActive(false);
                TrainStallCameraObject?.SetActive(false);
                break;
        }
        _currentCameraType = type;
        var camera = GetCameraMatchingCameraType(type);
        if (camera != null)
        {
            Camera.Main = camera;
            GameEventManager.ThrowSwitchedMainCameraEvent(camera);
        }
        return true;
    }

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

    public static CameraMover? GetPlayCameraMover() => PlayCameraMover;

    public static SceneObject? GetPlayCameraObject() => PlayCameraMover?.SceneObject;

    public static CameraView? CurrentPlayCameraView() => PlayCameraMover?.CurrentView;

    public static void SetPlayCameraView(CameraView? view) => PlayCameraMover?.SetCameraView(view, true);

    public static void ResetPlayCameraView() => PlayCameraMover?.ResetCameraView();

    /// <summary>Asks the play camera to show an event view; false when there is no play camera or it refuses.</summary>
    public static bool SetPlayCameraEventView(EventCameraView eventView) => PlayCameraMover?.SetEventCameraView(eventView) ?? false;
}
