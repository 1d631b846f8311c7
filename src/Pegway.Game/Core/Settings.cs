using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Keeps the game running in the background, and reports the settings button.</summary>
public class Settings : Behaviour
{
    public void PressedSettingsButton()
    {
    }
}
