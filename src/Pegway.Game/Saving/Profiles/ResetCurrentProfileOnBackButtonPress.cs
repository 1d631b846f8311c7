using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Placed in a scene that opens on the profile view: no profile is active there.</summary>
public class ResetCurrentProfileOnBackButtonPress : Behaviour
{
    protected override void Start() => UserProfileManager.ActiveProfile = null;
}
