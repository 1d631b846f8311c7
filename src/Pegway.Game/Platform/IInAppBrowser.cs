namespace Pegway.Game;

/// <summary>How the in-app browser shows a page: its title and the label of its back button.</summary>
public sealed record InAppBrowserDisplayOptions(string PageTitle, string BackButtonText);

/// <summary>A message a page's script sent, with the address of the page that sent it.</summary>
public sealed record InAppBrowserMessage(string Message, string PageUrl);

/// <summary>
/// A browser shown over the game: it opens an address, runs a script in the page, and passes on
/// the messages the page's script sends. The program shows pages in the system browser
/// (<see cref="SystemInAppBrowser"/>); tests open nothing and inject the page's messages
/// (<see cref="RecordingInAppBrowser"/>).
/// </summary>
public interface IInAppBrowser
{
    event Action<InAppBrowserMessage>? MessageReceived;

    void OpenURL(string url, InAppBrowserDisplayOptions options);

    void ExecuteJavaScript(string script);
}

/// <summary>The in-app browser in use; the program installs its own.</summary>
public static class InAppBrowser
{
    private static IInAppBrowser? _current;

    public static IInAppBrowser Current
    {
        get => _current ??= new RecordingInAppBrowser();
        set => _current = value;
    }

    public static void Reset() => _current = null;
}
