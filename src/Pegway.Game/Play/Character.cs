using System.Collections;
using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// A person or an animal: it stands on the ground or sits in a slot of another part, is carried by
/// the finger in both build and play mode, cheers when its train starts and eats hay.
/// </summary>
public class Character : PartComponent
{
    public const string FreezeTrigger = "Freeze";
    public const string IdleTrigger = "Idle";
    public const string InWagonParameter = "InWagon";
    public const string EatTrigger = "Eat";
    public const string HappyTrigger = "Happy";
    public const string InAirParameter = "InAir";
    /// <summary>Seconds before a passenger set down off a train may cheer again, and before feeding gives joy again.</summary>
    public const float JoyCooldownSeconds = 60f;
    /// <summary>Joy-giving feedings within one cooldown window.</summary>
    public const int MaxJoyFeedings = 3;
    public const float HitByCarTurnSeconds = 0.2f;

    public Animator? animator;
    /// <summary>An animal (true) or a human (false); set in the template.</summary>
    public bool isAnimal;
    public AnimalType animalType;
    public int feedCounter;
    private CharacterSlot? currentSlot;
    public EventAudio? eventAudio;
    /// <summary>Extra colliders that cars can bump into.</summary>
    public Collider[] landVehicleCollisionColliders = [];
    public bool giveJoyWhenTrainStarts = true;
    public bool startJoyCooldownOnDrop;
    private bool _subscribed;

    /// <summary>
    /// The slot the character sits in, or last sat in while it is carried; none on the ground. A
    /// slot that no longer exists (its part was removed) reads as none.
    /// </summary>
    public CharacterSlot? Slot
    {
        get => currentSlot.IsAlive() ? currentSlot : null;
        set => currentSlot = value;
    }

    /// <summary>The vehicle whose slot the character sits in, if any.</summary>
    public Vehicle? SeatedVehicle => Slot?.Owner?.Part?.Vehicle;

