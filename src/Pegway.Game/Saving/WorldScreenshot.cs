using System.Collections;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// Takes the preview picture of a saved world: the preview camera draws the screen without fog, the
/// middle 4:3 of it is scaled to 1024 × 768 and written as PNG into the data folder. The preview
/// camera's object stays inactive except while a picture is taken.
/// </summary>
public class WorldScreenshot : Behaviour
{
    public const int PreviewWidth = 1024;
    public const int PreviewHeight = 768;

    private static WorldScreenshot? instance;

    public SceneObject? screenshotCameraObj;
    public Camera? screenshotCamera;
    private Transform? _screenShotCameraTrans;
    public bool isTakingScreenshot;
    private int _picturesRunning;
    private bool _fogBefore;

    /// <summary>Raised before and after every picture, so that billboards can face the preview camera meanwhile.</summary>
    public static event Action? preTakingScreenshotEvent;
    public static event Action? postTakingScreenshotEvent;

    public static WorldScreenshot? Instance => instance.IsAlive() ? instance : null;

    public Transform? ScreenShotCameraTransform => _screenShotCameraTrans;

    protected override void Awake()
    {
        instance = this;
        _ = PreviewCamera();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static Camera? GetScreenShotCamera() => Instance?.PreviewCamera();

    /// <summary>Takes the picture now; nothing without a world screenshot taker.</summary>
    public static void TakeScreenShotImmediate(string filename)
    {
        var taker = Instance;
        if (taker?.Begin() is not { } camera) return;
        try { Finish(Renderer.RenderToPicture(camera, Screen.Width, Screen.Height), filename); }
        finally { taker.End(); }
    }

    /// <summary>Takes the picture with the frame being drawn, and writes it when that frame is done.</summary>
    public static void TakeScreenShot(string filename)
    {
        var taker = Instance;
        if (taker?.Begin() is not { } camera) return;
        taker.StartRoutine(taker.TakeWithFrame(camera, filename));
    }

    private IEnumerator TakeWithFrame(Camera camera, string filename)
    {
        try
        {
            var request = Renderer.RequestPicture(camera, Screen.Width, Screen.Height);
            yield return request;
            Finish(request.Picture, filename);
        }
        finally { End(); }
    }

    // the camera object comes on with its camera disabled (it draws only into the picture), fog goes off
    private Camera? Begin()
    {
        var camera = PreviewCamera();
        if (camera == null)
        {
            Log.Warning("No preview was taken: the world has no preview camera");
            return null;
        }
        preTakingScreenshotEvent?.Invoke();
        isTakingScreenshot = true;
        // pictures overlapping in time restore the fog of the first one
        if (_picturesRunning++ == 0) _fogBefore = RenderSettings.Fog;
        RenderSettings.Fog = false;
        camera.Enabled = false;
        camera.SceneObject.SetActive(true);
        return camera;
    }

    private void End()
    {
        if (--_picturesRunning == 0)
        {
            if (screenshotCamera.IsAlive()) screenshotCamera!.SceneObject.SetActive(false);
            RenderSettings.Fog = _fogBefore;
            isTakingScreenshot = false;
        }
        postTakingScreenshotEvent?.Invoke();
    }

    private static void Finish(Picture? screen, string filename)
    {
        // a host without a renderer (a headless run) draws nothing
        if (screen == null) return;
        var region = Get43RatioScreenRect(screen.Width, screen.Height);
        var cropped = screen.Crop((int)region.X, (int)region.Y, (int)region.Width, (int)region.Height);
        screen.Destroy();
        if (cropped == null) return;
        var preview = ScaleTexture(cropped, PreviewWidth, PreviewHeight);
        ZeviruIO.SaveImagePNG(preview, filename);
        preview?.Destroy();
    }

    private Camera? PreviewCamera()
    {
        if (screenshotCamera.IsAlive()) return screenshotCamera;
        if (!screenshotCameraObj.IsAlive()) return null;
        screenshotCamera = screenshotCameraObj!.GetBehaviour<Camera>();
        if (screenshotCamera == null) return null;
        _screenShotCameraTrans = screenshotCameraObj.Transform;
        screenshotCameraObj.SetActive(false);
        return screenshotCamera;
    }

    public static Rect Get43RatioScreenRect() => Get43RatioScreenRect(Screen.Width, Screen.Height);

    /// <summary>
    /// The middle 4:3 of a screen of the given pixels: the whole screen when it is 4:3 already, the
    /// full height of a wider screen, the full width of a narrower one.
    /// </summary>
    public static Rect Get43RatioScreenRect(int width, int height)
    {
        if (width <= 0 || height <= 0) return new Rect(0, 0, 0, 0);
        if (MathF.Abs((float)width / height - 4f / 3f) < 0.01f) return new Rect(0, 0, width, height);
        if (width * 3 > height * 4)
        {
            var w = (int)(height * 4f / 3f);
            return new Rect((width - w) / 2, 0, w, height);
        }
        var h = (int)(width * 3f / 4f);
        return new Rect(0, (height - h) / 2, width, h);
    }

    /// <summary>The picture at the given size (bilinear); one of that size already comes back as it is, any other is destroyed.</summary>
    public static Picture? ScaleTexture(Picture source, int targetWidth, int targetHeight)
    {
        if (source.Width == targetWidth && source.Height == targetHeight) return source;
        var scaled = source.Resize(targetWidth, targetHeight);
        source.Destroy();
        return scaled;
    }
}
