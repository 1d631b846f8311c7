using Pegway.Engine.Audio;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Everything the child can place in a world. A part knows which optional behaviours it has:
/// each behaviour registers itself in its typed slot in its own <c>Init</c>, so other code asks
/// the part (<see cref="IsVehicle"/>, <see cref="Vehicle"/>) instead of searching the object. The
/// part also keeps the bookkeeping all kinds share: touch colliders, snap points, the saved-state
/// record, interaction blocks, visibility and the destroyed-part announcement.
/// </summary>
public partial class Part : Behaviour
{
    public const string FLIP_SUFFIX = "Flipped";
    private const string CloneSuffix = "(Clone)";

    public static Part? currentSelectedPart;
    public static Part? lastHandledPart;

    // ---- authored with the template ----
    public SceneObject? graphics;
    public bool collidesWithCarInPlayMode = true;
    public bool canFlip;
    public bool flipAfter360Rotation;
    public int nrofClicksToRotate360;
    [SerializeField] private bool _isFlipped;
    public bool snapsToGrid;
    public bool hasSnapPoints;
    public bool detectsCollisions;
    public bool isMotorizedVehicle;
    /// <summary>Angles the rotate action steps through; empty means the part cannot be rotated.</summary>
    public float[] rotationSteps = [90f];
    /// <summary>The part's own grid step, in world grid steps.</summary>
    public float gridScale = 1f;
    private PartInteractionHandler? _partInteractionHandler;
    public Transform? gridReferenceTransform;
    public Transform? shadow;
    private SceneObject? _gameObject;
    private Transform? _transform;
    // runtime flags: a copy of a live part starts as a fresh template copy
    [NonSerialized] public bool initialized;

    // ---- behaviour slots ----
    public PartMover? partMover;
    public PartClicker? partClicker;
    public CharacterContainer? characterContainer;
    public CargoContainer? cargoContainer;
    public Cargo? cargo;
    public CollisionDetectionHelper? collisionDetector;
    public Character? character;
    private CameraView? _cameraView;
    private IHUDComponent? _hudComponent;
    private Vehicle? _vehicle;
    private Station? _station;
    private Crane? _crane;
    private Carousel? _carousel;
    private TrackSwitch? _trackSwitch;
    public VehicleDockingSpot? vehicleDockingSpot;
    public Ghost? ghost;
    public Mission? mission;
    public AI? ai;
    private SelectionEffect? _selectionEffect;
    private List<Reactor>? _reactors;
    public Location? location;
    public ConsumableItem? consumable;
    public ThievingMonkey? thievingMonkey;
    public SmartWater? smartWater;

    [SerializeField] private bool _isVisible = true;
    private bool _isInFocus;
    public bool isGrassTile;
    /// <summary>The template folder (catalogue category) the part was made from.</summary>
    public string partCategory = "";
    /// <summary>True until <see cref="Init"/>: a template copy that never became live is not announced.</summary>
    [NonSerialized] public bool dontThrowEventOnDestroy = true;
    public AudioClip? selectAudio;
    public AudioClip? pickupAudio;
    public AudioClip? dropAudio;
    public AudioClip? trainGarageDropAudio;
    private string _cleanName = "";
    private bool _subscribed;

    // ---- queries ----
    public SceneObject GameObject => _gameObject ?? SceneObject;
    public Transform PartTransform => _transform ?? Transform;
    /// <summary>The part's blocks; there from creation, so that a block enforced before <see cref="Init"/> is kept.</summary>
    public PartInteractionHandler InteractionHandler => _partInteractionHandler ??= new PartInteractionHandler(this);
    public string CleanName => _isFlipped ? _cleanName : SceneObject.Name;
    public bool IsFlipped => _isFlipped;
    public bool IsVisible => _isVisible;
    public bool IsInFocus { get => _isInFocus; set => _isInFocus = value; }
    public bool IsGrassTile => isGrassTile;
    public bool HasSnapPoints => hasSnapPoints;
    public bool SnapsToGrid => snapsToGrid;
    public bool CanFlip => canFlip;
    public bool DetectsCollision => detectsCollisions && collisionDetector.IsAlive();
    public bool IsInteractionBlocked => InteractionHandler.IsInteractionBlocked();

