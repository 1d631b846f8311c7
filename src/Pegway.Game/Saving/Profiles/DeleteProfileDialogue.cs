using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Asks before a profile and all its worlds are thrown away, showing its portrait.</summary>
public class DeleteProfileDialogue : Behaviour, IAndroidBackButtonHandler
{
    private static DeleteProfileDialogue? _instance;

    public AvatarPortrait? avatarPortrait;
    public UserProfile? profileToDelete;

    public static DeleteProfileDialogue? Instance => _instance.IsAlive() ? _instance : null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public static void Open(UserProfile profileToDelete)
    {
    }

    public void DeleteProfile()
    {
    }

    public void Close()
    {
    }

    public void HandleAndroidBackButton() => Close();
}
