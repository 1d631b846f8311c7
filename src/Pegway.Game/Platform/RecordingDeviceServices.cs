namespace Pegway.Game;

/// <summary>
/// Device services whose answers are set by hand and which keep what was asked of them: the
/// addresses opened, the quit requests. Nothing leaves the process. Tests install one; it is also
/// what the game sees when no host installed anything.
/// </summary>
public sealed class RecordingDeviceServices : IDeviceServices
{
    private readonly List<string> _opened = [];

    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;
    public bool TouchScreenKeyboardSupported { get; set; }
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.NotReachable;
    public string GraphicsDeviceVendor { get; set; } = "Test";
    public DateTime Now { get; set; } = new(2026, 6, 15, 12, 0, 0);

    /// <summary>The children's-launcher answer; one that throws stands for a failing native query.</summary>
    public Func<bool> KidsHome { get; set; } = static () => false;

    public IReadOnlyList<string> OpenedUrls => _opened;
    public int QuitRequests { get; private set; }

    public void OpenURL(string url) => _opened.Add(url);
    public void Quit() => QuitRequests++;
    public bool IsKidsHome() => KidsHome();
}
