using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Engine.Rendering;

/// <summary>What a camera does with its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill the viewport with <see cref="Camera.BackgroundColor"/> and clear depth.</summary>
    SolidColor,
    /// <summary>Clear depth only: draw over what earlier cameras left.</summary>
    DepthOnly,
    /// <summary>Clear nothing.</summary>
    Nothing,
}

/// <summary>A rectangle in fractions of the target (0..1), x and y from the bottom left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0, 0, 1, 1);
}

/// <summary>
/// A view of the world. Perspective (vertical field of view in degrees) or orthographic (half the
/// view height in world units). Every enabled camera is drawn by the host in <see cref="Depth"/>
/// order into its viewport, showing only objects whose layer bit is in <see cref="CullingMask"/>.
/// Screen points are pixels from the bottom left with y up; viewport points are fractions of the
/// camera's rectangle; the z of both is the distance along the camera's forward axis.
/// </summary>
public sealed partial class Camera : Behaviour, IEventCamera
{
    public const string MainCameraTag = "MainCamera";

    private static readonly LiveSet<Camera> EnabledSet = new();
    private static Camera? _chosenMain;
    private static Camera? _rendering;

    // pointer events and world-space canvases find the main camera through the interface's hook
    static Camera() => EventCameras.MainProvider = static () => Main;

    public bool Orthographic { get; set; }

    /// <summary>
    /// Field of view in degrees (perspective) across the narrower side of the viewport: vertical in
    /// a landscape viewport, horizontal in a portrait one, so turning the window never cuts the
    /// world off at the sides.
    /// </summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half of the view's narrower side in world units (orthographic): the height in landscape, the width in portrait.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Cameras draw from the lowest depth to the highest; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws (bit n = layer n).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Layers whose objects this camera's pointer events may hit.</summary>
    public int EventMask { get; set; } = -1;

    public ViewportRect Rect { get; set; } = ViewportRect.Full;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.49f, 0.73f, 0.91f);

    /// <summary>When set, the camera draws into this picture every frame instead of the screen.</summary>
    public Picture? TargetPicture { get; set; }

    /// <summary>Every enabled camera, in the order they were enabled (hosts sort by depth).</summary>
    public static IReadOnlyList<Camera> AllEnabled => EnabledSet.Items;

    /// <summary>
    /// The camera the game looks through: the one set here while it is enabled, else the enabled
    /// camera tagged "MainCamera", else the first enabled camera that draws to the screen.
    /// Setting null goes back to the automatic choice.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            if (_chosenMain is { IsActiveAndEnabled: true }) return _chosenMain;
            Camera? first = null;
            foreach (var c in EnabledSet.Items)
            {
                if (c.SceneObject.Tag == MainCameraTag) return c;
                if (first == null && c.TargetPicture == null) first = c;
            }
            return first;
        }
        set => _chosenMain = value;
    }

    /// <summary>The camera being drawn right now, or <see cref="Main"/> outside drawing.</summary>
    public static Camera? Current => _rendering is { IsDestroyed: false } ? _rendering : Main;

    /// <summary>Hosts call this around drawing a camera (null when done) so that visibility queries use it.</summary>
    public static void SetRendering(Camera? camera) => _rendering = camera;

    protected override void OnEnable() => EnabledSet.Add(this);
    protected override void OnDisable() => EnabledSet.Remove(this);

    protected override void OnDestroy()
    {
        if (_chosenMain == this) _chosenMain = null;
    }

    /// <summary>Whether this camera draws objects of the layer.</summary>
    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    // ---- size ---------------------------------------------------------------------------------

    /// <summary>Width in pixels of what the camera draws into: its picture, else the screen.</summary>
    public int TargetWidth => TargetPicture?.Width ?? Screen.Width;
    public int TargetHeight => TargetPicture?.Height ?? Screen.Height;

    /// <summary>The viewport in pixels of the target, from the bottom left.</summary>
    public PixelRect PixelRect
    {
        get
        {
            var r = ClampedRect;
            return new PixelRect(r.X * TargetWidth, r.Y * TargetHeight, r.Width * TargetWidth, r.Height * TargetHeight);
        }
    }

    public int PixelWidth => System.Math.Max(1, (int)MathF.Round(PixelRect.Width));
    public int PixelHeight => System.Math.Max(1, (int)MathF.Round(PixelRect.Height));
    public float Aspect => PixelRect.Height <= 0f ? 1f : PixelRect.Width / PixelRect.Height;

    private ViewportRect ClampedRect
    {
        get
        {
            var x0 = Mathf.Clamp01(Rect.X);
            var y0 = Mathf.Clamp01(Rect.Y);
            var x1 = Mathf.Clamp01(Rect.X + Rect.Width);
            var y1 = Mathf.Clamp01(Rect.Y + Rect.Height);
            return new ViewportRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
    }
}
