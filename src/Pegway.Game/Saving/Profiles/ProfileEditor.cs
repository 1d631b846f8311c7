using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>The editor of one profile: step through heads, faces and bodies, type a name, and confirm.</summary>
public class ProfileEditor : Behaviour
{
    /// <summary>The longest name a child can type.</summary>
    public const int MaxNameLength = 16;

    private static ProfileEditor? _instance;

    public Button? trashButton;
    public Button? disabledTrashButton;
    public Button? doneButton;
    public int headIndex;
    public int faceIndex;
    public int bodyIndex;
    public bool darkSkin;
    public AvatarPortrait? avatarPortrait;
    public UserProfile? profileToEdit;
    public Routine? typeRoutine;

    public static ProfileEditor? Instance => _instance.IsAlive() ? _instance : null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public static void EditProfile(UserProfile selectedProfile, bool isFromProfileCreation)
    {
    }

    public void StepHeads(int direction)
    {
    }

    public void StepFaces(int direction)
    {
    }

    public void StepBodies(int direction)
    {
    }

    public void TypeUserName()
    {
    }

    public static void SaveProfile(bool setAsActiveProfile)
    {
    }

    public void OpenDeleteProfileDialogue()
    {
    }
}
