/*
 * Turns a picture by two routes that both end in Face. Update aims it at the play camera, and the
 * static screenshot events aim it at the preview camera, raising a flag that holds Update off
 * until the post event. Start caches the transform Face needs and subscribes; OnDestroy
 * unsubscribes.
 */
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// A flat picture that turns to face the rider in a first-person view (a tree, a cloud), on one
/// frame in every few; while a preview picture is taken it faces the preview camera instead.
/// </summary>
public class BillboardFirstPerson : Behaviour
{
    public RendererBehaviour? billboardRenderer;
    public bool rotate180;
    /// <summary>
    /// Frames skipped between attempts: with 5, one Update works, the next five count down to 0,
    /// and the sixth works again. 0 means every frame.
    /// </summary>
    public int delayUpdateFrames = 5;
    private int _framesUntilUpdate;
    private Transform? _transform;
    private bool _isScreenShotting;
    private bool _subscribed;

    public bool IsScreenShotting => _isScreenShotting;

    protected override void Start()
    {
        if (billboardRenderer == null)
        {
            SceneObject.Destroy(this);
            return;
        }
        _transform = Transform;
        WorldScreenshot.preTakingScreenshotEvent += OnPreTakingScreenshot;
        WorldScreenshot.postTakingScreenshotEvent += OnPostTakingScreenshot;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        WorldScreenshot.preTakingScreenshotEvent -= OnPreTakingScreenshot;
        WorldScreenshot.postTakingScreenshotEvent -= OnPostTakingScreenshot;
        _subscribed = false;
    }

    protected override void Update()
    {
        if (_framesUntilUpdate > 0)
        {
            _framesUntilUpdate--;
            return;
        }
        // Reloaded before the checks below, so an attempt they reject also waits the full delay.
        if (delayUpdateFrames != 0) _framesUntilUpdate = delayUpdateFrames;
        if (_isScreenShotting || billboardRenderer == null || !billboardRenderer.Enabled || !billboardRenderer.IsVisible) return;
        if (!GameController.InPlayMode) return;
        var mover = CameraManager.PlayCameraMover;
        // A missing mover or view fails this pattern too.
        if (mover?.CurrentView is not { IsThirdPersonMode: false }) return;
        Face(mover.CameraTransform);
    }

    private void Face(Transform? target)
    {
        if (target == null || _transform == null) return;
        _transform.LookAt(target.Position, Vectors.Up);
        // LookAt sets the rotation afresh, so half turns never add up across calls.
        if (rotate180) _transform.Rotate(new System.Numerics.Vector3(0f, 180f, 0f));
    }

    private void OnPreTakingScreenshot()
    {
        _isScreenShotting = true;
        Face(WorldScreenshot.Instance?.ScreenShotCameraTransform);
    }

    private void OnPostTakingScreenshot() => _isScreenShotting = false;
}
