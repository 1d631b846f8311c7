/*
 * Hands out wishes to waiting parts and keeps the lists of parts that those wishes are checked
 * against. Parts enter and leave the registries through static calls, and each removal makes the
 * running missions prove that they can still be completed. StartMissions calls TryStartNewMission
 * over and over, which takes one mission from the pool and offers it to the queued parts in turn.
 * A started mission moves to currentMissions and stays there until it is found invalid or
 * destroyed. The routine runs in play mode outside the tutorial and stops on leaving play mode.
 */
using System.Collections;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// The world's wishes: registries of vehicles, places, characters, cargo and cranes, the shuffled
/// pool of mission kinds, the queue of parts waiting for a wish, and the routine that now and then
/// gives one out in play mode. Its static operations do nothing while no manager exists.
/// </summary>
public class MissionManager : Behaviour
{
    public const string MissionGroupName = "Missions";
    public const float MinWaitSeconds = 10f;
    public const float MaxWaitSeconds = 30f;

    public static MissionManager? instance;

    public Transform? missionGroup;
    /// <summary>
    /// Started missions only; its count is held against maxNrofMissions. Missions take themselves
    /// out through RemoveFromCurrentMissions.
    /// </summary>
    private readonly List<Mission> currentMissions = [];
    /// <summary>
    /// Made but not yet given out. Their scene objects already exist under missionGroup, and
    /// without a target their Update returns at once.
    /// </summary>
    private readonly Queue<Mission> missionQueue = new();
    /// <summary>
    /// Holds each part at most once. A part leaves it when it gets a wish or is found dead, and has
    /// to be added again for another wish.
    /// </summary>
    private readonly Queue<Part> missionTargetQueue = new();
    private readonly List<Part> vehiclesInWorld = [];
    private readonly List<Part> locationsInWorld = [];
    private readonly List<Part> charactersInWorld = [];
    private readonly List<Part> cargoInWorld = [];
    private readonly List<Part> cranesInWorld = [];
    public int maxNrofMissions = 3;
    public int nrofLoadCargoMissions = 5;
    public int nrofCargoRideTrainMissions = 3;
    public int nrofAnimalRideTrainMissions = 3;
    public int nrofTravelToLocationMissions = 7;
    public int nrofFeedAnimalMissions = 5;
    private Routine? startMissionRoutine;
    /// <summary>
    /// While true, Unregister does nothing at all: parts stay listed and no mission is checked.
    /// </summary>
    public bool ignoreUnregistrations;
    private bool _subscribed;

    /// <summary>
    /// A destroyed manager counts as none, so the static members are not run on a dead object.
    /// </summary>
    public static MissionManager? Instance => instance.IsAlive() ? instance : null;

    public IReadOnlyCollection<Part> MissionTargetQueue => missionTargetQueue;
    public IReadOnlyList<Mission> CurrentMissions => currentMissions;
    public IReadOnlyCollection<Mission> MissionQueue => missionQueue;
    public bool IsStartRoutineRunning => startMissionRoutine is { IsDone: false };

    public static IReadOnlyList<Part> VehiclesInworld => Instance?.vehiclesInWorld ?? [];
    public static IReadOnlyList<Part> LocationsInWorld => Instance?.locationsInWorld ?? [];
    public static IReadOnlyList<Part> CharactersInWorld => Instance?.charactersInWorld ?? [];
    public static IReadOnlyList<Part> CargoInWorld => Instance?.cargoInWorld ?? [];
    public static IReadOnlyList<Part> CranesInWorld => Instance?.cranesInWorld ?? [];

    protected override void Awake()
    {
        instance = this;
        missionGroup = Transform.Find(MissionGroupName);
        // An existing child of that name is reused; otherwise an empty one is made, so
        // CreateMission has a parent to attach to.
        if (missionGroup == null)
        {
            var group = new SceneObject(MissionGroupName);
            group.Transform.SetParent(Transform, ReparentMode.ResetLocal);
            missionGroup = group.Transform;
        }
    }

