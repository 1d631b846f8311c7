using Pegway.Game;

namespace Pegway.Desktop.Hosting;

/// <summary>
/// The program's answers to the game's platform questions: the device services (language from the
/// locale environment, opening addresses in the system's browser, quitting through the host), the
/// HTTP client and the in-app browser, which shows pages in the system browser.
/// </summary>
internal sealed class DesktopPlatform : IDisposable
{
    private readonly HttpClientService _http = new();

    public DesktopPlatform(Action quit, string graphicsDeviceVendor)
    {
        DeviceServices.Current = new DesktopDeviceServices(quit, graphicsDeviceVendor);
        HttpService.Current = _http;
        InAppBrowser.Current = new SystemInAppBrowser();
    }

    public void Dispose()
    {
        DeviceServices.Reset();
        HttpService.Reset();
        InAppBrowser.Reset();
        _http.Dispose();
    }
}
