using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Engine.UI;

/// <summary>
/// A visible interface element: it has a colour, is drawn in hierarchy order (later ones on top)
/// and, when <see cref="RaycastTarget"/> is set, can be hit by the pointer.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private Color _tint = Color.White;
    private Fade? _fade;

    private sealed class Fade
    {
        public Color From, To;
        public float Duration, Elapsed;
        public bool Unscaled;
    }

    private static readonly List<Graphic> Fading = [];

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>A multiplier laid over the colour by transitions (button tints, cross-fades).</summary>
    public Color Tint
    {
        get => _tint;
        set => _tint = value;
    }

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    public Canvas? Canvas => SceneObject.GetBehaviourInParent<Canvas>();

    /// <summary>Whether a screen point hits this element (its rectangle, by default).</summary>
    public virtual bool HitTest(System.Numerics.Vector2 screenPoint, IEventCamera? camera) => RectUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, camera);

    /// <summary>Fades the tint's colour towards a target over a time.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true, bool useAlpha = true)
    {
        var to = useAlpha ? target : target.WithAlpha(_tint.A);
        StartFade(to, duration, ignoreTimeScale);
    }

    /// <summary>Fades the tint's alpha towards a target over a time.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale = true) =>
        StartFade(_tint.WithAlpha(alpha), duration, ignoreTimeScale);

    private void StartFade(Color to, float duration, bool unscaled)
    {
        if (duration <= 0f)
        {
            _fade = null;
            _tint = to;
            return;
        }
        _fade = new Fade { From = _tint, To = to, Duration = duration, Unscaled = unscaled };
        if (!Fading.Contains(this)) Fading.Add(this);
    }

    internal static void StepFades()
    {
        for (var i = Fading.Count - 1; i >= 0; i--)
        {
            var g = Fading[i];
            var f = g._fade;
            if (f == null || g.IsDestroyed)
            {
                Fading.RemoveAt(i);
                continue;
            }
            f.Elapsed += f.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
            g._tint = Color.Lerp(f.From, f.To, f.Elapsed / f.Duration);
            if (f.Elapsed >= f.Duration)
            {
                g._fade = null;
                Fading.RemoveAt(i);
            }
        }
    }

    /// <summary>The colour to draw with: colour × tint × the alpha of enclosing canvas groups.</summary>
    public Color DrawColor
    {
        get
        {
            var c = _color * _tint;
            return c.WithAlpha(c.A * CanvasGroup.EffectiveAlpha(SceneObject));
        }
    }

    /// <summary>Adds this element's draw items (none by default).</summary>
    internal virtual void AddDrawItems(List<UIDrawItem> output, in DrawContext context) { }

    protected override void OnDestroy() => Fading.Remove(this);
}

