using System.Collections;
using Pegway.Engine.Animation;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// The monkey in the safari tree: now and then it snatches a crate from a passing wagon (or,
/// with a wish, exactly the crate it wants), holds it up and throws it away in a puff of smoke.
/// Tapping it makes it wave.
/// </summary>
public class ThievingMonkey : PartComponent
{
    public const string IdleState = "SafariTreeMonkeyIdle";
    public const string TakeBoxState = "SafariTreeMonkeyTakeBox";
    public const string TakeBoxTrigger = "TakeBox";
    public const string ClickTrigger = "Click";
    public const float TakeDelay = 0.25f;
    public const float ThrowImpulse = 10f;
    public const float ThrownCargoSeconds = 0.5f;
    /// <summary>A snatch needs a roll of 1 to 99 that is a multiple of this (19 rolls in 99).</summary>
    public const int SnatchRollDivisor = 5;

    public Animator? animator;
    /// <summary>Where wish bubbles and joy stars appear.</summary>
    public Transform? monkeyHead;
    private ProximityReactor? _proximityReactor;
    public EventAudio? eventAudio;
    public bool isBusy;
    public bool playHappyAnimationAfterThrow;
    private bool _subscribed;

    public bool IsBusy => isBusy;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeThievingMonkey(this);
    }

    protected override void Start()
    {
        if (part == null) return;
        eventAudio ??= GetBehaviour<EventAudio>();
        _proximityReactor = part.GetReactors().OfType<ProximityReactor>().FirstOrDefault();
        MissionManager.AddPartToMissionTargetQueue(part);
        GameEventManager.onSwitchedGameStateEvent += HandleSwitchedGameStateEvent;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_subscribed) GameEventManager.onSwitchedGameStateEvent -= HandleSwitchedGameStateEvent;
        _subscribed = false;
    }

    private CargoContainer? Container => part?.CargoContainer;

    public void HandleSwitchedGameStateEvent(GameState oldGameState, GameState newGameState)
    {
        if (oldGameState == GameState.PlayMode && newGameState == GameState.BuildMode) animator?.SetTrigger(Character.FreezeTrigger);
        else if (oldGameState == GameState.BuildMode && newGameState == GameState.PlayMode)
        {
            isBusy = Container?.HasCargo() == true;
            animator?.Play(isBusy ? TakeBoxState : IdleState);
        }
    }

    /// <summary>Something came within reach (wired to the monkey's proximity reactor).</summary>
    public void OnCargoIsInRange()
    {
        if (part == null || Container is not { } container || !container.HasFreeSlot() || isBusy) return;
        var roll = GameRandom.Shared.Range(1, 100);
        if (roll % SnatchRollDivisor != 0 && !part.HasMission)
        {
            eventAudio?.PlayAnimalEat3DAudio();
            return;
        }
        var inRange = _proximityReactor?.GetPartsInProximity() ?? [];
        Part? target = part.Mission switch
        {
            LoadCargoMission wish => inRange.FirstOrDefault(p => p.IsAlive() && p.Name == wish.targetCargoName),
            null => inRange.FirstOrDefault(p => p.IsAlive()),
            _ => null,
        };
        if (target != null) StartRoutine(Take(target));
    }

    private IEnumerator Take(Part cargo)
    {
        isBusy = true;
        playHappyAnimationAfterThrow = part?.HasMission == true;
        eventAudio?.PlayAnimalIdle3DAudio();
        yield return new WaitForSeconds(TakeDelay);
        if (Container is not { } container || !cargo.IsAlive())
        {
            isBusy = false;
            yield break;
        }
        container.AddCargoByLerp(cargo, taken =>
        {
            if (taken) animator?.SetTrigger(TakeBoxTrigger);
            else isBusy = false;
        });
    }

    /// <summary>Called by the take animation: the crate flies off and vanishes in smoke.</summary>
    public void ThrowAwayCargo()
    {
        if (Container?.GetCargoInSlot(0) is not { } cargo) return;
        cargo.Transform.SetParent(GameController.PartsGroup, ReparentMode.KeepWorld);
        var body = cargo.GetBehaviour<Rigidbody>() ?? cargo.SceneObject.AddBehaviour<Rigidbody>();
        body.AddForce(cargo.Transform.Forward * ThrowImpulse, ForceMode.Impulse);
        cargo.Cargo?.DestroyWithSmokePuff(ThrownCargoSeconds);
    }

    public void ThrowAwayCargoAnimationComplete()
    {
        if (playHappyAnimationAfterThrow && GameController.InPlayMode)
        {
            animator?.SetTrigger(Character.HappyTrigger);
            eventAudio?.PlayAnimalHappy3DAudio();
        }
        else isBusy = false;
    }

    public void OnAnimationEnded() => isBusy = false;

    /// <summary>A tap on the monkey (wired to its touch reactor).</summary>
    public void OnClick()
    {
        if (isBusy) return;
        isBusy = true;
        animator?.SetTrigger(ClickTrigger);
        eventAudio?.PlayAnimalIdle3DAudio();
    }
}
