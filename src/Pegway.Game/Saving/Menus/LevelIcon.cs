using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>One world in the row: its preview picture, its play button and, for a saved world, its trash button.</summary>
public class LevelIcon : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float unloadLimitDefault = 3f;

    public Image? worldScreenShot;
    public Button? playButton;
    public Button? trashButton;
    public Button? disabledTrashButton;
    public SceneObject? tutorialSign;
    public bool isEmptyLevel;
    public bool isTutorial;
    public bool isPredefined;
    public string screenshotFileName = "";
    public int levelIndex;
    public bool hasLoadedScreenshot;
    public float unloadLimit = unloadLimitDefault;
    public bool swipeStarted;
    public int swipeFinger;
    public bool isListeningToTrashSettingsEvent;
    public bool isUsingEmergencyScreenshot;

    public void LoadOrUnloadScreenshot()
    {
    }

    public void UnloadScreenshot()
    {
    }

    public void TurnIntoTutorial()
    {
    }

    public void ShrinkAndDelete()
    {
    }

    public void OnPlayLevel()
    {
    }

    public void OnClickedTrashButton()
    {
    }

    public void OnClickedDisabledTrashButton()
    {
    }

    public void HandleToggledTrashSettingsEvent(bool visible)
    {
    }

    /// <summary>Kept for the layouts that call it; the play button stays as it is.</summary>
    public void SetPlayButtonInteractability(bool isInteractable)
    {
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }
}
