/*
 * Times two separate costs of one scrolling menu: a whole host step with a moving touch, and the
 * gathering of draw items without a step. Setup builds the canvas, view and button column, then
 * puts the finger down and runs three frames, so the drag benchmark starts with a contact already
 * held. The finger's height is kept in a field between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pegway.Engine.Hosting;
using Pegway.Engine.Input;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Bench.Engine;

/// <summary>
/// The interface's per-frame cost on a menu-sized screen: a canvas of 400 buttons with labels in a
/// scroll view, one finger dragging over it (a ray cast and a drag each frame), then collecting
/// what to draw.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBench
{
    private HeadlessHost _host = null!;
    private readonly List<UIDrawItem> _items = [];
    private float _y;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(screenWidth: 1280, screenHeight: 800);
        new SceneObject("EventSystem").AddBehaviour<EventSystem>();
        var canvasRt = RectTransform.Create("Canvas");
        canvasRt.SceneObject.AddBehaviour<Canvas>();
        canvasRt.SceneObject.AddBehaviour<CanvasScaler>().ReferenceResolution = new Vector2(1024, 768);
        canvasRt.SceneObject.AddBehaviour<GraphicRaycaster>();
        var view = RectTransform.Create("View", canvasRt);
        view.SizeDelta = new Vector2(300, 600);
        view.SceneObject.AddBehaviour<Image>();
        view.SceneObject.AddBehaviour<RectMask>();
        var scroll = view.SceneObject.AddBehaviour<ScrollRect>();
        scroll.Horizontal = false;
        var content = RectTransform.Create("Content", view);
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        // The content is 24,000 units tall, 60 for each of the 400 buttons, while the view shows
        // 600. The button count and height are repeated in the loop below, so change them
        // together.
        content.SizeDelta = new Vector2(300, 400 * 60);
        scroll.Content = content;
        for (var i = 0; i < 400; i++)
        {
            var b = RectTransform.Create("Button" + i, content);
            b.AnchorMin = b.AnchorMax = b.Pivot = new Vector2(0, 1);
            b.SizeDelta = new Vector2(300, 60);
            // Anchors and pivot sit at the top left, so rows go down with negative y: button 0 at
            // 0, button 399 at -23,940.
            b.AnchoredPosition = new Vector2(0, -60 * i);
            b.SceneObject.AddBehaviour<Image>();
            b.SceneObject.AddBehaviour<Button>();
            var label = RectTransform.Create("Label", b);
            label.SceneObject.AddBehaviour<Text>().Content = "Part <color=#FF8800>" + i + "</color>";
        }
        _host.ScriptedInput.Then(f => f.Touch(0, new Vector2(640, 300)));
        _host.Run(3);
        _y = 300;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWithADraggingFinger()
    {
        // The finger moves 2 pixels a frame from 300 to 502, then jumps back to 300 without being
        // lifted, so the contact stays down for the whole run.
        _y = _y > 500 ? 300 : _y + 2;
        // The lambda captures this local copy rather than the field, so the scripted touch keeps
        // this frame's height.
        var y = _y;
        _host.ScriptedInput.Then(f => f.Touch(0, new Vector2(640, y)));
        _host.Step();
    }

    [Benchmark]
    public int CollectDrawItems()
    {
        // Clearing keeps the list's storage, so calls after the first can reuse it.
        _items.Clear();
        Canvas.CollectAllDrawItems(_items, 1280, 800);
        return _items.Count;
    }
}