    protected override void Start()
    {
        GameEventManager.onSwitchedGameStateEvent += HandleOnSwitchedGameStateEvent;
        _subscribed = true;
        // Covers a manager that starts when play mode is already on, for which no switch event
        // need follow.
        if (GameController.InPlayMode && !Tutorial.TutorialInProgress) StartMissionRoutine();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) GameEventManager.onSwitchedGameStateEvent -= HandleOnSwitchedGameStateEvent;
        _subscribed = false;
        if (instance == this) instance = null;
    }

    // ---- registries ----

    public static void RegisterVehicle(Part part) => Register(part, part.IsVehicle, m => m.vehiclesInWorld);
    public static void UnRegisterVehicle(Part part) => Unregister(part, m => m.vehiclesInWorld);

    /// <summary>Vehicles register themselves by their behaviour; the registry keeps their part.</summary>
    public static void RegisterVehicle(Vehicle vehicle)
    {
        if (vehicle.Part is { } p) RegisterVehicle(p);
    }

    public static void UnregisterVehicle(Vehicle vehicle)
    {
        if (vehicle.Part is { } p) UnRegisterVehicle(p);
    }

    public static void RegisterLocation(Part part) => Register(part, part.IsLocation, m => m.locationsInWorld);
    public static void UnRegisterLocation(Part part) => Unregister(part, m => m.locationsInWorld);
    public static void RegisterCharacter(Part part) => Register(part, part.IsCharacter, m => m.charactersInWorld);
    public static void UnregisterCharacter(Part part) => Unregister(part, m => m.charactersInWorld);
    public static void RegisterCargo(Part part) => Register(part, part.IsCargo, m => m.cargoInWorld);
    public static void UnregisterCargo(Part part) => Unregister(part, m => m.cargoInWorld);
    public static void RegisterCrane(Part part) => Register(part, part.IsCrane, m => m.cranesInWorld);
    public static void UnregisterCrane(Part part) => Unregister(part, m => m.cranesInWorld);

    private static void Register(Part part, bool hasComponent, Func<MissionManager, List<Part>> list)
    {
        // The flag is worked out by the caller from the part itself, so a part without the
        // matching role is silently left out.
        if (Instance is not { } manager || !hasComponent) return;
        var registry = list(manager);
        // Keeps a part from being listed twice; Remove takes out only one entry, so a duplicate
        // would outlive its part.
        if (!registry.Contains(part)) registry.Add(part);
    }

    private static void Unregister(Part part, Func<MissionManager, List<Part>> list)
    {
        if (Instance is not { } manager || manager.ignoreUnregistrations) return;
        // Removal comes before the check, because missions read these same lists: a load-cargo
        // wish for the last crate of its name must no longer find it.
        list(manager).Remove(part);
        manager.CheckForInvalidMissions();
    }

    /// <summary>Queues the part for a wish, unless it has one or is queued already.</summary>
    public static void AddPartToMissionTargetQueue(Part part)
    {
        var manager = Instance;
        if (manager == null || part.HasMission || manager.missionTargetQueue.Contains(part)) return;
        manager.missionTargetQueue.Enqueue(part);
    }

    /// <summary>
    /// May be called twice for one mission, by CheckMissionValidity and again by OnDestroy; the
    /// second call finds nothing to remove.
    /// </summary>
    public static void RemoveFromCurrentMissions(Mission mission) => Instance?.currentMissions.Remove(mission);

    // ---- the pool ----

    /// <summary>A shuffled pool of every kind in its share: 5 load-cargo, 3 cargo-ride, 3 animal-ride, 7 travel and 5 feeding wishes.</summary>
    private void FillMissionPool()
    {
        // Refills only when the pool has run out, so changed counts take effect with the next
        // refill.
        if (missionQueue.Count > 0) return;
        // Each limit adds one kind's share to the limit before it. The default counts give 5, 8,
        // 11, 18 and 23, so a draw of 9 is not below 8 but below 11 and makes an animal ride.
        var loadCargo = nrofLoadCargoMissions;
        var cargoRide = loadCargo + nrofCargoRideTrainMissions;
        var animalRide = cargoRide + nrofAnimalRideTrainMissions;
        var travel = animalRide + nrofTravelToLocationMissions;
        var n = travel + nrofFeedAnimalMissions;
        var pool = new RandomPool(n);
        for (var i = 0; i < n; i++)
        {
            var r = pool.GetRandomNumber();
            var kind = r < loadCargo ? typeof(LoadCargoMission)
                : r < cargoRide ? typeof(CargoRideTrainMission)
                : r < animalRide ? typeof(AnimalRideTrainMission)
                : r < travel ? typeof(TravelToLocationMission)
                : typeof(FeedAnimalMission);
            missionQueue.Enqueue(CreateMission(kind));
        }
    }

    private Mission CreateMission(Type kind)
    {
        var o = new SceneObject(kind.Name);
        o.Transform.SetParent(missionGroup, ReparentMode.ResetLocal);
        // The kind must derive from Mission, or the cast throws.
        var mission = (Mission)o.AddBehaviour(kind);
        o.Name = mission.ToString();
        return mission;
    }

    /// <summary>Takes the next mission of the pool and gives it to the first waiting part that accepts it; every attempt uses one mission up.</summary>
    public bool TryStartNewMission()
    {
        // Stands before the pool is touched, so a try that is refused here uses up no mission.
        if (currentMissions.Count >= maxNrofMissions || !GameController.InPlayMode) return false;
        FillMissionPool();
        // The five counts must add up to at least 1, since Dequeue throws on an empty queue.
        var mission = missionQueue.Dequeue();
        if (mission.PreconditionsExist())
        {
            // Taken before the loop, because refused parts go back into the queue; testing the
            // live count could loop forever. Each part is asked at most once per try.
            var steps = missionTargetQueue.Count;
            for (var i = 0; i < steps; i++)
            {
                var target = missionTargetQueue.Dequeue();
                // Dead parts are dropped here by not being queued again.
                if (!target.IsAlive()) continue;
                if (mission.CanBeAssignedTo(target))
                {
                    mission.AssignTo(target);
                    currentMissions.Add(mission);
                    mission.ShowMissionBubble(true);
                    return true;
                }
                // Refused parts move to the back: with A, B, C waiting and B accepting, C and A
                // remain in that order. If none accepts, a full round restores the old order.
                missionTargetQueue.Enqueue(target);
            }
        }
        // Reached when the preconditions fail or no part accepts. The mission is thrown away
        // rather than put back, so the next try meets another one.
        SceneObject.Destroy(mission.SceneObject);
        return false;
    }

    private void StartMissionRoutine()
    {
        // Both Start and the switch to play mode come here; a second routine would hand out wishes
        // at twice the pace.
        if (IsStartRoutineRunning) return;
        startMissionRoutine = StartRoutine(StartMissions());
    }

    private void StopMissionRoutine()
    {
        StopRoutine(startMissionRoutine);
        startMissionRoutine = null;
    }

    private IEnumerator StartMissions()
    {
        while (true)
        {
            TryStartNewMission();
            // With no wish running, it tries again on the next frame until one is accepted. Once
            // there is one, each further try comes after a random 10 to 30 seconds, even if the
            // last wish ends during that wait.
            if (GameController.InPlayMode && currentMissions.Count == 0) yield return null;
            else yield return new WaitForSeconds(GameRandom.Shared.Range(MinWaitSeconds, MaxWaitSeconds));
        }
    }

    public void HandleOnSwitchedGameStateEvent(GameState oldGameState, GameState newGameState)
    {
        if (newGameState == GameState.PlayMode)
        {
            // During the tutorial neither the check nor the routine runs, so a later switch to
            // play mode has to start them.
            if (Tutorial.TutorialInProgress) return;
            // Hopeless wishes go first, which frees their places before the routine makes its
            // first try.
            CheckForInvalidMissions();
            StartMissionRoutine();
        }
        else if (oldGameState == GameState.PlayMode) StopMissionRoutine();
    }

    /// <summary>Called before the world is torn down: no more wishes, and no validity checks for parts that go.</summary>
    public void OnExitScene()
    {
        // The routine ends first, then the flag is set, so that parts removed during the teardown
        // do not each trigger a round of checks.
        StopMissionRoutine();
        ignoreUnregistrations = true;
    }

    /// <summary>Removes, without reward, every running wish that can no longer be fulfilled.</summary>
    public void CheckForInvalidMissions()
    {
        // removing a mission changes the list; walk a copy
        foreach (var mission in currentMissions.ToArray())
        {
            // The copy may hold missions destroyed since it was made. Completed ones are passed
            // over, because a fulfilled wish may no longer meet its conditions and would be
            // aborted here.
            if (!mission.IsAlive() || mission.isCompleted) continue;
            mission.CheckMissionValidity();
        }
    }
}
