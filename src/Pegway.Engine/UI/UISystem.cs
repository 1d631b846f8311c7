using Pegway.Engine.Scene;
using InputState = Pegway.Engine.Input.Input;

namespace Pegway.Engine.UI;

/// <summary>
/// The interface's part of the frame loop, installed on the runtime by the first canvas, raycaster
/// or event system. At frame start (after input): layouts, the on-screen keyboard, pointer events,
/// fades. At the end of the frame: layouts again, so the drawer sees this frame's changes.
/// </summary>
internal sealed class UISystem : IFrameSystem
{
    public static void EnsureInstalled()
    {
        var rt = Runtime.Current;
        if (rt == null || rt.GetSystem<UISystem>() != null) return;
        OnScreenKeyboard.Reset();
        // a runtime without an input system has no input: never the last runtime's source
        if (rt.GetSystem<Input.InputSystem>() == null)
        {
            InputState.Reset();
            InputState.Source = new Input.NoInputSource();
        }
        rt.AddSystem(new UISystem());
    }

    public void FrameStart()
    {
        InputState.UpdateForFrame();
        Canvas.UpdateAllLayouts();
        OnScreenKeyboard.UpdateForFrame();
        EventSystem.Current?.Process();
        Graphic.StepFades();
    }

    public void LateFrame() => Canvas.UpdateAllLayouts();
}
