using System.Collections;
using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The train stall where trains are assembled on a short display track: one locomotive and up to
/// three wagons line up, make room for a wagon dragged in, and a semaphore turns green once a
/// locomotive heads the line. Parts made in the garage go under its object, turned like its track;
/// outside the garage the train being assembled waits, parked far away.
/// </summary>
public class TrainGarage : Behaviour
{
    public static int maxNrofPartsInSet = 4;
    public static bool isBeingDestroyed;

    public const string SemaphoreGreen = "green";
    public const string MissingLocomotiveBubble = "TutorialBubbleMissingLocomotive";
    public const string DragHayBubble = "TutorialBubbleDragHay";
    public const float BubbleSeconds = 5f;
    public const float EasingSpeed = 12f;
    public const float ArrivedWithin = 0.01f;
    public const float ManipulationAreaShare = 0.85f;
    public static readonly Vector3 ParkedPosition = new(10000f, 10000f, 10000f);
    /// <summary>What a saved record of a part in the garage says about where it waits.</summary>
    public const string SavedRole = "TrainGarage";

    private static TrainGarage? instance;

    public SceneObject[] garageUIGraphics = [];
    /// <summary>Parent of the train being assembled: its first child is the display track, its box collider the manipulation area.</summary>
    public Transform? setGroup;
    /// <summary>Rotation of the display track about z, in degrees.</summary>
    public float zTrackRotation;
    public Button? exitTrainButtonEnabled;
    public Button? exitTrainButtonDisabled;
    public Animator? semaphore;
    /// <summary>The camera the garage is seen through (the stall camera).</summary>
    public Camera? garageCamera;
    public Part?[] set = new Part?[maxNrofPartsInSet];
    public int nrofPartsInSet;
    public bool lerp;
    public Vector3[] lerpTargets = new Vector3[maxNrofPartsInSet];
    public Quaternion trackRotation = Quaternion.Identity;
    public int currentInsertIndex = -1;
    public Vector3 setGroupPosition;
    private bool _subscribed;

    public static TrainGarage? Instance => instance.IsAlive() && !isBeingDestroyed ? instance : null;

    /// <summary>The garage's transform, or none without a garage.</summary>
    public static Transform? TrainGarageGroup => Instance?.Transform;

    protected override void Awake()
    {
        instance = this;
        isBeingDestroyed = false;
        trackRotation = Quat.Euler(0f, 0f, zTrackRotation);
    }

    protected override void Start()
    {
        PlaceSetGroup();
        if (setGroup != null && setGroup.ChildCount > 0) setGroup.GetChild(0).LocalRotation = trackRotation;
        if (setGroup != null)
        {
            setGroup.SceneObject.SetActive(true);
            setGroup.Position = ParkedPosition;
        }
        exitTrainButtonDisabled?.OnClick.AddListener(ShowMissingLocomotiveBubble);
        GameEventManager.onSwitchedGameStateEvent += HandleSwitchedGameStateEvent;
        _subscribed = true;
        ShowGarageGraphics(GameController.InTrainGarageMode);
        UpdateExitButtonsAndSemaphore();
        if (GameController.InTrainGarageMode) EnterGarage();
    }

    protected override void OnDestroy()
    {
        isBeingDestroyed = true;
        if (_subscribed) GameEventManager.onSwitchedGameStateEvent -= HandleSwitchedGameStateEvent;
        _subscribed = false;
        exitTrainButtonDisabled?.OnClick.RemoveListener(ShowMissingLocomotiveBubble);
        if (instance == this) instance = null;
    }

    // the train lines up in the screen's free part beside the train menu, and the area that takes drags fills it
    private void PlaceSetGroup()
    {
        if (setGroup == null) return;
        var camera = garageCamera;
        if (camera != null && camera.Orthographic && Screen.Height > 0)
        {
            var size = camera.OrthographicSize;
            var menu = BuildGUI.GetTrainMenuPixelWidth() * (size / (Screen.Height * 0.5f));
            setGroup.LocalPosition -= new Vector3(0f, 0f, menu / 2f);
            if (setGroup.SceneObject.GetBehaviour<BoxCollider>() is { } area)
                area.Size = area.Size with { Z = ((float)Screen.Width / Screen.Height * size * 2f - menu) * ManipulationAreaShare };
        }
        setGroupPosition = setGroup.Position;
    }

