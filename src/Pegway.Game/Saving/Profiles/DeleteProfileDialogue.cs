/*
 * Confirms the deletion of one profile through a single shared dialogue. Open stores the profile
 * and shows its portrait; the delete button removes that profile, announces it and closes, while
 * the close button or back key only closes. Closing forgets the profile, so DeleteProfile then
 * does nothing.
 */
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// Asks before a profile and all its worlds are thrown away, showing its portrait. It waits hidden
/// until opened; while it shows, the back key closes it.
/// </summary>
public class DeleteProfileDialogue : Behaviour, IAndroidBackButtonHandler
{
    private static DeleteProfileDialogue? _instance;

    public AvatarPortrait? avatarPortrait;
    public UserProfile? profileToDelete;
    public Button? deleteButton;
    public Button? closeButton;

    private bool _enabledOnce;
    /// <summary>
    /// True once Start has run; until then OnEnable and OnDisable leave the back-key registration
    /// alone.
    /// </summary>
    private bool _set;

    public static DeleteProfileDialogue? Instance => _instance.IsAlive() ? _instance : null;

    protected override void Awake() => _instance = this;

    protected override void OnEnable()
    {
        if (!_enabledOnce)
        {
            _enabledOnce = true;
            _instance = this;
            Log.Info("DeleteProfileDialogue OnEnable");
        }
        if (_set) AndroidBackButtonListener.NotifyMe(this);
    }

    protected override void OnDisable()
    {
        if (_set) AndroidBackButtonListener.RemoveMe(this);
    }

    protected override void Start()
    {
        deleteButton?.OnClick.AddListener(DeleteProfile);
        closeButton?.OnClick.AddListener(Close);
        _set = true;
        // A profile already set means Open came before Start, so the dialogue stays up and
        // registers here, which OnEnable skipped while _set was false.
        if (profileToDelete == null) SceneObject.SetActive(false);
        else AndroidBackButtonListener.NotifyMe(this);
    }

    protected override void OnDestroy()
    {
        AndroidBackButtonListener.RemoveMe(this);
        // A newer dialogue that has taken over the field keeps it.
        if (_instance == this) _instance = null;
    }

    public static void Open(UserProfile profileToDelete)
    {
        var dialogue = Instance;
        if (dialogue == null) return;
        // Set before activation, since Start hides a dialogue without a profile.
        dialogue.profileToDelete = profileToDelete;
        dialogue.SceneObject.SetActive(true);
        dialogue.avatarPortrait?.LoadPortrait(profileToDelete);
    }

    public void DeleteProfile()
    {
        var profile = profileToDelete;
        if (profile == null) return;
        UserProfileManager.DeleteUserProfile(profile);
        // Raised after the deletion because ProfileSlot's handler looks its slot up again.
        GameEventManager.ThrowDeletedUserProfileEvent(profile);
        Close();
    }

    public void Close()
    {
        profileToDelete = null;
        SceneObject.SetActive(false);
    }

    public void HandleAndroidBackButton() => Close();
}
