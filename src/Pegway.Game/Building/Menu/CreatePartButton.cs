using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// One part kind's button in a parts menu: its icon and counter. Dragging it out of the tray to the
/// left creates a piece under the finger; any other drag scrolls the column.
/// </summary>
public class CreatePartButton : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Image? iconImage;
    public ItemCounter? itemCounter;
    public RectTransform? rectTransform;
    public BuildGUI? owner;
    public string partName = "";
    public string partCategory = "";
    public int totalItemAmount;
    public int currentItemAmount;
    public bool isUnlocked;
    public bool isNew;
    public SceneObject? forwardEventTarget;
    public Vector2 pointerDownPosition;
    public ParticleEmitter? glitter;
    public PartData? data;
    public SceneObject? tutorialHand;
    public bool inputAllowedDuringTutorial;

    public string PartName => partName;

    public static CreatePartButton? CreateButton(Color bgColor, PartData partData, string partCategoryName, bool isSmall) => null;

    public void OnLevelUpReward(int amountAdjustment) { }

    public void AdjustItemAmount(int adjustment) { }

    public void AdjustTotalItemAmount(int adjustment) { }

    public PartDataUserMod? GetPartDataUserMod() => null;

    public void AddGlitter(bool play) { }

    public void HandleDestroyedPartEvent(string part) { }

    public void HandleOnPlacedTrackTutorialEvent(bool isCorrectlyPlaced) { }

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData) { }
}
