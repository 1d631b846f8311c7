using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>While the row of worlds shows, the back key presses the button that leads back to the profiles.</summary>
public class GoBackFromLevelSelect : Behaviour, IAndroidBackButtonHandler
{
    public const string ProfileMenuButtonName = "ProfileMenuButton";

    private SceneObject? _profileMenuButton;

    protected override void Start() => _profileMenuButton = SceneObject.Find(ProfileMenuButtonName);

    protected override void OnDestroy() => RemoveListener();

    public void AddListener() => AndroidBackButtonListener.NotifyMe(this);

    public void RemoveListener() => AndroidBackButtonListener.RemoveMe(this);

    public void HandleAndroidBackButton()
    {
        // found again if it was hidden before the first frame
        if (!_profileMenuButton.IsAlive()) _profileMenuButton = SceneObject.Find(ProfileMenuButtonName);
        if (_profileMenuButton.IsAlive()) _profileMenuButton!.GetBehaviour<Button>()?.Press();
    }
}
