/*
 * Runs the more-apps button against a local HTTP server and checks what the service's answer does
 * to it: hidden, shown, shown with a badge, or shown with a downloaded picture. A test first sets
 * the server's answer, the stored settings and the AppSettings, then calls Start, which creates
 * the button from its template and waits for the service check. The outcome is read from the
 * button, the stored settings, the server's request list and the log. Further tests cover the page
 * the button opens and the messages that page may send back.
 */
using Pegway.Engine.Animation;
using Pegway.Engine.Assets;
using Pegway.Engine.Storage;
using Pegway.Game;
using Pegway.Game.Tests.Platform;
using Pegway.Game.Tests.Shell;

namespace Pegway.Game.Tests.Online;

/// <summary>The more-apps button against a real cross-promotion service on 127.0.0.1.</summary>
public sealed class CrossPromoTests : IDisposable
{
    private readonly ShellFixture _shell = new();
    private readonly LocalHttpServer _server = new();
    private readonly HttpClientService _http = new(new HttpLimits { Timeout = TimeSpan.FromSeconds(5) });
    /// <summary>
    /// Kept in a field so that a test can still change the host, the suffix or the app name before
    /// it calls Start.
    /// </summary>
    private readonly AppSettings _settings;

    public CrossPromoTests()
    {
        // The button finds its HTTP client and its settings through static places, so both must be
        // filled before Start creates it. The shell fixture is built earlier, by the field
        // initialisers.
        HttpService.Current = _http;
        _settings = new AppSettings { baseAppID = "pegway", humanReadableAppID = "ToyRailway", crossPromotionHost = _server.BaseUrl };
        AssetLoader.RegisterValue(AppSettings.AssetPath, _settings);
    }

