using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>One card of the profile view: a child's portrait and name, or an empty card that creates a profile.</summary>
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

    public void OnSelectedProfile()
    {
    }

    public void EditProfile()
    {
    }

    public void DeleteProfile()
    {
    }

    public void SetTrashButtonActive(bool isActive)
    {
    }

    public UserProfile? GetUserProfile() => userProfile;

    public void HandleSavedProfile(UserProfile profile, bool savedToDisk)
    {
    }

    public void HandleDeletedUserProfile(UserProfile deletedProfile)
    {
    }
}
