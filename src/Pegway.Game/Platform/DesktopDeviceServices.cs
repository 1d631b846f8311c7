using System.Diagnostics;
using System.Net.NetworkInformation;
using Pegway.Engine.Diagnostics;

namespace Pegway.Game;

/// <summary>
/// The device services of the desktop program: the language from the locale environment
/// (LC_ALL, LC_MESSAGES, LANG), a hardware keyboard, reachability from the network interfaces,
/// addresses opened by the system's opener ("xdg-open", "open", the shell on Windows) and quitting
/// through the host. Addresses other than http, https, mailto and the two store schemes are refused.
/// </summary>
public sealed class DesktopDeviceServices(Action quit, string graphicsDeviceVendor = "", Func<string, string?>? environment = null) : IDeviceServices
{
    private static readonly string[] OpenableSchemes = ["http", "https", "mailto", "market", "amzn"];
    private readonly Func<string, string?> _environment = environment ?? Environment.GetEnvironmentVariable;

    public SystemLanguage SystemLanguage => SystemLanguages.FromEnvironment(_environment);

    public bool TouchScreenKeyboardSupported => false;

    public NetworkReachability InternetReachability
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }

    public string GraphicsDeviceVendor { get; } = graphicsDeviceVendor;

    public DateTime Now => DateTime.Now;

    public void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !OpenableSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            Log.Warning("Not opening an address that is no web or store address: " + url);
            return;
        }
        try
        {
            // the address goes as one argument, never through a shell command line
            var info = OperatingSystem.IsWindows() ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) info.ArgumentList.Add(uri.AbsoluteUri);
            using var _ = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("The address could not be opened: " + url + ": " + e.Message);
        }
    }

    public void Quit() => quit();

    // there is no children's launcher on a desktop
    public bool IsKidsHome() => false;
}
