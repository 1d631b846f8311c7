using Pegway.Engine.Diagnostics;

namespace Pegway.Game;

/// <summary>Building addresses from configured hosts.</summary>
public static class WebAddresses
{
    /// <summary>
    /// The configured host (an absolute http or https address) followed by a path; empty when the
    /// host is not configured or is no web address.
    /// </summary>
    public static string OnHost(string? host, string path)
    {
        var h = (host ?? "").Trim().TrimEnd('/');
        if (h.Length == 0) return "";
        if (!IsWebAddress(h))
        {
            Log.Warning("Not a web address, so not used: " + h);
            return "";
        }
        return h + path;
    }

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
}
