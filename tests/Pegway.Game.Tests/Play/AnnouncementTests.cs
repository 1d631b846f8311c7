/*
 * Runs the gift corner's version check from request to picture against a local HTTP server, inside
 * a shell whose frames the tests advance by hand. The constructor installs the HTTP client, the
 * gift content and the settings, and only then does a test place the menu through Menu(). A test
 * scripts the server with Answer, waits with RunUntilAnswered, and then reads the manager's
 * fields, the icon and the server's hit counts. Settings that a check should see have to be
 * registered before the menu is placed.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Pegway.Engine.Assets;
using Pegway.Engine.Scene;
using Pegway.Engine.Storage;
using Pegway.Engine.UI;
using Pegway.Game;
using Pegway.Game.Tests.Platform;
using Pegway.Game.Tests.Shell;

namespace Pegway.Game.Tests.Play;

/// <summary>The worlds menu's gift corner against a real announcement service on 127.0.0.1.</summary>
public sealed class AnnouncementTests : IDisposable
{
    private readonly ShellFixture _shell = new();
    private readonly LocalHttpServer _server = new();
    private readonly HttpClientService _http = new(new HttpLimits { Timeout = TimeSpan.FromSeconds(5) });
    /// <summary>
    /// Holds the posted form of each check. The handler that fills it is asynchronous and may
    /// continue on another thread than the test, hence the concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<string> _forms = new();

    public AnnouncementTests()
    {
        // The client is reached through a static property, so it has to be in place before a menu
        // can send anything.
        HttpService.Current = _http;
        GiftContent.Register();
        AssetLoader.RegisterValue(AppSettings.AssetPath, new AppSettings { announcementServiceUrl = _server.BaseUrl });
        // a device that already ran this version: no packages to unlock, no ceremony
        StoredSettings.SetInt(GiftManager.OLD_VERSION_UPGRADE_KEY, GiftManager.GAME_VERSION);
    }

    public void Dispose()
    {
        // The shell goes first, so that no scene object is left to use the client or the server
        // once they are disposed.
        _shell.Dispose();
        _http.Dispose();
        _server.Dispose();
    }

    private string Bucket => _server.BaseUrl + "/bucket/";

    /// <summary>
    /// Scripts the reply of the announcement service. Calling it again makes later checks receive
    /// the new text.
    /// </summary>
    private void Answer(string text) =>
        _server.On("/vexa_announcements.php", async context =>
        {
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            // The form is stored before the reply goes out, so a test that has seen the check
            // finish can rely on finding it in the queue.
            _forms.Enqueue(await reader.ReadToEndAsync());
            var body = Encoding.UTF8.GetBytes(text);
            context.Response.StatusCode = 200;
            // Counts encoded bytes, not characters, and has to be set before the body is written.
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        });

    /// <summary>
    /// Builds a complete answer: Tagged(5) names the local bucket, version 5 and the date, from
    /// which the manager should derive the picture address ending in "5_se_android.jpg".
    /// </summary>
    private string Tagged(int version, string date = "2027-03-01") =>
        "[bucketaddress]" + Bucket + "[/bucketaddress]\n[gameversion]" + version + "[/gameversion]\n[releasedate]" + date + "[/releasedate]";

    private static GiftManager Menu() => MenuGifts.Place();

    // the check has finished when the service was asked and nothing is on its way any more
    private void RunUntilAnswered(GiftManager manager, int requests = 1)
    {
        // The hit count runs on from the start of the test, so a second check has to wait for two
        // requests and not for one.
        Assert.True(_shell.RunUntil(() => _server.Hits("/vexa_announcements.php") >= requests), "the service was not asked");
        // A request that has reached the server says nothing about its answer having been acted
        // on, so the wait goes on until IsBusy is false too.
        _shell.Host.Run(3);
        Assert.True(_shell.RunUntil(() => !manager.IsBusy), "the check did not finish");
    }

    private static Image DownloadedImage(GiftManager manager) =>
        manager.updateWindow!.Transform.Find(GiftManager.DownloadedImagePath)!.SceneObject.GetBehaviour<Image>()!;

    [Fact]
    public void ANewerVersionBringsItsPictureAndTheGiftIcon()
    {
        Answer(Tagged(5));
        _server.AnswerBytes("/bucket/5_se_android.jpg", 200, HttpClientServiceTests.Png(40, 30));
        var manager = Menu();
        RunUntilAnswered(manager);

        // Assert.Single also proves that placing the menu asks once and not repeatedly.
        Assert.Equal("platform=android&language=se", Assert.Single(_forms));
        Assert.Equal(5, manager.latestGameVersion);
        Assert.Equal(new DateTime(2027, 3, 1), manager.releaseDate);
        Assert.Equal(Bucket + "5_se_android.jpg", manager.announcementUrl);
        Assert.Equal(1, _server.Hits("/bucket/5_se_android.jpg"));
        Assert.True(manager.giftIcon!.ActiveSelf);
        var image = DownloadedImage(manager);
        // The window has to show the very picture that was downloaded. Its 40 by 30 size comes
        // from the served PNG, and its pivot has to match the image's own, or it would sit off its
        // place.
        Assert.Same(manager.announcementPic, image.Sprite!.Picture);
        Assert.Equal(new System.Numerics.Vector2(40, 30), image.Sprite.Size);
        Assert.Equal(image.RectTransform.Pivot, image.Sprite.Pivot);
    }

    /// <summary>
    /// The first two rows are well formed and are turned down for their version alone, 4 or 3. The
    /// others each spoil one tag or one value, which has to discard the whole answer.
    /// </summary>
    public static TheoryData<string> NothingToShow => new()
    {
        "[bucketaddress]B[/bucketaddress][gameversion]4[/gameversion][releasedate]2027-03-01[/releasedate]",
        "[bucketaddress]B[/bucketaddress][gameversion]3[/gameversion][releasedate]2027-03-01[/releasedate]",
        // closing tags before their opening tags count as missing
        "[/bucketaddress][bucketaddress]B[gameversion]5[/gameversion][releasedate]2027-03-01[/releasedate]",
        "[bucketaddress]B[/bucketaddress][/gameversion]5[gameversion][releasedate]2027-03-01[/releasedate]",
        "[bucketaddress]B[/bucketaddress][gameversion]5[/gameversion][releasedate]2027-03-01",
        "[bucketaddress]B[/bucketaddress][gameversion]five[/gameversion][releasedate]2027-03-01[/releasedate]",
        "[bucketaddress]B[/bucketaddress][gameversion]5[/gameversion][releasedate]soon[/releasedate]",
    };

    [Theory]
    [MemberData(nameof(NothingToShow))]
    public void AnOlderVersionOrAnAnswerWithoutItsTagsDownloadsNothing(string text)
    {
        // B becomes the server's real bucket address here, because its port is known only at run
        // time.
        Answer(text.Replace("]B[", "]" + Bucket + "[", StringComparison.Ordinal));
        // The picture is available on purpose: zero hits then means that it was never asked for,
        // not that it could not be found.
        _server.AnswerBytes("/bucket/5_se_android.jpg", 200, HttpClientServiceTests.Png(40, 30));
        var manager = Menu();
        RunUntilAnswered(manager);
        Assert.Equal(0, _server.Hits("/bucket/5_se_android.jpg"));
        Assert.False(manager.giftIcon!.ActiveSelf);
        Assert.Null(DownloadedImage(manager).Sprite);
    }

    [Fact]
    public void AnUnreachableServerChangesNothingAndIsLogged()
    {
        // Nothing listens on the free port, so the connection itself fails. This replaces the
        // settings from the constructor and has to happen before Menu().
        AssetLoader.RegisterValue(AppSettings.AssetPath, new AppSettings { announcementServiceUrl = "http://127.0.0.1:" + LocalHttpServer.FreePort() });
        var manager = Menu();
        // Waits for the logged warning instead of RunUntilAnswered, since the request never
        // reaches _server and its hit count would stay at zero.
        Assert.True(_shell.RunUntil(() => _shell.Log.Warnings.Any(w => w.StartsWith(GiftManager.ErrorPrefix, StringComparison.Ordinal))));
        Assert.Equal(0, manager.latestGameVersion);
        Assert.Equal(DateTime.MaxValue, manager.releaseDate);
        Assert.Equal("", manager.announcementUrl);
        Assert.False(manager.giftIcon!.ActiveSelf);
    }

    [Fact]
    public void AMissingPictureIsLoggedAndShowsNoIcon()
    {
        // Version 6 is announced, but no picture is scripted for it, so the check succeeds and the
        // download that follows it fails.
        Answer(Tagged(6));
        var manager = Menu();
        RunUntilAnswered(manager);
        Assert.Equal(1, _server.Hits("/bucket/6_se_android.jpg"));
        Assert.Contains(_shell.Log.Warnings, w => w.StartsWith(GiftManager.ErrorPrefix + "HTTP", StringComparison.Ordinal));
        Assert.False(manager.giftIcon!.ActiveSelf);
    }

    [Fact]
    public void WithoutAHostNothingIsAsked()
    {
        // Fresh settings without a service address replace those of the constructor. The manager
        // then has to log the reason and stay idle instead of sending a request.
        AssetLoader.RegisterValue(AppSettings.AssetPath, new AppSettings());
        var manager = Menu();
        _shell.Host.Run(5);
        Assert.Empty(_server.Requests);
        Assert.False(manager.IsBusy);
        Assert.Contains("No announcement host is configured", _shell.Infos);
    }

    [Fact]
    public void TheDateIsReadTheSameWayWhateverTheDevicesLanguage()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German dates put the day first, so a culture-dependent parse would read 03/01/2027
            // as 3 January instead of 1 March.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var answer = AnnouncementAnswer.Parse("[bucketaddress]b/[/bucketaddress][gameversion]7[/gameversion][releasedate]03/01/2027 10:30:00[/releasedate]");
            Assert.NotNull(answer);
            Assert.Equal(new DateTime(2027, 3, 1, 10, 30, 0), answer!.ReleaseDate);
        }
        finally
        {
            // Restored even when an assertion fails, or later tests on this thread would run with
            // German formatting.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void RegainingFocusAsksAgainAndEachCheckActsOnItsOwnAnswer()
    {
        // Version 4 brings no gift, so the icon at the end can only come from the second answer.
        Answer(Tagged(4));
        var manager = Menu();
        RunUntilAnswered(manager);
        Answer(Tagged(5));
        _server.AnswerBytes("/bucket/5_se_android.jpg", 200, HttpClientServiceTests.Png(8, 8));
        // Focus has to be lost before it can be regained, and regaining it is what starts the
        // second check.
        _shell.Host.Runtime.ApplicationFocus(false);
        _shell.Host.Runtime.ApplicationFocus(true);
        RunUntilAnswered(manager, requests: 2);
        Assert.Equal(5, manager.latestGameVersion);
        Assert.True(manager.giftIcon!.ActiveSelf);
    }

    [Fact]
    public void TheUpgradeButtonOpensTheStorePageOfThePlatformOnlyWhenOneIsSet()
    {
        var manager = Menu();
        manager.CompletedParentalGateForUpgradeButton();
        // With no store address set, passing the parental gate opens nothing.
        Assert.Empty(_shell.Device.OpenedUrls);
        AssetLoader.RegisterValue(AppSettings.AssetPath, new AppSettings
        {
            appStorePageUrl = "https://apps.example.org/pegway",
            googlePlayPageUrl = "market://details?id=org.example.pegway",
            microsoftStorePageUrl = "ms-windows-store://pdp/?productid=PEGWAY",
        });
        // The same manager now finds an address, so the settings are looked up at the press and
        // not when the menu is placed. Of the three stores only the Android one may open.
        manager.CompletedParentalGateForUpgradeButton();
        Assert.Equal(["market://details?id=org.example.pegway"], _shell.Device.OpenedUrls);
    }
}