    // ---- game-mode switches ----

    private void HandleSwitchedGameStateEvent(GameState oldGameState, GameState newGameState)
    {
        lerp = false;
        if (oldGameState == GameState.TrainGarageMode)
        {
            ArrangeSet();
            if (setGroup != null) setGroup.Position = ParkedPosition;
        }
        ShowGarageGraphics(newGameState == GameState.TrainGarageMode);
        if (newGameState == GameState.TrainGarageMode) EnterGarage();
    }

    private void ShowGarageGraphics(bool show)
    {
        foreach (var o in garageUIGraphics) o?.SetActive(show);
    }

    private void EnterGarage()
    {
        if (setGroup != null) setGroup.Position = setGroupPosition;
        StartRoutine(FetchWaitingTrain());
    }

    // the train waiting in the corner comes back onto the display track
    private IEnumerator FetchWaitingTrain()
    {
        yield return null;
        if (isBeingDestroyed) yield break;
        if (TrainSetButton.GetWaitingTrainSet() is { Length: > 0 } waiting)
        {
            TrainSetManager.UnregisterTrainSet(waiting);
            if (waiting[0].Vehicle is MotorizedVehicle locomotive) locomotive.ClearFollowers();
            foreach (var part in waiting)
            {
                if (part == null || part.IsDestroyed) continue;
                if (part.Transform == null)
                {
                    Log.Info("NO transform :-O", this);
                    continue;
                }
                if (part.Transform.Parent == null) Log.Info("No parent! :-O", this);
                part.Transform.SetParent(null, ReparentMode.KeepWorld);
                part.Transform.LocalScale = Vector3.One;
                AddPartToSetOfThis(part);
            }
            TrainSetButton.Reset();
            ArrangeSet();
        }
        UpdateExitButtonsAndSemaphore();
    }

    // ---- the set ----

    /// <summary>A part is lifted in the garage: hay brings the guide's hint, a member of the set leaves its slot.</summary>
    public static void OnPickedUpPart(Part part)
    {
        if (part.Cargo is { consumableItemType: ConsumableItemType.Hay })
            GameEventManager.ThrowCharacter2DShowSpeechBubbleEvent(DragHayBubble, BubbleSeconds);
        if (Instance is not { } garage) return;
        var index = Array.IndexOf(garage.set, part);
        if (index < 0) return;
        garage.set[index] = null;
        garage.nrofPartsInSet--;
        for (var i = index; i < maxNrofPartsInSet - 1; i++)
        {
            garage.set[i] = garage.set[i + 1];
            garage.lerpTargets[i] = garage.lerpTargets[i + 1];
        }
        garage.set[maxNrofPartsInSet - 1] = null;
        garage.currentInsertIndex = index;
        garage.UpdateExitButtonsAndSemaphore();
    }

    /// <summary>A wagon dragged over the display track opens a gap where it would go; dragged away, the gap closes.</summary>
    public static void OnMovedPart(Part part, Vector3 fingerPosition)
    {
        if (Instance is not { } garage || !part.IsVehicle || part.IsMotorizedVehicle || garage.nrofPartsInSet >= maxNrofPartsInSet) return;
        if (garage.IsOverManipulationArea(fingerPosition))
        {
            var index = garage.GetSetPositionIndex(part);
            if (index == garage.currentInsertIndex) return;
            var layout = garage.GetLayoutPositions();
            var half = BodyLength(part) / 2f;
            for (var i = 0; i < maxNrofPartsInSet; i++)
                garage.lerpTargets[i] = layout[i] + Vectors.Forward * (i < index ? half : -half);
            garage.currentInsertIndex = index;
            garage.lerp = true;
        }
        else
        {
            garage.GetLerpPositions();
            garage.currentInsertIndex = -1;
        }
    }

