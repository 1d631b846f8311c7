using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// The menu scene's camera: up over the profiles, down over the worlds, and lower still while a
/// name is typed (so the name stays clear of an on-screen keyboard). Its animator's bools
/// "CameraDown" and "EditName" choose the place; the camera glides there. The field of view keeps
/// the menu's frame (<see cref="frameWidth"/> × <see cref="frameHeight"/> at the menu's plane) on
/// screen whatever the window's shape.
/// </summary>
public class LevelMenuCamera : Behaviour
{
    public const string CameraDownParameter = "CameraDown";
    public const string EditNameParameter = "EditName";

    public static readonly Vector3 upPositionDefault = new(0f, 1.2f, -12.33f);
    public static readonly Vector3 downPositionDefault = new(0f, 0f, -12.33f);

    public static LevelMenuCamera? instance;

    public Vector3 upPosition = upPositionDefault;
    public Vector3 downPosition = downPositionDefault;
    public Animator? animator;

    /// <summary>How far the camera moves down from its place while a name is typed.</summary>
    public Vector3 editNameOffset = new(0f, -0.45f, 0f);

    /// <summary>The menu's frame in world units at the plane z = 0, always kept in view.</summary>
    public float frameWidth = 2.2f;
    public float frameHeight = 1.2f;

    /// <summary>How quickly the camera closes on its place (per second).</summary>
    public float glideRate = 7f;

    /// <summary>Closer than this (world units, a fraction of a pixel) the camera is at its place.</summary>
    public const float SnapDistance = 0.002f;

    protected override void Awake()
    {
        instance = this;
        animator ??= GetBehaviour<Animator>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Where the animator's bools put the camera.</summary>
    public Vector3 TargetPosition
    {
        get
        {
            var down = animator?.GetBool(CameraDownParameter) == true;
            var editName = animator?.GetBool(EditNameParameter) == true;
            return (down ? downPosition : upPosition) + (editName ? editNameOffset : Vector3.Zero);
        }
    }

    protected override void LateUpdate()
    {
        var t = 1f - MathF.Exp(-glideRate * Time.UnscaledDeltaTime);
        var target = TargetPosition;
        var next = Vector3.Lerp(Transform.Position, target, t);
        // the last hair of the glide is taken at once: a camera still creeping moves the picture by parts of a pixel
        Transform.Position = Vector3.Distance(next, target) < SnapDistance ? target : next;
        FitFrame();
    }

    // the narrower of the two fits decides, so the frame is seen whole on any window
    private void FitFrame()
    {
        var camera = GetBehaviour<Camera>();
        if (camera == null || Screen.Height <= 0) return;
        var aspect = (float)Screen.Width / Screen.Height;
        var height = MathF.Max(frameHeight, frameWidth / MathF.Max(aspect, 0.1f));
        var distance = MathF.Max(0.01f, MathF.Abs(Transform.Position.Z));
        camera.FieldOfView = 2f * MathF.Atan(height * 0.5f / distance) * (180f / MathF.PI);
    }

    public static void PanToLevelsView(bool instant)
    {
        var camera = instance;
        if (camera == null) return;
        if (instant) camera.Transform.Position = camera.downPosition;
        camera.animator?.SetBool(CameraDownParameter, true);
    }

    public static void PanToProfilesView() => instance?.animator?.SetBool(CameraDownParameter, false);

    public static void PanToEditName(bool isPanToEditName) => instance?.animator?.SetBool(EditNameParameter, isPanToEditName);
}
