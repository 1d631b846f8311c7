namespace Pegway.Game;

/// <summary>
/// The game's HTTP client: GET and form POST with the answer's status, headers, body and error
/// text, and picture downloads. Requests run in the background; timed routines yield the returned
/// operation and read it when it is done. Redirects are never followed, so a "LOCATION" header is
/// seen by the caller.
/// </summary>
public interface IHttpService
{
    WebRequest Get(string url);

    WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields);

    /// <summary>Downloads and decodes a PNG or JPEG picture within the service's limits.</summary>
    WebPictureRequest GetPicture(string url);
}

/// <summary>The HTTP client in use: the real one (<see cref="HttpClientService"/>) unless something else is installed.</summary>
public static class HttpService
{
    private static IHttpService? _current;

    public static IHttpService Current
    {
        get => _current ??= new HttpClientService();
        set => _current = value;
    }

    public static void Reset() => _current = null;
}
