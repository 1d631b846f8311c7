using Pegway.Engine.Diagnostics;

namespace Pegway.Game;

/// <summary>
/// The program's in-app browser: pages open in the system browser through the device services.
/// A page there cannot talk back to the game, so no message ever arrives and scripts have no page
/// to run in.
/// </summary>
public sealed class SystemInAppBrowser : IInAppBrowser
{
    public event Action<InAppBrowserMessage>? MessageReceived
    {
        add { }
        remove { }
    }

    public void OpenURL(string url, InAppBrowserDisplayOptions options) => DeviceServices.Current.OpenURL(url);

    public void ExecuteJavaScript(string script) => Log.Info("No page to run the script in: " + script);
}
