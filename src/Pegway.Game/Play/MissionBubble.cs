using System.Collections;
using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// The speech bubble over a part with a wish, copied from "GUI/SpeachBubble": it pops up for a
/// few seconds at a time, faces the camera, and stays away while the child rides in first person.
/// </summary>
public class MissionBubble : Behaviour
{
    public const string TemplatePath = "GUI/SpeachBubble";
    public const string ShowParameter = "Show";
    /// <summary>A bubble that was shown longer ago than this may show again while its part stays in focus.</summary>
    public const float ReshowSeconds = 15f;
    public const float MaxShowDelay = 0.6f;
    public const float ShowSeconds = 5f;
    public const float CloseSeconds = 0.5f;

    public Animator? animator;
    public Transform? contentGroup;
    private Transform? _transform;
    public float timeWhenLastShown = float.NegativeInfinity;
    private Routine? _showRoutine;
    public bool isShowing;
    private bool _subscribed;
    private bool _closing;

    public bool IsShowing => isShowing;

    /// <summary>A new bubble at the point; none without the template.</summary>
    public static MissionBubble? Create(Vector3 worldPosition)
    {
        var template = AssetLoader.Load<SceneObject>(TemplatePath);
        return template == null ? null : SceneObject.Instantiate(template, worldPosition, Quaternion.Identity).GetBehaviour<MissionBubble>();
    }

    protected override void Awake() => _transform = Transform;

    protected override void Start()
    {
        GameEventManager.onSwitchedPlayCameraStateEvent += OnSwitchedPlayCameraMode;
        _subscribed = true;
        isShowing = false;
        if (!IsFirstPerson()) Show(true);
    }

    protected override void OnDestroy()
    {
        if (_subscribed) GameEventManager.onSwitchedPlayCameraStateEvent -= OnSwitchedPlayCameraMode;
        _subscribed = false;
    }

    /// <summary>Puts the picture into the bubble; nothing for none.</summary>
    public void SetContent(SceneObject? content)
    {
        if (content == null) return;
        content.Transform.SetParent(contentGroup ?? Transform, ReparentMode.ResetLocal);
    }

    public void Show(bool show)
    {
        if (_closing) return;
        if (show)
        {
            if (isShowing || IsFirstPerson() || !GameController.InPlayMode) return;
            isShowing = true;
            StopRoutine(_showRoutine);
            _showRoutine = StartRoutine(ShowForAWhile());
        }
        else if (isShowing)
        {
            isShowing = false;
            StopRoutine(_showRoutine);
            _showRoutine = null;
            animator?.SetBool(ShowParameter, false);
        }
    }

    private IEnumerator ShowForAWhile()
    {
        yield return new WaitForSeconds(GameRandom.Shared.Range(0f, MaxShowDelay));
        animator?.SetBool(ShowParameter, true);
        timeWhenLastShown = Time.TimeSinceStart;
        while (true)
        {
            if (!GameController.InPlayMode || !isShowing || Time.TimeSinceStart - timeWhenLastShown > ShowSeconds || IsFirstPerson())
            {
                _showRoutine = null;
                Show(false);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>More than 15 s since the bubble was last shown.</summary>
    public bool IsTimeToShow() => Time.TimeSinceStart - timeWhenLastShown > ReshowSeconds;

    /// <summary>Closes the bubble and removes it half a second later.</summary>
    public void CloseAndDestroy()
    {
        if (_closing) return;
        if (animator is { IsReady: true }) animator.SetBool(ShowParameter, false);
        StopRoutine(_showRoutine);
        isShowing = false;
        _closing = true;
        SceneObject.Destroy(SceneObject, CloseSeconds);
    }

    public void OnSwitchedPlayCameraMode(CameraState oldState, CameraState newState)
    {
        if (newState == CameraState.First) Show(false);
    }

    protected override void Update()
    {
        if (!GameController.InPlayMode || Camera.Main is not { } camera) return;
        var t = _transform ?? Transform;
        t.LookAt(camera.Transform.Position, Vectors.Up);
    }

    private static bool IsFirstPerson() => CameraManager.PlayCameraMover?.CurrentCameraState == CameraState.First;
}
