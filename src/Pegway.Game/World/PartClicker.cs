using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// Turns a tap on a part in play mode into the right reaction: a wagon's tap goes to its
/// locomotive, reactors answer first, then the play camera focuses the part's ride view or handles
/// the tap itself.
/// </summary>
public partial class PartClicker : PartComponent, IPointerClickHandler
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
            if (part.IsVehicle && !GameController.InTrainGarageMode && !part.IsReactor)
                return PartClickLinks.FirstPartOfTrainSet?.Invoke(part) ?? part;
            return part;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var target = EventTarget;
        if (part == null || target == null) return;
        var tutorial = ModeSwitchLinks.IsTutorialInProgress;
        if (tutorial && !(PartClickLinks.TutorialAllowsInteractionWith?.Invoke(target) ?? true)) return;
        if (target != part)
        {
            ExecuteEvents.Execute(target.SceneObject, eventData, ExecuteEvents.PointerClickHandler);
            return;
        }
        if (!GameController.InPlayMode || eventData.Dragging) return;
        if (tutorial) PartClickLinks.TutorialClickedPart?.Invoke(part);
        if (part.IsReactor && part.InformReactorsOfClick(eventData))
        {
            if (tutorial) PartClickLinks.TutorialClickedTouchReactor?.Invoke();
            return;
        }
        if (part.HasCameraView) PartClickLinks.FocusPlayCameraOn?.Invoke(part);
        else PartClickLinks.PlayCameraClick?.Invoke(eventData);
    }
}
