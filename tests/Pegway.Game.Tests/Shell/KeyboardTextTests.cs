/*
 * Exercises KeyboardText, a text field that takes its input from the keyboard or, on a touch
 * device, from an on-screen keypad. Field builds a label in a window and collects the completed
 * results in _completed; Frame queues keyboard input, which takes effect only as the host runs. A
 * test therefore starts the input, queues its keys and runs at least as many frames as it queued.
 * Keypad presses are direct calls and need no queue.
 */
using Pegway.Engine.Input;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Shell;

public sealed class KeyboardTextTests : IDisposable
{
    private readonly ShellFixture _shell = new();
    private readonly List<string> _completed = [];

    public void Dispose() => _shell.Dispose();

    /// <summary>
    /// The window starts at (10, 20), the position the touch tests expect back in the end. A limit
    /// of 0 means no limit. One frame is run so that the new objects are set up before typing
    /// begins.
    /// </summary>
    private (KeyboardText Field, Text Label, RectTransform Window) Field(int limit = 4)
    {
        var canvas = _shell.Canvas();
        var window = RectTransform.Create("Window", canvas);
        window.AnchoredPosition = new System.Numerics.Vector2(10, 20);
        var label = RectTransform.Create("Field", window).SceneObject.AddBehaviour<Text>();
        var field = label.SceneObject.AddBehaviour<KeyboardText>();
        field.limitInputLength = limit;
        field.windowPositionTransform = window;
        field._onInputCompleted.AddListener(_completed.Add);
        _shell.Host.Run(1);
        return (field, label, window);
    }

    /// <summary>
    /// Each call fills one later frame, in the order of the calls.
    /// </summary>
    private void Frame(Action<InputFrame> change) => _shell.Host.ScriptedInput.Then(change);

    [Fact]
    public void AFifthCharacterIsDroppedAtOnce()
    {
        var (field, label, _) = Field();
        field.TypeNumberInput(true);
        Frame(f => f.Type("1984"));
        Frame(f => f.Type("5"));
        _shell.Host.Run(2);
        // Read before Return is pressed, which shows that the fifth character is dropped while
        // typing and not on completion.
        Assert.Equal("1984", field.CurrentResultString);
        Frame(f => f.Tap(Key.Return));
        _shell.Host.Run(1);
        Assert.Equal(["1984"], _completed);
        Assert.Equal("1984", label.Content);
        Assert.False(field.IsTyping);
    }

    [Fact]
    public void BackspaceTakesOneBackAndIsHarmlessOnAnEmptyField()
    {
        var (field, _, _) = Field();
        field.TypeNumberInput(true);
        // Frame by frame the text is empty, "12", "1", empty, empty, "7": one Backspace comes
        // before any text and one after it has run out.
        Frame(f => f.Tap(Key.Backspace));
        Frame(f => f.Type("12"));
        Frame(f => f.Tap(Key.Backspace));
        Frame(f => f.Tap(Key.Backspace));
        Frame(f => f.Tap(Key.Backspace));
        Frame(f => f.Type("7"));
        _shell.Host.Run(6);
        Assert.Equal("7", field.CurrentResultString);
        Assert.Empty(_shell.Log.Errors);
    }

    [Fact]
    public void TheCursorBlinksEveryHalfSecondAfterTheText()
    {
        var (field, label, _) = Field();
        field.TypeNumberInput(false);
        Frame(f => f.Type("20"));
        _shell.Host.Run(2);
        // The cursor is part of the label's content, wrapped in a colour tag; CurrentResultString
        // holds only what was typed.
        Assert.Equal("20<color=#FFFFFFFF>|</color>", label.Content);
        var shown = new List<bool>();
        for (var i = 0; i < 150; i++)
        {
            // One frame at a time, so a change of the cursor can be pinned to its frame. Toggles
            // at frames 29 and 59, for example, give a gap of 30.
            _shell.Host.Step();
            shown.Add(field.CursorShown);
        }
        // 2.5 s at 60 frames a second: four or five toggles, about 30 frames apart
        var toggles = Enumerable.Range(1, shown.Count - 1).Where(i => shown[i] != shown[i - 1]).ToArray();
        Assert.InRange(toggles.Length, 4, 5);
        Assert.All(toggles.Zip(toggles.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 30, 32));
    }

    [Fact]
    public void TypingTwiceStartsOneInputOnly()
    {
        var (field, _, _) = Field();
        field.TypeNumberInput(true);
        // A second input running beside the first would report "3" twice when Return is pressed.
        field.TypeNumberInput(true);
        Frame(f => f.Type("3"));
        Frame(f => f.Tap(Key.Return));
        _shell.Host.Run(3);
        Assert.Equal(["3"], _completed);
    }

    [Fact]
    public void OnATouchDeviceTheKeypadTypesAndTheWindowMakesRoom()
    {
        // Set before the input starts, since this is what brings up the keypad.
        _shell.Device.TouchScreenKeyboardSupported = true;
        var (field, _, window) = Field();
        field.TypeNumberInput(true);
        var keypad = field.Keypad!;
        // The window moves up by 75, from 20 to 95, while the keypad is open.
        Assert.Equal(new System.Numerics.Vector2(10, 95), window.AnchoredPosition);
        keypad.NumberButtonPressed(2);
        keypad.BackspacePressed();
        keypad.BackspacePressed();
        // The first 2 was taken back and the second Backspace met an empty field, so these digits
        // start afresh; the limit of 4 drops the 9 and leaves "2001".
        foreach (var d in new[] { 2, 0, 0, 1, 9 }) keypad.NumberButtonPressed(d);
        _shell.Host.Run(1);
        Assert.Equal("2001", field.CurrentResultString);
        // Reaching the limit does not close the keypad; that takes OkPressed.
        Assert.True(keypad.isActive);
        keypad.OkPressed();
        _shell.Host.Run(2);
        Assert.Equal(["2001"], _completed);
        Assert.True(keypad.IsDestroyed);
        Assert.Equal(new System.Numerics.Vector2(10, 20), window.AnchoredPosition);
    }

    [Fact]
    public void StoppingTheInputPutsEverythingBack()
    {
        _shell.Device.TouchScreenKeyboardSupported = true;
        var (field, label, window) = Field();
        field.TypeNumberInput(true);
        var keypad = field.Keypad!;
        // Stopping is not completing: the keypad goes and the window returns as after OK, but the
        // listener is not called.
        field.StopTypeRoutine();
        _shell.Host.Run(1);
        Assert.True(keypad.IsDestroyed);
        Assert.Equal(new System.Numerics.Vector2(10, 20), window.AnchoredPosition);
        Assert.False(field.IsTyping);
        Assert.DoesNotContain("|", label.Content);
        Assert.Empty(_completed);
    }

    [Fact]
    public void TypedAngleBracketsNeverBecomeFormatting()
    {
        // Without a limit all 12 characters get in. The result keeps the angle brackets, while the
        // label leaves them out so that the text cannot act as a colour tag.
        var (field, label, _) = Field(limit: 0);
        field.TypeNumberInput(true);
        Frame(f => f.Type("<color=red>1"));
        Frame(f => f.Tap(Key.Return));
        _shell.Host.Run(2);
        Assert.Equal(["<color=red>1"], _completed);
        Assert.Equal("color=red1", label.Content);
    }
}
