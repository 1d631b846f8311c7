/*
 * Checks two sources of scripted or imitated input: a pinch made from the mouse, and a replay
 * script read from text lines. The pinch tests pass one new input frame per step to the same
 * PinchEmulator, which keeps the gesture between calls and writes its two touches into the frame
 * it is given. Order therefore matters: a gesture begins, moves, and ends before the touches
 * disappear. The script tests parse lines into events and look at their order, values and error
 * messages.
 */
using System.Numerics;
using Pegway.Desktop.Input;
using Raylib_cs;

namespace Pegway.Desktop.Tests;

public class PinchEmulatorTests
{
    /// <summary>
    /// Button index 1 is the right button. Pressed and released mark the frame of the change, while
    /// held lasts through the drag, so a drag starts with both pressed and held.
    /// </summary>
    private static HostInputFrame Frame(Vector2 mouse, float wheel = 0, bool rightHeld = false, bool rightPressed = false, bool rightReleased = false)
    {
        var f = new HostInputFrame { MousePosition = mouse, Wheel = wheel };
        f.ButtonHeld[1] = rightHeld;
        f.ButtonPressed[1] = rightPressed;
        f.ButtonReleased[1] = rightReleased;
        return f;
    }

    /// <summary>
    /// Needs a frame with at least two touches, so call it only while a pinch is under way. It
    /// gives the full distance, twice the half spread the constants use.
    /// </summary>
    private static float Spread(HostInputFrame f) => Vector2.Distance(f.Touches[0].Position, f.Touches[1].Position);

    [Fact]
    public void WheelStepsBecomeTwoFingersAroundTheCursorThatSpreadAndLift()
    {
        var pinch = new PinchEmulator();
        var cursor = new Vector2(400, 300);
        var first = Frame(cursor, wheel: 1);
        pinch.Apply(first);
        Assert.Equal([HostTouchPhase.Began, HostTouchPhase.Began], first.Touches.Select(t => t.Phase));
        Assert.Equal(cursor, (first.Touches[0].Position + first.Touches[1].Position) / 2);
        Assert.Equal(2, first.Touches.Select(t => t.Id).Distinct().Count());

        var second = Frame(cursor, wheel: 1);
        pinch.Apply(second);
        Assert.All(second.Touches, t => Assert.Equal(HostTouchPhase.Moved, t.Phase));
        Assert.True(Spread(second) > 2 * PinchEmulator.StartHalfSpread, "wheel away from the user spreads the fingers");

        var zoomOut = Frame(cursor, wheel: -3);
        pinch.Apply(zoomOut);
        Assert.True(Spread(zoomOut) < Spread(second));

        HostInputFrame last = zoomOut;
        // The lift comes on the last of these wheel-free frames: the touches are still listed, as
        // Ended, while the emulator is already inactive. Only the following frame has none.
        for (var i = 0; i < PinchEmulator.IdleFramesBeforeLift; i++)
        {
            last = Frame(cursor);
            pinch.Apply(last);
        }
        Assert.All(last.Touches, t => Assert.Equal(HostTouchPhase.Ended, t.Phase));
        Assert.False(pinch.Active);
        var after = Frame(cursor);
        pinch.Apply(after);
        Assert.Empty(after.Touches);
    }

    [Fact]
    public void RightDragUpSpreadsAndReleaseLifts()
    {
        var pinch = new PinchEmulator();
        pinch.Apply(Frame(new Vector2(200, 200), rightHeld: true, rightPressed: true));
        var up = Frame(new Vector2(200, 260), rightHeld: true);
        pinch.Apply(up);
        // The drag rose from y 200 to 260, so each finger moves 60 further from the centre, which
        // stays where the button was pressed.
        Assert.Equal(2 * (PinchEmulator.StartHalfSpread + 60), Spread(up), 3);
        Assert.Equal(new Vector2(200, 200), (up.Touches[0].Position + up.Touches[1].Position) / 2);
        var down = Frame(new Vector2(200, 0), rightHeld: true);
        pinch.Apply(down);
        // Dragging 200 below the press point stops at the minimum, so the fingers neither meet nor
        // cross.
        Assert.Equal(2 * PinchEmulator.MinHalfSpread, Spread(down), 3);
        var release = Frame(new Vector2(200, 0), rightReleased: true);
        pinch.Apply(release);
        Assert.All(release.Touches, t => Assert.Equal(HostTouchPhase.Ended, t.Phase));
    }
}

public class ReplayScriptTests
{
    [Fact]
    public void ShotsAreWrittenBesideTheScriptUnlessTheirPathIsAbsolute()
    {
        var folder = Path.Combine(Path.GetTempPath(), "replays");
        // Relative names are joined to the given folder, subfolders included; the absolute path is
        // left as it is.
        var script = ReplayScript.Parse(["5 shot before.png", "9 shot sub/after.png", "12 shot /tmp/x.png"], "r.txt", folder);
        Assert.All(script.Events, e => Assert.Equal(ReplayScript.Verb.Shot, e.Verb));
        Assert.Equal([Path.Combine(folder, "before.png"), Path.Combine(folder, "sub", "after.png"), "/tmp/x.png"], script.Events.Select(e => e.Text));
        var e = Assert.Throws<FormatException>(() => ReplayScript.Parse(["3 shot   "], "s.txt"));
        Assert.Contains("expected a file name", e.Message);
    }

    [Fact]
    public void ReadsTimedTouchesKeysAndTextInFileOrder()
    {
        // The wheel line for frame 3 stands after frame 20 but comes out first: events are ordered
        // by frame, and the two at frame 12 keep their file order. The comment and the blank line
        // give no events.
        var script = ReplayScript.Parse([
            "# tap and go back",
            "12 down 640 400",
            "",
            "12 move 641.5 401",
            "20 up 640 400",
            "3 wheel -2",
            "30 key Escape",
            "31 text Hej då",
            "40 quit",
        ]);
        Assert.Equal([3, 12, 12, 20, 30, 31, 40], script.Events.Select(e => e.Frame));
        Assert.Equal([ReplayScript.Verb.Down, ReplayScript.Verb.Move], script.At(12).Select(e => e.Verb));
        Assert.Equal(new Vector2(641.5f, 401), script.At(12).Last().Position);
        Assert.Equal(-2f, script.At(3).Single().Amount);
        Assert.Equal(KeyboardKey.Escape, script.At(30).Single().Key);
        Assert.Equal("Hej då", script.At(31).Single().Text);
        Assert.Equal(40, script.LastFrame);
    }

    [Theory]
    [InlineData("down 1 2", "expected a frame number")]
    [InlineData("5 down 1", "expected x and y")]
    [InlineData("5 key Flux", "unknown key")]
    [InlineData("5 hop", "unknown action 'hop'")]
    [InlineData("5 wheel lots", "expected wheel steps")]
    public void MalformedLinesNameTheirLineAndReason(string line, string reason)
    {
        var e = Assert.Throws<FormatException>(() => ReplayScript.Parse(["1 up 0 0", line], "s.txt"));
        Assert.StartsWith("s.txt:2: ", e.Message);
        Assert.Contains(reason, e.Message);
    }
}
