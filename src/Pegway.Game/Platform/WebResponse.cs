using System.Text;

namespace Pegway.Game;

/// <summary>
/// An HTTP answer: the status, the headers (names compared without case; "STATUS" holds the status
/// line such as "HTTP/1.1 204 No Content"), the body, and an error text when the transfer itself
/// failed (no connection, a timeout, an answer over the size limit). An error status such as 404
/// is an answer, not a transfer error.
/// </summary>
public sealed class WebResponse
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    public int StatusCode { get; init; }
    public IReadOnlyDictionary<string, string> Headers { get; init; } = NoHeaders;
    public byte[] Body { get; init; } = [];
    public string? Error { get; init; }

    public string Text => Body.Length == 0 ? "" : Encoding.UTF8.GetString(Body);

    public bool IsSuccessStatus => StatusCode is >= 200 and <= 299;

    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;

    public static WebResponse Failed(string error) => new() { Error = error };
}
