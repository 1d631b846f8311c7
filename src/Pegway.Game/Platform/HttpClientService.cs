/*
 * Carries out GET, form POST and picture downloads over one shared HttpClient. The requests go
 * through Start, which checks the address and runs Send on the thread pool, while the caller at
 * once gets a request object wrapping the task. Send applies the time and size limits and turns a
 * transfer failure into a failed WebResponse. An HTTP error status is no failure here: a 404 comes
 * back with its code, headers and body.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Pegway.Game;

/// <summary>
/// The HTTP client of the program, on <see cref="HttpClient"/>: http and https only, redirects
/// never followed, one time limit for the whole exchange, bodies read up to a byte limit and
/// pictures checked against a pixel limit before they are decoded. Transfer failures become
/// the response's error text; nothing throws to the caller.
/// </summary>
public sealed class HttpClientService : IHttpService, IDisposable
{
    private readonly HttpClient _client;

    public HttpClientService(HttpLimits? limits = null)
    {
        Limits = limits ?? HttpLimits.Default;
        // Redirects stay off so that the caller sees the 3xx answer itself: CrossPromo acts on
        // status 303 and its LOCATION header. Pooled connections are replaced after two minutes,
        // which lets a changed DNS entry take effect while the client lives on.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            ConnectTimeout = Limits.Timeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
        };
        // the limit is kept by a token per request, which also covers reading the body
        _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    public HttpLimits Limits { get; }

    public WebRequest Get(string url) => Start(url, () => new HttpRequestMessage(HttpMethod.Get, url));

    public WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        // Copied now because the request is built later, on a pool thread, when the caller may
        // have changed the fields.
        var copy = fields.ToList();
        return Start(url, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(copy) });
    }

    public WebPictureRequest GetPicture(string url) => new(url, Get(url), Limits);

    /// <summary>
    /// Takes a factory so that a refused address, such as one with the ftp scheme, builds no
    /// request and gets a finished, failed response.
    /// </summary>
    private WebRequest Start(string url, Func<HttpRequestMessage> message)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new WebRequest(url, Task.FromResult(WebResponse.Failed("Not a web address: " + url)));
        return new WebRequest(url, Task.Run(() => Send(message())));
    }

    private async Task<WebResponse> Send(HttpRequestMessage request)
    {
        using var timeout = new CancellationTokenSource(Limits.Timeout);
        try
        {
            // ResponseHeadersRead returns before the body is read; otherwise HttpClient would
            // buffer the body before the size checks below could act.
            using (request)
            using (var answer = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false))
            {
                var headers = Headers(answer);
                // Refuses early by the announced length. Without one, as in a chunked answer, the
                // comparison with null is false and the count in ReadBody decides.
                if (answer.Content.Headers.ContentLength > Limits.MaxBytes) return WebResponse.Failed(TooLarge());
                var body = await ReadBody(answer.Content, timeout.Token).ConfigureAwait(false);
                if (body == null) return WebResponse.Failed(TooLarge());
                return new WebResponse { StatusCode = (int)answer.StatusCode, Headers = headers, Body = body };
            }
        }
        catch (OperationCanceledException)
        {
            return WebResponse.Failed($"The request timed out after {Limits.Timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return WebResponse.Failed(e.InnerException?.Message is { } inner ? e.Message + " (" + inner + ")" : e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            return WebResponse.Failed(e.Message);
        }
    }

    private string TooLarge() => $"The answer is larger than {Limits.MaxBytes} bytes";

    // null when the body goes past the limit
    private async Task<byte[]?> ReadBody(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            var n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) return kept.ToArray();
            // Tested before writing, so the kept bytes stay within the limit: with a limit of 100
            // and 90 kept, 10 more pass and 11 give null.
            if (kept.Length + n > Limits.MaxBytes) return null;
            kept.Write(buffer, 0, n);
        }
    }

    private static Dictionary<string, string> Headers(HttpResponseMessage answer)
    {
        // The status line, such as "HTTP/1.1 303 See Other", is stored under "STATUS"; CrossPromo
        // reads its second word as the code. Names ignore case, so "LOCATION" finds "Location".
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            ["STATUS"] = $"HTTP/{answer.Version.Major}.{answer.Version.Minor} {(int)answer.StatusCode} {answer.ReasonPhrase}".TrimEnd(),
        };
        Add(answer.Headers);
        Add(answer.Content.Headers);
        return headers;

        void Add(HttpHeaders from)
        {
            foreach (var (name, values) in from)
                headers[name] = string.Join(", ", values);
        }
    }

    public void Dispose() => _client.Dispose();
}
