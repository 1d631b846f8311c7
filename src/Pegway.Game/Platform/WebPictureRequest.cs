using Pegway.Engine.Rendering;
using Pegway.Engine.Timing;
using StbImageSharp;

namespace Pegway.Game;

/// <summary>The result of a picture download: the picture, or the error text that explains why there is none.</summary>
public sealed record PictureDownload(Picture? Picture, string? Error);

/// <summary>
/// A picture download running in the background; a timed routine yields it. The bytes arrive in
/// the background and are decoded on first reading, on the main thread, after their size in
/// pixels has been checked against the limits from the file's header.
/// </summary>
public sealed class WebPictureRequest(string url, WebRequest download, HttpLimits limits) : IAsyncOperation
{
    private PictureDownload? _result;

    public string Url { get; } = url;

    public bool IsDone => download.IsDone;

    public float Progress => IsDone ? 1f : 0f;

    public PictureDownload? Result => _result ??= download.Response is { } response ? Decode(response) : null;

    public Picture? Picture => Result?.Picture;

    public string? Error => Result?.Error;

    public PictureDownload Wait()
    {
        download.Wait();
        return Result!;
    }

    private PictureDownload Decode(WebResponse response)
    {
        if (response.Error != null) return new PictureDownload(null, response.Error);
        if (!response.IsSuccessStatus) return new PictureDownload(null, "HTTP " + (response.Header("STATUS") ?? response.StatusCode.ToString()));
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(response.Body, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            info = null;
        }
        if (info is not { } size || size.Width <= 0 || size.Height <= 0) return new PictureDownload(null, "The download is not a picture");
        if (size.Width > limits.MaxSide || size.Height > limits.MaxSide || (long)size.Width * size.Height > limits.MaxPixels)
            return new PictureDownload(null, $"The picture is too large ({size.Width} x {size.Height} pixels)");
        var picture = PictureCodec.Decode(response.Body, Url);
        return picture == null ? new PictureDownload(null, "The picture could not be decoded") : new PictureDownload(picture, null);
    }
}
