using Pegway.Engine.Animation;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The menu scene's moves between the profile view, the profile editor and the row of worlds: it
/// pans the menu camera (its animator's "CameraDown"), shows the worlds' interface (the overlay's
/// "SavesGuiVisible"), shows and hides the title and the profile cards and opens the editor.
/// </summary>
public class TransitionController : Behaviour
{
    public const string SavesGuiVisibleParameter = "SavesGuiVisible";

    public static TransitionController? instance;

    public Animator? cameraAnimator;
    public Animator? overlayGUIAnimator;
    public SceneObject? logo;
    public SceneObject? profilesGroup;
    public SceneObject? profileEditor;
    public SceneObject? dialogActivateDeleteButtonLevels;
    public DeleteWorldDialogue? deleteWorldDialogue;
    public AvatarPortrait? selectedUser;

    /// <summary>Answers the back key while the worlds show.</summary>
    public GoBackFromLevelSelect? goBackFromLevelSelect;

    private GameEventManager.OnDeletedUserProfile? _onDeleted;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        GameEventManager.onDeletedUserProfileEvent += _onDeleted = HandleDeletedUserProfile;
        if (UserProfileManager.ActiveProfile == null) return;
        LevelMenuCamera.PanToLevelsView(true);
        GoToLevelSelect();
    }

    protected override void OnDestroy()
    {
        if (_onDeleted != null) GameEventManager.onDeletedUserProfileEvent -= _onDeleted;
        if (instance == this) instance = null;
    }

    public static void GoToLevelSelect()
    {
        var c = instance;
        SavedLevelsMenu.LoadLevels();
        if (c == null) return;
        c.selectedUser?.LoadPortrait(UserProfileManager.ActiveProfile);
        c.overlayGUIAnimator?.SetBool(SavesGuiVisibleParameter, true);
        c.cameraAnimator?.SetBool(LevelMenuCamera.CameraDownParameter, true);
        c.goBackFromLevelSelect?.AddListener();
    }

    public static void StartProfileEditor(UserProfile profileToEdit)
    {
        var c = instance;
        if (c != null)
        {
            SetActive(c.logo, false);
            SetActive(c.profilesGroup, false);
        }
        ProfileEditor.EditProfile(profileToEdit, true);
    }

    /// <summary>The active profile's portrait in the worlds view opens the editor on that profile.</summary>
    public void StartProfileEditorFromLevelSelect()
    {
        var profile = UserProfileManager.ActiveProfile;
        if (profile == null) return;
        cameraAnimator?.SetBool(LevelMenuCamera.CameraDownParameter, false);
        // the worlds' arrows and buttons have no place over the editor
        overlayGUIAnimator?.SetBool(SavesGuiVisibleParameter, false);
        goBackFromLevelSelect?.RemoveListener();
        StartProfileEditor(profile);
    }

    public void OnProfileEditorDone()
    {
        ProfileEditor.SaveProfile(true);
        SetActive(profileEditor, false);
        GoToLevelSelect();
    }

    private void HandleDeletedUserProfile(UserProfile deletedProfile)
    {
        SetActive(profileEditor, false);
        SetActive(profilesGroup, true);
        SetActive(logo, true);
        // a deleted profile cannot stay the one whose worlds are shown
        if (UserProfileManager.ActiveProfile == deletedProfile) UserProfileManager.ActiveProfile = null;
    }

    public void EndLevelSelect()
    {
        SetActive(logo, true);
        SetActive(profilesGroup, true);
        goBackFromLevelSelect?.RemoveListener();
    }

    /// <summary>The worlds view's back button: up to the profiles, with no profile chosen.</summary>
    public void BackToProfiles()
    {
        overlayGUIAnimator?.SetBool(SavesGuiVisibleParameter, false);
        LevelMenuCamera.PanToProfilesView();
        UserProfileManager.ActiveProfile = null;
        EndLevelSelect();
    }

    public static void OpenDialogActivateDeleteButtonLevels() => SetActive(instance?.dialogActivateDeleteButtonLevels, true);

    public static void OpenDeleteWorldDialogue(int worldToDelete, Image? worldIcon) =>
        instance?.deleteWorldDialogue?.Open(worldToDelete, worldIcon);

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.IsAlive()) obj!.SetActive(active);
    }
}