    public PartMover? PartMover => Live(partMover);
    public bool IsClickable => partClicker.IsAlive();
    public bool IsCharacterContainer => characterContainer.IsAlive();
    public CharacterContainer? CharacterContainer => Live(characterContainer);
    public bool IsCargoContainer => cargoContainer.IsAlive();
    public CargoContainer? CargoContainer => Live(cargoContainer);
    public bool IsCargo => cargo.IsAlive();
    public Cargo? Cargo => Live(cargo);
    public CollisionDetectionHelper? CollisionDetector => Live(collisionDetector);
    public bool IsCharacter => character.IsAlive();
    public Character? Character => Live(character);
    public bool HasCameraView => _cameraView.IsAlive();
    public CameraView? CameraView => Live(_cameraView);
    public IHUDComponent? HUDComponent => _hudComponent is Behaviour b && !b.IsAlive() ? null : _hudComponent;
    public bool IsVehicle => _vehicle.IsAlive();
    public Vehicle? Vehicle => Live(_vehicle);
    public bool IsMotorizedVehicle => isMotorizedVehicle;
    public bool IsTrain => isMotorizedVehicle && Live(ai) is PathingAI;
    public bool IsLandVehicle => IsVehicle && _vehicle is LandVehicle;
    public bool IsStation => _station.IsAlive();
    public Station? Station => Live(_station);
    public bool IsCrane => _crane.IsAlive();
    public Crane? Crane => Live(_crane);
    public bool IsCarousel => _carousel.IsAlive();
    public Carousel? Carousel => Live(_carousel);
    public bool IsTrackSwitch => _trackSwitch.IsAlive();
    public TrackSwitch? TrackSwitch => Live(_trackSwitch);
    public bool IsVehicleDockingSpot => vehicleDockingSpot.IsAlive();
    public VehicleDockingSpot? VehicleDockingSpot => Live(vehicleDockingSpot);
    public Ghost? Ghost => Live(ghost);
    public bool HasMission => mission.IsAlive();
    public Mission? Mission => Live(mission);
    public bool HasAI => ai.IsAlive();
    public AI? AI => Live(ai);
    public bool HasSelectionEffect => _selectionEffect.IsAlive();
    public SelectionEffect? SelectionEffect => Live(_selectionEffect);
    public bool IsReactor => _reactors is { Count: > 0 };
    public IReadOnlyList<Reactor> GetReactors() => (IReadOnlyList<Reactor>?)_reactors ?? [];
    public bool IsLocation => location.IsAlive();
    public Location? Location => Live(location);
    public bool IsConsumableItem => consumable.IsAlive();
    public ConsumableItem? ConsumableItem => Live(consumable);
    public bool HasThievingMonkey => thievingMonkey.IsAlive();
    public ThievingMonkey? ThievingMonkey => Live(thievingMonkey);
    public bool IsSmartWater => smartWater.IsAlive();
    public SmartWater? SmartWater => Live(smartWater);

    private static T? Live<T>(T? b) where T : Behaviour => b.IsAlive() ? b : null;

    public bool IsAnimal => Character?.isAnimal ?? false;

    /// <summary>A seated character cannot turn, a vehicle always can, other parts while unconnected.</summary>
    public bool CanRotate
    {
        get
        {
            if (IsCharacter && CharacterSitsInSlot()) return false;
            if (IsVehicle) return true;
            return rotationSteps.Length > 0 && GetNrofSnappedPoints() == 0;
        }
    }

    public bool CanContain(Part other)
    {
        if (CharacterContainer is { } characters) return characters.CanContain(other);
        if (CargoContainer is { } cargoSlots && other.IsCargo) return cargoSlots.HasFreeSlot();
        return false;
    }

    /// <summary>A character in a slot; cargo always counts as contained.</summary>
    public bool IsInContainer() => IsCharacter ? CharacterSitsInSlot() : IsCargo;

    private bool CharacterSitsInSlot() => Character?.Slot != null;

    // ---- make operations (each kind calls its own in its Init) ----
    public void MakeMoveable(PartMover mover) => partMover = mover;
    public void MakeClickable(PartClicker clicker) => partClicker = clicker;
    public void MakeCharacterContainer(CharacterContainer container) => characterContainer = container;
    public void MakeCargoContainer(CargoContainer container) => cargoContainer = container;
    public void MakeCargo(Cargo c) => cargo = c;

    public void MakeCollisionDetector(CollisionDetectionHelper detector)
    {
        collisionDetector = detector;
        detectsCollisions = true;
    }

    public void MakeCharacter(Character c) => character = c;
    public void MakeCameraView(CameraView view) => _cameraView = view;
    public void MakeHUDComponent(IHUDComponent component) => _hudComponent = component;

    public void MakeVehicle(Vehicle vehicle)
    {
        _vehicle = vehicle;
        if (vehicle is MotorizedVehicle) isMotorizedVehicle = true;
    }

    public void MakeStation(Station station) => _station = station;
    public void MakeCrane(Crane crane) => _crane = crane;
    public void MakeCarousel(Carousel carousel) => _carousel = carousel;
    public void MakeTrackSwitch(TrackSwitch trackSwitch) => _trackSwitch = trackSwitch;
    public void MakeVehicleDockingSpot(VehicleDockingSpot spot) => vehicleDockingSpot = spot;
    public void MakeGhost(Ghost g) => ghost = g;
    public void AssignMission(Mission m) => mission = m;
    public void MakeAI(AI a) => ai = a;
    public void MakeSelectionEffect(SelectionEffect effect) => _selectionEffect = effect;
    public void MakeReactor(Reactor reactor) => (_reactors ??= []).Add(reactor);
    public void MakeLocation(Location l) => location = l;
    public void MakeConsumable(ConsumableItem item) => consumable = item;
    public void MakeThievingMonkey(ThievingMonkey monkey) => thievingMonkey = monkey;
    public void MakeSmartWater(SmartWater water) => smartWater = water;
    public void MakeGrassTile() => isGrassTile = true;

