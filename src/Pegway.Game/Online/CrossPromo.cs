using System.Collections;
using System.Globalization;
using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Storage;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The more-apps button of the menu. At start it asks the maker's cross-promotion service whether
/// there is a campaign for this app, edition, platform and language; by the answer the button shows,
/// shows with a campaign picture (downloaded once, then kept in the data folder), or stays hidden.
/// A badge marks a campaign not opened yet. Without a configured host nothing is asked and the
/// button stays hidden.
/// </summary>
public class CrossPromo : Behaviour
{
    public enum StatusCode
    {
        INVALID = 0,
        OK = 200,
        NO_CAMPAIGN = 204,
        SEE_OTHER = 303,
        NOT_FOUND = 404,
    }

    public const string overrideIconFileName = "OverrideButtonXP";
    public const string notificationPPKey = StoredSettingsKeys.XP_NOTIFICATION;
    public const string overrideIconPPKey = StoredSettingsKeys.XP_OVERRIDE_ICON;
    public const string NotificationActive = "NotificationActive";
    public const string ServicePath = "/fbutton";
    public const string PagePath = "/";

    /// <summary>The longest campaign id kept; the service's answer is cut there.</summary>
    public const int MaxCampaignIdLength = 64;

    public Image? buttonGraphics;
    public SceneObject? buttonObject;
    public string currentCampaignID = "";
    public string pageUrl = "";
    public string serviceUrl = "";
    private Animator? _buttonAnimator;
    private Picture? _overridePicture;

    /// <summary>The service's last answer, once it came.</summary>
    public StatusCode? LastStatus { get; private set; }

    /// <summary>Whether the service check and any picture download have finished.</summary>
    public bool IsSettled { get; private set; }

    public static bool HasConnection() => DeviceServices.Current.InternetReachability != NetworkReachability.NotReachable;

    protected override void Awake() => _buttonAnimator = buttonObject?.GetBehaviour<Animator>();

    protected override void OnDestroy()
    {
        _overridePicture?.Destroy();
        _overridePicture = null;
    }

    protected override void Start()
    {
        buttonObject?.SetActive(false);
        var suffix = AppSettings.AppSuffix;
        Log.Info("AppSettings.AppSuffix: " + suffix);
        var host = AppSettings.CrossPromotionHost;
        if (!WebAddresses.IsWebAddress(host))
        {
            Log.Info("No cross promotion host is configured");
            IsSettled = true;
            return;
        }
        if (!HasConnection() || suffix is AppSuffix.VERIZON or AppSuffix.GALAXY or AppSuffix.FREETIME)
        {
            Log.Info("no Connection");
            IsSettled = true;
            return;
        }
        currentCampaignID = StoredSettings.GetString(notificationPPKey, "");
        pageUrl = BuildURL(host + PagePath + "?app=");
        if (StartRoutine(CheckService(host)) == null) IsSettled = true;
    }

    /// <summary>The base address followed by this app's key: ids, edition, platform and language, encoded for a query.</summary>
    public static string BuildURL(string baseUrl)
    {
        var key = AppSettings.BaseAppID;
        var suffix = AppSettings.AppSuffix;
        if (suffix != AppSuffix.none) key += suffix.ToString().ToUpperInvariant();
        key += "_" + AppSettings.HumanReadableAppID;
        var platform = AppSettings.DetectPlatform();
        if (platform != Platform.Unknown) key += "_" + platform.ToString().ToLowerInvariant();
        key += "_" + Localization.Instance.CurrentLanguage;
        return baseUrl + Uri.EscapeDataString(key);
    }

