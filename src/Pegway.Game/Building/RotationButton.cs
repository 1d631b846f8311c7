using System.Collections;
using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// The rotate sign that fades in above a part right after it was put down or turned in build mode,
/// stays a moment and fades out: it tells the child that a tap turns the part. One sign, made on
/// first use and moved from part to part.
/// </summary>
public class RotationButton : Behaviour
{
    public const string TemplatePath = "GUI/PartFlipButton";
    /// <summary>Where the sign hangs above its part.</summary>
    public static readonly Vector3 LocalOffset = new(0f, 10f, 0f);

    public static RotationButton? instance;

    public Transform? mTransform;
    public SpriteRenderer[] renderers = [];
    public Routine? fadeRoutine;
    public Routine? visibleRoutine;
    public Part? currentlyAttachedToPart;
    public float fadeTime = 0.5f;
    public float visibleTime = 2f;
    private bool _subscribed;

    private static RotationButton? Live => instance.IsAlive() ? instance : null;

    /// <summary>The sign's alpha (that of its first renderer).</summary>
    public float Alpha => renderers.Length > 0 ? renderers[0].Color.A : 0f;

    protected override void Awake()
    {
        instance = this;
        mTransform = Transform;
        if (renderers.Length == 0) renderers = [.. SceneObject.GetBehavioursInChildren<SpriteRenderer>(includeInactive: true)];
    }

    protected override void Start()
    {
        GameEventManager.onSwitchedGameStateEvent += HandleSwitchedGameStateEvent;
        WorldScreenshot.preTakingScreenshotEvent += HideForPicture;
        WorldScreenshot.postTakingScreenshotEvent += ShowAfterPicture;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (_subscribed)
        {
            GameEventManager.onSwitchedGameStateEvent -= HandleSwitchedGameStateEvent;
            WorldScreenshot.preTakingScreenshotEvent -= HideForPicture;
            WorldScreenshot.postTakingScreenshotEvent -= ShowAfterPicture;
        }
        _subscribed = false;
    }

    // the world's preview picture shows the world, not the sign over the part last touched
    private int _picturesTaking;

    private void HideForPicture()
    {
        if (_picturesTaking++ == 0) SetRenderersEnabled(false);
    }

    private void ShowAfterPicture()
    {
        if (_picturesTaking > 0 && --_picturesTaking == 0) SetRenderersEnabled(true);
    }

    private void SetRenderersEnabled(bool enabled)
    {
        foreach (var r in renderers)
            if (r.IsAlive()) r.Enabled = enabled;
    }

    private void HandleSwitchedGameStateEvent(GameState oldGameState, GameState newGameState)
    {
        if (newGameState != GameState.BuildMode) HideImmediate();
    }

    /// <summary>Shows the sign above the part, unless it can neither turn nor flip or belongs to the waiting train.</summary>
    public static void Show(Part? part)
    {
        if (part == null || !part.IsAlive() || part.SceneObject.IsDestroyPending) return;
        if (TrainSetButton.IsPartOfSet(part) || (!part.CanRotate && !part.canFlip)) return;
        var sign = Live;
        if (sign != null && ReferenceEquals(sign.currentlyAttachedToPart, part))
        {
            if (sign.SceneObject.ActiveSelf)
            {
                sign.FadeFromCurrent(1f, sign.StayVisible);
                return;
            }
            sign.SceneObject.SetActive(true);
        }
        else
        {
            sign ??= Create();
            if (sign == null) return;
            sign.SceneObject.SetActive(true);
            sign.mTransform!.SetParent(part.Transform, ReparentMode.ResetLocal);
            sign.mTransform.LocalPosition = PlaceOver(part);
        }
        sign.Fade(0f, 1f, sign.fadeTime, sign.StayVisible);
        sign.currentlyAttachedToPart = part;
    }

    /// <summary>
    /// Where the sign hangs on its part: <see cref="LocalOffset"/> above the middle of the part's
    /// touch box. A track piece has its origin at an end, where the next piece joins: a sign there
    /// would cover the joint, and a tap on it would as likely reach the neighbour.
    /// </summary>
    public static Vector3 PlaceOver(Part part)
    {
        if (part.touchCollider is not { } touch) return LocalOffset;
        var middle = part.Transform.InverseTransformPoint(touch.Bounds.Center);
        return new Vector3(middle.X, LocalOffset.Y, middle.Z);
    }

    /// <summary>Hides the sign at once and takes it off its part.</summary>
    public static void HideImmediate()
    {
        var sign = Live;
        if (sign == null) return;
        sign.mTransform!.SetParent(null, ReparentMode.KeepWorld);
        sign.StopRoutines();
        sign.currentlyAttachedToPart = null;
        sign.SceneObject.SetActive(false);
    }

    private static RotationButton? Create()
    {
        var template = AssetLoader.Load<SceneObject>(TemplatePath);
        if (template == null) return null;
        var copy = SceneObject.Instantiate(template);
        return copy.GetBehaviour<RotationButton>() ?? copy.AddBehaviour<RotationButton>();
    }

    private void StopRoutines()
    {
        StopRoutine(fadeRoutine);
        StopRoutine(visibleRoutine);
        fadeRoutine = null;
        visibleRoutine = null;
    }

    private void FadeFromCurrent(float to, Action? done) => Fade(Alpha, to, MathF.Abs(to - Alpha) * fadeTime, done);

    private void Fade(float from, float to, float seconds, Action? done)
    {
        StopRoutines();
        // a fade from nothing only starts on a sign that is out
        if (from == 0f && !SceneObject.ActiveInHierarchy) return;
        if (!SceneObject.ActiveInHierarchy) return;
        fadeRoutine = StartRoutine(FadeRoutine(from, to, seconds, done));
    }

    private IEnumerator FadeRoutine(float from, float to, float seconds, Action? done)
    {
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            SetAlpha(from + (to - from) * elapsed / seconds);
            yield return null;
            elapsed += Time.SmoothDeltaTime;
        }
        SetAlpha(to);
        fadeRoutine = null;
        done?.Invoke();
    }

    private void StayVisible()
    {
        StopRoutine(visibleRoutine);
        if (SceneObject.ActiveInHierarchy) visibleRoutine = StartRoutine(VisibleRoutine());
    }

    private IEnumerator VisibleRoutine()
    {
        var elapsed = 0f;
        while (elapsed < visibleTime)
        {
            yield return null;
            elapsed += Time.DeltaTime;
        }
        visibleRoutine = null;
        FadeFromCurrent(0f, HideImmediate);
    }

    private void SetAlpha(float alpha)
    {
        foreach (var r in renderers)
            if (r.IsAlive()) r.Color = new Color(1f, 1f, 1f, alpha);
    }

    /// <summary>Builds the sign's template: the round-arrow picture lying flat, facing up to the build camera.</summary>
    public static void BuildTemplate(SceneObject root)
    {
        var picture = new SceneObject("Sign");
        picture.Transform.SetParent(root.Transform, ReparentMode.ResetLocal);
        picture.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        var sprite = picture.AddBehaviour<SpriteRenderer>();
        sprite.Sprite = BuildingArt.RotateSign();
        sprite.Color = new Color(1f, 1f, 1f, 0f);
        root.AddBehaviour<RotationButton>();
    }
}