    public void Dispose()
    {
        _shell.Dispose();
        _http.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// The base id, the readable id, the platform and the language, joined by underscores.
    /// </summary>
    private const string AppKey = "pegway_ToyRailway_android_English";
    /// <summary>
    /// The page is at the root of the host, while the campaign check goes to /fbutton; both carry
    /// the same app key.
    /// </summary>
    private string PageUrl => _server.BaseUrl + "/?app=" + AppKey;

    /// <summary>
    /// Anything the check depends on has to be set before this call, because the request goes out
    /// while it runs.
    /// </summary>
    private CrossPromo Start()
    {
        var promo = _shell.Copy(ShellContent.MoreAppsTemplate).GetBehaviour<CrossPromo>()!;
        Assert.True(_shell.RunUntil(() => promo.IsSettled), "the service check did not finish");
        _shell.Host.Run(2); // the badge is set a frame later
        return promo;
    }

    /// <summary>
    /// A hidden button is an inactive object, so the tests read its own active flag.
    /// </summary>
    private static bool Shown(CrossPromo promo) => promo.buttonObject!.ActiveSelf;
    private static bool Badge(CrossPromo promo) => promo.buttonObject!.GetBehaviour<Animator>()!.GetBool(CrossPromo.NotificationActive);

    [Fact]
    public void NoCampaignShowsTheButtonWithoutABadge()
    {
        _server.Answer("/fbutton", 204);
        // A campaign id left from before must not bring up a badge when the service reports no
        // campaign.
        StoredSettings.SetString("XP_Notification", "winter");
        var promo = Start();
        Assert.True(Shown(promo));
        Assert.False(Badge(promo));
        Assert.Equal(CrossPromo.StatusCode.NO_CAMPAIGN, promo.LastStatus);
        Assert.Equal("", promo.currentCampaignID);
        // Comparing the whole list also proves that the service is asked only once.
        Assert.Equal(["/fbutton?app=" + AppKey], _server.Requests);
        Assert.Contains("Checking with service at: " + _server.BaseUrl + "/fbutton?app=" + AppKey, _shell.Infos);
        Assert.Contains("Status code: 204", _shell.Infos);
        Assert.Contains("Got service response NO_CAMPAIGN", _shell.Infos);
    }

    /// <summary>
    /// The badge depends on whether the stored id equals the one the service sends: nothing stored
    /// or "winter" against "spring-2026" gives a badge, the same id gives none.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("winter", true)]
    [InlineData("spring-2026", false)]
    public void ACampaignShowsTheBadgeUntilItIsOpened(string stored, bool badge)
    {
        // The spaces and the line break around the id must be gone before it is compared, stored
        // or put into an address.
        _server.Answer("/fbutton", 200, "  spring-2026 \n");
        StoredSettings.SetString("XP_Notification", stored);
        var promo = Start();
        Assert.True(Shown(promo));
        Assert.Equal("spring-2026", promo.currentCampaignID);
        Assert.Equal(badge, Badge(promo));

        promo.GoToMoreAppsPage();
        _shell.Host.Run(1);
        Assert.False(Badge(promo));
        // Opening the page stores the campaign id, and that is what keeps the badge away at the
        // next start.
        Assert.Equal("spring-2026", StoredSettings.GetString("XP_Notification"));
        var (url, options) = Assert.Single(_shell.Browser.Opened);
        Assert.Equal(PageUrl + "&campaign=spring-2026", url);
        Assert.Equal(new InAppBrowserDisplayOptions("Pendlewick", "Back"), options);
        var report = Assert.Single(_shell.Analytics.Events, e => e.EventName == "OpenedMoreAppsPage");
        Assert.Equal(url, report.EventData["url"]);
        Assert.Equal("spring-2026", report.EventData["campaign"]);
    }

    [Fact]
    public void ACampaignIdIsTrimmedCappedAndEncoded()
    {
        // Trimmed, the answer is 108 characters: the 8 of "a b&c=d/" and 100 times x.
        _server.Answer("/fbutton", 200, " a b&c=d/" + new string('x', 100) + " ");
        var promo = Start();
        Assert.Equal(CrossPromo.MaxCampaignIdLength, promo.currentCampaignID.Length);
        Assert.StartsWith("a b&c=d/x", promo.currentCampaignID);
        promo.GoToMoreAppsPage();
        // The cap applies to the plain id, before encoding. The first 8 characters grow to 16 in
        // the address, yet the number of x is still the cap minus 8.
        Assert.Equal(PageUrl + "&campaign=a%20b%26c%3Dd%2F" + new string('x', CrossPromo.MaxCampaignIdLength - 8), _shell.Browser.Opened[0].Url);
    }

    [Fact]
    public void ACampaignPictureIsDownloadedOnceThenTakenFromTheDataFolder()
    {
        // The Location is only a path here, so it has to be completed with the service's host
        // before the download.
        _server.Answer("/fbutton", 303, null, ("Location", "/campaign/icon.png"));
        _server.AnswerBytes("/campaign/icon.png", 200, HttpClientServiceTests.Png(32, 24));
        var first = Start();
        Assert.True(Shown(first));
        Assert.Equal(CrossPromo.StatusCode.SEE_OTHER, first.LastStatus);
        Assert.Equal(1, _server.Hits("/campaign/icon.png"));
        Assert.Contains("Downloading XP icon from: " + _server.BaseUrl + "/campaign/icon.png", _shell.Infos);
        Assert.Equal((32f, 24f), (first.buttonGraphics!.Sprite!.Size.X, first.buttonGraphics.Sprite.Size.Y));
        Assert.Equal(System.Numerics.Vector2.Zero, first.buttonGraphics.Sprite.Pivot);
        Assert.True(ZeviruIO.FileExists(CrossPromo.overrideIconFileName));
        // The picture's full address is stored beside the file, so a later start can tell whether
        // the cached picture belongs to the current campaign.
        Assert.Equal(_server.BaseUrl + "/campaign/icon.png", StoredSettings.GetString("XP_OverrideIcon"));
        // The first button is removed before the next is made, as if the game had been left and
        // started again with the same data folder.
        first.SceneObject.Destroy();
        _shell.Host.Run(1);

        var second = Start();
        // Still one hit: the address is unchanged, so the picture came from the file.
        Assert.Equal(1, _server.Hits("/campaign/icon.png"));
        Assert.Contains("Using cached XP icon", _shell.Infos);
        Assert.True(Shown(second));
        Assert.Equal(32f, second.buttonGraphics!.Sprite!.Size.X);
        second.SceneObject.Destroy();
        _shell.Host.Run(1);

        // a new campaign brings its own picture
        _server.Answer("/fbutton", 303, null, ("Location", _server.BaseUrl + "/campaign/new.png"));
        // The new address differs from the stored one, so the cached 32 x 24 picture must give way
        // to this 20 x 20 one.
        _server.AnswerBytes("/campaign/new.png", 200, HttpClientServiceTests.Png(20, 20));
        var third = Start();
        Assert.Equal(1, _server.Hits("/campaign/new.png"));
        Assert.Equal(20f, third.buttonGraphics!.Sprite!.Size.X);
    }

    /// <summary>
    /// The {0} in the warning is filled in with the server's address at run time, since attribute
    /// arguments must be constants and the port changes from run to run.
    /// </summary>
    [Theory]
    [InlineData("tiny", "")]
    [InlineData("missing", "WWW error: HTTP HTTP/1.1 404 Not Found\nFailed to download override cross promo icon from: {0}/campaign/icon.png")]
    public void AUselessCampaignPictureLeavesTheButtonHidden(string what, string warning)
    {
        _server.Answer("/fbutton", 303, null, ("Location", "/campaign/icon.png"));
        // In the "missing" case no handler is set, so the server answers 404 for the picture.
        if (what == "tiny") _server.AnswerBytes("/campaign/icon.png", 200, HttpClientServiceTests.Png(8, 8));
        var promo = Start();
        Assert.False(Shown(promo));
        // A refused picture must not be stored, or the next start could take it from the cache.
        Assert.False(ZeviruIO.FileExists(CrossPromo.overrideIconFileName));
        if (warning.Length > 0) Assert.Contains(string.Format(warning, _server.BaseUrl), _shell.Log.Warnings);
    }

    [Fact]
    public void NotFoundHidesTheButton()
    {
        // No handler is set for /fbutton, so the server answers 404.
        var promo = Start();
        Assert.False(Shown(promo));
        Assert.Equal(CrossPromo.StatusCode.NOT_FOUND, promo.LastStatus);
        Assert.Contains("Something is wrong. Hiding CrossPromotion", _shell.Infos);
        Assert.Contains("Got service response NOT_FOUND", _shell.Infos);
    }

    [Fact]
    public void WithoutAServerTheButtonStaysHiddenAndTheFailureIsSaid()
    {
        // The port was free a moment ago, so the connection is refused rather than answered.
        _settings.crossPromotionHost = $"http://127.0.0.1:{LocalHttpServer.FreePort()}";
        var promo = Start();
        Assert.False(Shown(promo));
        // Null means that no answer came at all, unlike INVALID, which stands for an answer that
        // could not be read.
        Assert.Null(promo.LastStatus);
        var warning = Assert.Single(_shell.Log.Warnings, w => w.StartsWith("WWW error: ", StringComparison.Ordinal));
        // Only the start and the end are compared, because the text between them comes from the
        // failed connection.
        Assert.EndsWith("\nFailed to contact cross promotion service: " + _settings.crossPromotionHost + "/?app=" + AppKey, warning);
    }

    [Theory]
    [InlineData("no host", "No cross promotion host is configured")]
    [InlineData("no web address", "No cross promotion host is configured")]
    [InlineData("offline", "no Connection")]
    [InlineData("VERIZON", "no Connection")]
    [InlineData("GALAXY", "no Connection")]
    [InlineData("FREETIME", "no Connection")]
    public void WhereThereIsNothingToAskNoRequestIsMade(string why, string line)
    {
        // This answer would show the button, so a hidden button proves that the service was not
        // asked.
        _server.Answer("/fbutton", 204);
        switch (why)
        {
            case "no host": _settings.crossPromotionHost = ""; break;
            case "no web address": _settings.crossPromotionHost = "ftp://127.0.0.1"; break;
            case "offline": _shell.Device.InternetReachability = NetworkReachability.NotReachable; break;
            // The remaining cases are names of AppSuffix members.
            default: _settings.appSuffix = Enum.Parse<AppSuffix>(why); break;
        }
        var promo = Start();
        Assert.False(Shown(promo));
        Assert.Empty(_server.Requests);
        Assert.Contains(line, _shell.Infos);
        // The button is hidden, but its handler can still be called; it must then open nothing.
        promo.GoToMoreAppsPage();
        Assert.Empty(_shell.Browser.Opened);
    }

    [Fact]
    public void TheAppKeyNamesTheEditionPlatformAndLanguage()
    {
        _server.Answer("/fbutton", 204);
        _settings.appSuffix = AppSuffix.AMAZON;
        _settings.humanReadableAppID = "Toy Railway";
        Localization.Instance.SetLanguage(SystemLanguage.Swedish);
        var promo = Start();
        // The suffix follows the base id without a separator, and the space in the app name is
        // encoded as %20.
        Assert.Equal(["/fbutton?app=pegwayAMAZON_Toy%20Railway_android_Swedish"], _server.Requests);
        promo.GoToMoreAppsPage();
        // The label of the browser's back button follows the chosen language too.
        Assert.Equal(new InAppBrowserDisplayOptions("Pendlewick", "Tillbaka"), _shell.Browser.Opened[0].Options);
        Assert.Contains("currentCampaignID: ", _shell.Infos);
    }

    /// <summary>
    /// The status is the second word of the status line, and the reason after it may be absent. A
    /// word that is no plain number, "-204" included, is logged as it stands and then warned about
    /// as code 0. Without a status line there is neither a log line nor a warning.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 204 No Content", CrossPromo.StatusCode.NO_CAMPAIGN, "Status code: 204", false)]
    [InlineData("HTTP/1.1 303", CrossPromo.StatusCode.SEE_OTHER, "Status code: 303", false)]
    [InlineData("HTTP/1.1", CrossPromo.StatusCode.INVALID, "Status code: ", true)]
    [InlineData("HTTP/1.1 OK", CrossPromo.StatusCode.INVALID, "Status code: OK", true)]
    [InlineData("HTTP/1.1 -204 Odd", CrossPromo.StatusCode.INVALID, "Status code: -204", true)]
    [InlineData("", CrossPromo.StatusCode.INVALID, "Status code: ", true)]
    [InlineData(null, CrossPromo.StatusCode.INVALID, null, false)]
    public void TheStatusIsReadFromTheStatusLine(string? line, CrossPromo.StatusCode status, string? logged, bool warned)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (line != null) headers["STATUS"] = line;
        Assert.Equal(status, CrossPromo.ReadStatus(headers));
        if (logged != null) Assert.Contains(logged, _shell.Infos);
        else Assert.DoesNotContain(_shell.Infos, m => m.StartsWith("Status code", StringComparison.Ordinal));
        Assert.Equal(warned, _shell.Log.Warnings.Contains("Cross promotion service got unhandled status code: 0"));
    }