    private IEnumerator CheckService(string host)
    {
        serviceUrl = BuildURL(host + ServicePath + "?app=");
        Log.Info("Checking with service at: " + serviceUrl);
        var request = HttpService.Current.Get(serviceUrl);
        yield return request;
        var response = request.Response!;
        if (response.Error != null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "WWW error: {0}\nFailed to contact cross promotion service: {1}", response.Error, pageUrl));
            IsSettled = true;
            yield break;
        }
        var status = ReadStatus(response.Headers);
        LastStatus = status;
        Routine? picture = null;
        switch (status)
        {
            case StatusCode.OK:
                currentCampaignID = CleanCampaignId(response.Text);
                ShowButton();
                StartRoutine(CheckBadge());
                break;
            case StatusCode.NO_CAMPAIGN:
                currentCampaignID = "";
                ShowButton();
                break;
            case StatusCode.SEE_OTHER:
                var iconUrl = PictureAddress(response.Header("LOCATION"));
                if (iconUrl != null) picture = StartRoutine(LoadCampaignPicture(iconUrl));
                StartRoutine(CheckBadge());
                break;
            case StatusCode.NOT_FOUND:
                Log.Info("Something is wrong. Hiding CrossPromotion");
                break;
        }
        Log.Info("Got service response " + (Enum.IsDefined(status) ? status.ToString() : ((int)status).ToString(CultureInfo.InvariantCulture)));
        if (picture != null) yield return picture;
        IsSettled = true;
    }

    /// <summary>The status from the "STATUS" header's status line ("HTTP/1.1 204 No Content"); INVALID when there is none or it has no number.</summary>
    public static StatusCode ReadStatus(IReadOnlyDictionary<string, string> headers)
    {
        if (headers.Count == 0) return StatusCode.INVALID;
        var line = headers.TryGetValue("STATUS", out var s) ? s : "";
        var word = line;
        if (line.Length > 1)
        {
            // a line of one word has no code
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            word = words.Length > 1 ? words[1] : "";
        }
        Log.Info("Status code: " + word);
        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var code))
        {
            Log.Warning("Cross promotion service got unhandled status code: " + 0);
            return StatusCode.INVALID;
        }
        return (StatusCode)code;
    }

    /// <summary>The service's campaign id: trimmed, without control characters, cut at <see cref="MaxCampaignIdLength"/>.</summary>
    public static string CleanCampaignId(string? body)
    {
        var id = new string((body ?? "").Trim().Where(c => !char.IsControl(c)).ToArray());
        return id.Length > MaxCampaignIdLength ? id[..MaxCampaignIdLength].TrimEnd() : id;
    }

    // the LOCATION header may be relative to the service; only web addresses are downloaded
    private string? PictureAddress(string? location)
    {
        if (!string.IsNullOrWhiteSpace(location) && Uri.TryCreate(new Uri(serviceUrl), location.Trim(), out var uri) && WebAddresses.IsWebAddress(uri.AbsoluteUri))
            return uri.AbsoluteUri;
        Log.Warning("Cross promotion service gave no picture address: " + location);
        return null;
    }

    private IEnumerator CheckBadge()
    {
        yield return null;
        var stored = StoredSettings.GetString(notificationPPKey, "");
        // an answer without a campaign never marks anything as new
        _buttonAnimator?.SetBool(NotificationActive, currentCampaignID.Length > 0 && currentCampaignID != stored);
    }

    private IEnumerator LoadCampaignPicture(string iconUrl)
    {
        var cached = ZeviruIO.FileExists(overrideIconFileName);
        // a new address brings a new picture; the kept one stays in use if the download fails
        if (!cached || StoredSettings.GetString(overrideIconPPKey, "") != iconUrl)
        {
            Log.Info("Downloading XP icon from: " + iconUrl);
            var download = HttpService.Current.GetPicture(iconUrl);
            yield return download;
            if (download.Error != null)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "WWW error: {0}\nFailed to download override cross promo icon from: {1}", download.Error, iconUrl));
                if (cached) UseCachedPicture();
                yield break;
            }
            var picture = download.Picture;
            if (picture != null && picture.Width > 8 && picture.Height > 8)
            {
                ShowButton();
                UsePicture(picture);
                ZeviruIO.SaveImagePNG(picture, overrideIconFileName);
                StoredSettings.SetString(overrideIconPPKey, iconUrl);
            }
            else
            {
                picture?.Destroy();
            }
            yield break;
        }
        UseCachedPicture();
    }

    private void UseCachedPicture()
    {
        Log.Info("Using cached XP icon");
        var picture = ZeviruIO.LoadImage(overrideIconFileName);
        if (picture == null) return;
        UsePicture(picture);
        ShowButton();
    }

    private void UsePicture(Picture picture)
    {
        if (buttonGraphics == null)
        {
            picture.Destroy();
            return;
        }
        var pixelsPerUnit = buttonGraphics.Sprite?.PixelsPerUnit ?? 100f;
        buttonGraphics.Sprite = new Sprite(picture, pivot: Vector2.Zero, pixelsPerUnit: pixelsPerUnit) { Name = overrideIconFileName };
        _overridePicture?.Destroy();
        _overridePicture = picture;
    }

    private void ShowButton() => buttonObject?.SetActive(true);

    /// <summary>Bound to the button: opens the more-apps page, with the campaign, and takes the badge away.</summary>
    public void GoToMoreAppsPage()
    {
        if (currentCampaignID.Length == 0) Log.Info("currentCampaignID: " + currentCampaignID);
        else StoredSettings.SetString(notificationPPKey, currentCampaignID);
        _buttonAnimator?.SetBool(NotificationActive, false);
        if (pageUrl.Length == 0) return;
        var url = pageUrl;
        if (currentCampaignID.Length > 0) url += "&campaign=" + Uri.EscapeDataString(currentCampaignID);
        Log.Info("Using url:" + url);
        AnalyticsBase.AnalyticsEvent("OpenedMoreAppsPage", new Dictionary<string, object> { ["url"] = url, ["campaign"] = currentCampaignID });
        PendlewickBrowser.OpenURL(url);
    }
}