    private bool IsOverManipulationArea(Vector3 fingerPosition)
    {
        var camera = garageCamera ?? Camera.Main;
        var area = setGroup?.SceneObject.GetBehaviour<BoxCollider>();
        if (camera == null || area == null) return false;
        foreach (var hit in Physics.RaycastAll(camera.ScreenPointToRay(new Vector2(fingerPosition.X, fingerPosition.Y))))
            if (ReferenceEquals(hit.Collider, area)) return true;
        return false;
    }

    /// <summary>A part dropped in the garage (or fetched back from the waiting slot) joins the train being assembled.</summary>
    public static void AddPartToSet(Part part) => Instance?.AddPartToSetOfThis(part);

    private void AddPartToSetOfThis(Part part)
    {
        var index = GetSetPositionIndex(part);
        nrofPartsInSet++;
        InsertPartAtIndex(part, index);
        if (setGroup != null) part.Transform.SetParent(setGroup, ReparentMode.KeepWorld);
        GetLerpPositions();
        currentInsertIndex = -1;
        UpdateExitButtonsAndSemaphore();
    }

    /// <summary>
    /// The slot for a part: 0 for a locomotive or anything that is no vehicle; a wagon takes the first
    /// empty slot, or the slot of the first wagon it stands in front of, or the last slot.
    /// </summary>
    public int GetSetPositionIndex(Part part)
    {
        if (!part.IsVehicle || part.IsMotorizedVehicle) return 0;
        var x = part.Transform.Position.X;
        for (var i = 0; i < maxNrofPartsInSet; i++)
        {
            var occupant = set[i];
            if (occupant == null) return i;
            if (occupant.IsMotorizedVehicle) continue;
            if (occupant.Transform.Position.X - BodyLength(occupant) / 2f < x) return i;
        }
        return maxNrofPartsInSet - 1;
    }

    /// <summary>
    /// Puts the part into the slot (the count already raised): a second locomotive, or a part over
    /// the limit, replaces the one there, which goes; otherwise the later parts move back one slot.
    /// </summary>
    public void InsertPartAtIndex(Part part, int index)
    {
        if (index < 0 || index >= maxNrofPartsInSet) return;
        var occupant = set[index];
        if (occupant != null && ((part.IsMotorizedVehicle && occupant.IsMotorizedVehicle) || nrofPartsInSet > maxNrofPartsInSet))
        {
            SceneObject.Destroy(occupant.SceneObject);
            nrofPartsInSet--;
        }
        else
        {
            for (var i = maxNrofPartsInSet - 1; i > index; i--) set[i] = set[i - 1];
        }
        set[index] = part;
    }

    /// <summary>Where each slot's part stands along the display track, the whole train centred; empty slots at 0.</summary>
    public Vector3[] GetLayoutPositions()
    {
        var positions = new Vector3[maxNrofPartsInSet];
        var total = 0f;
        foreach (var p in set)
            if (p != null) total += BodyLength(p);
        var front = total / 2f;
        for (var i = 0; i < maxNrofPartsInSet; i++)
        {
            if (set[i] is not { } p) continue;
            var half = BodyLength(p) / 2f;
            positions[i] = Vectors.Forward * (front - half);
            front -= 2f * half;
        }
        return positions;
    }

    /// <summary>Eases every part towards its place in the layout, keeping its sideways offset and its feet on the track.</summary>
    public void GetLerpPositions()
    {
        var layout = GetLayoutPositions();
        for (var i = 0; i < maxNrofPartsInSet; i++)
        {
            var x = set[i] is { } p ? p.Transform.LocalPosition.X : 0f;
            lerpTargets[i] = new Vector3(x, 0f, layout[i].Z);
        }
        lerp = true;
    }

    /// <summary>Puts every part exactly at its place with the track's rotation and stops easing.</summary>
    public void ArrangeSet()
    {
        var layout = GetLayoutPositions();
        for (var i = 0; i < maxNrofPartsInSet; i++)
        {
            if (set[i] is not { } p || p.IsDestroyed) continue;
            p.Transform.SetLocalPositionAndRotation(layout[i], trackRotation);
        }
        lerp = false;
    }

