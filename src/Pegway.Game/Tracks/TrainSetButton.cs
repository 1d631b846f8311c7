using System.Collections;
using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The waiting-train slot beside the garage button in build mode: a train leaving the garage rolls
/// in here, seen from its side, and from here the child drags it onto a track. A train dropped back
/// on the button waits here again, or goes into the garage.
/// </summary>
public class TrainSetButton : Behaviour
{
    public const string TrainSetName = "TrainSet";
    public const string DragTrainBubble = "TutorialBubbleDragTrain";
    public const float DragTrainBubbleSeconds = 7f;
    public const float LayoutScale = 1.75f;
    public const float GroupDepth = 50f;
    public const float RollOutSeconds = 1f;
    /// <summary>How far up the button the waiting train's wheels stand, as a share of its height.</summary>
    public const float ButtonFloor = 0.15f;
    /// <summary>What a saved record of the waiting train's locomotive says about where it waits.</summary>
    public const string SavedRole = "TrainSetButton";

    private static TrainSetButton? instance;

    /// <summary>Parent of the waiting train's group (in front of the build camera, at the button).</summary>
    public Transform? trainSetGroup;
    public SceneObject? touchShield;
    public RectTransform? rectTrasform;
    public float trainLength;
    public Part[]? trainSet;
    public Transform? trainGroup;
    public EnterExitTrainStallButton? enterTrainStallButton;
    private bool _subscribed;

    public static TrainSetButton? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake()
    {
        instance = this;
        rectTrasform = Transform as RectTransform;
        enterTrainStallButton ??= GetBehaviour<EnterExitTrainStallButton>();
    }

    protected override void Start()
    {
        GameEventManager.onSwitchedGameStateEvent += HandleSwitchedGameStateEvent;
        _subscribed = true;
        touchShield?.SetActive(GameController.InBuildMode);
    }

    protected override void LateUpdate() => AlignCornerWithButton();

    /// <summary>Keeps the corner's group (a child of the build camera) at the button's lower left, in front of the camera.</summary>
    public void AlignCornerWithButton()
    {
        if (trainSetGroup == null || rectTrasform == null) return;
        var camera = trainSetGroup.Parent?.SceneObject.GetBehaviour<Pegway.Engine.Rendering.Camera>();
        if (camera == null) return;
        var rect = rectTrasform.GetScreenRect();
        var lift = rect.Height * ButtonFloor;
        trainSetGroup.Position = camera.ScreenToWorldPoint(new Vector3(rect.X, rect.Y + lift, 0f));
    }

    protected override void OnDestroy()
    {
        if (_subscribed) GameEventManager.onSwitchedGameStateEvent -= HandleSwitchedGameStateEvent;
        _subscribed = false;
        if (instance == this) instance = null;
    }

    private void HandleSwitchedGameStateEvent(GameState oldGameState, GameState newGameState)
    {
        // the button shows while building
        touchShield?.SetActive(newGameState == GameState.BuildMode);
        if (oldGameState == GameState.TrainGarageMode && newGameState == GameState.BuildMode) RollOutOfGarage();
    }

    // leaving the garage: the build menu comes back, and a finished train rolls into the slot
    private void RollOutOfGarage()
    {
        GameController.BuildModePartsMenu?.Activate();
        var completed = TrainGarage.GetCompletedTrainSet();
        if (completed.Length == 0) return;
        trainSet = completed;
        TrainSetManager.RegisterTrainSet(completed);
        StartRollOut();
    }

    private void StartRollOut()
    {
        if (StartRoutine(RollOut()) == null) LayOutInCorner();
    }

    private IEnumerator RollOut()
    {
        yield return null;
        if (UserProfileManager.ActiveProfile is { canPlaceTrains: false })
            GameEventManager.ThrowCharacter2DShowSpeechBubbleEvent(DragTrainBubble, DragTrainBubbleSeconds);
        LayOutInCorner();
        if (trainGroup == null || trainSet is not { Length: > 0 } waiting) yield break;
        if (waiting[0].Vehicle is MotorizedVehicle locomotive)
        {
            locomotive.SaveFollowerInformation(waiting);
            if (locomotive.PathingAI is { } ai) ai.IsFlipped = false;
        }
        var to = trainGroup.LocalPosition + Vectors.Right * (trainLength * trainGroup.LocalScale.X + ButtonWidth());
        Tweens.MoveLocal(trainGroup, to, RollOutSeconds, Ease.EaseOutCubic);
    }

    // the button's width in the units of the corner, so that the train stops beside the button
    private float ButtonWidth()
    {
        if (rectTrasform == null) return 0f;
        var pixels = rectTrasform.Size.X * rectTrasform.LossyScale.X;
        return trainSetGroup == null ? pixels : pixels / MathF.Max(1e-6f, CornerPixelsPerUnit());
    }

