using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// One card of the profile view: the portrait and name of the profile whose slot index is this
/// slot's, or an empty card that creates a profile. Choosing a filled card moves on to its worlds;
/// choosing an empty one opens the editor on a new profile, which joins the list only when the
/// editor's done action saves it.
/// </summary>
public class ProfileSlot : Behaviour
{
    public int slotIndex;
    public UserProfile? userProfile;
    public Button? selectButton;
    public Button? createButton;
    public AvatarPortrait? userPortrait;
    public Button? trashButton;
    public Button? deactivatedTrashButton;
    public SceneObject? activeProfile;
    public SceneObject? emptyProfile;

    private GameEventManager.OnSavedProfile? _onSaved;
    private GameEventManager.OnDeletedUserProfile? _onDeleted;

    protected override void Start()
    {
        if (activeProfile.IsAlive()) userPortrait = AvatarPortrait.Create(activeProfile!.Transform);
        LoadProfile();
        selectButton?.OnClick.AddListener(OnSelectedProfile);
        createButton?.OnClick.AddListener(OnSelectedProfile);
        GameEventManager.onSavedProfile += _onSaved = HandleSavedProfile;
        GameEventManager.onDeletedUserProfileEvent += _onDeleted = HandleDeletedUserProfile;
    }

    protected override void OnDestroy()
    {
        if (_onSaved != null) GameEventManager.onSavedProfile -= _onSaved;
        if (_onDeleted != null) GameEventManager.onDeletedUserProfileEvent -= _onDeleted;
    }

    private void LoadProfile()
    {
        userProfile = UserProfileManager.GetUserProfileInSlot(slotIndex);
        var filled = userProfile != null;
        if (activeProfile.IsAlive()) activeProfile!.SetActive(filled);
        if (emptyProfile.IsAlive()) emptyProfile!.SetActive(!filled);
        if (filled) userPortrait?.LoadPortrait(userProfile);
    }

    public void OnSelectedProfile()
    {
        if (userProfile != null)
        {
            UserProfileManager.ActiveProfile = userProfile;
            TransitionController.GoToLevelSelect();
            return;
        }
        var profile = UserProfile.CreateEmptyProfile();
        profile.slotIndex = slotIndex;
        TransitionController.StartProfileEditor(profile);
        VexaAnalytics.CreatedProfile();
    }

    public void EditProfile()
    {
        if (userProfile == null) return;
        TransitionController.StartProfileEditor(userProfile);
        VexaAnalytics.EditProfile();
    }

    public void DeleteProfile()
    {
        UserProfileManager.DeleteUserProfile(userProfile);
        LoadProfile();
    }

    public void SetTrashButtonActive(bool isActive)
    {
        if (trashButton.IsAlive()) trashButton!.SceneObject.SetActive(isActive);
        if (deactivatedTrashButton.IsAlive()) deactivatedTrashButton!.SceneObject.SetActive(!isActive);
    }

    public UserProfile? GetUserProfile() => userProfile;

    public void HandleSavedProfile(UserProfile profile, bool savedToDisk)
    {
        if (profile.slotIndex == slotIndex) LoadProfile();
    }

    public void HandleDeletedUserProfile(UserProfile deletedProfile)
    {
        if (deletedProfile.slotIndex == slotIndex) LoadProfile();
    }
}