    protected override void Update()
    {
        if (!lerp || !GameController.InTrainGarageMode) return;
        var arrived = true;
        var step = Time.DeltaTime * EasingSpeed;
        for (var i = 0; i < maxNrofPartsInSet; i++)
        {
            if (set[i] is not { } p || p.IsDestroyed) continue;
            var t = p.Transform;
            var target = lerpTargets[i];
            var current = t.LocalPosition;
            if (MathF.Abs(current.Y - target.Y) < ArrivedWithin && MathF.Abs(current.Z - target.Z) < ArrivedWithin)
            {
                t.LocalPosition = Vectors.Forward * target.Z;
                continue;
            }
            t.LocalPosition = Vector3.Lerp(current, target, Mathf.Clamp01(step));
            arrived = false;
        }
        if (arrived) lerp = false;
    }

    /// <summary>Hands the assembled train out (the locomotive first) and empties the garage; empty without a locomotive at its head.</summary>
    public static Part[] GetCompletedTrainSet()
    {
        if (isBeingDestroyed || Instance is not { } garage) return [];
        if (garage.nrofPartsInSet <= 0 || garage.set[0] is not { IsMotorizedVehicle: true }) return [];
        var parts = new List<Part>();
        for (var i = 0; i < garage.nrofPartsInSet && i < maxNrofPartsInSet; i++)
            if (garage.set[i] is { IsDestroyed: false } p) parts.Add(p);
        garage.Empty();
        return [.. parts];
    }

    private void Empty()
    {
        set = new Part?[maxNrofPartsInSet];
        nrofPartsInSet = 0;
        currentInsertIndex = -1;
    }

    /// <summary>The parts in the garage now, in slot order.</summary>
    public static Part[] GetPartsInSet() => Instance is { } garage ? [.. garage.set.OfType<Part>().Where(p => !p.IsDestroyed)] : [];

    /// <summary>Slot 0 holds a motorized vehicle.</summary>
    public static bool SetHasLocomotive() => Instance?.set[0] is { IsMotorizedVehicle: true, IsDestroyed: false };

    /// <summary>The track rotation every part in the garage takes; none without a garage.</summary>
    public static Quaternion GetPartRotation() => Instance is { } garage ? Quat.Euler(0f, 0f, garage.zTrackRotation) : Quaternion.Identity;

    // ---- exit buttons and semaphore ----

    public void UpdateExitButtonsAndSemaphore()
    {
        var ready = SetHasLocomotive();
        semaphore?.SetBool(SemaphoreGreen, ready);
        exitTrainButtonEnabled?.SceneObject.SetActive(ready);
        exitTrainButtonDisabled?.SceneObject.SetActive(!ready);
    }

    private void ShowMissingLocomotiveBubble() => GameEventManager.ThrowCharacter2DShowSpeechBubbleEvent(MissingLocomotiveBubble, BubbleSeconds);

    // ---- saving: trains in the garage and in its corner go with the world ----

    /// <summary>
    /// Adds the parts in the garage, in slot order, and the train waiting in the corner to the
    /// world's vehicles, each marked with where it waits, so that an autosave loses none of them.
    /// </summary>
    public static void AddWaitingTrainsTo(LevelData level)
    {
        foreach (var part in GetPartsInSet())
        {
            var record = part.GetPartStateData(level);
            record.waitingIn = SavedRole;
            level.vehiclesGroupObjects?.Add(record);
        }
        TrainSetButton.AddWaitingTrainTo(level);
    }

    /// <summary>A loaded part that waited in the garage or its corner goes back there.</summary>
    public static void TakeSavedPart(Part part, string waitingIn)
    {
        if (waitingIn == TrainSetButton.SavedRole)
        {
            TrainSetButton.TakeSavedTrain(part);
            return;
        }
        // any other mark (a damaged file) leaves the part a vehicle of the world
        if (waitingIn != SavedRole) return;
        if (Instance is not { } garage)
        {
            Log.Warning("No garage for the saved " + part.Name + "; it stays where it was saved", part);
            return;
        }
        garage.AddPartToSetOfThis(part);
        garage.ArrangeSet();
    }

    /// <summary>The length of a part along the track: its body's size in z.</summary>
    public static float BodyLength(Part part) =>
        part.touchCollider is BoxCollider box ? box.Size.Z * MathF.Abs(part.Transform.LocalScale.Z) : 0f;
}
