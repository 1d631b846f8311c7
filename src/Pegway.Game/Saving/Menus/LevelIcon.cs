/*
 * Drives one icon in the row of worlds: its picture, its buttons and the drag that moves the row.
 * Start settles which kind of world the icon stands for, wires the buttons and makes the first
 * picture check; later calls to LoadOrUnloadScreenshot load or drop the picture by horizontal
 * position. Loading paths end in Show, which records the sprite and where it came from, so that
 * UnloadScreenshot can give it back the right way. Choosing, deleting and swiping are passed on to
 * SavedLevelsMenu and TransitionController. The kind flags and levelIndex must be set before Start
 * runs.
 */
using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;
using InputState = Pegway.Engine.Input.Input;

namespace Pegway.Game;

/// <summary>
/// One world in the row: its preview picture (held only while the icon is near the middle), its
/// play button and, for a saved world, its trash button. A drag that starts on an icon swipes the
/// whole row.
/// </summary>
public class LevelIcon : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Distance from the middle, on either side, at which the picture is dropped. With 3, an icon
    /// at x = 2.9 loads, one at 3.1 unloads, and one at exactly 3 or -3 stays as it is.
    /// </summary>
    public const float unloadLimitDefault = 3f;
    public const string TutorialPreview = "Levels/TutorialPreview";
    public const string EmergencyPreview = "Levels/EmergencyPreview";
    public const string GroupName = "Group";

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
    /// <summary>
    /// The pointer that began the swipe; it has meaning only while swipeStarted is true.
    /// </summary>
    public int swipeFinger;
    /// <summary>
    /// True while this icon is subscribed to the settings event, so that the handler is removed
    /// once, by whichever of OnDestroy and TurnIntoTutorial comes first.
    /// </summary>
    public bool isListeningToTrashSettingsEvent;
    public bool isUsingEmergencyScreenshot;

    // the shown picture: a packaged sprite is handed back, a picture read from a file is destroyed
    private Sprite? _shown;
    private bool _shownFromFile;

    protected override void Start()
    {
        playButton?.OnClick.AddListener(OnPlayLevel);
        if (isTutorial || isPredefined)
        {
            DropTrashButtons();
        }
        else if (!isEmptyLevel)
        {
            // With no active profile, no list, or an index past its end, the entry is null. The
            // name check then fails and the file name stays empty, whereas an entry such as
            // 7_LEVEL_3 passes.
            var entry = UserProfileManager.ActiveProfile?.levels is { } levels && levelIndex < levels.Count ? levels[levelIndex] : null;
            // only a name of the game's own saved-world form ever names a file
            screenshotFileName = LevelNames.IsSavedWorldName(entry) ? UserProfile.BuildPreviewFileName(entry!) : "";
            // The event reports only later changes, so the current setting is applied by hand
            // before subscribing.
            HandleToggledTrashSettingsEvent(VexaSettingsWindow.AreDeleteButtonsEnabled());
            VexaSettingsWindow.onToggledDeleteButtonsVisible += HandleToggledTrashSettingsEvent;
            isListeningToTrashSettingsEvent = true;
            trashButton?.OnClick.AddListener(OnClickedTrashButton);
            disabledTrashButton?.OnClick.AddListener(OnClickedDisabledTrashButton);
        }
        if (tutorialSign.IsAlive()) tutorialSign!.SetActive(isTutorial);
        // Comes last because loading a saved world's picture needs the file name worked out above.
        LoadOrUnloadScreenshot();
    }

    protected override void OnDestroy()
    {
        // The event belongs to the settings window class, not to an instance, so a handler left
        // behind would keep this icon reachable and go on being called after its destruction.
        if (isListeningToTrashSettingsEvent) VexaSettingsWindow.onToggledDeleteButtonsVisible -= HandleToggledTrashSettingsEvent;
        isListeningToTrashSettingsEvent = false;
        // a swipe cut short by the icon going away must not leave the row thinking it is swiped
        if (swipeStarted) SavedLevelsMenu.EndSwipe(Vector3.Zero);
        swipeStarted = false;
        UnloadScreenshot();
        AssetLoader.ReleaseUnused();
    }

    /// <summary>
    /// Clearing the fields after destroying the objects makes a second call harmless and lets the
    /// settings handler pass over them.
    /// </summary>
    private void DropTrashButtons()
    {
        if (trashButton.IsAlive()) SceneObject.Destroy(trashButton!.SceneObject);
        if (disabledTrashButton.IsAlive()) SceneObject.Destroy(disabledTrashButton!.SceneObject);
        trashButton = null;
        disabledTrashButton = null;
    }

    // ---- previews -----------------------------------------------------------------------------

    public void LoadOrUnloadScreenshot()
    {
        // An empty place has no picture, so its position is never looked at.
        if (isEmptyLevel) return;
        var x = Transform.Position.X;
        if (hasLoadedScreenshot && (x < -unloadLimit || x > unloadLimit)) UnloadScreenshot();
        else if (!hasLoadedScreenshot && x > -unloadLimit && x < unloadLimit) LoadScreenshot();
    }

    /// <summary>
    /// Picks the source by kind: the tutorial picture, the predefined world's packaged picture, or
    /// the saved world's file. The placeholder flag is cleared first because ShowEmergency only
    /// ever sets it.
    /// </summary>
    private void LoadScreenshot()
    {
        isUsingEmergencyScreenshot = false;
        if (isTutorial) ShowPackaged(TutorialPreview);
        else if (isPredefined) ShowPackaged(PredefinedPreviewPath());
        else if (ZeviruIO.LoadImage(screenshotFileName) is { } picture) Show(Sprite.Create(picture), fromFile: true);
        else ShowEmergency();
    }

    private string PredefinedPreviewPath()
    {
        // A level named Harbour gives Levels/HarbourPreview. Without a profile or a name the path
        // is Levels/Preview, and if nothing loads from it the placeholder is shown.
        var name = UserProfileManager.ActiveProfile?.GetPredefinedLevelName(levelIndex) ?? "";
        return "Levels/" + name + "Preview";
    }

    // a packaged picture that is missing shows the placeholder too, never an empty frame
    private void ShowPackaged(string path)
    {
        var sprite = AssetLoader.Load<Sprite>(path);
        if (sprite == null) ShowEmergency();
        else Show(sprite, fromFile: false);
    }

    private void ShowEmergency()
    {
        isUsingEmergencyScreenshot = true;
        Show(AssetLoader.Load<Sprite>(EmergencyPreview), fromFile: false);
    }

    /// <summary>
    /// Overwrites the record of the previous sprite without releasing it, so a shown picture must
    /// go through UnloadScreenshot first. A null sprite still counts as loaded, which stops later
    /// position checks from trying again until the icon has been unloaded.
    /// </summary>
    private void Show(Sprite? sprite, bool fromFile)
    {
        _shown = sprite;
        _shownFromFile = fromFile;
        hasLoadedScreenshot = true;
        if (worldScreenShot == null) return;
        worldScreenShot.Sprite = sprite;
        // White shows the picture untinted; with no sprite the present colour is kept.
        worldScreenShot.Color = sprite == null ? worldScreenShot.Color : Pegway.Engine.Math.Color.White;
    }

    public void UnloadScreenshot()
    {
        if (_shown != null)
        {
            // The file's picture was created for this icon alone and is destroyed here, while a
            // packaged sprite goes back to the loader that handed it out.
            if (_shownFromFile) _shown.Picture.Destroy();
            else AssetLoader.Release(_shown);
        }
        _shown = null;
        hasLoadedScreenshot = false;
        // This also runs from OnDestroy, when the image may already have been destroyed.
        if (worldScreenShot != null && !worldScreenShot.IsDestroyed) worldScreenShot.Sprite = null;
        AssetLoader.ReleaseUnused();
    }

    /// <summary>The picture shown now (for the delete dialogue), or null.</summary>
    public Sprite? ShownPicture => _shown;

    // ---- changes of the row -------------------------------------------------------------------

    public void TurnIntoTutorial()
    {
        isTutorial = true;
        isPredefined = false;
        screenshotFileName = "";
        if (isListeningToTrashSettingsEvent) VexaSettingsWindow.onToggledDeleteButtonsVisible -= HandleToggledTrashSettingsEvent;
        isListeningToTrashSettingsEvent = false;
        DropTrashButtons();
        // The old picture has to go before the new one is shown, because Show would otherwise lose
        // track of it. The tutorial picture is then loaded whatever the icon's position.
        UnloadScreenshot();
        isUsingEmergencyScreenshot = false;
        ShowPackaged(TutorialPreview);
        var group = Group;
        if (group == null) return;
        // The sign appears only once the punch has finished; without the group child there is no
        // animation and this path does not show the sign.
        Tweens.PunchScale(group, new Vector3(0.2f, 0.3f, 0.2f), 0.5f).OnComplete(ShowTutorialSign);
    }

    private void ShowTutorialSign()
    {
        if (!tutorialSign.IsAlive()) return;
        tutorialSign!.SetActive(true);
        var t = tutorialSign.Transform;
        // The size is remembered before the scale is set to zero, so a sign at 0.8 grows from 0
        // back to 0.8. A sign already at zero grows to one, as it would otherwise stay invisible.
        var size = t.LocalScale == Vector3.Zero ? Vector3.One : t.LocalScale;
        t.LocalScale = Vector3.Zero;
        Tweens.Scale(t, size, 0.5f, Ease.EaseOutBack);
    }

    /// <summary>
    /// The object is destroyed when the shrinking ends, so it still exists during the animation.
    /// Without a group to shrink it is destroyed at once.
    /// </summary>
    public void ShrinkAndDelete()
    {
        var group = Group;
        if (group == null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Tweens.Scale(group, Vector3.Zero, 0.5f, Ease.EaseInBack).OnComplete(() => SceneObject.Destroy(SceneObject));
    }

    private Transform? Group => Transform.Find(GroupName);

    // ---- buttons ------------------------------------------------------------------------------

    public void OnPlayLevel() => SavedLevelsMenu.OnSelectedLevel(levelIndex);

    public void OnClickedTrashButton() => TransitionController.OpenDeleteWorldDialogue(levelIndex, worldScreenShot);

    public void OnClickedDisabledTrashButton() => TransitionController.OpenDialogActivateDeleteButtonLevels();

    /// <summary>
    /// Shows one of the two buttons and hides the other: true brings up the working trash button,
    /// false the disabled one.
    /// </summary>
    public void HandleToggledTrashSettingsEvent(bool visible)
    {
        if (trashButton.IsAlive()) trashButton!.SceneObject.SetActive(visible);
        if (disabledTrashButton.IsAlive()) disabledTrashButton!.SceneObject.SetActive(!visible);
    }

    /// <summary>Kept for the layouts that call it; the play button stays as it is.</summary>
    public void SetPlayButtonInteractability(bool isInteractable)
    {
    }

    // ---- swiping ------------------------------------------------------------------------------

    // two fingers at once (or the desktop's wheel, which arrives as a pinch) do not swipe
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (swipeStarted || InputState.TouchCount > 1) return;
        // The row may refuse the swipe. This icon then stays unmarked, and the drag and end events
        // that follow are ignored.
        if (!SavedLevelsMenu.TryStartSwipe(new Vector3(eventData.Position, 0f))) return;
        swipeStarted = true;
        swipeFinger = eventData.PointerId;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (swipeStarted && eventData.PointerId == swipeFinger) SavedLevelsMenu.Swipe(new Vector3(eventData.Position, 0f));
    }

    /// <summary>
    /// Only the finger that began the swipe can end it; lifting another one changes nothing.
    /// Clearing the flag here also keeps OnDestroy from ending the same swipe again.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (!swipeStarted || eventData.PointerId != swipeFinger) return;
        swipeStarted = false;
        SavedLevelsMenu.EndSwipe(new Vector3(eventData.Position, 0f));
    }
}
