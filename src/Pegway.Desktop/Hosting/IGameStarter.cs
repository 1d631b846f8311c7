using Pegway.Engine.Scene;

namespace Pegway.Desktop.Hosting;

/// <summary>What fills the runtime with content once the window is open.</summary>
public interface IGameStarter
{
    string Name { get; }

    /// <summary>Registers the scenes and loads the first one.</summary>
    void Start(Runtime runtime);
}
