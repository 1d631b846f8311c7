/*
 * Checks how the preview picture of a world is cut, scaled, drawn and written. The constructor
 * sets up a renderer that logs each draw, a camera object and the WorldScreenshot that uses it;
 * tests then call the static methods and compare the log, the event list and the saved image. Fog
 * and the two events are static, so Dispose has to undo both or they would reach later tests.
 */
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Saving;

public sealed class WorldScreenshotTests : IDisposable
{
    /// <summary>
    /// The screen is wider than 4:3, so the cut has a left edge other than 0 and a missing offset
    /// shows.
    /// </summary>
    private readonly HeadlessHost _host = new(tempDataFolder: true, screenWidth: 1920, screenHeight: 1080);
    private readonly PreviewRenderer _renderer;
    private readonly List<string> _events = [];
    private readonly SceneObject _camera = new("PreviewCamera");

    public WorldScreenshotTests()
    {
        _renderer = new PreviewRenderer(_host);
        _camera.AddBehaviour<Camera>();
        new SceneObject("WorldScreenshot").AddBehaviour<WorldScreenshot>().screenshotCameraObj = _camera;
        WorldScreenshot.preTakingScreenshotEvent += Pre;
        WorldScreenshot.postTakingScreenshotEvent += Post;
    }

    /// <summary>
    /// Notes the fog at the moment of the event, which shows whether it was already switched off.
    /// </summary>
    private void Pre() => _events.Add("pre fog:" + RenderSettings.Fog);
    private void Post() => _events.Add("post");

    public void Dispose()
    {
        WorldScreenshot.preTakingScreenshotEvent -= Pre;
        WorldScreenshot.postTakingScreenshotEvent -= Post;
        _renderer.Dispose();
        RenderSettings.Fog = false;
        _host.Dispose();
    }

    /// <summary>
    /// The expected numbers follow from rounding the margin, not the width. At 1280x800 the exact
    /// width is 1066.67 and the margin 106.67, rounded to 107, which leaves 1280 - 214 = 1066. At
    /// 1366x1024 the margin of 0.33 rounds to 0, so the full width stays.
    /// </summary>
    public static TheoryData<int, int, Rect> Screens => new()
    {
        { 1920, 1080, new Rect(240, 0, 1440, 1080) },
        { 1024, 768, new Rect(0, 0, 1024, 768) },
        { 1366, 1024, new Rect(0, 0, 1366, 1024) },
        { 1280, 800, new Rect(107, 0, 1066, 800) },
        // narrower than 4:3 (a portrait window): the full width, the middle rows
        { 800, 1280, new Rect(0, 340, 800, 600) },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheCaptureIsTheMiddleFourByThreeOfTheScreen(int width, int height, Rect expected) =>
        Assert.Equal(expected, WorldScreenshot.Get43RatioScreenRect(width, height));

    [Fact]
    public void APictureTakenAtOnceIsTheMiddleScaledToPreviewSizeWithoutFog()
    {
        RenderSettings.Fog = true;
        WorldScreenshot.TakeScreenShotImmediate("shot.png");
        Assert.Equal(["pre fog:True", "post"], _events);
        // The event still saw fog, but the draw does not: it is switched off between the two.
        Assert.Equal(["PreviewCamera 1920x1080 active:True enabled:False fog:False"], _renderer.Drawn);
        // Red rises with the screen column from 0 to 255 at column 1919, so column 240 gives 61200
        // / 1919, cut to 31.
        var shot = ZeviruIO.LoadImage("shot.png")!;
        Assert.Equal((1024, 768), (shot.Width, shot.Height));
        // the first column of the preview is screen column 240 (its red), the first row screen row 0
        Assert.Equal(240 * 255 / 1919, shot.Pixels[0]);
        Assert.Equal(0, shot.Pixels[1]);
        Assert.True(RenderSettings.Fog);
        Assert.False(_camera.ActiveSelf);
        Assert.False(WorldScreenshot.Instance!.isTakingScreenshot);
    }

    [Fact]
    public void PicturesOverlappingInOneFrameGiveTheFogBack()
    {
        RenderSettings.Fog = true;
        WorldScreenshot.TakeScreenShot("first.png");
        // Starts while the first picture has already turned the fog off. Remembering that state as
        // the one to restore would leave the world without fog for good.
        WorldScreenshot.TakeScreenShot("second.png");
        Assert.True(WorldScreenshot.Instance!.isTakingScreenshot);
        Assert.False(RenderSettings.Fog);
        // drawn with the frame, written when it is done
        Assert.Null(ZeviruIO.LoadImage("first.png"));
        _host.Run(1);
        Assert.NotNull(ZeviruIO.LoadImage("first.png"));
        Assert.NotNull(ZeviruIO.LoadImage("second.png"));
        Assert.Equal(["pre fog:True", "pre fog:False", "post", "post"], _events);
        Assert.True(RenderSettings.Fog);
        Assert.False(_camera.ActiveSelf);
        Assert.False(WorldScreenshot.Instance.isTakingScreenshot);
    }

    [Fact]
    public void APictureOfTheTargetSizeIsKeptAndAnyOtherReplaced()
    {
        var exact = new Picture(1024, 768);
        Assert.Same(exact, WorldScreenshot.ScaleTexture(exact, 1024, 768));
        var big = new Picture(2048, 1536);
        var scaled = WorldScreenshot.ScaleTexture(big, 1024, 768)!;
        Assert.Equal((1024, 768), (scaled.Width, scaled.Height));
        // The method takes over a picture it has to scale and destroys it, so callers may use only
        // the returned one.
        Assert.True(big.IsDestroyed);
    }

    [Fact]
    public void WithoutAPreviewCameraNothingIsTaken()
    {
        _camera.Destroy();
        _host.Run(1);
        WorldScreenshot.TakeScreenShotImmediate("shot.png");
        WorldScreenshot.TakeScreenShot("shot.png");
        _host.Run(1);
        // Not even the first event is raised, so listeners that prepare for a picture are not left
        // waiting for its end.
        Assert.Empty(_events);
        Assert.Empty(_renderer.Drawn);
        Assert.Equal(2, _host.Captured.Warnings.Count(w => w == "No preview was taken: the world has no preview camera"));
    }
}
