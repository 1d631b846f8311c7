/*
 * Listens for the play-mode select and deselect events and acts only when the part they carry is
 * its own. Selecting plays the part's sound, swaps its shadow for the glow and starts a routine
 * that drives the height of the bounce pieces frame by frame. Deselecting only swaps the glow back
 * for the shadow, so a running bounce plays on to its end.
 */
using System.Collections;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// The glow and bounce of a part selected in play mode: the glow shows while it is selected (its
/// shadow hides meanwhile), and the bounce pieces stretch up and down along the authored curve once.
/// </summary>
public class SelectionEffect : PartComponent
{
    public SceneObject? selectedEffectGroup;
    public TweenCurve? tween;
    public Transform[] bounceTransforms = [];
    public float duration = 2f;
    /// <summary>
    /// Set while the routine runs, so selecting again mid-bounce doesn't start a second one writing
    /// the same scales.
    /// </summary>
    private bool _isTweening;
    private bool _subscribed;

    public bool IsTweening => _isTweening;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeSelectionEffect(this);
    }

    protected override void Start()
    {
        GameEventManager.onSelectedPartDuringPlay += HandleSelectedPartDuringPlay;
        GameEventManager.onDeselectedPartDuringPlay += HandleDeselectedPartDuringPlay;
        _subscribed = true;
        // Goes through the shared method so that the shadow comes on as a glow left active goes
        // off.
        if (selectedEffectGroup != null && selectedEffectGroup.ActiveSelf) SetShowSelectionGlow(false);
    }

    protected override void OnDestroy()
    {
        // The events are static and would keep a destroyed effect reachable through its handlers.
        if (_subscribed)
        {
            GameEventManager.onSelectedPartDuringPlay -= HandleSelectedPartDuringPlay;
            GameEventManager.onDeselectedPartDuringPlay -= HandleDeselectedPartDuringPlay;
            _subscribed = false;
        }
        base.OnDestroy();
    }

    /// <summary>Shows or hides the glow; the shadow shows exactly while the glow does not.</summary>
    public void SetShowSelectionGlow(bool isShowGlow)
    {
        selectedEffectGroup?.SetActive(isShowGlow);
        part?.ShowShadow(!isShowGlow);
    }

    private void HandleSelectedPartDuringPlay(Part selectedPart)
    {
        if (part == null || !ReferenceEquals(selectedPart, part)) return;
        if (part.selectAudio != null) VexaAudioManager.Instance?.PlaySFX(part.selectAudio);
        SetShowSelectionGlow(true);
        Bounce();
        if (part.IsCrane) VexaAnalytics.SelectedCrane(part.CleanName);
    }

    private void HandleDeselectedPartDuringPlay(Part selectedPart)
    {
        if (part != null && ReferenceEquals(selectedPart, part)) SetShowSelectionGlow(false);
    }

    private void Bounce()
    {
        // The routine uses the tween without a null check and relies on this one.
        if (_isTweening || tween?.curve == null || !SceneObject.ActiveInHierarchy) return;
        _isTweening = true;
        StartRoutine(BounceRoutine());
    }

    private IEnumerator BounceRoutine()
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            // The curve is read over 0 to 1: with a duration of 2, 0.5 seconds in reads it at
            // 0.25.
            SetVerticalScale(tween!.Evaluate(elapsed / duration));
            yield return null;
            elapsed += Time.DeltaTime;
        }
        // The loop ends without reading the curve at 1, so the resting height is set here.
        SetVerticalScale(1f);
        _isTweening = false;
    }

    private void SetVerticalScale(float y)
    {
        foreach (var t in bounceTransforms)
        {
            if (t == null || t.SceneObject.IsDestroyed) continue;
            var s = t.LocalScale;
            t.LocalScale = new System.Numerics.Vector3(s.X, y, s.Z);
        }
    }
}
