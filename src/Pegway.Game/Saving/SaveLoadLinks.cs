using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// What opening and autosaving a world asks of subsystems the save/load manager does not know: the
/// tutorial (attached to the manager's object before any part exists), the cameras (set up once all
/// parts exist), the preview picture, and whether a part hangs on the child's finger. Those
/// subsystems set the links when they start; an unset link is skipped.
/// </summary>
public static class SaveLoadLinks
{
    /// <summary>Attaches the tutorial script and the tutorial event hub to the given object.</summary>
    public static Action<SceneObject>? AttachTutorial;

    /// <summary>Sets up the cameras for the start mode.</summary>
    public static Action? InitCameras;

    /// <summary>Takes the preview picture into the named file; at once when the flag is set, else at the end of the frame.</summary>
    public static Action<string, bool>? TakeScreenShot;

    /// <summary>Whether the part's mover has it picked up; without the link the part held by a finger counts.</summary>
    public static Func<Part, bool>? IsPickedUp;

    internal static bool PartIsPickedUp(Part part) =>
        IsPickedUp?.Invoke(part) ?? (part.PartMover != null && ReferenceEquals(Part.currentSelectedPart, part));
}