    // ---- life ----

    /// <summary>
    /// Makes the part live, once: cleans its name, registers its touch colliders and snap points,
    /// and initialises each behaviour in attachment order, restoring each one's saved state right
    /// after its own initialisation. Both arguments are null for a new part.
    /// </summary>
    public void Init(PartStateData? initState, LevelData? levelData)
    {
        if (initialized) return;
        dontThrowEventOnDestroy = false;
        _gameObject = SceneObject;
        _transform = Transform;
        SceneObject.Name = SceneObject.Name.Replace(CloneSuffix, "", StringComparison.Ordinal);
        if (initState != null) partCategory = initState.partPrefabFolder ?? "";
        var name = SceneObject.Name;
        if (name.EndsWith(FLIP_SUFFIX, StringComparison.Ordinal))
        {
            _cleanName = name[..^FLIP_SUFFIX.Length];
            _isFlipped = true;
        }
        _ = InteractionHandler;
        RegisterTouchColliders();
        InitSnapPoints();
        if (gridReferenceTransform != null) snapsToGrid = true;
        foreach (var component in SceneObject.GetBehaviours<PartComponent>())
        {
            if (component.IsDestroyed) continue;
            component.Init(this);
            if (initState != null) component.ApplyStateData(initState, levelData);
        }
        GameEventManager.onMissionComplete += HandleMissionCompleteEvent;
        GameEventManager.onSwitchedGameStateEvent += HandleSwitchedGameStateEvent;
        _subscribed = true;
        initialized = true;
    }

    /// <summary>A record of the part: its kind, folder and world placement, then each behaviour's state.</summary>
    public PartStateData GetPartStateData(LevelData? levelData)
    {
        var record = new PartStateData
        {
            partPrefabName = SceneObject.Name,
            partPrefabFolder = partCategory,
            position = Transform.Position.ConvertToSerializableVector3(),
            rotation = Transform.Rotation.ConvertToSerializableQuaternion(),
        };
        foreach (var component in SceneObject.GetBehaviours<PartComponent>())
            component.AddStateData(record, levelData);
        return record;
    }

    public void SetVisible(bool isVisible)
    {
        if (_isVisible == isVisible) return;
        graphics?.SetActive(isVisible);
        SetTouchColliderEnabled(isVisible);
        _isVisible = isVisible;
    }

    public void ShowShadow(bool show) => shadow?.SceneObject.SetActive(show);

    public void FloorColliders(bool floor) => CollisionDetector?.FloorCollidersGroup(floor);

    public void DetectCollisions(bool detect) => CollisionDetector?.DetectCollisions(detect);

    public void EnforceBlock(Part onPart) => InteractionHandler.EnforceBlock(onPart);
    public void CeaseBlock(Part onPart) => InteractionHandler.CeaseBlock(onPart);
    public void CeaseAllBlocks() => _partInteractionHandler?.CeaseAllBlocks();

    public void AbortMission()
    {
        if (mission.IsAlive()) RemoveMission();
    }

    private void RemoveMission()
    {
        var m = mission;
        mission = null;
        if (m.IsAlive()) SceneObject.Destroy(m!.SceneObject);
        MissionManager.AddPartToMissionTargetQueue(this);
    }

    private void HandleMissionCompleteEvent(Mission misson)
    {
        if (mission.IsAlive() && ReferenceEquals(misson, mission)) RemoveMission();
    }

    private void HandleSwitchedGameStateEvent(GameState oldGameState, GameState newGameState)
    {
        if (oldGameState == GameState.PlayMode || newGameState == GameState.PlayMode)
            Mission?.ShowMissionBubble(newGameState == GameState.PlayMode);
        // parts that cars may drive through only check for overlaps while building
        if (!collidesWithCarInPlayMode) DetectCollisions(newGameState == GameState.BuildMode);
    }

    protected override void OnDestroy()
    {
        // blocks may have been enforced before Init; registrations happen only in it
        CeaseAllBlocks();
        if (initialized) UnregisterAllColliders();
        // the mission goes with its target
        if (Mission is { } m) SceneObject.Destroy(m.SceneObject);
        if (_subscribed)
        {
            GameEventManager.onMissionComplete -= HandleMissionCompleteEvent;
            GameEventManager.onSwitchedGameStateEvent -= HandleSwitchedGameStateEvent;
            _subscribed = false;
        }
        if (!dontThrowEventOnDestroy) GameEventManager.ThrowDestroyedPartEvent(SceneObject.Name);
    }
}
