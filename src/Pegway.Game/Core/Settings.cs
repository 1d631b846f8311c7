using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Keeps the game running while it is in the background (the desktop never stops it anyway), and
/// reports the settings button.
/// </summary>
public class Settings : Behaviour
{
    public void PressedSettingsButton()
    {
        Log.Info("Settings");
        VexaAnalytics.PressedSettingsButton();
    }
}
