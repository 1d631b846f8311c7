/*
 * Checks how mouse, touch and key input turns into events on UI elements. A test places boxes on
 * the shared canvas, attaches recorders that write to the fixture's log, scripts input frame by
 * frame, and runs the host so that the event system handles those frames. The log, joined by
 * spaces, is then compared with the expected events, which makes their order part of each such
 * check. Scripted input does nothing until the host runs; the fixture's Tap and Gesture run their
 * frames themselves. Other tests skip the input and call the event system, ExecuteEvents or a
 * button directly.
 */
using System.Numerics;
using Pegway.Engine.Input;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Engine.Tests.UI;

public class PointerEventTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly Canvas _canvas;

    /// <summary>
    /// xUnit constructs the class anew for each test, so the log, the selection and the canvas
    /// don't carry over. The canvas has no reference size, and positions in these tests are plain
    /// screen pixels.
    /// </summary>
    public PointerEventTests() => _canvas = _ui.Canvas();

    public void Dispose() => _ui.Dispose();

    // a button (no drag handler) inside a panel that takes drags, as a button in a scroll view
    private (RectTransform Panel, RectTransform Button) ButtonInDragPanel(bool panelTakesDrags = true)
    {
        var panel = _ui.Box("Panel", _canvas.Transform, new Vector2(0, 0), new Vector2(400, 400));
        if (panelTakesDrags) _ui.Record<DragRecorder>(panel);
        else _ui.Record<Recorder>(panel);
        // Relative to the panel, which stands at the origin, so the button covers 100 to 200 on
        // the screen both ways.
        var button = _ui.Box("Button", panel, new Vector2(100, 100), new Vector2(100, 100));
        _ui.Record<Recorder>(button);
        return (panel, button);
    }

    /// <summary>
    /// When the drag begins on the panel, the button loses its press: it gets its up right after
    /// the panel's begin, and no click follows. The last row moves 30 pixels past a threshold of 10
    /// but finds no drag handler, so the button keeps its press.
    /// </summary>
    [Theory]
    [InlineData(10, 4, "Button:down Button:up Button:click")]
    [InlineData(10, 30, "Button:down Panel:begin Button:up Panel:drag Panel:end")]
    [InlineData(10, 10, "Button:down Panel:begin Button:up Panel:drag Panel:end")] // exactly the threshold is a drag
    [InlineData(50, 30, "Button:down Button:up Button:click")] // the threshold is read when the pointer moves
    [InlineData(10, 30, "Button:down Button:up Button:click", false)] // nothing to drag: the move keeps the click
    public void ClickOrDragByTheThreshold(int threshold, float distance, string expected, bool panelTakesDrags = true)
    {
        ButtonInDragPanel(panelTakesDrags);
        _ui.Events.PixelDragThreshold = threshold;
        // The halfway point makes two moves. With distance 10 the first is 5 pixels, under the
        // threshold, and the second reaches exactly 10; with distance 30 the first is already 15
        // and starts the drag.
        _ui.Gesture(0, new Vector2(150, 150), new Vector2(150 + distance / 2, 150), new Vector2(150 + distance, 150));
        Assert.Equal(expected, string.Join(" ", _ui.Log));
    }

    /// <summary>
    /// Here the pressed object is also the one dragged, so the press isn't taken away, and the
    /// release at 210 is still inside the box, which ends at 300.
    /// </summary>
    [Fact]
    public void AClickAfterADragOnTheSameObjectArrivesWithTheDraggingFlag()
    {
        var box = _ui.Box("Box", _canvas.Transform, new Vector2(100, 100), new Vector2(200, 200));
        var r = _ui.Record<DragRecorder>(box);
        _ui.Gesture(0, new Vector2(150, 150), new Vector2(180, 150), new Vector2(210, 150));
        // the documented order: up, then the click, then the end of the drag
        Assert.Equal("Box:down Box:begin Box:drag Box:up Box:click(dragging) Box:end", string.Join(" ", _ui.Log));
        // The press position stays where the finger came down, not at 210 where it was released.
        Assert.Equal(new Vector2(150, 150), r.LastClick!.PressPosition);
    }

    [Fact]
    public void DragAndUpStayWithThePressedObjectAfterThePointerLeavesIt()
    {
        var box = _ui.Box("Box", _canvas.Transform, new Vector2(100, 100), new Vector2(100, 100));
        _ui.Record<DragRecorder>(box);
        var other = _ui.Box("Other", _canvas.Transform, new Vector2(500, 100), new Vector2(100, 100));
        _ui.Record<DragRecorder>(other);
        // The first move already leaves the box, which ends at 200; the last point lies inside
        // Other, which starts at 500.
        _ui.Gesture(0, new Vector2(150, 150), new Vector2(300, 150), new Vector2(550, 150));
        // released over another element: no click there or here, but the pressed object gets up and end-drag
        Assert.Equal("Box:down Box:begin Box:drag Box:up Box:end", string.Join(" ", _ui.Log));
    }

    [Fact]
    public void HandlersAreLookedUpPerKindSoAnObjectCanSwallowDragsOnly()
    {
        var (_, button) = ButtonInDragPanel();
        // The search for a drag handler goes from the button upwards and stops here, so the
        // panel's DragRecorder logs nothing.
        var eater = button.SceneObject.AddBehaviour<DragEater>();
        _ui.Gesture(0, new Vector2(150, 150), new Vector2(200, 150));
        Assert.Equal(1, eater.Drags);
        // the button took the drag itself, so it keeps its press and gets the click
        Assert.Equal("Button:down Button:up Button:click(dragging)", string.Join(" ", _ui.Log));
    }

    /// <summary>
    /// Each finger has its own press and drag, so the wheel's whole gesture fits between the
    /// pedal's down and up.
    /// </summary>
    [Fact]
    public void TwoFingersOnTwoWidgetsAtOnce()
    {
        var pedal = _ui.Box("Pedal", _canvas.Transform, new Vector2(0, 0), new Vector2(100, 100));
        _ui.Record<Recorder>(pedal);
        var wheel = _ui.Box("Wheel", _canvas.Transform, new Vector2(300, 0), new Vector2(200, 200));
        var w = _ui.Record<DragRecorder>(wheel);
        // Each Then is one frame. Finger 1 isn't mentioned again until its Lift and stays down in
        // between.
        _ui.Input.Then(f => f.Touch(1, new Vector2(50, 50)))
            .Then(f => f.Touch(2, new Vector2(350, 100)))
            .Then(f => f.Touch(2, new Vector2(380, 100)))
            .Then(f => f.Touch(2, new Vector2(420, 100)))
            .Then(f => f.Lift(2))
            .Then(f => f.Lift(1))
            .Idle();
        // Six scripted frames and one idle frame.
        _ui.Host.Run(7);
        Assert.Equal("Pedal:down Wheel:down Wheel:begin Wheel:drag Wheel:up Wheel:click(dragging) Wheel:end Pedal:up Pedal:click", string.Join(" ", _ui.Log));
        Assert.All(w.DragPointers, id => Assert.Equal(2, id));
    }

    [Fact]
    public void TheMouseIsPointerMinusOne()
    {
        var box = _ui.Box("Box", _canvas.Transform, new Vector2(100, 100), new Vector2(100, 100));
        var r = _ui.Record<Recorder>(box);
        _ui.Input.Click(new Vector2(150, 150)).Idle();
        _ui.Host.Run(3);
        Assert.Equal("Box:down Box:up Box:click", string.Join(" ", _ui.Log));
        Assert.Equal(-1, r.LastClick!.PointerId);
        // The mouse still rests on the box after the release, so it counts as over it even with no
        // button held.
        Assert.True(_ui.Events.IsPointerOverGameObject(-1));
    }

    [Fact]
    public void AScriptedDragReachesTheDragHandler()
    {
        var box = _ui.Box("Box", _canvas.Transform, new Vector2(100, 100), new Vector2(100, 100));
        _ui.Record<DragRecorder>(box);
        // The drag ends at 400, outside the box that ends at 200, so the release gives an up and
        // an end but no click.
        _ui.Input.Drag(new Vector2(120, 120), new Vector2(400, 120), steps: 4).Idle();
        _ui.Host.Run(7);
        Assert.Equal("Box:down Box:begin Box:drag Box:up Box:end", string.Join(" ", _ui.Log));
    }

    [Theory]
    [InlineData("the touch is cancelled")]
    [InlineData("the event system is disabled")] // it lets go of every pointer it holds
    public void ACancelledTouchGetsUpButNoClick(string how)
    {
        var box = _ui.Box("Box", _canvas.Transform, new Vector2(100, 100), new Vector2(100, 100));
        _ui.Record<Recorder>(box);
        _ui.Input.Then(f => f.Touch(0, new Vector2(150, 150)));
        // The press has to be handled before it can be cancelled; this frame logs the down.
        _ui.Host.Step();
        if (how == "the event system is disabled")
        {
            // Disabling ends the press with an up. The finger is lifted afterwards, and that must
            // add neither a second up nor a click.
            _ui.Events.Enabled = false;
            _ui.Input.Then(f => f.Lift(0));
        }
        else
        {
            _ui.Input.Then(f => f.Cancel(0));
        }
        _ui.Input.Idle();
        _ui.Host.Run(2);
        Assert.Equal("Box:down Box:up", string.Join(" ", _ui.Log));
    }

    // A panel with a button in it, and another box beside it. The panel stands off the screen's
    // corner, where the idle mouse rests.
    private static readonly Dictionary<string, Vector2> HoverPoints = new()
    {
        ["outside"] = new(700, 550),
        ["panel"] = new(70, 70),
        ["button"] = new(200, 200),
        ["other"] = new(550, 150),
    };

    /// <summary>
    /// Only changes are expected. Between panel and button the panel stays entered, since the
    /// button is its child. Enters go from the outer element to the inner one, exits from the inner
    /// to the outer.
    /// </summary>
    public static TheoryData<string, string, string> HoverMoves => new()
    {
        // where the finger is, where it goes next ("lift": lifted there), what that step tells
        { "outside", "button", "Panel:enter Button:enter" },
        { "panel", "button", "Button:enter" },
        { "button", "panel", "Button:exit" },
        { "button", "lift", "Button:exit Panel:exit" },
        { "button", "other", "Button:exit Panel:exit Other:enter" },
    };

    [Theory]
    [MemberData(nameof(HoverMoves))]
    public void EnterAndExitFollowThePointerThroughNestedElements(string from, string to, string expected)
    {
        var panel = _ui.Box("Panel", _canvas.Transform, new Vector2(50, 50), new Vector2(400, 400));
        // On the screen the button covers 150 to 250, so the "button" point lies in both boxes and
        // the "panel" point at 70 in the panel alone.
        var button = _ui.Box("Button", panel, new Vector2(100, 100), new Vector2(100, 100));
        var other = _ui.Box("Other", _canvas.Transform, new Vector2(500, 100), new Vector2(100, 100));
        foreach (var box in new[] { panel, button, other }) box.SceneObject.AddBehaviour<HoverRecorder>().Log = _ui.Log;
        _ui.Input.Then(f => f.Touch(0, HoverPoints[from]));
        _ui.Host.Step();
        // Drops the enters of the first position, so that the log holds just the second step.
        _ui.Log.Clear();
        _ui.Input.Then(f => { if (to == "lift") f.Lift(0); else f.Touch(0, HoverPoints[to]); });
        _ui.Host.Step();
        Assert.Equal(expected, string.Join(" ", _ui.Log));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachDragStepCarriesItsMovementForFingerAndMouse(bool mouse)
    {
        var box = _ui.Box("Box", _canvas.Transform, new Vector2(100, 100), new Vector2(200, 200));
        var r = _ui.Record<DragRecorder>(box);
        // The third and fourth points are equal: a frame in which the pointer is held but doesn't
        // move.
        Vector2[] path = [new(150, 150), new(170, 150), new(200, 160), new(200, 160), new(190, 140)];
        for (var i = 0; i < path.Length; i++)
        {
            // The scripted lambdas run later, when the host steps. They capture this copy because
            // i is one variable for the whole loop and would by then be past the end of the path.
            var at = path[i];
            if (mouse) _ui.Input.Then(f => f.Mouse(at, leftHeld: true));
            else _ui.Input.Then(f => f.Touch(0, at));
        }
        // The mouse is released at the last point, so the release frame adds no movement of its
        // own.
        if (mouse) _ui.Input.Then(f => f.Mouse(path[^1], leftHeld: false));
        else _ui.Input.Then(f => f.Lift(0));
        _ui.Input.Idle();
        _ui.Host.Run(path.Length + 2);
        // The log has one drag entry although three drags arrive, so their number has to be
        // checked through DragDeltas.
        Assert.Equal("Box:down Box:begin Box:drag Box:up Box:click(dragging) Box:end", string.Join(" ", _ui.Log));
        // one drag per frame that moved, none for the frame that stood still
        Assert.Equal([new(20, 0), new(30, 10), new(-10, -20)], r.DragDeltas);
    }

    /// <summary>
    /// The item lies under the mouse, at 150 to 250, but has no scroll handler, so the event goes
    /// up to the view. The two idle frames show that the scroll isn't repeated.
    /// </summary>
    [Fact]
    public void TheWheelScrollsTheNearestScrollHandlerUnderTheMouseOnce()
    {
        var view = _ui.Box("View", _canvas.Transform, new Vector2(100, 100), new Vector2(300, 300));
        view.SceneObject.AddBehaviour<KeyAndWheelRecorder>().Log = _ui.Log;
        _ui.Box("Item", view, new Vector2(50, 50), new Vector2(100, 100));
        _ui.Input.Then(f => f.Mouse(new Vector2(200, 200))).Then(f => f.ScrollDelta = new Vector2(0, 2)).Idle(2);
        _ui.Host.Run(4);
        Assert.Equal("View:scroll 0 2", string.Join(" ", _ui.Log));
    }

    /// <summary>
    /// 6 frames are 0.1 seconds and still count as a double tap; 30 frames are 0.5 seconds and
    /// start again at one. A quick tap on another object also starts at one.
    /// </summary>
    public static TheoryData<string, int, int> SecondTaps => new()
    {
        // where the second tap lands, frames (of 1/60 s) after the first, its click count
        { "Box", 6, 2 },
        { "Box", 30, 1 },
        { "Other", 6, 1 },
    };

    [Theory]
    [MemberData(nameof(SecondTaps))]
    public void AQuickSecondTapOnTheSameObjectCountsTwo(string second, int frames, int count)
    {
        var box = _ui.Record<Recorder>(_ui.Box("Box", _canvas.Transform, new Vector2(100, 100), new Vector2(100, 100)));
        var other = _ui.Record<Recorder>(_ui.Box("Other", _canvas.Transform, new Vector2(300, 100), new Vector2(100, 100)));
        // A tap takes two frames, so an idle time of frames - 2 starts the second one exactly that
        // many frames after the first. The total is 2 + (frames - 2) + 2 + 1 = frames + 3.
        _ui.Input.Tap(new Vector2(150, 150)).Idle(frames - 2).Tap(second == "Box" ? new Vector2(150, 150) : new Vector2(350, 150)).Idle();
        _ui.Host.Run(frames + 3);
        // The first tap landed on Box as well, so its click is skipped when both went there.
        var secondClicks = second == "Box" ? box.ClickCounts.Skip(1) : other.ClickCounts;
        Assert.Equal([count], secondClicks);
        Assert.Equal(1, box.ClickCounts[0]);
    }

    /// <summary>
    /// No handler takes the down or the up, so the click can't depend on the press having found
    /// one.
    /// </summary>
    [Fact]
    public void AWidgetWithOnlyAClickHandlerGetsItsClick()
    {
        var box = _ui.Box("Box", _canvas.Transform, new Vector2(100, 100), new Vector2(100, 100));
        box.SceneObject.AddBehaviour<ClickOnlyRecorder>().Log = _ui.Log;
        _ui.Tap(new Vector2(150, 150));
        Assert.Equal("Box:click", string.Join(" ", _ui.Log));
    }

    /// <summary>
    /// A move carries both a direction and a vector, with y pointing up. The idle frame after the
    /// key adds no second event.
    /// </summary>
    [Theory]
    [InlineData(Key.LeftArrow, "Box:move Left -1 0")]
    [InlineData(Key.RightArrow, "Box:move Right 1 0")]
    [InlineData(Key.UpArrow, "Box:move Up 0 1")]
    [InlineData(Key.DownArrow, "Box:move Down 0 -1")]
    [InlineData(Key.Escape, "Box:cancel")]
    public void ArrowKeysAndEscapeReachTheSelectedObject(Key key, string expected)
    {
        var box = _ui.Box("Box", _canvas.Transform, new Vector2(100, 100), new Vector2(100, 100));
        box.SceneObject.AddBehaviour<KeyAndWheelRecorder>().Log = _ui.Log;
        _ui.Host.Step();
        _ui.Events.SetSelectedGameObject(box.SceneObject);
        _ui.Input.Then(f => f.Tap(key)).Idle();
        _ui.Host.Run(2);
        Assert.Equal(expected, string.Join(" ", _ui.Log));
    }

    [Fact]
    public void EventsCanBePassedOnAndMadeUpFromCode()
    {
        var target = _ui.Box("Target", _canvas.Transform, new Vector2(500, 500), new Vector2(10, 10));
        _ui.Record<DragRecorder>(target);
        // The position is far from the target at (500, 500): Execute sends to the object it is
        // given and doesn't look at what lies under the pointer.
        var data = new PointerEventData(EventSystem.Current) { Position = new Vector2(3, 4), PointerId = 5, Dragging = true };
        // Sending works by kind or by handler, and the result tells whether the object had a
        // handler for the event; the canvas has none for a drag.
        Assert.True(ExecuteEvents.Execute(target.SceneObject, data, PointerEventKind.BeginDrag));
        Assert.True(ExecuteEvents.Execute(target.SceneObject, data, ExecuteEvents.PointerClickHandler));
        Assert.False(ExecuteEvents.Execute(_canvas.SceneObject, data, PointerEventKind.Drag));
        Assert.Equal("Target:begin Target:click(dragging)", string.Join(" ", _ui.Log));
    }

    /// <summary>
    /// The overlay comes first through its canvas's higher sorting order, and Front before Back
    /// because a child is drawn over its parent. At (250, 250) just Back reaches that far.
    /// </summary>
    [Fact]
    public void RaycastAllListsEveryElementUnderAPointFrontFirst()
    {
        var back = _ui.Box("Back", _canvas.Transform, new Vector2(0, 0), new Vector2(300, 300));
        var front = _ui.Box("Front", back, new Vector2(50, 50), new Vector2(100, 100));
        var top = _ui.Canvas("Top", sortingOrder: 5);
        var overlay = _ui.Box("Overlay", top.Transform, new Vector2(80, 80), new Vector2(20, 20));
        _ui.Host.Step();
        var names = _ui.Events.RaycastAll(new Vector2(90, 90)).Select(r => r.SceneObject!.Name);
        Assert.Equal(["Overlay", "Front", "Back"], names);
        Assert.Equal(["Back"], _ui.Events.RaycastAll(new Vector2(250, 250)).Select(r => r.SceneObject!.Name));
        _ = front; _ = overlay;
    }

    [Fact]
    public void ARectMaskClipsHits()
    {
        var background = _ui.Box("Background", _canvas.Transform, Vector2.Zero, new Vector2(800, 600));
        _ui.Record<Recorder>(background);
        // Without an image the view isn't hit itself, so a tap the mask cuts off falls through to
        // the background.
        var view = _ui.Box("View", _canvas.Transform, new Vector2(100, 100), new Vector2(200, 200), image: false);
        view.SceneObject.AddBehaviour<RectMask>();
        // On the screen the item spans 250 to 450 and the mask ends at 300. The tap at 280 hits
        // it; the one at 350 is inside the item but clipped away.
        var item = _ui.Box("Item", view, new Vector2(150, 0), new Vector2(200, 100)); // half outside the mask
        _ui.Record<Recorder>(item);
        _ui.Tap(new Vector2(280, 150));
        _ui.Tap(new Vector2(350, 150));
        Assert.Equal("Item:down Item:up Item:click Background:down Background:up Background:click", string.Join(" ", _ui.Log));
    }

    /// <summary>
    /// The recorder logs the events that reach the object, and "clicked" shows that the button
    /// acted on them. With interactable off the object still takes the tap, so nothing reaches the
    /// background.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Button:down Button:up Button:click clicked")]
    [InlineData(false, true, "Background:down Background:up Background:click")] // rays pass through the group
    [InlineData(true, false, "Button:down Button:up Button:click")]              // hit, but the button does nothing
    public void ACanvasGroupBlocksRaycastsOrInteraction(bool blocks, bool interactable, string expected)
    {
        var background = _ui.Box("Background", _canvas.Transform, Vector2.Zero, new Vector2(800, 600));
        _ui.Record<Recorder>(background);
        var group = _ui.Box("Group", _canvas.Transform, new Vector2(100, 100), new Vector2(300, 300), image: false);
        var g = group.SceneObject.AddBehaviour<CanvasGroup>();
        g.BlocksRaycasts = blocks;
        g.Interactable = interactable;
        var rt = _ui.Box("Button", group, new Vector2(50, 50), new Vector2(100, 100));
        _ui.Record<Recorder>(rt);
        // Added after the recorder, so on a click the recorder's entry comes before "clicked".
        var button = rt.SceneObject.AddBehaviour<Button>();
        button.OnClick.AddListener(() => _ui.Log.Add("clicked"));
        _ui.Tap(new Vector2(200, 200));
        Assert.Equal(expected, string.Join(" ", _ui.Log));
    }

    /// <summary>
    /// Press runs the list even though the button isn't interactable; that flag shows in its state
    /// instead.
    /// </summary>
    [Fact]
    public void AButtonPressedFromCodeRunsItsClickList()
    {
        var rt = _ui.Box("Button", _canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        var button = rt.SceneObject.AddBehaviour<Button>();
        var clicks = 0;
        button.OnClick.AddPersistent(() => clicks++);
        button.Interactable = false;
        button.Press();
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
    }

    [Fact]
    public void PressingSelectsAndTheSelectionCanBeCleared()
    {
        var rt = _ui.Box("Button", _canvas.Transform, new Vector2(100, 100), new Vector2(100, 100));
        var button = rt.SceneObject.AddBehaviour<Button>();
        // Without a fade the tint takes its pressed value at once and can be compared after a
        // single frame.
        button.Colors = button.Colors with { FadeDuration = 0f };
        _ui.Input.Then(f => f.Touch(0, new Vector2(150, 150)));
        _ui.Host.Step();
        Assert.Same(rt.SceneObject, _ui.Events.CurrentSelectedGameObject);
        Assert.Equal(button.Colors.Pressed, button.TargetGraphic!.Tint);
        // The finger is still down here, so the selection can be cleared in the middle of a press.
        _ui.Events.SetSelectedGameObject(null);
        Assert.Null(_ui.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void ReturnPressesTheSelectedButtonUnlessNavigationIsOff()
    {
        var rt = _ui.Box("Button", _canvas.Transform, new Vector2(100, 100), new Vector2(100, 100));
        var button = rt.SceneObject.AddBehaviour<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _ui.Host.Step();
        button.Select();
        _ui.Input.Then(f => f.Tap(Key.Return));
        _ui.Host.Step();
        Assert.Equal(1, clicks);
        // Turned off on the event system, not on the button: the second Return then leaves the
        // count at 1.
        _ui.Events.SendNavigationEvents = false;
        _ui.Input.Then(f => f.Tap(Key.Return));
        _ui.Host.Step();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The tabs overlap from 150 to 200, and (175, 150) lies in both. Hits come front first and
    /// draw items back first, so the top tab is at the start of one list and at the end of the
    /// other. No frame runs after the reordering, so it must count at once.
    /// </summary>
    [Fact]
    public void TheLastSiblingIsDrawnAndHitOnTop()
    {
        var tabA = _ui.Box("TabA", _canvas.Transform, new Vector2(100, 100), new Vector2(100, 100));
        var tabB = _ui.Box("TabB", _canvas.Transform, new Vector2(150, 100), new Vector2(100, 100));
        Assert.Equal("TabB", _ui.Events.RaycastAll(new Vector2(175, 150))[0].SceneObject!.Name);
        tabA.SetAsLastSibling();
        Assert.Equal("TabA", _ui.Events.RaycastAll(new Vector2(175, 150))[0].SceneObject!.Name);
        var items = new List<UIDrawItem>();
        _canvas.CollectDrawItems(items, 800, 600);
        Assert.Equal(["TabB", "TabA"], items.Select(i => i.Source.Name));
        _ = tabB;
    }
}
