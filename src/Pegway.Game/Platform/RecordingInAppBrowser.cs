namespace Pegway.Game;

/// <summary>
/// An in-app browser that opens nothing: it keeps the pages opened and the scripts run, and
/// delivers page messages that a test injects with <see cref="Deliver"/>.
/// </summary>
public sealed class RecordingInAppBrowser : IInAppBrowser
{
    private readonly List<(string Url, InAppBrowserDisplayOptions Options)> _opened = [];
    private readonly List<string> _scripts = [];

    public event Action<InAppBrowserMessage>? MessageReceived;

    public IReadOnlyList<(string Url, InAppBrowserDisplayOptions Options)> Opened => _opened;
    public IReadOnlyList<string> Scripts => _scripts;

    public void OpenURL(string url, InAppBrowserDisplayOptions options) => _opened.Add((url, options));

    public void ExecuteJavaScript(string script) => _scripts.Add(script);

    /// <summary>A message from the page at <paramref name="pageUrl"/>, as its script would send it.</summary>
    public void Deliver(string message, string pageUrl) => MessageReceived?.Invoke(new InAppBrowserMessage(message, pageUrl));
}
