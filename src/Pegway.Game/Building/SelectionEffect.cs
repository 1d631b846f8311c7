using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>The glow and bounce of a part selected in play mode.</summary>
public class SelectionEffect : PartComponent
{
    public SceneObject? selectedEffectGroup;
    public TweenCurve? tween;
    public Transform[] bounceTransforms = [];
    public float duration = 2f;
    private bool _isTweening = false;

    public bool IsTweening => _isTweening;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeSelectionEffect(this);
    }

    public void SetShowSelectionGlow(bool isShowGlow) { }
}
