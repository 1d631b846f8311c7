using System.Numerics;
using Pegway.Engine.Input;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Engine.Tests.UI;

public class PointerEventTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly Canvas _canvas;

    public PointerEventTests() => _canvas = _ui.Canvas();

    public void Dispose() => _ui.Dispose();

    // a button (no drag handler) inside a panel that takes drags, as a button in a scroll view
    private (RectTransform Panel, RectTransform Button) ButtonInDragPanel()
    {
        var panel = _ui.Box("Panel", _canvas.Transform, new Vector2(0, 0), new Vector2(400, 400));
        _ui.Record<DragRecorder>(panel);
        var button = _ui.Box("Button", panel, new Vector2(100, 100), new Vector2(100, 100));
        _ui.Record<Recorder>(button);
        return (panel, button);
    }

    [Theory]
    [InlineData(10, 4, "Button:down Button:up Button:click")]
    [InlineData(10, 30, "Button:down Panel:begin Button:up Panel:drag Panel:end")]
    [InlineData(50, 30, "Button:down Button:up Button:click")] // the threshold is read when the pointer moves
    public void ClickOrDragByTheThreshold(int threshold, float distance, string expected)
    {
        ButtonInDragPanel();
        _ui.Events.PixelDragThreshold = threshold;
        _ui.Gesture(0, new Vector2(150, 150), new Vector2(150 + distance / 2, 150), new Vector2(150 + distance, 150));
        Assert.Equal(expected, string.Join(" ", _ui.Log));
    }

    [Fact]
    public void AClickAfterADragOnTheSameObjectArrivesWithTheDraggingFlag()
    {
        var box = _ui.Box("Box", _canvas.Transform, new Vector2(100, 100), new Vector2(200, 200));
        var r = _ui.Record<DragRecorder>(box);
        _ui.Gesture(0, new Vector2(150, 150), new Vector2(180, 150), new Vector2(210, 150));
        // the documented order: up, then the click, then the end of the drag
        Assert.Equal("Box:down Box:begin Box:drag Box:up Box:click(dragging) Box:end", string.Join(" ", _ui.Log));
        Assert.Equal(new Vector2(150, 150), r.LastClick!.PressPosition);
    }

    [Fact]
    public void DragAndUpStayWithThePressedObjectAfterThePointerLeavesIt()
    {
        var box = _ui.Box("Box", _canvas.Transform, new Vector2(100, 100), new Vector2(100, 100));
        _ui.Record<DragRecorder>(box);
        var other = _ui.Box("Other", _canvas.Transform, new Vector2(500, 100), new Vector2(100, 100));
        _ui.Record<DragRecorder>(other);
        _ui.Gesture(0, new Vector2(150, 150), new Vector2(300, 150), new Vector2(550, 150));
        // released over another element: no click there or here, but the pressed object gets up and end-drag
        Assert.Equal("Box:down Box:begin Box:drag Box:up Box:end", string.Join(" ", _ui.Log));
    }

    [Fact]
    public void HandlersAreLookedUpPerKindSoAnObjectCanSwallowDragsOnly()
    {
        var (_, button) = ButtonInDragPanel();
        var eater = button.SceneObject.AddBehaviour<DragEater>();
        _ui.Gesture(0, new Vector2(150, 150), new Vector2(200, 150));
        Assert.Equal(1, eater.Drags);
        // the button took the drag itself, so it keeps its press and gets the click
        Assert.Equal("Button:down Button:up Button:click(dragging)", string.Join(" ", _ui.Log));
    }

    [Fact]
    public void TwoFingersOnTwoWidgetsAtOnce()
    {
        var pedal = _ui.Box("Pedal", _canvas.Transform, new Vector2(0, 0), new Vector2(100, 100));
        _ui.Record<Recorder>(pedal);
        var wheel = _ui.Box("Wheel", _canvas.Transform, new Vector2(300, 0), new Vector2(200, 200));
        var w = _ui.Record<DragRecorder>(wheel);
        _ui.Input.Then(f => f.Touch(1, new Vector2(50, 50)))
            .Then(f => f.Touch(2, new Vector2(350, 100)))
            .Then(f => f.Touch(2, new Vector2(380, 100)))
            .Then(f => f.Touch(2, new Vector2(420, 100)))
            .Then(f => f.Lift(2))
            .Then(f => f.Lift(1))
            .Idle();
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
        Assert.True(_ui.Events.IsPointerOverGameObject(-1));
    }

    [Fact]
    public void AScriptedDragReachesTheDragHandler()
    {
        var box = _ui.Box("Box", _canvas.Transform, new Vector2(100, 100), new Vector2(100, 100));
        _ui.Record<DragRecorder>(box);
        _ui.Input.Drag(new Vector2(120, 120), new Vector2(400, 120), steps: 4).Idle();
        _ui.Host.Run(7);
        Assert.Equal("Box:down Box:begin Box:drag Box:up Box:end", string.Join(" ", _ui.Log));
    }

    [Fact]
    public void ACancelledTouchGetsUpButNoClick()
    {
        var box = _ui.Box("Box", _canvas.Transform, new Vector2(100, 100), new Vector2(100, 100));
        _ui.Record<Recorder>(box);
        _ui.Input.Then(f => f.Touch(0, new Vector2(150, 150))).Then(f => f.Cancel(0)).Idle();
        _ui.Host.Run(3);
        Assert.Equal("Box:down Box:up", string.Join(" ", _ui.Log));
    }

    [Fact]
    public void EventsCanBePassedOnAndMadeUpFromCode()
    {
        var target = _ui.Box("Target", _canvas.Transform, new Vector2(500, 500), new Vector2(10, 10));
        _ui.Record<DragRecorder>(target);
        var data = new PointerEventData(EventSystem.Current) { Position = new Vector2(3, 4), PointerId = 5, Dragging = true };
        Assert.True(ExecuteEvents.Execute(target.SceneObject, data, PointerEventKind.BeginDrag));
        Assert.True(ExecuteEvents.Execute(target.SceneObject, data, ExecuteEvents.PointerClickHandler));
        Assert.False(ExecuteEvents.Execute(_canvas.SceneObject, data, PointerEventKind.Drag));
        Assert.Equal("Target:begin Target:click(dragging)", string.Join(" ", _ui.Log));
    }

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
        var view = _ui.Box("View", _canvas.Transform, new Vector2(100, 100), new Vector2(200, 200), image: false);
        view.SceneObject.AddBehaviour<RectMask>();
        var item = _ui.Box("Item", view, new Vector2(150, 0), new Vector2(200, 100)); // half outside the mask
        _ui.Record<Recorder>(item);
        _ui.Tap(new Vector2(280, 150));
        _ui.Tap(new Vector2(350, 150));
        Assert.Equal("Item:down Item:up Item:click Background:down Background:up Background:click", string.Join(" ", _ui.Log));
    }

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
        var button = rt.SceneObject.AddBehaviour<Button>();
        button.OnClick.AddListener(() => _ui.Log.Add("clicked"));
        _ui.Tap(new Vector2(200, 200));
        Assert.Equal(expected, string.Join(" ", _ui.Log));
    }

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
        button.Colors = button.Colors with { FadeDuration = 0f };
        _ui.Input.Then(f => f.Touch(0, new Vector2(150, 150)));
        _ui.Host.Step();
        Assert.Same(rt.SceneObject, _ui.Events.CurrentSelectedGameObject);
        Assert.Equal(button.Colors.Pressed, button.TargetGraphic!.Tint);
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
        _ui.Events.SendNavigationEvents = false;
        _ui.Input.Then(f => f.Tap(Key.Return));
        _ui.Host.Step();
        Assert.Equal(1, clicks);
    }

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
