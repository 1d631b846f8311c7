using System.Text.RegularExpressions;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Answers the more-apps page's messages: a ping, and requests to open an app's page in the Google
/// or Amazon store. Only pages on the configured cross-promotion host are heard, and only store ids
/// of the right form are opened.
/// </summary>
public partial class InAppBrowserCommuncation : Behaviour
{
    public const string PingMessage = "checknative";
    public const string GooglePrefix = "google=";
    public const string AmazonPrefix = "amazon=";
    public const string GoogleStoreAddress = "market://details?id=";
    public const string AmazonStoreAddress = "amzn://apps/android?asin=";

    public const int MaxStoreIdLength = 255;

    private IInAppBrowser? _browser;

    protected override void Start()
    {
        _browser = InAppBrowser.Current;
        _browser.MessageReceived += OnMessage;
    }

    protected override void OnDestroy()
    {
        if (_browser != null) _browser.MessageReceived -= OnMessage;
        _browser = null;
    }

    private void OnMessage(InAppBrowserMessage message)
    {
        if (!IsFromPromotionHost(message.PageUrl))
        {
            Log.Warning("A message from a page outside the cross promotion host is ignored: " + message.PageUrl);
            return;
        }
        var text = message.Message ?? "";
        if (text == PingMessage)
        {
            Log.Info("Ping message 'checknative' received!");
            (_browser ?? InAppBrowser.Current).ExecuteJavaScript("SetNativeToTrue()");
        }
        else if (text.StartsWith(GooglePrefix, StringComparison.Ordinal))
        {
            Log.Info("Go to google play");
            OpenStore(GoogleStoreAddress, text[GooglePrefix.Length..], PackageName());
        }
        else if (text.StartsWith(AmazonPrefix, StringComparison.Ordinal))
        {
            Log.Info("Go to amazon appstore");
            OpenStore(AmazonStoreAddress, text[AmazonPrefix.Length..], Asin());
        }
    }

    private static void OpenStore(string storeAddress, string id, Regex form)
    {
        if (id.Length > MaxStoreIdLength || !form.IsMatch(id))
        {
            Log.Warning("The page asked for a store id that is not one: " + id);
            return;
        }
        var url = storeAddress + id;
        Log.Info(url);
        DeviceServices.Current.OpenURL(url);
    }

    /// <summary>True for a web page on the configured cross-promotion host (the same host and port).</summary>
    public static bool IsFromPromotionHost(string? pageUrl)
    {
        var host = AppSettings.CrossPromotionHost;
        if (!WebAddresses.IsWebAddress(host) || !WebAddresses.IsWebAddress(pageUrl)) return false;
        var expected = new Uri(host);
        var page = new Uri(pageUrl!);
        return string.Equals(expected.Host, page.Host, StringComparison.OrdinalIgnoreCase) && expected.Port == page.Port;
    }

    // an Android package name: dot-separated words starting with a letter
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageNameForm();

    // an Amazon store id: ten capital letters or digits
    [GeneratedRegex(@"^[A-Z0-9]{10}$")]
    private static partial Regex AsinForm();

    private static Regex PackageName() => PackageNameForm();
    private static Regex Asin() => AsinForm();
}
