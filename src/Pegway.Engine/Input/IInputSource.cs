namespace Pegway.Engine.Input;

/// <summary>
/// Where input comes from: the desktop host's window, or a script in tests. Called once at the
/// start of every frame to describe what happened since the last call.
/// </summary>
public interface IInputSource
{
    void Fill(InputFrame frame);
}

/// <summary>A source that reports nothing: no contacts, no buttons, no keys.</summary>
public sealed class NoInputSource : IInputSource
{
    public void Fill(InputFrame frame) => frame.Clear();
}