    // how many screen pixels one unit of the corner group covers
    private float CornerPixelsPerUnit()
    {
        var camera = trainSetGroup?.SceneObject.GetBehaviourInParent<Pegway.Engine.Rendering.Camera>();
        if (camera == null || !camera.Orthographic || camera.OrthographicSize <= 0f) return 1f;
        return Pegway.Engine.Hosting.Screen.Height / (2f * camera.OrthographicSize) * MathF.Abs(trainSetGroup!.LossyScale.X);
    }

    /// <summary>Lines the waiting train up in a new group, front at 0 and the wagons behind, under the corner.</summary>
    public void LayOutInCorner()
    {
        if (trainSet is not { Length: > 0 } waiting) return;
        AlignCornerWithButton();
        var old = trainGroup;
        var group = new SceneObject(TrainSetName).Transform;
        var along = 0f;
        foreach (var part in waiting)
        {
            if (part == null || part.IsDestroyed) continue;
            var half = TrainGarage.BodyLength(part) / 2f;
            part.Transform.SetParent(group, ReparentMode.KeepWorld);
            part.Transform.SetLocalPositionAndRotation(Vectors.Forward * (-along - half), Quaternion.Identity);
            along += 2f * half;
        }
        // the parts have left an earlier group of this train before it goes
        if (old?.SceneObject.IsAlive() == true) SceneObject.Destroy(old.SceneObject);
        group.SetParent(trainSetGroup, ReparentMode.ResetLocal);
        group.LocalPosition = new Vector3(0f, 0f, GroupDepth);
        group.LocalScale = Vector3.One * (LayoutScale * BuildModeCameraMover.GetCurrentZoomFactor());
        group.LocalRotation = Quat.AngleAxis(90f, Vectors.Up);
        trainGroup = group;
        trainLength = along;
    }

    // ---- saving: the waiting train goes with the world ----

    /// <summary>The waiting train's locomotive, with its wagons coupled behind it, as a vehicle of the world that waits here.</summary>
    public static void AddWaitingTrainTo(LevelData level)
    {
        if (GetFirstPartOfSet() is not { IsDestroyed: false } first) return;
        var record = first.GetPartStateData(level);
        record.waitingIn = SavedRole;
        level.vehiclesGroupObjects?.Add(record);
    }

    /// <summary>A loaded train that was waiting here waits here again.</summary>
    public static void TakeSavedTrain(Part first)
    {
        var set = TrainSetManager.IsPartOfSet(first) ? TrainSetManager.GetSetContaining(first) : null;
        if (!TryReturnTrainSet(set ?? [first], false))
            Log.Warning("The saved waiting train " + first.Name + " found the slot taken; it stays where it was saved", first);
    }

    // ---- static entry points ----

    /// <summary>A UI ray at the pointer hits the touch shield.</summary>
    public static bool PointerIsOverButton(PointerEventData? pointer)
    {
        if (pointer == null || Instance is not { touchShield: { } shield } || EventSystem.Current is not { } events) return false;
        foreach (var hit in events.RaycastAll(pointer.Position))
            if (hit.SceneObject is { } o && (ReferenceEquals(o, shield) || o.Transform.IsChildOf(shield.Transform))) return true;
        return false;
    }

    public static bool IsPartOfSet(Part? part) => part != null && Instance?.trainSet is { } waiting && Array.IndexOf(waiting, part) >= 0;

    public static Part? GetFirstPartOfSet() => Instance?.trainSet is { Length: > 0 } waiting ? waiting[0] : null;

    public static Part[]? GetWaitingTrainSet() => Instance?.trainSet;

    /// <summary>
    /// Takes the set as the waiting train (false when one is waiting already): laid out in the corner
    /// and, one frame later, into the garage; or rolled out into the corner.
    /// </summary>
    public static bool TryReturnTrainSet(Part[]? set, bool enterTrainGarage)
    {
        if (Instance is not { } button || set is not { Length: > 0 } || button.trainSet is { Length: > 0 }) return false;
        button.trainSet = set;
        if (enterTrainGarage)
        {
            button.LayOutInCorner();
            if (button.StartRoutine(button.EnterGarageNextFrame()) == null) GameController.ToggleTrainStall();
        }
        else button.StartRollOut();
        return true;
    }

    private IEnumerator EnterGarageNextFrame()
    {
        yield return null;
        if (enterTrainStallButton?.button is { } garageButton) garageButton.Press();
        else GameController.ToggleTrainStall();
    }

    /// <summary>Empties the slot; parts still in the corner's group go back to the vehicles first, so none is lost with it.</summary>
    public static void Reset()
    {
        if (Instance is not { } button) return;
        button.trainSet = null;
        button.trainLength = 0f;
        if (button.trainGroup?.SceneObject.IsAlive() != true) return;
        var group = button.trainGroup!;
        foreach (var child in group.Children.ToArray())
        {
            if (child.SceneObject.GetBehaviour<Part>() is not { IsDestroyed: false }) continue;
            Log.Warning(child.Name + " was still in the waiting train's group; it stays in the world", button);
            child.SetParent(GameController.VehiclesGroup, ReparentMode.KeepWorld);
        }
        SceneObject.Destroy(group.SceneObject);
        button.trainGroup = null;
    }
}
