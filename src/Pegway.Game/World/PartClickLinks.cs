using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// What a tap on a part asks of subsystems the part does not know: the tutorial (which part may
/// be touched, and its hub), the train sets and the play camera. Each subsystem sets its links
/// when it starts and clears them when it is destroyed; an unset link is skipped.
/// </summary>
public static class PartClickLinks
{
    /// <summary>Whether the running tutorial lets the child touch this part.</summary>
    public static Func<Part, bool>? TutorialAllowsInteractionWith;

    /// <summary>The first part (the locomotive) of the train set holding this part, or null.</summary>
    public static Func<Part, Part?>? FirstPartOfTrainSet;

    public static Action<Part>? TutorialClickedPart;
    public static Action? TutorialClickedTouchReactor;

    /// <summary>Makes the play camera follow the part's ride view.</summary>
    public static Action<Part>? FocusPlayCameraOn;

    /// <summary>The play camera's own handling of a tap on the world.</summary>
    public static Action<PointerEventData>? PlayCameraClick;
}
