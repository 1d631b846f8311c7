/*
 * Checks the interactive widgets: toggle groups, sliders, text fields with the on-screen keyboard,
 * copied buttons and scrollbars. The helpers build a widget on one shared canvas, and each test
 * drives it with scripted taps, drags and keys or from code. Listeners collect the reported values
 * in lists, so the tests can check both the final state and which changes were announced, in what
 * order. Scripted input takes effect only when the host runs frames, so every queued action is
 * followed by a step or a run before its result is read.
 */
using System.Numerics;
using Pegway.Engine.Input;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Engine.Tests.UI;

public class WidgetTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly Canvas _canvas;

    /// <summary>
    /// The fixture is a field initialiser, so it exists by the time the canvas is made. With no
    /// reference size the canvas is scaled 1:1, and positions in units equal screen pixels.
    /// </summary>
    public WidgetTests() => _canvas = _ui.Canvas();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Builds three toggles side by side, each 100 units wide, with number `on` switched on, or
    /// none if it is -1. The returned list gathers changes as "name=value".
    /// </summary>
    private (ToggleGroup Group, Toggle[] Toggles, List<string> Changes) Group(bool allowSwitchOff, int on = 0)
    {
        var groupObject = _ui.Box("Group", _canvas.Transform, Vector2.Zero, new Vector2(400, 100), image: false);
        var group = groupObject.SceneObject.AddBehaviour<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var changes = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            var rt = _ui.Box("T" + i, groupObject, new Vector2(i * 100, 0), new Vector2(100, 100));
            var t = rt.SceneObject.AddBehaviour<Toggle>();
            // The starting state is set silently and before the listener is added, so it leaves
            // nothing in the list of changes.
            t.SetIsOnWithoutNotify(i == on);
            t.Group = group;
            var name = rt.SceneObject.Name;
            t.OnValueChanged.AddListener(v => changes.Add(name + "=" + v));
            toggles[i] = t;
        }
        // By the end of this frame the group has applied its rule, which matters when no toggle
        // starts on.
        _ui.Host.Step();
        return (group, toggles, changes);
    }

    [Theory]
    [InlineData(false, 1, "T0=False T1=True", 1)]  // another toggle switches the first one off
    [InlineData(false, 0, "", 0)]                  // the only one on stays on
    [InlineData(true, 0, "T0=False", -1)]          // unless switching off is allowed
    public void AToggleGroupKeepsOneOn(bool allowSwitchOff, int tapped, string changes, int firstOn)
    {
        var (group, toggles, log) = Group(allowSwitchOff);
        // Aims at the middle of the chosen toggle: x = 50 for T0, 150 for T1.
        _ui.Tap(new Vector2(tapped * 100 + 50, 50));
        Assert.Equal(changes, string.Join(" ", log));
        Assert.Equal(firstOn < 0 ? null : toggles[firstOn], group.GetFirstActiveToggle());
        Assert.True(group.ActiveToggles().Count() <= 1);
    }

    [Fact]
    public void AllTogglesOffAndSilentChanges()
    {
        var (group, toggles, log) = Group(allowSwitchOff: false, on: 2);
        // Switching T0 on silently also switches T2 off silently: the group still enforces its
        // rule, but no listener hears of it.
        toggles[0].SetIsOnWithoutNotify(true);
        Assert.Empty(log);
        Assert.False(toggles[2].IsOn); // the group still keeps one on
        // This call overrides AllowSwitchOff = false and does notify. Only T0 was on, so only T0
        // reports a change.
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
        Assert.Equal("T0=False", string.Join(" ", log));
    }

    [Fact]
    public void AGroupWithNoneOnSwitchesTheFirstOn()
    {
        var (group, toggles, _) = Group(allowSwitchOff: false, on: -1);
        Assert.Same(toggles[0], group.GetFirstActiveToggle());
    }

    /// <summary>
    /// The area is stretched over the whole slider, so the handle's travel is the full 200 units
    /// from x = 100 to x = 300.
    /// </summary>
    private Slider Slider(float min, float max, bool whole)
    {
        var rt = _ui.Box("Slider", _canvas.Transform, new Vector2(100, 100), new Vector2(200, 20));
        var area = RectTransform.Create("Area", rt);
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = Vector2.Zero;
        var handle = _ui.Box("Handle", area, Vector2.Zero, new Vector2(10, 20));
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.AnchoredPosition = Vector2.Zero;
        var s = rt.SceneObject.AddBehaviour<Slider>();
        s.HandleRect = handle;
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        return s;
    }

    /// <summary>
    /// Values are rounded to the nearest whole number and held between 0 and 10: 2.6 gives 3 and 12
    /// gives 10. The slider starts at 0, so setting -3 ends at the same value and sends no
    /// notification.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 2f)]
    [InlineData(2.6f, 3f)]
    [InlineData(12f, 10f)]
    [InlineData(-3f, 0f)]
    public void ASliderWithWholeNumbersRoundsAndClamps(float set, float expected)
    {
        var s = Slider(0, 10, whole: true);
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        s.Value = set;
        Assert.Equal(expected, s.Value);
        Assert.Equal(expected == 0f ? [] : [expected], seen); // setting from code notifies, unless nothing changed
    }

    [Fact]
    public void DraggingASliderStepsThroughWholeValuesAndReportsTheEnd()
    {
        var s = Slider(0, 4, whole: true);
        _ui.Host.Step();
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        var ended = 0;
        s.OnDragEnded.AddListener(_ => ended++);
        // along the 200-unit track from x = 100: 0 → 25% → 60% → 100%
        _ui.Gesture(0, new Vector2(100, 110), new Vector2(150, 110), new Vector2(220, 110), new Vector2(320, 110));
        // With a range of 0 to 4, 25% is 1, 60% is 2.4 and rounds to 2, and the last point lies
        // past the track's end and is held at 4. The touch at the start keeps the value at 0 and
        // reports nothing.
        Assert.Equal([1f, 2f, 4f], seen);
        Assert.Equal(1, ended);
        // The slider moves the handle by its anchors, so a full slider has them at 1.
        Assert.Equal(1f, s.HandleRect!.AnchorMin.X);
    }

    [Fact]
    public void ATextFieldKeepsToItsLimitAndCancelRestoresTheText()
    {
        var rt = _ui.Box("Field", _canvas.Transform, new Vector2(100, 100), new Vector2(200, 40));
        var field = rt.SceneObject.AddBehaviour<InputField>();
        field.CharacterLimit = 5;
        field.Text = "Ann";
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        _ui.Tap(new Vector2(150, 120));
        Assert.True(field.IsFocused);
        Assert.True(OnScreenKeyboard.Visible);
        // "Ann" leaves room for two characters under the limit of 5, so "ab" goes in and the rest
        // is dropped.
        _ui.Input.Then(f => f.Type("abcdef"));
        _ui.Host.Run(2);
        Assert.Equal("Annab", field.Text);
        _ui.Input.Then(f => f.Tap(Key.Backspace));
        _ui.Host.Step();
        Assert.Equal("Anna", field.Text);
        // Escape gives up the edit and brings back the text the field had when it gained focus.
        // OnEndEdit still fires, with the restored text.
        _ui.Input.Then(f => f.Tap(Key.Escape));
        _ui.Host.Step();
        Assert.False(Pegway.Engine.Input.Input.BackKeyDown); // the field had the Escape, not the back-key listener
        _ui.Host.Step();
        Assert.False(field.IsFocused);
        Assert.True(field.WasCanceled);
        Assert.Equal("Ann", field.Text);
        Assert.Equal(["Ann"], ended);
        Assert.Equal(KeyboardStatus.Canceled, OnScreenKeyboard.Current!.Status);

        _ui.Tap(new Vector2(150, 120));
        // The letter and Return arrive in the same frame, and the letter must be in the text
        // before Return ends the edit.
        _ui.Input.Then(f => f.Type("e").Tap(Key.Return));
        _ui.Host.Run(2);
        Assert.Equal("Anne", field.Text);
        Assert.Equal(["Ann", "Anne"], ended);
        Assert.True(OnScreenKeyboard.Current!.Done);
        Assert.False(field.IsFocused); // the Return that ended it did not reopen it through navigation

        _ui.Tap(new Vector2(150, 120));
        Assert.True(field.IsFocused);
        _ui.Tap(new Vector2(600, 500)); // elsewhere: the keyboard goes, the text stays
        _ui.Host.Step();
        Assert.False(field.IsFocused);
        Assert.Equal(KeyboardStatus.LostFocus, OnScreenKeyboard.Current!.Status);
        Assert.Equal("Anne", field.Text);
    }

    [Fact]
    public void TheKeyboardStandInWorksFromCode()
    {
        // No field is involved here: the keyboard holds the text itself. "Tom" has room for one
        // more character under the limit of 4, so only the "m" of "my" is kept.
        var k = OnScreenKeyboard.Open("Tom", characterLimit: 4);
        _ui.Input.Then(f => f.Type("my"));
        _ui.Host.Step();
        Assert.Equal("Tomm", k.Text);
        Assert.True(k.Active);
        _ui.Input.Then(f => f.Tap(Key.Return));
        _ui.Host.Step();
        Assert.False(k.Active);
        Assert.Equal(KeyboardStatus.Done, k.Status);
    }

    /// <summary>
    /// Keeps its count per instance, which shows whether a click reached the copy or the template.
    /// </summary>
    public sealed class Counter : Behaviour
    {
        public int Clicks;
        public void Count() => Clicks++;
    }

    [Fact]
    public void ACopiedButtonTemplateKeepsItsLookAndClicksItsOwnCopy()
    {
        var rt = _ui.Box("Template", _canvas.Transform, new Vector2(10, 10), new Vector2(100, 40));
        var image = rt.SceneObject.GetBehaviour<Image>()!;
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        var button = rt.SceneObject.AddBehaviour<Button>();
        var counter = rt.SceneObject.AddBehaviour<Counter>();
        // The listener is a method of a behaviour on the template itself. In the copy it has to
        // point to the copy's own counter, which the last two assertions check.
        button.OnClick.AddPersistent(counter.Count);
        var label = RectTransform.Create("Label", rt).SceneObject.AddBehaviour<Text>();
        label.Content = "Play";

        var copy = SceneObject.Instantiate(rt.SceneObject, _canvas.Transform);
        copy.GetRectTransform()!.AnchoredPosition = new Vector2(300, 10);
        Assert.Equal(image.Color, copy.GetBehaviour<Image>()!.Color);
        // The copy's button must refer to the image beside it and not to the template's, or it
        // would tint the wrong object.
        Assert.Same(copy.GetBehaviour<Image>(), copy.GetBehaviour<Button>()!.TargetGraphic);
        Assert.Equal("Play", copy.GetBehaviourInChildren<Text>()!.Content);
        // The copy covers (300, 10) to (400, 50), clear of the template at (10, 10), so the tap
        // can reach only the copy.
        _ui.Tap(new Vector2(350, 30));
        Assert.Equal(1, copy.GetBehaviour<Counter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
    }

    [Fact]
    public void AScrollbarHandleFollowsTheDrag()
    {
        var track = _ui.Box("Track", _canvas.Transform, new Vector2(500, 100), new Vector2(20, 200));
        var handle = RectTransform.Create("Handle", track);
        handle.SceneObject.AddBehaviour<Image>();
        // Anchored to both corners with no extra size, the handle fills exactly the part of the
        // track that its anchors span.
        handle.AnchorMin = Vector2.Zero;
        handle.AnchorMax = Vector2.One;
        handle.SizeDelta = Vector2.Zero;
        handle.AnchoredPosition = Vector2.Zero;
        var bar = track.SceneObject.AddBehaviour<Scrollbar>();
        bar.Direction = ScrollbarDirection.BottomToTop;
        bar.HandleRect = handle;
        bar.Size = 0.5f;
        var values = new List<float>();
        bar.OnValueChanged.AddListener(values.Add);
        _ui.Host.Step();
        // A size of 0.5 makes the handle half the track, 100 of 200 units, and at value 0 it rests
        // at the bottom.
        Assert.Equal(new Rect(500, 100, 20, 100), handle.GetScreenRect());
        // grab the handle in its middle and pull it up 100 pixels: the whole free length
        _ui.Gesture(0, new Vector2(510, 150), new Vector2(510, 200), new Vector2(510, 250));
        Assert.Equal(1f, bar.Value, 3);
        Assert.Equal(new Rect(500, 200, 20, 100), handle.GetScreenRect());
        // The first move covers 50 of the 100 free units and the second the rest. Pressing the
        // handle reports nothing, so the grab itself does not shift it.
        Assert.Equal([0.5f, 1f], values.Select(v => MathF.Round(v, 3)));
    }
}
