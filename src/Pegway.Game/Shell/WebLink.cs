using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Marks a button of the settings window that opens one of the maker's pages; it shows only when that page's address is configured.</summary>
public class WebLink : Behaviour
{
    /// <summary>The page's name: "Facebook", "Support", "PrivacyPolicy", "RateUs" or "Pendlewick".</summary>
    public string page = "";

    public bool IsConfigured => SettingsWindow.IsPageConfigured(page);
}
