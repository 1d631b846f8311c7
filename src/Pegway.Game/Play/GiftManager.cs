using System.Collections;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Storage;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The worlds menu's presents: on the first start of a newer game version it unlocks that version's
/// gift packages (with a ceremony after an update), and it asks the announcement service whether a
/// still newer version exists, showing a gift icon that opens the downloaded announcement. Without a
/// configured announcement host nothing is asked.
/// </summary>
public class GiftManager : Behaviour
{
    public static int GAME_VERSION = 4;
    public const string OLD_VERSION_UPGRADE_KEY = "OLD_VERSION_UPGRADE_KEY";
    public const string DownloadedImagePath = "Window/Main/DownloadedImage";
    public const string ErrorPrefix = "[WWWError] ";
    public const int FirstGiftPackage = 2;

    public SceneObject? updateWindow;
    public SceneObject? giftCermony;
    public SceneObject? giftIcon;
    public int latestGameVersion;
    public string announcementUrl = "";
    public string platform = "ios";
    public string language = "se";
    public DateTime releaseDate = DateTime.MaxValue;
    public Picture? announcementPic;
    private bool _subscribed;
    private int _runningChecks;

    /// <summary>Whether a version check (or its picture download) is still on its way.</summary>
    public bool IsBusy => _runningChecks > 0;

    protected override void Awake()
    {
        giftIcon?.SetActive(false);
        GameEventManager.onGiftCeremonyFromUpdateCompleted += OnGiftCeremonyCompleted;
        _subscribed = true;
    }

    protected override void Start()
    {
        platform = "android";
        StartVersionCheck();
        UnlockGiftPackagesOnUpdate();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) StartVersionCheck();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) GameEventManager.onGiftCeremonyFromUpdateCompleted -= OnGiftCeremonyCompleted;
        _subscribed = false;
        announcementPic?.Destroy();
        announcementPic = null;
    }

    /// <summary>Asks the announcement service again (each check acts on its own answer); nothing without a host.</summary>
    public Routine? StartVersionCheck()
    {
        var url = AnnouncementRequest.ServiceUrl(AppSettings.Current.announcementDevelopmentService);
        if (url.Length == 0)
        {
            Log.Info("No announcement host is configured");
            return null;
        }
        return StartRoutine(Counted(CheckForNewerVersion(url)));
    }

    private IEnumerator Counted(IEnumerator check)
    {
        _runningChecks++;
        try
        {
            while (check.MoveNext()) yield return check.Current;
        }
        finally
        {
            _runningChecks--;
        }
    }

    private IEnumerator CheckForNewerVersion(string serviceUrl)
    {
        var request = HttpService.Current.PostForm(serviceUrl, AnnouncementRequest.Fields(platform, language));
        yield return request;
        var response = request.Response!;
        if (ErrorOf(response) is { } error)
        {
            Log.Warning(ErrorPrefix + error);
            yield break;
        }
        if (AnnouncementAnswer.Parse(response.Text) is not { } answer)
        {
            Log.Info("The announcement answer lacks a tag or a readable value; it is ignored");
            yield break;
        }
        latestGameVersion = answer.GameVersion;
        releaseDate = answer.ReleaseDate;
        announcementUrl = AnnouncementRequest.PictureUrl(answer.BucketAddress, latestGameVersion, language, platform);
        if (GAME_VERSION >= latestGameVersion) yield break;
        // the address comes from the service: only a web address is fetched
        if (!WebAddresses.IsWebAddress(announcementUrl))
        {
            Log.Warning("The announcement picture's address is not a web address: " + announcementUrl);
            yield break;
        }
        var download = HttpService.Current.GetPicture(announcementUrl);
        yield return download;
        if (download.Error is { } downloadError || download.Picture is not { } picture)
        {
            Log.Warning(ErrorPrefix + (download.Error ?? "no picture"));
            yield break;
        }
        ShowAnnouncement(picture);
    }

    // an error status is an error of the request too, reported with its status line
    private static string? ErrorOf(WebResponse response) =>
        response.Error ?? (response.IsSuccessStatus ? null : response.Header("STATUS") ?? "HTTP " + response.StatusCode);

    private void ShowAnnouncement(Picture picture)
    {
        var image = updateWindow?.Transform.Find(DownloadedImagePath)?.SceneObject.GetBehaviour<Image>();
        if (image != null) image.Sprite = new Sprite(picture, pivot: image.RectTransform.Pivot);
        if (!ReferenceEquals(announcementPic, picture)) announcementPic?.Destroy();
        announcementPic = picture;
        giftIcon?.SetActive(true);
    }

    /// <summary>
    /// Once per new game version on this device: unlocks every gift package up to this version that
    /// has not arrived; after an update (an older version ran here before) the ceremony plays.
    /// </summary>
    public void UnlockGiftPackagesOnUpdate()
    {
        var previous = StoredSettings.HasKey(OLD_VERSION_UPGRADE_KEY) ? StoredSettings.GetInt(OLD_VERSION_UPGRADE_KEY, -1) : -1;
        if (previous >= GAME_VERSION) return;
        var database = PartDatabase.Instance;
        var unlocked = database.GetUnlockedPackages();
        for (var package = FirstGiftPackage; package <= GAME_VERSION; package++)
            if (Array.IndexOf(unlocked, package) < 0) database.UnlockGiftPackage(package);
        if (previous >= 0)
        {
            giftCermony?.SetActive(true);
            VexaAnalytics.RecievedUpdateGift(GAME_VERSION);
        }
        StoredSettings.SetInt(OLD_VERSION_UPGRADE_KEY, GAME_VERSION);
        StoredSettings.Save();
    }

    public void PressedGiftButton() => VexaAnalytics.PressedGiftButtonInProfilePage();

    public void PressedGiftSiluette() => VexaAnalytics.PressedGiftButtonInProfilePage();

    /// <summary>After the grown-up passed the gate of the upgrade button: the store page of this platform, when one is set.</summary>
    public void CompletedParentalGateForUpgradeButton()
    {
        var settings = AppSettings.Current;
        var page = AppSettings.DetectPlatform() switch
        {
            Platform.iPhone or Platform.iPad => settings.appStorePageUrl,
            Platform.Android => settings.googlePlayPageUrl,
            _ => settings.microsoftStorePageUrl,
        };
        if (page.Trim().Length == 0)
        {
            Log.Info("No store page is configured for the upgrade button");
            return;
        }
        DeviceServices.Current.OpenURL(page.Trim());
    }

    public void OnGiftCeremonyCompleted() => giftCermony?.SetActive(false);

    public void ClosedWindow() { }
}
