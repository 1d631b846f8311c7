using Pegway.Engine.Scene;

namespace Pegway.Engine.Input;

/// <summary>
/// The frame system that refreshes <see cref="Input"/> at the start of every frame. Hosts install
/// it once per runtime with their source.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    private InputSystem() { }

    /// <summary>Makes <paramref name="source"/> the input of the runtime and resets the input state.</summary>
    public static InputSystem Install(Runtime runtime, IInputSource source)
    {
        Input.Reset();
        Input.Source = source;
        var existing = runtime.GetSystem<InputSystem>();
        if (existing != null) return existing;
        var system = new InputSystem();
        runtime.AddSystem(system);
        return system;
    }

    public void FrameStart() => Input.UpdateForFrame();
}
