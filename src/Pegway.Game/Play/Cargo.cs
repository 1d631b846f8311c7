using System.Collections;
using System.Numerics;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>A crate, barrel or bale that rides in cargo slots and cheers its train like a passenger.</summary>
public class Cargo : PartComponent
{
    /// <summary>Seconds off the train before a cargo gives joy on a train start again.</summary>
    public const float JoyCooldownSeconds = 60f;

    public CargoType cargoType;
    public ConsumableItemType consumableItemType;
    public Collider? cargoCollider;
    /// <summary>The container the cargo was last put into; it is in it only while it sits on one of its anchors (<see cref="Container"/>).</summary>
    public CargoContainer? cargoContainer;
    public bool hasBeenLoadedOnTrain;
    public bool giveJoyOnTrainStart = true;
    public bool startJoyCoolDownOnOffload;
    public bool createSmokePuffOnDestroy;
    private bool _subscribed;

    /// <summary>
    /// The container the cargo sits in now: the one it was last put into, as long as the cargo is
    /// still on one of its slot anchors. A crate a crane lifted out, or one being dragged, is in none.
    /// </summary>
    public CargoContainer? Container
    {
        get
        {
            var container = cargoContainer.IsAlive() ? cargoContainer : null;
            var parent = Transform.Parent;
            return container != null && parent != null && container.IndexOfSlot(parent) >= 0 ? container : null;
        }
    }

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeCargo(this);
        if (cargoCollider != null) ReferenceManager.RegisterTouchCollider(initializer, cargoCollider);
        MissionManager.RegisterCargo(initializer);
        MissionManager.AddPartToMissionTargetQueue(initializer);
    }

    protected override void OnEnable()
    {
        hasBeenLoadedOnTrain = false;
        giveJoyOnTrainStart = true;
        startJoyCoolDownOnOffload = false;
    }

    protected override void Start()
    {
        GameEventManager.onAddedCargoToSlot += HandleAddedCargoToSlotEvent;
        GameEventManager.onTrainStarting += HandleTrainStartingEvent;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (cargoCollider != null) ReferenceManager.UnregisterCollider(cargoCollider);
        if (part != null) MissionManager.UnregisterCargo(part);
        if (_subscribed)
        {
            GameEventManager.onAddedCargoToSlot -= HandleAddedCargoToSlotEvent;
            GameEventManager.onTrainStarting -= HandleTrainStartingEvent;
            _subscribed = false;
        }
        if (createSmokePuffOnDestroy)
        {
            var p = Transform.Position;
            SmokePuff.Create(new Vector3(p.X, MathF.Max(p.Y, 1f), p.Z));
        }
    }

    public bool IsCargoType(CargoType type) => cargoType == type;

    /// <summary>Removes the cargo after the delay, with a puff of smoke.</summary>
    public void DestroyWithSmokePuff(float delay)
    {
        createSmokePuffOnDestroy = true;
        SceneObject.Destroy(SceneObject, delay);
    }

    public void HandleAddedCargoToSlotEvent(Part cargo, CargoContainer container, int slotIndex)
    {
        if (!ReferenceEquals(cargo, part) || !GameController.InPlayMode) return;
        if (container.Part?.IsVehicle == true)
        {
            hasBeenLoadedOnTrain = true;
            return;
        }
        hasBeenLoadedOnTrain = false;
        if (startJoyCoolDownOnOffload) StartRoutine(JoyCooldown());
    }

    private IEnumerator JoyCooldown()
    {
        yield return new WaitForSeconds(JoyCooldownSeconds);
        giveJoyOnTrainStart = true;
    }

    /// <summary>Cargo loaded on a train cheers once when that train starts.</summary>
    public void HandleTrainStartingEvent(Vehicle train)
    {
        if (!giveJoyOnTrainStart || !hasBeenLoadedOnTrain || part == null) return;
        if (Container?.Part is not { IsVehicle: true } carrier || !train.IsTheTrainOrOfItsSet(carrier)) return;
        giveJoyOnTrainStart = false;
        if (part.HasMission) return;
        JoyEffect.StartJoyEffect(Transform, JoyEffect.Type.regular);
        startJoyCoolDownOnOffload = true;
    }
}
