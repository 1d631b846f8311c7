/*
 * Checks how the input state turns scripted frames into touch phases, mouse and key edges and
 * typed text. Each test queues InputFrame edits on the headless host's ScriptedInput, steps the
 * host once per frame and then reads the static Input, which shows the current frame only. xUnit
 * creates a new instance for each test, so each gets its own host and Dispose ends it.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Input;
using InputState = Pegway.Engine.Input.Input;

namespace Pegway.Engine.Tests.Input;

public class TouchPhaseTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Queues all the frames, then takes one step more than there are frames, so the result also
    /// shows what is left when the script has run out. Each entry lists that frame's touches by
    /// finger, for example "1Moved,2Began".
    /// </summary>
    private List<string> Run(params Action<InputFrame>[] frames)
    {
        foreach (var f in frames) _host.ScriptedInput.Then(f);
        var seen = new List<string>();
        for (var i = 0; i < frames.Length + 1; i++)
        {
            _host.Step();
            seen.Add(string.Join(",", InputState.Touches.OrderBy(t => t.FingerId).Select(t => $"{t.FingerId}{t.Phase}")));
        }
        return seen;
    }

    [Fact]
    public void PhasesFollowTheContactsFromFrameToFrame()
    {
        var seen = Run(
            f => f.Touch(1, new Vector2(10, 10)),
            f => f.Touch(1, new Vector2(10, 10)),
            f => f.Touch(1, new Vector2(30, 10)).Touch(2, new Vector2(5, 5)),
            f => f.Lift(1).Cancel(2),
            f => { });
        // Ended and Canceled last for one frame, so the empty fifth frame and the extra step show
        // no touches.
        Assert.Equal(["1Began", "1Stationary", "1Moved,2Began", "1Ended,2Canceled", "", ""], seen);
    }

    [Fact]
    public void ATapWithinOneFrameBeginsThenEndsOnTheNextFrame()
    {
        // Finger 7 was never down before this Lift, so its end is held back one frame to let Began
        // be seen first.
        var seen = Run(f => f.Lift(7, new Vector2(50, 60)), f => { });
        Assert.Equal(["7Began", "7Ended", ""], seen);
    }

    [Fact]
    public void AContactTheHostStopsReportingEndsWhereItWasLastSeen()
    {
        _host.ScriptedInput.Then(f => f.Touch(3, new Vector2(40, 40)));
        // This frame holds no contact and no Lift, so the touch has to end by its absence, at the
        // position remembered from the frame before.
        _host.ScriptedInput.Enqueue(new InputFrame());
        _host.Run(2);
        var t = Assert.Single(InputState.Touches);
        Assert.Equal(TouchPhase.Ended, t.Phase);
        Assert.Equal(new Vector2(40, 40), t.Position);
    }

    [Fact]
    public void MoveCarriesDeltaAndTimeSinceTheLastChange()
    {
        _host.ScriptedInput.Then(f => f.Touch(1, new Vector2(0, 0))).Idle(2).Then(f => f.Touch(1, new Vector2(12, -4)));
        _host.Run(4);
        var t = Assert.Single(InputState.Touches);
        Assert.Equal(TouchPhase.Moved, t.Phase);
        Assert.Equal(new Vector2(12, -4), t.DeltaPosition);
        // The touch began on frame 1 and moved on frame 4, with two idle frames between, so three
        // frame times have passed.
        Assert.Equal(3 * _host.FrameTime, t.DeltaTime, 4);
    }

    [Fact]
    public void MouseKeysAndTypedCharactersAreThisFramesOnly()
    {
        _host.ScriptedInput
            .Then(f => f.Mouse(new Vector2(-20, 900), leftHeld: true).Press(Key.A).Type("a"))
            .Then(f => f.Release(Key.A))
            .Then(f => f.Mouse(new Vector2(5, 5), leftHeld: false).Tap(Key.Escape));
        _host.Step();
        Assert.True(InputState.GetMouseButtonDown(0));
        Assert.True(InputState.GetMouseButton(0));
        // The position lies left of the window and must come through without clamping.
        Assert.Equal(new Vector2(-20, 900), InputState.MousePosition);
        Assert.True(InputState.GetKeyDown(Key.A));
        Assert.Equal("a", InputState.InputString);
        Assert.Empty(InputState.Touches); // the mouse is never turned into a touch

        _host.Step();
        Assert.False(InputState.GetMouseButtonDown(0));
        // The second frame says nothing about the mouse, so the button stays held while its down
        // edge is gone.
        Assert.True(InputState.GetMouseButton(0));
        Assert.True(InputState.GetKeyUp(Key.A));
        Assert.False(InputState.GetKey(Key.A));
        Assert.Equal("", InputState.InputString);

        _host.Step();
        Assert.True(InputState.GetMouseButtonUp(0));
        Assert.True(InputState.BackKeyDown);
        // Tap presses and releases within one frame, so the down and the up edge both show in it.
        Assert.True(InputState.GetKeyUp(Key.Escape));
    }
}
