/*
 * Checks the game's HTTP client against a local server: what an answer holds, what counts as an
 * error, and how the limits on time, bytes and picture size are kept. Each test sets a handler for
 * a path, sends one request and waits for its result. Failures come back as text in Error rather
 * than as exceptions, while an HTTP error status on a plain request is an ordinary answer.
 */
using System.Text;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Game;

namespace Pegway.Game.Tests.Platform;

/// <summary>The program's HTTP client against a real server on 127.0.0.1.</summary>
public sealed class HttpClientServiceTests : IDisposable
{
    private readonly LocalHttpServer _server = new();
    /// <summary>
    /// The limits are small so that tiny answers can break them. 64 * 32 allows 2048 pixels, fewer
    /// than a picture with both sides at 64 would have.
    /// </summary>
    private readonly HttpClientService _client = new(new HttpLimits { Timeout = TimeSpan.FromSeconds(5), MaxBytes = 1000, MaxSide = 64, MaxPixels = 64 * 32 });

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
    }

    private string Url(string path) => _server.BaseUrl + path;

    /// <summary>
    /// Makes a one-coloured PNG of the given size; the cross-promotion tests serve such pictures
    /// too.
    /// </summary>
    public static byte[] Png(int width, int height)
    {
        var picture = new Picture(width, height);
        picture.Fill(new Color(0.2f, 0.6f, 0.9f));
        return PictureCodec.EncodePng(picture);
    }

    [Fact]
    public void AGetBringsTheStatusTheHeadersWithoutCaseAndTheBody()
    {
        _server.Answer("/hello", 200, "hej", ("X-Campaign", "spring"));
        var answer = _client.Get(Url("/hello")).Wait();
        Assert.Null(answer.Error);
        Assert.Equal(200, answer.StatusCode);
        Assert.Equal("hej", answer.Text);
        // "STATUS" is not a header the server sent: the client files the whole status line under
        // that name, and the cross-promotion check reads it there.
        Assert.Equal("HTTP/1.1 200 OK", answer.Header("STATUS"));
        Assert.Equal("spring", answer.Header("x-campaign"));
    }

    [Fact]
    public void ARedirectIsNotFollowedSoItsLocationIsSeen()
    {
        _server.Answer("/moved", 303, null, ("Location", "/elsewhere"));
        // The target does answer, so a client that followed the redirect would show up as status
        // 200 and as a hit.
        _server.Answer("/elsewhere", 200, "followed");
        var answer = _client.Get(Url("/moved")).Wait();
        Assert.Null(answer.Error);
        Assert.Equal(303, answer.StatusCode);
        Assert.Equal("/elsewhere", answer.Header("LOCATION"));
        Assert.Equal(0, _server.Hits("/elsewhere"));
    }

    [Fact]
    public void AnErrorStatusIsAnAnswerNotATransferError()
    {
        var answer = _client.Get(Url("/nothing-here")).Wait();
        Assert.Null(answer.Error);
        Assert.Equal(404, answer.StatusCode);
        Assert.StartsWith("HTTP/1.1 404", answer.Header("STATUS"));
    }

    [Fact]
    public void AFormIsPostedEncoded()
    {
        // The handler sends back the method, the content type and the raw body, so the test sees
        // the form as it went over the wire.
        _server.On("/form", async context =>
        {
            using var reader = new StreamReader(context.Request.InputStream);
            var body = Encoding.UTF8.GetBytes(context.Request.HttpMethod + " " + context.Request.ContentType + " " + await reader.ReadToEndAsync());
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        });
        var answer = _client.PostForm(Url("/form"), [new("version", "4"), new("name", "a b&c")]).Wait();
        // In a form body a space becomes a plus sign, not the %20 used in the addresses.
        Assert.Equal("POST application/x-www-form-urlencoded version=4&name=a+b%26c", answer.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAnswerOverTheByteLimitIsAnError(bool chunked)
    {
        var big = new byte[5000];
        _server.On("/big", async context =>
        {
            // A chunked answer does not announce its length, so the limit can only be noticed
            // while reading; otherwise Content-Length gives the 5000 bytes away at once.
            if (chunked) context.Response.SendChunked = true;
            else context.Response.ContentLength64 = big.Length;
            await context.Response.OutputStream.WriteAsync(big);
            context.Response.Close();
        });
        var answer = _client.Get(Url("/big")).Wait();
        Assert.Equal("The answer is larger than 1000 bytes", answer.Error);
        // The bytes read before the limit was reached are not handed out.
        Assert.Empty(answer.Body);
    }

    [Fact]
    public void ASlowServerRunsIntoTheTimeLimit()
    {
        // A client of its own with 0.3 s, so the test need not wait for the shared client's 5 s.
        using var impatient = new HttpClientService(new HttpLimits { Timeout = TimeSpan.FromMilliseconds(300) });
        _server.On("/slow", async context =>
        {
            await Task.Delay(3000);
            context.Response.Close();
        });
        var answer = impatient.Get(Url("/slow")).Wait();
        Assert.Equal("The request timed out after 0.3 s", answer.Error);
    }

    [Theory]
    [InlineData("no server")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void NoServerOrNoWebAddressGivesAnErrorText(string what)
    {
        var url = what == "no server" ? $"http://127.0.0.1:{LocalHttpServer.FreePort()}/fbutton" : what;
        var answer = _client.Get(url).Wait();
        Assert.False(string.IsNullOrEmpty(answer.Error));
        // Status 0 says that no HTTP answer was received.
        Assert.Equal(0, answer.StatusCode);
    }

    [Fact]
    public void APictureIsDownloadedAndDecoded()
    {
        _server.AnswerBytes("/icon.png", 200, Png(16, 12), ("Content-Type", "image/png"));
        var download = _client.GetPicture(Url("/icon.png")).Wait();
        Assert.Null(download.Error);
        Assert.Equal((16, 12), (download.Picture!.Width, download.Picture.Height));
    }

    /// <summary>
    /// The first two cases break one limit each: 80 x 4 is only 320 pixels but wider than 64, while
    /// 64 x 64 keeps to the side limit but makes 4096 pixels, over the 2048 allowed. For a picture,
    /// unlike a plain request, a 404 is an error.
    /// </summary>
    [Theory]
    [InlineData("too wide", "The picture is too large (80 x 4 pixels)")]
    [InlineData("too many pixels", "The picture is too large (64 x 64 pixels)")]
    [InlineData("no picture", "The download is not a picture")]
    [InlineData("missing", "HTTP HTTP/1.1 404 Not Found")]
    public void APictureOutsideTheLimitsOrNoPictureIsRefused(string what, string error)
    {
        // The "missing" case gets the HTML answer here as well, but asks for a path without a
        // handler.
        _server.AnswerBytes("/icon", 200, what switch
        {
            "too wide" => Png(80, 4),
            "too many pixels" => Png(64, 64),
            _ => Encoding.UTF8.GetBytes("<html>hello</html>"),
        });
        var download = _client.GetPicture(Url(what == "missing" ? "/missing" : "/icon")).Wait();
        Assert.Null(download.Picture);
        Assert.Equal(error, download.Error);
    }
}
