/*
 * Checks that pictures survive encoding, decoding, saving and loading, and that bad input ends in
 * a warning and a null or false result instead of an exception. Picture keeps its bottom row first
 * while image files keep the top row first, so two tests talk to the Stb libraries directly to pin
 * down the flip. Noise supplies repeatable pixels, and LogCapture collects the warnings that the
 * failure tests compare.
 */
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using StbImageSharp;
using StbImageWriteSharp;

namespace Pegway.Engine.Tests.Rendering;

/// <summary>Captures the log for one test.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// The Sink initialiser runs before the constructor body, so the sink exists when it is
    /// registered. Log is static, so a capture that is not disposed would go on receiving messages
    /// from later tests.
    /// </summary>
    public LogCapture() => Log.AddSink(Sink);
    public CaptureLogSink Sink { get; } = new();
    public void Dispose() => Log.RemoveSink(Sink);
}

public class PictureCodecTests
{
    /// <summary>Every pixel different, alpha included, so a swapped row or channel shows.</summary>
    internal static Picture Noise(int width, int height, int seed = 7)
    {
        // The same seed gives the same bytes on each call, so a test can make the expected pixels
        // again instead of keeping a copy.
        var p = new Picture(width, height) { Name = "noise" };
        new Random(seed).NextBytes(p.Pixels);
        return p;
    }

    [Fact]
    public void PngRoundTripIsExact()
    {
        using var rt = new Runtime();
        // Width and height differ and are odd, so swapped sizes or an assumption about even rows
        // would show.
        var original = Noise(37, 23);
        var decoded = PictureCodec.Decode(PictureCodec.EncodePng(original), "again")!;
        Assert.Equal((37, 23), (decoded.Width, decoded.Height));
        Assert.Equal(original.Pixels, decoded.Pixels);
        Assert.Equal("again", decoded.Name);
    }

    [Fact]
    public void JpegRoundTripIsClose()
    {
        using var rt = new Runtime();
        // A smooth gradient is used because JPEG is lossy and keeps slow changes well. Noise would
        // come back far outside the limits below.
        var original = new Picture(64, 48);
        for (var y = 0; y < 48; y++)
            for (var x = 0; x < 64; x++)
                original.SetPixel(x, y, new Color(x / 63f, y / 47f, 0.5f));
        var bytes = PictureCodec.EncodeJpeg(original, 95);
        Assert.True(bytes is [0xFF, 0xD8, ..], "JPEG files start with FF D8");
        var decoded = PictureCodec.Decode(bytes)!;
        var worst = 0;
        long sum = 0;
        // Compares raw channel bytes. The largest difference catches a local fault, while the mean
        // catches a slight shift across the whole picture.
        for (var i = 0; i < original.Pixels.Length; i++)
        {
            var d = System.Math.Abs(original.Pixels[i] - decoded.Pixels[i]);
            worst = System.Math.Max(worst, d);
            sum += d;
        }
        Assert.True(worst <= 12, $"worst channel difference {worst}");
        Assert.True(sum / (double)original.Pixels.Length < 2, $"mean difference {sum / (double)original.Pixels.Length}");
    }

    [Theory]
    [InlineData("png")]
    [InlineData("jpeg")]
    public void FilesAreUprightWithTheBottomRowLast(string format)
    {
        using var rt = new Runtime();
        var picture = new Picture(8, 8);
        picture.Fill(Color.Blue);
        // Row 0 is the bottom of a Picture, so red is expected in the last row of the file and
        // blue in the first.
        for (var x = 0; x < 8; x++) picture.SetPixel(x, 0, Color.Red);
        var bytes = format == "png" ? PictureCodec.EncodePng(picture) : PictureCodec.EncodeJpeg(picture, 100);
        // Decoded with the library and not with PictureCodec, whose own flip would cancel a wrong
        // one made while encoding.
        var file = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // PNG is exact. JPEG smears the hard edge between red and blue even at quality 100, so its
        // channels may be off by 40.
        var tolerance = format == "png" ? 0 : 40;
        for (var x = 0; x < 8; x++)
        {
            // There are four bytes per pixel, so row 7 starts at byte 7 × 8 × 4 = 224. Offset 0 is
            // red and offset 2 is blue.
            var last = (7 * 8 + x) * 4;
            var first = x * 4;
            Assert.InRange(file.Data[last], 255 - tolerance, 255);
            Assert.InRange(file.Data[last + 2], 0, tolerance);
            Assert.InRange(file.Data[first], 0, tolerance);
            Assert.InRange(file.Data[first + 2], 255 - tolerance, 255);
        }
    }

