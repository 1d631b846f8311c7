using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The crane's controls panel: the turning lever, the lift button, the button that brings the next
/// wagon under the crane and the one that sends the train off; in the tutorial it runs its own guided
/// turn, lift, turn back, lift and go.
/// </summary>
public class CraneHUD : HUD
{
    public Slider? rotationSlider;
    public Button? craneLiftButton;
    public Button? switchWagon;
    public Button? trainGo;
    public Crane? crane;
    public bool rotatedRight;
    public SceneObject? tutorialHand;

    public override void Activate(Part part) { }

    public override void Deactivate(Part part) { }

    public void OnLiftButtonClick() { }

    public void OnTrainGoButtonClick() { }

    public void OnSliderDragEnd() { }

    public void OnSliderInteractionEndTutorial() { }

    public void HandleCranePickedUpCargoEvent() { }

    public void HandleAddedCargoToCraneSlotEvent(Part cargo, CargoContainer container, int slotIndex) { }
}
