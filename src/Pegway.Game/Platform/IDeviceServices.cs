namespace Pegway.Game;

/// <summary>
/// What the game asks of the device: its language, whether it shows an on-screen keyboard, how it
/// reaches the internet, the local time, opening an address outside the game, quitting, and the
/// children's-launcher question. The program's answers come from <see cref="DesktopDeviceServices"/>,
/// tests set theirs on a <see cref="RecordingDeviceServices"/>.
/// </summary>
public interface IDeviceServices
{
    SystemLanguage SystemLanguage { get; }

    /// <summary>True on a device whose text entry is an on-screen keyboard (a phone or tablet).</summary>
    bool TouchScreenKeyboardSupported { get; }

    NetworkReachability InternetReachability { get; }

    string GraphicsDeviceVendor { get; }

    /// <summary>The local date and time (the year of the parental gate comes from here).</summary>
    DateTime Now { get; }

    /// <summary>Opens an address outside the game (a browser, a store); harmless when nothing handles it.</summary>
    void OpenURL(string url);

    void Quit();

    /// <summary>Whether the game runs inside Samsung's Kids Home launcher; may throw, which counts as no.</summary>
    bool IsKidsHome();
}

/// <summary>The device services in use; the program installs its own at start.</summary>
public static class DeviceServices
{
    private static IDeviceServices? _current;

    /// <summary>The installed services; without any, a quiet recording stand-in that opens nothing.</summary>
    public static IDeviceServices Current
    {
        get => _current ??= new RecordingDeviceServices();
        set => _current = value;
    }

    /// <summary>Back to the quiet stand-in (between tests).</summary>
    public static void Reset() => _current = null;
}
