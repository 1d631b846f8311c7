using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// The rotate sign that fades in above a part right after it was put down or turned in build mode,
/// stays a moment and fades out: it tells the child that a tap turns the part. One at a time.
/// </summary>
public class RotationButton : Behaviour
{
    public const string TemplatePath = "GUI/PartFlipButton";

    public static RotationButton? instance;

    public Transform? mTransform;
    public SpriteRenderer[] renderers = [];
    public Routine? fadeRoutine;
    public Routine? visibleRoutine;
    public Part? currentlyAttachedToPart;
    public float fadeTime = 0.5f;
    public float visibleTime = 2f;

    public static void Show(Part? part) { }

    public static void HideImmediate() { }
}
