using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>A parts menu: the build menu or the train stall's menu, each registered with the game controller.</summary>
public class BuildGUI : Behaviour
{
    /// <summary>The mode in which this menu is shown.</summary>
    public GameState showInGameState;
}