    [Fact]
    public void DecodingPutsTheFilesFirstRowOnTop()
    {
        using var rt = new Runtime();
        // a 2x2 file written top row first: green over black
        byte[] rows = [0, 255, 0, 255, 0, 255, 0, 255, 0, 0, 0, 255, 0, 0, 0, 255];
        using var stream = new MemoryStream();
        // Written by the library directly, so the row order in the file is known without relying
        // on EncodePng.
        new ImageWriter().WritePng(rows, 2, 2, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        var picture = PictureCodec.Decode(stream.ToArray())!;
        // y = 1 is the upper row of the picture and holds the file's first row.
        Assert.Equal(Color.Green, picture.GetPixel(0, 1));
        Assert.Equal(Color.Black, picture.GetPixel(1, 0));
    }

    /// <summary>
    /// The first 8 bytes of a PNG are only its signature, so that case fails at the missing first
    /// chunk. Noise hardly compresses, so 16 × 16 pixels give well over 300 bytes and the cut falls
    /// inside the pixel data. The encoding happens while the rows are collected, before the test
    /// body creates its Runtime.
    /// </summary>
    public static TheoryData<string, byte[]?, string> BadBytes => new()
    {
        { "nothing", null, "Could not decode picture 'nothing': no bytes" },
        { "empty", [], "Could not decode picture 'empty': no bytes" },
        { "text", "not a picture at all"u8.ToArray(), "Could not decode picture 'text': unknown image type" },
        { "header only", PictureCodec.EncodePng(new Picture(4, 4))[..8], "Could not decode picture 'header only': first not IHDR" },
        { "cut short", PictureCodec.EncodePng(Noise(16, 16))[..300], "Could not decode picture 'cut short': the data is damaged or incomplete" },
    };

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void BadBytesGiveNullAndAWarning(string name, byte[]? bytes, string warning)
    {
        using var rt = new Runtime();
        using var log = new LogCapture();
        Assert.Null(PictureCodec.Decode(bytes, name));
        // The whole list is compared, so a second warning or a change in the wording of the reason
        // fails the test.
        Assert.Equal([warning], log.Sink.Warnings);
    }

    [Fact]
    public void SavedFilesLoadBackUnderTheirFileName()
    {
        using var rt = new Runtime();
        using var log = new LogCapture();
        // The folder has a unique name and is not created here: SavePng has to make both it and
        // the folder below it.
        var folder = Path.Combine(Path.GetTempPath(), "pegway-pictures-" + Guid.NewGuid().ToString("N"));
        try
        {
            var original = Noise(5, 3);
            var png = Path.Combine(folder, "sub", "shot.png");
            Assert.True(PictureCodec.SavePng(original, png));
            Assert.True(PictureCodec.SavePng(Noise(5, 3, seed: 9), png), "overwrites");
            var loaded = PictureCodec.Load(png)!;
            Assert.Equal("shot", loaded.Name);
            // The pixels of seed 9 show that the second save replaced the first picture.
            Assert.Equal(Noise(5, 3, seed: 9).Pixels, loaded.Pixels);
            Assert.True(PictureCodec.SaveJpeg(original, Path.Combine(folder, "shot.jpg"), 80));
            Assert.Equal((5, 3), (PictureCodec.Load(Path.Combine(folder, "shot.jpg"))!.Width, 3));
            // The listing must hold nothing but the picture, so saving may not leave a helper file
            // beside it.
            Assert.Equal(["shot.png"], Directory.GetFiles(Path.Combine(folder, "sub")).Select(Path.GetFileName));
            Assert.Empty(log.Sink.Warnings);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void FileErrorsGiveAWarningWithTheReason()
    {
        using var rt = new Runtime();
        using var log = new LogCapture();
        var folder = Path.Combine(Path.GetTempPath(), "pegway-pictures-" + Guid.NewGuid().ToString("N"));
        // Unlike in the test above, the folder must exist first, because the blocker file is
        // written straight into it.
        Directory.CreateDirectory(folder);
        try
        {
            var missing = Path.Combine(folder, "missing.png");
            Assert.Null(PictureCodec.Load(missing));
            // A plain file where the path needs a folder makes the save fail without depending on
            // access rights.
            var blocker = Path.Combine(folder, "blocker");
            File.WriteAllText(blocker, "a file where a folder should be");
            var unwritable = Path.Combine(blocker, "shot.png");
            Assert.False(PictureCodec.SavePng(new Picture(1, 1), unwritable));
            // One warning per failed call, in the order of the calls, which First and Last below
            // depend on.
            Assert.Equal(2, log.Sink.Warnings.Count());
            Assert.StartsWith($"Could not read picture file '{missing}': Could not find file", log.Sink.Warnings.First());
            Assert.StartsWith($"Could not write picture file '{unwritable}': ", log.Sink.Warnings.Last());
            // The reason for a failed write differs between platforms, so the test only asks that
            // some text follows the prefix.
            Assert.True(log.Sink.Warnings.Last().Length > $"Could not write picture file '{unwritable}': ".Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
