using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// Turns a tap on a part in play mode into the right reaction: a wagon's tap goes to its
/// locomotive, reactors answer first, then the play camera focuses the part's ride view or handles
/// the tap itself.
/// </summary>
public class PartClicker : PartComponent, IPointerClickHandler
{
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeClickable(this);
    }

    /// <summary>A vehicle's train set answers for it, unless it reacts itself or stands in the garage.</summary>
    public Part? EventTarget
    {
        get
        {
            if (part == null) return null;
            // a vehicle in no train set answers for itself
            if (part.IsVehicle && !GameController.InTrainGarageMode && !part.IsReactor && TrainSetManager.IsPartOfSet(part))
                return TrainSetManager.GetFirstInSetContaining(part);
            return part;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var target = EventTarget;
        if (part == null || target == null) return;
        var tutorial = Tutorial.TutorialInProgress;
        if (tutorial && !Tutorial.CanInteractWithPart(target)) return;
        if (target != part)
        {
            ExecuteEvents.Execute(target.SceneObject, eventData, ExecuteEvents.PointerClickHandler);
            return;
        }
        if (!GameController.InPlayMode || eventData.Dragging) return;
        if (tutorial) TutorialEventManager.ThrowClickedPartEvent(part);
        if (part.IsReactor && part.InformReactorsOfClick(eventData))
        {
            if (tutorial) TutorialEventManager.ThrowClickedTouchReactorEvent(part);
            return;
        }
        if (part.HasCameraView) CameraManager.PlayCameraMover?.OnClickedPartWithCameraView(part);
        else CameraManager.PlayCameraMover?.OnPointerClick(eventData);
    }
}
