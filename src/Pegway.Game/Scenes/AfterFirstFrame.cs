using System.Collections;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Runs its event list once the scene's first frame has been drawn: parts of a scene that need not
/// be there at once (the shell's buttons, the audio system) come a frame later, so the scene shows sooner.
/// </summary>
public class AfterFirstFrame : Behaviour
{
    public EventList onFirstFrameDrawn = new();

    protected override void Start() => StartRoutine(WaitAFrame());

    private IEnumerator WaitAFrame()
    {
        yield return null;
        onFirstFrameDrawn.Invoke();
    }
}
