using System.Collections;
using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// One burst of stars, a copy of the "JoyEffect" template: the stars rise one after another above
/// the part and fly along a curve to the joy meter, growing as they go, each arrival chiming a
/// little higher. The burst removes itself, with its stars, when they are all home.
/// </summary>
public class JoyEffectController : Behaviour
{
    public static float STAR_TRAVEL_DURATION = 1f;
    public static float STAR_SPAWN_DELAY = 0.15f;
    public const float StartWait = 0.3f;
    /// <summary>How far above the part the stars appear, in world units.</summary>
    public const float HeightOffset = 1.1f;
    public const string StarSound = "Sound/SFX/GUI/star";

    /// <summary>The template's star images (at least 8); the first ones of a burst move onto the HUD.</summary>
    public RectTransform[] stars = [];
    public TweenCurve? starMoveTween;
    public TweenCurve? starOffsetTween;
    public Color regularColor = new(1f, 0.93f, 0.45f);
    public Color specialColor = new(1f, 0.76f, 0.1f);
    private Vector2[] _startPositions = [];
    private Vector3[] _spins = [];
    private bool[] _done = [];
    private Vector2 _endPosition;
    private Camera? _playCamera;
    private Transform? _target;
    private Vector3 _targetPositionAtStart;
    public float startScale = 0.15f;
    public float endScale = 0.35f;
    private float _animDuration;
    private int nrStarsToShow;
    private float nrStarsDivisor;
    private int _started;
    private readonly List<RectTransform> _moved = [];

    public int NrStarsToShow => nrStarsToShow;
    public float AnimDuration => _animDuration;
    public int StarsStarted => _started;
    public int StarsArrived => _done.Count(d => d);
    public IReadOnlyList<RectTransform> ShownStars => _moved;

    /// <summary>Prepares a burst of the given size from the target (its position now is kept for when it goes).</summary>
    public void Init(int nrStars, Camera? playCamera, Transform? target, JoyEffect.Type type)
    {
        nrStarsToShow = System.Math.Clamp(nrStars, 0, stars.Length);
        nrStarsDivisor = nrStarsToShow > 0 ? 1f / nrStarsToShow : 0f;
        _playCamera = playCamera;
        _target = target;
        _targetPositionAtStart = target?.Position ?? Vector3.Zero;
        _startPositions = new Vector2[nrStarsToShow];
        _spins = new Vector3[nrStarsToShow];
        _done = new bool[nrStarsToShow];
        _animDuration = (STAR_TRAVEL_DURATION + STAR_SPAWN_DELAY) * (nrStarsToShow + 1);
        var hud = GeneralGUI.HudTransform as RectTransform;
        for (var i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (star == null) continue;
            star.LocalScale = Vector3.Zero;
            if (i >= nrStarsToShow) continue;
            if (star.SceneObject.GetBehaviour<Image>() is { } image) image.Color = type == JoyEffect.Type.special ? specialColor : regularColor;
            if (hud != null)
            {
                star.SetParent(hud, ReparentMode.KeepLocal);
                star.SetAsLastSibling();
            }
            _moved.Add(star);
        }
    }

    /// <summary>Sends the stars off and removes the burst when they are done.</summary>
    public void Play()
    {
        StartRoutine(Fly());
        SceneObject.Destroy(SceneObject, _animDuration + 1f);
    }

    protected override void OnDestroy()
    {
        // the stars moved onto the HUD go with the burst
        foreach (var star in _moved)
            if (star.SceneObject.IsAlive() && !star.IsChildOf(Transform)) SceneObject.Destroy(star.SceneObject);
    }

    private Canvas? StarCanvas => _moved.Count > 0 ? _moved[0].Canvas?.RootCanvas : null;

    private IEnumerator Fly()
    {
        yield return new WaitForSeconds(StartWait);
        _endPosition = MeterPositionOnCanvas();
        var elapsed = 0f;
        while (elapsed < _animDuration)
        {
            if (_started < nrStarsToShow && elapsed > STAR_SPAWN_DELAY * _started) StartStar(_started++);
            for (var i = 0; i < _started; i++)
                if (!_done[i]) MoveStar(i, elapsed);
            elapsed += Time.DeltaTime;
            yield return null;
        }
    }

    private Vector2 MeterPositionOnCanvas()
    {
        var canvas = StarCanvas;
        if (canvas == null || JoyMeter.MeterTransform is not { } meter) return Vector2.Zero;
        return canvas.ScreenToCanvas(meter.ElementToScreen());
    }

    private void StartStar(int i)
    {
        var from = (_target != null && _target.SceneObject.IsAlive() ? _target.Position : _targetPositionAtStart) + new Vector3(0f, HeightOffset, 0f);
        var canvas = StarCanvas;
        _startPositions[i] = canvas == null ? Vector2.Zero : canvas.WorldToCanvas(from, _playCamera);
        _spins[i] = new Vector3(0f, 0f, GameRandom.Shared.Range(0f, 5f));
        var star = _moved[i];
        star.AnchorMin = star.AnchorMax = new Vector2(0.5f, 0.5f);
        star.AnchoredPosition = _startPositions[i];
        star.LocalScale = Vector3.One * startScale;
    }

    private void MoveStar(int i, float elapsed)
    {
        var star = _moved[i];
        var t = System.Math.Clamp(elapsed - STAR_SPAWN_DELAY * i, 0f, 1f) / STAR_TRAVEL_DURATION;
        var move = starMoveTween?.Evaluate(t) ?? t;
        var offset = starOffsetTween?.Evaluate(t) ?? 0f;
        star.Rotate(_spins[i]);
        star.LocalScale = Vector3.One * (startScale + (endScale - startScale) * move);
        var p = Vector2.Lerp(_startPositions[i], _endPosition, move);
        star.AnchoredPosition = new Vector2(p.X + (20f * i + 20f) * offset, p.Y);
        if (t <= 0.99f) return;
        _done[i] = true;
        star.LocalScale = Vector3.Zero;
        VexaAudioManager.Instance?.PlaySFXWithPitch(AssetLoader.Load<AudioClip>(StarSound), 1f + i * 0.15f * nrStarsDivisor);
    }
}