    public bool IsSeatedInVehicle => SeatedVehicle != null;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeCharacter(this);
        eventAudio = GetBehaviour<EventAudio>();
        foreach (var c in landVehicleCollisionColliders) ReferenceManager.RegisterCollider(initializer, c);
        if (isAnimal)
        {
            eventAudio ??= AddBehaviour<EventAudio>();
            eventAudio.AnimalAudioType = animalType;
        }
    }

    protected override void OnEnable()
    {
        feedCounter = 0;
        giveJoyWhenTrainStarts = true;
        startJoyCooldownOnDrop = false;
    }

    protected override void Start()
    {
        if (part == null) return;
        if (GameController.InPlayMode) HandleonSwitchedGameStateEvent(GameState.BuildMode, GameState.PlayMode);
        else SetTrigger(FreezeTrigger);
        if (IsSeatedInVehicle) ShowInWagon();
        GameEventManager.onSwitchedGameStateEvent += HandleonSwitchedGameStateEvent;
        GameEventManager.onTrainStarting += HandleTrainStartingEvent;
        _subscribed = true;
        MissionManager.RegisterCharacter(part);
        if (!part.HasMission) MissionManager.AddPartToMissionTargetQueue(part);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var c in landVehicleCollisionColliders) ReferenceManager.UnregisterCollider(c);
        if (part != null) MissionManager.UnregisterCharacter(part);
        if (!_subscribed) return;
        GameEventManager.onSwitchedGameStateEvent -= HandleonSwitchedGameStateEvent;
        GameEventManager.onTrainStarting -= HandleTrainStartingEvent;
        _subscribed = false;
    }

    // ---- the four moments of a drag ----

    /// <summary>Lifted by the finger: out of its slot (which it still remembers) and into the air.</summary>
    public void OnPickUp()
    {
        if (part == null) return;
        part.Transform.SetParent(GameController.PartsGroup, ReparentMode.KeepWorld);
        SetPose(CharacterPose.Stand);
        part.SetTouchColliderShouldCollide(true);
        if (!isAnimal) animator?.SetBool(InWagonParameter, false);
        if (GameController.InPlayMode) SetTrigger(InAirParameter);
        else if (GameController.InBuildMode) SetTrigger(FreezeTrigger);
        Slot?.OnRemovedCharacter();
        part.Mission?.ShowMissionBubble(true);
    }

    /// <summary>Put into a slot (none means the slot it came from). A slot that refuses it sends it to the ground or back.</summary>
    public void OnDropInSlot(CharacterSlot? slot)
    {
        if (part == null) return;
        animator?.SetBool(InAirParameter, false);
        slot = slot.IsAlive() ? slot : Slot;
        if (slot == null || !slot.AddCharacter(part))
        {
            // the slot went away or was taken meanwhile: the character no longer belongs to it
            Slot = null;
            if (part.PartMover is CharacterMover mover) mover.PlaceOnGroundOrReturn();
            else OnDropOnGround(part.Transform.Position);
            return;
        }
        slot.HideFreeSlotIndicator(false);
        slot.Owner?.OnHoverOverSlot(slot, true);
        if (slot.Owner?.Part?.IsVehicle == true) ShowInWagon();
        if (!GameController.InPlayMode) return;
        GameEventManager.ThrowMovedCharacterDuringPlayEvent(part);
        if (startJoyCooldownOnDrop && slot.Owner?.Part?.IsVehicle != true) StartJoyCooldown();
    }

    /// <summary>Set down on the ground at the spot.</summary>
    public void OnDropOnGround(Vector3 position)
    {
        if (part == null) return;
        Slot = null;
        part.Transform.Position = position;
        if (!GameController.InPlayMode) return;
        animator?.SetBool(InAirParameter, false);
        SetPose(CharacterPose.Stand);
        part.Transform.Rotation = Quaternion.Identity;
        part.Transform.LocalScale = Vector3.One;
        GameEventManager.ThrowMovedCharacterDuringPlayEvent(part);
        if (startJoyCooldownOnDrop) StartJoyCooldown();
    }

    /// <summary>Nowhere to go: back into the slot it came from, or back to where it was picked up.</summary>
    public void OnCantDropCharacter()
    {
        if (Slot != null) OnDropInSlot(Slot);
        else part?.PartMover?.TryReturnToPickupState();
    }

    // ---- looks and joy ----

    /// <summary>A person takes the pose; while building every character stands still.</summary>
    public void SetPose(CharacterPose pose)
    {
        if (!isAnimal) SetTrigger(pose.ToString());
        if (GameController.InBuildMode || GameController.InTrainGarageMode) SetTrigger(FreezeTrigger);
    }

    public void ExpressJoy(bool sprayStars, bool isGoldenStars)
    {
        SetTrigger(HappyTrigger);
        if (sprayStars) JoyEffect.StartJoyEffect(Transform, isGoldenStars ? JoyEffect.Type.special : JoyEffect.Type.regular);
    }

    /// <summary>Hay was given: it eats, and the first three feedings of a minute bring joy unless a wish pays for it.</summary>
    public void OnWasFeededConsumableItem()
    {
        SetTrigger(EatTrigger);
        if (feedCounter > MaxJoyFeedings - 1) return;
        if (part?.Mission is FeedAnimalMission) return;
        feedCounter++;
        JoyEffect.StartJoyEffect(Transform, JoyEffect.Type.regular);
        StartRoutine(ResetFeedCounter());
    }

    private IEnumerator ResetFeedCounter()
    {
        yield return new WaitForSeconds(JoyCooldownSeconds);
        feedCounter = 0;
    }

    /// <summary>A car bumped into it: it turns its back on the car and laughs.</summary>
    public void HitByCar(Transform carTransform)
    {
        var away = carTransform.Position - Transform.Position;
        away.Y = 0f;
        var look = away.LengthSquared() > 1e-8f ? Quat.LookRotation(Vector3.Normalize(away), Vectors.Up) : Transform.Rotation;
        var world = look * Quat.Euler(0f, 180f, 0f);
        var parent = Transform.Parent?.Rotation ?? Quaternion.Identity;
        Tweens.RotateLocal(Transform, Quaternion.Inverse(parent) * world, HitByCarTurnSeconds, Ease.EaseOutCubic);
        SetTrigger(HappyTrigger);
    }

    /// <summary>Switches the touch collider, so that the character can or cannot be grabbed.</summary>
    public void EnablePickUp(bool enable)
    {
        if (part?.touchCollider.IsAlive() == true) part.touchCollider!.Enabled = enable;
    }

    public void HandleonSwitchedGameStateEvent(GameState oldGameState, GameState newGameState)
    {
        if (oldGameState == GameState.PlayMode && newGameState != GameState.PlayMode)
        {
            SetTrigger(FreezeTrigger);
            return;
        }
        if (newGameState != GameState.PlayMode) return;
        SetPose(Slot?.slotPose ?? CharacterPose.Stand);
        if (isAnimal) SetTrigger(IsSeatedInVehicle ? InWagonParameter : IdleTrigger);
    }

    /// <summary>A seated passenger cheers once when its train starts, then not before a minute off the train.</summary>
    public void HandleTrainStartingEvent(Vehicle train)
    {
        if (!giveJoyWhenTrainStarts || part == null || part.HasMission) return;
        if (!train.IsTheTrainOrOfItsSet(SeatedVehicle?.Part)) return;
        ExpressJoy(true, false);
        giveJoyWhenTrainStarts = false;
        startJoyCooldownOnDrop = true;
    }

    private void StartJoyCooldown() => StartRoutine(JoyCooldown());

    private IEnumerator JoyCooldown()
    {
        startJoyCooldownOnDrop = false;
        yield return new WaitForSeconds(JoyCooldownSeconds);
        giveJoyWhenTrainStarts = true;
    }

    // animals get a trigger, people sit with a flag
    private void ShowInWagon()
    {
        if (isAnimal) SetTrigger(InWagonParameter);
        else animator?.SetBool(InWagonParameter, true);
    }

    private static readonly string[] PoseTriggers = [nameof(CharacterPose.Stand), nameof(CharacterPose.Sit), IdleTrigger];

    // standing still for building and taking a pose undo each other, so a late one never wins over a newer one
    private void SetTrigger(string name)
    {
        if (animator == null) return;
        if (name == FreezeTrigger)
            foreach (var pose in PoseTriggers) animator.ResetTrigger(pose);
        else if (Array.IndexOf(PoseTriggers, name) >= 0) animator.ResetTrigger(FreezeTrigger);
        animator.SetTrigger(name);
    }
}
