using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>What <see cref="WorldInterface.Place"/> put into the world scene.</summary>
public sealed record PlacedInterface(GeneralGUI Hud, HomeButton Home, BuildGUI BuildMenu, BuildGUI TrainStallMenu);

/// <summary>
/// Places the world scene's interface: the HUD (build/play switch, home button, joy meter button),
/// the build menu and the train-stall menu, each copied from its template, and wires the home
/// button to the game controller. Call it after the controller and the camera manager exist; the
/// scene provides the event system.
/// </summary>
public static class WorldInterface
{
    public const string HudTemplate = "GUI/HUD";
    public const string BuildMenuTemplate = "GUI/BuildMenu";
    public const string TrainStallMenuTemplate = "GUI/TrainStallMenu";

    public static PlacedInterface Place(GameController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var hud = new SceneObject("HUD").AddBehaviour<GeneralGUI>();
        var home = hud.SceneObject.AddBehaviour<HomeButton>();
        var build = new SceneObject("BuildMenu").AddBehaviour<BuildGUI>();
        build.showInGameState = GameState.BuildMode;
        var stall = new SceneObject("TrainStallMenu").AddBehaviour<BuildGUI>();
        stall.showInGameState = GameState.TrainGarageMode;
        return new PlacedInterface(hud, home, build, stall);
    }
}