    /// <summary>
    /// Each row holds the message, its sender, the log lines expected and the addresses opened. A
    /// store message from the page logs the store's name first; the address follows, and is opened,
    /// only when the id is well formed.
    /// </summary>
    public static TheoryData<string, string, string[], string[]> PageMessages => new()
    {
        { "checknative", "page", ["Ping message 'checknative' received!"], [] },
        { "google=com.example.trains", "page", ["Go to google play", "market://details?id=com.example.trains"], ["market://details?id=com.example.trains"] },
        { "amazon=B01ABCDEFG", "page", ["Go to amazon appstore", "amzn://apps/android?asin=B01ABCDEFG"], ["amzn://apps/android?asin=B01ABCDEFG"] },
        { "google=com.example.trains", "other host", [], [] },
        { "checknative", "other port", [], [] },
        { "google=com.example;xdg-open evil", "page", ["Go to google play"], [] },
        { "google=../../etc", "page", ["Go to google play"], [] },
        { "amazon=b01", "page", ["Go to amazon appstore"], [] },
        { "hello", "page", [], [] },
    };

    [Theory]
    [MemberData(nameof(PageMessages))]
    public void PageMessagesAreHeardOnlyFromThePromotionHostAndWithAWellFormedStoreId(string message, string from, string[] lines, string[] opened)
    {
        _server.Answer("/fbutton", 204);
        Start();
        var page = from switch
        {
            "page" => PageUrl,
            "other host" => "https://apps.example.org/?app=" + AppKey,
            _ => $"http://127.0.0.1:{LocalHttpServer.FreePort()}/",
        };
        // Start has logged lines of its own, and the comparison below covers the whole log.
        _shell.Log.Clear();
        _shell.Browser.Deliver(message, page);
        Assert.Equal(lines, _shell.Infos);
        Assert.Equal(opened, _shell.Device.OpenedUrls);
        Assert.Equal(message == "checknative" && from == "page" ? ["SetNativeToTrue()"] : [], _shell.Browser.Scripts);
        // A refusal must leave a warning. It is either a foreign sender or a store message that
        // stopped after its first line; "hello" from the page is ignored without one.
        var refused = from != "page" || (lines.Length == 1 && message.Contains('='));
        Assert.Equal(refused, _shell.Log.Warnings.Any());
    }
}
