using Pegway.Engine.Audio;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// A steam engine's whistle cord, made from a scrollbar: pulled down far enough it whistles once per
/// pull; let go, it springs back. The sound is the audio source found on the cord's parents; without
/// one the cord only moves.
/// </summary>
public class ScrollHorn : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public const float SoundAt = 0.4f;
    public const float MaxValue = 0.5f;
    public const float SpringBack = 7f;

    public Scrollbar? scrollBar;
    public bool beingDraged;
    public AudioSource? asrc;
    public bool hasAllreadyTutat;
    public EventList _onHornPulled = new();

    protected override void Awake()
    {
        scrollBar ??= GetBehaviour<Scrollbar>();
        asrc ??= GetBehaviourInParent<AudioSource>(includeInactive: true);
    }

    private AudioSource? Source => asrc.IsAlive() ? asrc : null;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Source is { } source) source.Time = 0f;
        beingDraged = true;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        beingDraged = false;
        hasAllreadyTutat = false;
    }

    protected override void Update()
    {
        if (scrollBar == null) return;
        if (beingDraged)
        {
            if (scrollBar.Value >= SoundAt && Source is { IsPlaying: false } source && !hasAllreadyTutat)
            {
                _onHornPulled.Invoke();
                source.Play();
                hasAllreadyTutat = true;
            }
        }
        else if (scrollBar.Value > 0f)
        {
            scrollBar.Value = Mathf.Lerp(scrollBar.Value, 0f, Time.SmoothDeltaTime * SpringBack);
        }
        if (scrollBar.Value > MaxValue) scrollBar.Value = MaxValue;
    }
}
