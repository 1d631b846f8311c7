namespace Pegway.Game;

/// <summary>
/// The maker's web addresses and store links. None is built in: an address left empty is not
/// configured, and what would use it stays hidden or does nothing, so the game makes no request
/// and opens no page that nobody set up.
/// </summary>
public partial class AppSettings
{
    /// <summary>The cross-promotion host with its scheme, such as "https://apps.example.org".</summary>
    public string crossPromotionHost = "";

    public string facebookPageUrl = "";

    /// <summary>The host of the support page ("/support" is added).</summary>
    public string supportHost = "";

    /// <summary>The host of the privacy policy ("/privacypolicy" is added).</summary>
    public string privacyPolicyHost = "";

    /// <summary>The maker's web site, Swedish and international editions.</summary>
    public string webSiteSwedish = "";
    public string webSiteInternational = "";

    /// <summary>The host the update announcements are asked on, with its scheme (the service's path is added).</summary>
    public string announcementServiceUrl = "";

    /// <summary>A development build asks the announcement service's development page.</summary>
    public bool announcementDevelopmentService;

    /// <summary>The app's store pages the upgrade button opens: App Store, Google Play, Microsoft Store.</summary>
    public string appStorePageUrl = "";
    public string googlePlayPageUrl = "";
    public string microsoftStorePageUrl = "";

    /// <summary>The store's product-page link without the package identifier, such as "market://details?id=".</summary>
    public string storeLinkPrefix = "";

    /// <summary>The application's package identifier in the store.</summary>
    public string applicationIdentifier = "";

    public static string CrossPromotionHost => Current.crossPromotionHost.Trim().TrimEnd('/');
}
