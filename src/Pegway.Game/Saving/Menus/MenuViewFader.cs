using Pegway.Engine.Animation;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// Fades a part of the menu in or out as a bool of an animator says ("SavesGuiVisible" shows the
/// worlds' interface and hides the profile cards): the group's alpha glides, and it takes touches
/// only while it shows.
/// </summary>
public class MenuViewFader : Behaviour
{
    public Animator? animator;
    public string parameter = TransitionController.SavesGuiVisibleParameter;
    public bool showWhen = true;
    public float fadeTime = 0.35f;

    private CanvasGroup? _group;

    protected override void Awake()
    {
        _group = GetBehaviour<CanvasGroup>() ?? AddBehaviour<CanvasGroup>();
        Apply(Shown, instant: true);
    }

    private bool Shown => (animator?.GetBool(parameter) ?? false) == showWhen;

    protected override void LateUpdate() => Apply(Shown, instant: false);

    private void Apply(bool shown, bool instant)
    {
        if (_group == null) return;
        var target = shown ? 1f : 0f;
        var step = instant || fadeTime <= 0f ? 1f : Time.UnscaledDeltaTime / fadeTime;
        _group.Alpha = _group.Alpha < target ? MathF.Min(target, _group.Alpha + step) : MathF.Max(target, _group.Alpha - step);
        _group.Interactable = shown;
        _group.BlocksRaycasts = shown;
    }
}
