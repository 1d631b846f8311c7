namespace Pegway.Game;

/// <summary>Opens the maker's pages in the in-app browser, titled "Pendlewick", with a back button in the current language.</summary>
public static class PendlewickBrowser
{
    public const string PageTitle = "Pendlewick";

    public static void OpenURL(string url)
    {
        var back = Localization.Instance.Localize(LocalizationKeys.BackLabel) ?? "Back";
        InAppBrowser.Current.OpenURL(url, new InAppBrowserDisplayOptions(PageTitle, back));
    }
}
