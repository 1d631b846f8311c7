using System.Collections;
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// Lets the finger pick a part up, drag it and put it down, in all three game modes. The mode
/// flags say in which modes the part may be picked up; the specialised movers set their own in
/// their <c>Init</c> and hook into the cycle through the virtual operations. Whatever the mover
/// does not use itself it passes on, to another part or to the build or play camera, so that a
/// drag that starts on a part that may not move still scrolls the view. Only one part is held at
/// a time: picking up takes the mode's interaction lock under <see cref="moveKey"/>.
/// </summary>
public partial class PartMover : PartComponent, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The key with which a held part takes the mode's interaction lock.</summary>
    public const string moveKey = "PartMover_Move";
    /// <summary>A held part floats this far below its mode's camera.</summary>
    public const float HeightBelowCamera = 10f;
    public const float LandVehicleHeight = 0.1f;

    public bool movableInPlayMode;
    public bool movableInBuildMode;
    public bool movableInTrainGarageMode;
    /// <summary>Index into the part's rotation steps of the next rotation; saved with the world.</summary>
    public int rotationStepIndex;
    public Transform? mTransform;
    private bool isPickedUp;
    /// <summary>Height at which a held part floats in build mode.</summary>
    public float moveAtY_BuildMode;
    /// <summary>Height at which a held part floats in the train garage.</summary>
    public float moveAtY_TrainGarage;
    /// <summary>Distance in front of the play camera at which a held part floats in play mode.</summary>
    public float moveAtZ = 1f;
    public Vector3 lastPointerPosition;
    public Vector3 lastPointerScreenPosition;
    public Vector3 dragDirection;
    /// <summary>The part that receives this part's touches: the part itself unless a specialised mover chooses another.</summary>
    public Part? eventTarget;
    /// <summary>Where the part was at pointer-down, so that an invalid drop can put it back.</summary>
    public PartState? pickupState;

    public bool IsPickedUp
    {
        get => isPickedUp;
        set => isPickedUp = value;
    }

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        mTransform = Transform;
        initializer.MakeMoveable(this);
        moveAtY_BuildMode = CameraHeight(CameraManager.Instance?.buildCamera) - HeightBelowCamera;
        moveAtY_TrainGarage = CameraHeight(CameraManager.Instance?.trainStallCamera) - HeightBelowCamera;
        movableInPlayMode = false;
        movableInBuildMode = true;
        movableInTrainGarageMode = false;
        eventTarget = initializer;
        RememberGraphicsScale();
    }

    // without the mode's camera a held part stays on the ground
    private static float CameraHeight(Camera? camera) => camera.IsAlive() ? camera!.Transform.Position.Y : HeightBelowCamera;

    /// <summary>The flag of the current mode; false without a mode.</summary>
    public bool MoveableInCurrentGameState() => GameController.CurrentGameState switch
    {
        GameState.BuildMode => movableInBuildMode,
        GameState.PlayMode => movableInPlayMode,
        GameState.TrainGarageMode => movableInTrainGarageMode,
        _ => false,
    };

    /// <summary>Movable in play mode, and the play camera neither rides in first person nor shows an event.</summary>
    public bool MovableInPlayMode()
    {
        if (!movableInPlayMode) return false;
        var state = CameraManager.PlayCameraMover?.CurrentCameraState ?? CameraState.World;
        return state is not (CameraState.First or CameraState.EventView);
    }

    /// <summary>The part's position on the ground plane (y = 0).</summary>
    public Vector3 FlatPosition
    {
        get
        {
            var p = Transform.Position;
            return new Vector3(p.X, 0f, p.Z);
        }
    }

    public override void AddStateData(PartStateData partStateData, LevelData? levelData) =>
        partStateData.rotationStepIndex = rotationStepIndex;

    /// <summary>Restores the rotation step, kept inside the part's steps (a damaged world may hold any number).</summary>
    public override void ApplyStateData(PartStateData partStateData, LevelData? levelData) =>
        rotationStepIndex = StepIndexInRange(partStateData.rotationStepIndex);

    private int StepIndexInRange(int index)
    {
        var steps = part?.rotationSteps.Length ?? 0;
        if (steps == 0) return 0;
        var inRange = index % steps;
        return inRange < 0 ? inRange + steps : inRange;
    }

    /// <summary>The rotation step at <see cref="rotationStepIndex"/>; 0 without steps.</summary>
    protected float CurrentRotationStep()
    {
        var steps = part!.rotationSteps;
        if (steps.Length == 0) return 0f;
        rotationStepIndex = StepIndexInRange(rotationStepIndex);
        return steps[rotationStepIndex];
    }

    /// <summary>Moves on to the next rotation step, wrapping after the last.</summary>
    protected void AdvanceRotationStep()
    {
        var steps = part!.rotationSteps.Length;
        rotationStepIndex = steps == 0 ? 0 : (StepIndexInRange(rotationStepIndex) + 1) % steps;
    }

    /// <summary>Turns the part about the world's up axis through its own position.</summary>
    protected void TurnAboutUp(float degrees) => Transform.Rotate(Vectors.Up, degrees, Space.World);

    // ---- pointer events ----

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        SetEventTarget();
        if (Tutorial.TutorialInProgress && !Tutorial.CanInteractWithPart(eventTarget)) eventTarget = null;
        if (PassedToEventTarget(eventData, PointerEventKind.Down)) return;
        pickupState = new PartState(part!, eventData);
        switch (GameController.CurrentGameState)
        {
            case GameState.BuildMode:
                PassToBuildCamera(eventData, PointerEventKind.Down);
                break;
            case GameState.PlayMode:
                PointerDownInPlayMode(eventData);
                break;
            case GameState.TrainGarageMode:
                if (movableInTrainGarageMode) PickUp(eventData, false);
                break;
        }
    }

    private void PointerDownInPlayMode(PointerEventData eventData)
    {
        var camera = CameraManager.PlayCameraMover;
        var state = camera?.CurrentCameraState ?? CameraState.World;
        if (!MovableInPlayMode() || part!.IsInteractionBlocked || state is not (CameraState.World or CameraState.Third))
        {
            PassToPlayCamera(eventData, PointerEventKind.Down);
            return;
        }
        if (!Tutorial.TutorialInProgress) StopFollowingVehicleView(camera);
        PickUp(eventData, false);
        if (camera != null && (!camera.IsZoomedIn || camera.IsZooming(true))) StartRoutine(ZoomInWhileHeld(eventData));
    }

    // a part lifted while the camera follows a vehicle in third person ends that view
    private static void StopFollowingVehicleView(CameraMover? camera)
    {
        if (camera == null || camera.CurrentCameraState != CameraState.Third) return;
        if (camera.CurrentView?.Part is { IsVehicle: true }) camera.SetCameraView(null, true);
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (PassedToEventTarget(eventData, PointerEventKind.BeginDrag)) return;
        switch (GameController.CurrentGameState)
        {
            case GameState.BuildMode:
                if (movableInBuildMode && !part!.IsInteractionBlocked && !isPickedUp && (GameController.InteractionLock?.IsOpen ?? false))
                    PickUp(eventData, false);
                if (!isPickedUp) PassToBuildCamera(eventData, PointerEventKind.BeginDrag);
                break;
            case GameState.PlayMode:
                // a part movable in play mode was picked up at pointer down
                if (!MovableInPlayMode()) PassToPlayCamera(eventData, PointerEventKind.BeginDrag);
                break;
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (PassedToEventTarget(eventData, PointerEventKind.Drag)) return;
        switch (GameController.CurrentGameState)
        {
            case GameState.BuildMode:
                if (movableInBuildMode && isPickedUp) Move(eventData);
                else PassToBuildCamera(eventData, PointerEventKind.Drag);
                break;
            case GameState.PlayMode:
                if (MovableInPlayMode() && isPickedUp) Move(eventData);
                else PassToPlayCamera(eventData, PointerEventKind.Drag);
                break;
            case GameState.TrainGarageMode:
                if (movableInTrainGarageMode && isPickedUp)
                {
                    Move(eventData);
                    TrainGarage.OnMovedPart(part!, new Vector3(eventData.Position, 0f));
                }
                break;
        }
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (PassedToEventTarget(eventData, PointerEventKind.EndDrag)) return;
        switch (GameController.CurrentGameState)
        {
            case GameState.BuildMode:
                if (movableInBuildMode && isPickedUp) DropAndShowRotateSign(eventData);
                else PassToBuildCamera(eventData, PointerEventKind.EndDrag);
                break;
            case GameState.PlayMode:
                if (MovableInPlayMode() && isPickedUp) DropPlayMode(eventData);
                else PassToPlayCamera(eventData, PointerEventKind.EndDrag);
                break;
            case GameState.TrainGarageMode:
                if (movableInTrainGarageMode && isPickedUp) DropTrainGarageMode(eventData);
                break;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (PassedToEventTarget(eventData, PointerEventKind.Up)) return;
        switch (GameController.CurrentGameState)
        {
            case GameState.BuildMode:
                PassToBuildCamera(eventData, PointerEventKind.Up);
                if (movableInBuildMode) PointerUpInBuildMode(eventData);
                break;
            case GameState.PlayMode:
                if (!MovableInPlayMode()) PassToPlayCamera(eventData, PointerEventKind.Up);
                else if (isPickedUp) DropPlayMode(eventData);
                break;
            case GameState.TrainGarageMode:
                if (movableInTrainGarageMode && isPickedUp) DropTrainGarageMode(eventData);
                break;
        }
    }

    private void PointerUpInBuildMode(PointerEventData eventData)
    {
        if (isPickedUp)
        {
            DropAndShowRotateSign(eventData);
            return;
        }
        // a tap turns the part, or mirrors it where it cannot turn
        if (eventData.Dragging || TrainSetButton.IsPartOfSet(part!)) return;
        if (TryRotate())
        {
            if (!IsGoingAway) RotationButton.Show(part);
        }
        else TryFlip();
    }

    private void DropAndShowRotateSign(PointerEventData eventData)
    {
        DropBuildMode(eventData);
        if (!IsGoingAway) RotationButton.Show(part);
    }

    /// <summary>
    /// Passes the event on when this part's touches go to another part, or drops it when the
    /// tutorial blocked the touch; false when the part handles it itself.
    /// </summary>
    private bool PassedToEventTarget(PointerEventData eventData, PointerEventKind kind)
    {
        if (eventTarget == null) return true;
        if (ReferenceEquals(eventTarget, part)) return false;
        ExecuteEvents.Execute(eventTarget.SceneObject, eventData, kind);
        return true;
    }

    private static void PassToBuildCamera(PointerEventData eventData, PointerEventKind kind)
    {
        if (BuildModeCameraMover.Instance is { } mover) ExecuteEvents.Execute(mover.SceneObject, eventData, kind);
    }

    private static void PassToPlayCamera(PointerEventData eventData, PointerEventKind kind)
    {
        if (CameraManager.GetPlayCameraObject() is { } camera) ExecuteEvents.Execute(camera, eventData, kind);
    }

    // ---- hooks of the specialised movers ----

    public virtual void OnPickUp(PointerEventData? pointer) { }
    public virtual void OnMove(PointerEventData? pointer) { }
    /// <summary>Called when the part is put down; the pointer may be missing.</summary>
    public virtual void OnDrop(PointerEventData? pointer) { }
    /// <summary>Whether placement checks ignore the other part; the base mover ignores none.</summary>
    public virtual bool IgnoreCollisionWith(Part otherPart) => false;

    /// <summary>Moves the held part along with the build camera's scrolling.</summary>
    public virtual void OnMovedCamera(Vector3 deltaPosition)
    {
        if (isBeingDestroyed) return;
        Transform.Position += deltaPosition;
    }

    public virtual void SetEventTarget() => eventTarget = part;

    public virtual bool ShouldFocusOnCameraViewInsteadOfZoom(out CameraView? view)
    {
        view = null;
        return false;
    }

    public virtual bool TryFlip() => false;

    /// <summary>
    /// A tap in build mode: turns the part by its next rotation step, and on by further steps while
    /// it collides. When no orientation of one full turn is free the part is left as it was.
    /// </summary>
    public virtual bool TryRotate()
    {
        var p = part!;
        if (!p.CanRotate || p.rotationSteps.Length == 0) return false;
        var startRotation = Transform.Rotation;
        var startIndex = rotationStepIndex;
        var turned = 0f;
        for (var tries = 0; tries < MaxTurnsOfOneCycle(p.rotationSteps); tries++)
        {
            if (p.IsLandVehicle) LevelToRoundedYaw();
            var step = CurrentRotationStep();
            isPickedUp = true;
            TurnAboutUp(step);
            OnDrop(null);
            isPickedUp = false;
            AdvanceRotationStep();
            turned += MathF.Abs(step);
            if (!p.DetectsCollision || p.CollisionDetector!.CheckIfCurrentPositionIsSafe())
            {
                PartMoverSounds.PlayTurn();
                PlayMotion(Motion.Punch);
                return true;
            }
            if (turned >= FullTurn) break;
        }
        Transform.Rotation = startRotation;
        rotationStepIndex = startIndex;
        return false;
    }

    public const float FullTurn = 360f;

    /// <summary>How many steps make one full turn (at least one pass through the steps), bounded for odd steps.</summary>
    protected static int MaxTurnsOfOneCycle(float[] steps)
    {
        var smallest = float.MaxValue;
        foreach (var s in steps)
            if (MathF.Abs(s) > 0.01f) smallest = MathF.Min(smallest, MathF.Abs(s));
        if (smallest == float.MaxValue) return steps.Length;
        return System.Math.Clamp((int)MathF.Ceiling(FullTurn / smallest), steps.Length, 64);
    }

    // a car turns to the nearest quarter, halves to the even one
    private void LevelToRoundedYaw()
    {
        var yaw = Quat.ToEuler(Transform.Rotation).Y;
        Transform.Rotation = Quat.Euler(0f, Mathf.Round(yaw / 90f) * 90f, 0f);
    }

    // ---- the cycle ----

    /// <summary>
    /// Lifts the part under the finger: takes the mode's lock (or does nothing), becomes the held
    /// part, and floats above the ground (build mode, garage) or in front of the play camera.
    /// </summary>
    public void PickUp(PointerEventData? pointer, bool wasCreatedFromMenu)
    {
        var interactionLock = GameController.InteractionLock;
        if (interactionLock == null) return;
        // the key is the same for every part: another held part keeps it
        var held = Part.currentSelectedPart;
        if (held.IsAlive() && !ReferenceEquals(held, part) && interactionLock.IsLockedBy(moveKey)) return;
        if (!interactionLock.TryLock(moveKey)) return;
        var p = part!;
        isPickedUp = true;
        Part.currentSelectedPart = p;
        Part.lastHandledPart = p;
        var screen = pointer == null ? Vector3.Zero : new Vector3(pointer.Position, 0f);
        var camera = Camera.Main;
        lastPointerPosition = camera?.ScreenToWorldPoint(screen) ?? Vector3.Zero;
        lastPointerScreenPosition = screen;
        // a part lifted by a drag step still stands where that step began, so the step's movement
        // carries it on; a part made under the finger (out of the menu) already stands where it ends
        if (pointer != null && !wasCreatedFromMenu) lastPointerScreenPosition -= new Vector3(pointer.Delta, 0f);
        if (GameController.InBuildMode)
        {
            ForbiddenActionVisualizer.Attach(p);
            ForbiddenActionVisualizer.Show(false);
        }
        OnPickUp(pointer);
        PartMoverSounds.PlayPickUp(p, wasCreatedFromMenu);
        PlayMotion(Motion.Pop);
        if (GameController.InPlayMode) HoldInFrontOfCamera(camera, screen);
        else LiftToModeHeight();
        if (GameController.InBuildMode)
        {
            // the touch now carries the part: whatever camera gesture it began ends here
            if (pointer != null) PassToBuildCamera(pointer, PointerEventKind.Up);
            RotationButton.HideImmediate();
        }
        else if (GameController.InTrainGarageMode) TrainGarage.OnPickedUpPart(p);
    }

    private void HoldInFrontOfCamera(Camera? camera, Vector3 screen)
    {
        if (camera == null) return;
        var onScreen = camera.WorldToScreenPoint(Transform.Position);
        Transform.Position = camera.ScreenToWorldPoint(new Vector3(onScreen.X, onScreen.Y, moveAtZ));
        var zoomed = CameraManager.Instance?.zoomedInDistance ?? 1f;
        Transform.LocalScale /= 0.85f * zoomed;
        Transform.LookAt(camera.ScreenToWorldPoint(screen));
        Transform.Rotate(Vectors.Up, 180f, Space.Self);
        part!.ShowShadow(false);
        lastPointerPosition = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, moveAtZ));
    }

    private void LiftToModeHeight()
    {
        if (part!.IsLandVehicle) Transform.Rotation = Quat.Euler(0f, Quat.ToEuler(Transform.Rotation).Y, 0f);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, ModeHeight, p.Z);
    }

    private float ModeHeight => GameController.InTrainGarageMode ? moveAtY_TrainGarage : moveAtY_BuildMode;

    // while a part is held in play mode the camera zooms in on it, and the part stays under the finger
    private IEnumerator ZoomInWhileHeld(PointerEventData pointer)
    {
        yield return WaitForEndOfFrame.Instance;
        var camera = CameraManager.PlayCameraMover;
        if (camera != null && !part!.IsCharacter && !camera.IsZoomedIn)
        {
            if (ShouldFocusOnCameraViewInsteadOfZoom(out var view)) camera.SetCameraView(view, true);
            else camera.ZoomIn(pointer);
        }
        var first = true;
        while (true)
        {
            if (!isPickedUp || !GameController.InPlayMode) yield break;
            if (!first && (camera == null || !camera.IsZooming(true))) yield break;
            first = false;
            if (Camera.Main is { } main)
            {
                var p = main.ScreenToWorldPoint(new Vector3(lastPointerScreenPosition.X, lastPointerScreenPosition.Y, moveAtZ));
                Transform.Position += p - lastPointerPosition;
                FaceCamera(main);
                lastPointerPosition = p;
            }
            yield return null;
        }
    }

    private void FaceCamera(Camera camera)
    {
        Transform.LookAt(camera.Transform.Position);
        Transform.Rotate(Vectors.Up, 180f, Space.Self);
    }

    /// <summary>One drag step: the part follows the finger; in build mode its boxes are checked at the landing spot.</summary>
    public void Move(PointerEventData pointer)
    {
        var p = part!;
        // the finger's movement since the mover last saw it, so that no step is counted twice
        var screenMovement = pointer.Position - new Vector2(lastPointerScreenPosition.X, lastPointerScreenPosition.Y);
        lastPointerScreenPosition = new Vector3(pointer.Position, 0f);
        var camera = Camera.Main;
        if (GameController.InBuildMode || GameController.InTrainGarageMode)
        {
            var finger = camera?.ScreenToWorldPoint(lastPointerScreenPosition) ?? lastPointerPosition;
            var height = ModeHeight;
            var fingerAtHeight = new Vector3(finger.X, height, finger.Z);
            dragDirection = fingerAtHeight - lastPointerPosition;
            Transform.Position += GameController.InBuildMode
                ? BuildModeCameraMover.GetPointerMovementDeltaAsUnits(screenMovement)
                : new Vector3(dragDirection.X, 0f, dragDirection.Z);
            p.FloorColliders(true);
            lastPointerPosition = fingerAtHeight;
            if (GameController.InBuildMode) BuildModeCameraMover.ScrollAtFixedSpeed(this, dragDirection, pointer);
        }
        else if (GameController.InPlayMode && camera != null && !(CameraManager.PlayCameraMover?.IsZooming(true) ?? false))
        {
            var finger = camera.ScreenToWorldPoint(new Vector3(pointer.Position, moveAtZ));
            Transform.Position += finger - lastPointerPosition;
            FaceCamera(camera);
            lastPointerPosition = finger;
        }
        if (GameController.InBuildMode && p.DetectsCollision && !p.IsCharacter && !p.IsGrassTile)
            ForbiddenActionVisualizer.Show(!p.CollisionDetector!.CheckIfCurrentPositionIsSafe());
        OnMove(pointer);
    }

    /// <summary>
    /// Puts the part down in build mode: over the menu's tray it goes back into the menu; elsewhere
    /// it lands, or returns to where it was picked up when it overlaps something.
    /// </summary>
    public void DropBuildMode(PointerEventData? pointer)
    {
        var p = part!;
        isPickedUp = false;
        BuildModeCameraMover.StopScrollingAtFixedSpeed();
        ForbiddenActionVisualizer.Detach();
        if (Transform.LocalScale != Vector3.One)
        {
            Tweens.StopAll(SceneObject);
            Transform.LocalScale = Vector3.One;
        }
        if (pointer != null && BuildGUI.PointerIsOverTouchShield(pointer))
        {
            PartMoverSounds.PlayDestroy();
            GameEventManager.ThrowOnPlayCharacter2DAnimationEvent(Character2D.AnimationType.Suprised);
            DestroyPart();
        }
        else LandInBuildMode(p, pointer);
        ReleaseIfHeld();
    }

    private void LandInBuildMode(Part p, PointerEventData? pointer)
    {
        OnDrop(pointer);
        // the part went back into the menu or was given up while it landed
        if (IsGoingAway) return;
        p.ShowShadow(true);
        p.FloorColliders(false);
        PartMoverSounds.PlayDrop(p);
        PlayMotion(Motion.Settle);
        if (p.IsInContainer())
        {
            GameEventManager.ThrowOnPlayCharacter2DAnimationEvent(Character2D.AnimationType.Happy);
            return;
        }
        var position = Transform.Position;
        var height = p.IsTrain ? position.Y : p.IsLandVehicle ? LandVehicleHeight : 0f;
        Transform.Position = new Vector3(position.X, height, position.Z);
        var detector = p.DetectsCollision ? p.CollisionDetector : null;
        if (detector != null && this is not SnappingPartMover && !p.IsSmartWater)
            Transform.Position = detector.GetPlacementPositionWithinWorldBounds(Transform.Position);
        if (detector != null && !detector.CheckIfCurrentPositionIsSafe()) TryReturnToPickupState();
        else GameEventManager.ThrowOnPlayCharacter2DAnimationEvent(p.IsMotorizedVehicle ? Character2D.AnimationType.Wave : Character2D.AnimationType.Happy);
    }

    public void DropPlayMode(PointerEventData? pointer)
    {
        var p = part!;
        isPickedUp = false;
        p.ShowShadow(true);
        OnDrop(pointer);
        if (!IsGoingAway) PartMoverSounds.PlayDrop(p);
        ReleaseIfHeld();
    }

    public void DropTrainGarageMode(PointerEventData? pointer)
    {
        var p = part!;
        isPickedUp = false;
        if (pointer != null && BuildGUI.PointerIsOverTouchShield(pointer))
        {
            DestroyPart();
            GameEventManager.ThrowOnPlayCharacter2DAnimationEvent(Character2D.AnimationType.Suprised);
        }
        else
        {
            PartMoverSounds.PlayGarageDrop(p);
            OnDrop(pointer);
            GameEventManager.ThrowOnPlayCharacter2DAnimationEvent(p.IsMotorizedVehicle ? Character2D.AnimationType.Happy : Character2D.AnimationType.Suprised);
        }
        ReleaseIfHeld();
    }

    /// <summary>
    /// Puts the part back where the finger picked it up (a part taken out of the menu had no place
    /// before and is given back to the menu instead).
    /// </summary>
    public void TryReturnToPickupState()
    {
        var p = part!;
        var state = pickupState;
        if (state == null)
        {
            GameEventManager.ThrowOnPlayCharacter2DAnimationEvent(Character2D.AnimationType.Suprised);
            PartMoverSounds.PlayThrowBack();
            DestroyPart();
            return;
        }
        if (state.returnToTrainGarage)
        {
            (this as VehicleMover)?.ReturnToTrainGarage();
            return;
        }
        // joints made at the refused spot must not survive the way back
        if (this is SnappingPartMover snapping) snapping.BreakAllOwnJoints();
        state.ApplyTo(p);
        PartMoverSounds.PlayThrowBack();
        OnDrop(state.pointerEventData);
        if (!p.IsInContainer())
        {
            var position = Transform.Position;
            Transform.Position = new Vector3(position.X, 0f, position.Z);
        }
    }

    /// <summary>Destroys the part held by a finger, if any (a mode switch does not keep it).</summary>
    public static void DestroyCurrentSelectedPart()
    {
        var held = Part.currentSelectedPart;
        if (!held.IsAlive()) return;
        SceneObject.Destroy(held!.SceneObject);
        Part.currentSelectedPart = null;
        Part.lastHandledPart = null;
    }

    // ---- ending a gesture ----

    /// <summary>True once the part is on its way out (destroyed at the end of this frame or already).</summary>
    public bool IsGoingAway => part == null || part.IsDestroyed || part.SceneObject.IsDestroyPending;

    /// <summary>Destroys this mover's part at the end of the frame.</summary>
    protected void DestroyPart()
    {
        isPickedUp = false;
        if (part != null) SceneObject.Destroy(part.SceneObject);
    }

    private void ReleaseIfHeld()
    {
        if (!ReferenceEquals(Part.currentSelectedPart, part)) return;
        Part.currentSelectedPart = null;
        GameController.InteractionLock?.Unlock(moveKey);
    }

    /// <summary>
    /// The gesture that holds the part cannot end normally any more: give every lock held under
    /// <see cref="moveKey"/> back, so that the next touch is not refused.
    /// </summary>
    private void AbandonHold()
    {
        isPickedUp = false;
        BuildModeCameraMover.StopScrollingAtFixedSpeed();
        if (ForbiddenActionVisualizer.instance is { } marker && ReferenceEquals(marker.AttachedPart, part)) ForbiddenActionVisualizer.Detach();
        if (ReferenceEquals(Part.currentSelectedPart, part)) Part.currentSelectedPart = null;
        ReleaseAllMoveLocks();
    }

    private static void ReleaseAllMoveLocks()
    {
        var controller = GameController.instance;
        if (!controller.IsAlive()) return;
        controller!.buildModeInteractionLock?.Unlock(moveKey);
        controller.trainGarageInteractionLock?.Unlock(moveKey);
        controller.playModeInteractionLock?.Unlock(moveKey);
    }

    // the window lost focus mid-gesture: the release may never come, so the part goes back now
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused || !isPickedUp || IsGoingAway) return;
        isPickedUp = false;
        if (GameController.InBuildMode) ForbiddenActionVisualizer.Detach();
        part?.FloorColliders(false);
        part?.Ghost?.RemoveGhostTrack();
        TryReturnToPickupState();
        AbandonHold();
    }

    protected override void OnDestroy()
    {
        // a held part destroyed some other way (a mode switch, say) takes its lock and its sign with it;
        // the held mark is not copied, so the ghost, a copy of a held part, holds nothing
        if (isPickedUp || (part != null && ReferenceEquals(Part.currentSelectedPart, part))) AbandonHold();
        base.OnDestroy();
    }
}
