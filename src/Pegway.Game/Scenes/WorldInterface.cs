using Pegway.Engine.Assets;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>What <see cref="WorldInterface.Place"/> put into the world scene.</summary>
public sealed record PlacedInterface(GeneralGUI Hud, HomeButton Home, BuildGUI BuildMenu, BuildGUI TrainStallMenu);

/// <summary>
/// Places the world scene's interface: the HUD (build/play switch, home button, joy meter button),
/// the build menu and the train-stall menu, each copied from its template, and wires the home
/// button to the game controller: in build and play mode it goes home, in the train garage it
/// leaves the stall. Call it after the game controller and the camera manager exist, before the
/// scene's first frame; the scene provides the event system.
/// </summary>
public static class WorldInterface
{
    public const string HudTemplate = "GUI/HUD";
    public const string BuildMenuTemplate = "GUI/BuildMenu";
    public const string TrainStallMenuTemplate = "GUI/TrainStallMenu";

    public static PlacedInterface Place(GameController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var hud = Copy<GeneralGUI>(HudTemplate);
        var home = hud.homeButton?.GetBehaviour<HomeButton>() ?? throw Missing(HudTemplate + " home button");
        hud.homeButton!.GetBehaviour<Button>()?.OnClick.AddPersistent(controller.ClickedAHomeButton);
        controller._onPlayBuildHomeButtonClicked.AddPersistent(home.GoHome);
        controller._onTrainGarageHomeButtonClicked.AddPersistent(GameController.ToggleTrainStall);
        // the back key does what the home button does: home, saving the world, or out of the stall
        var back = new SceneObject("BackKey").AddBehaviour<AndroidBackButton>();
        back._onEscapeClicked.AddPersistent(controller.ClickedAHomeButton);
        var build = Copy<BuildGUI>(BuildMenuTemplate);
        var stall = Copy<BuildGUI>(TrainStallMenuTemplate);
        return new PlacedInterface(hud, home, build, stall);
    }

    private static T Copy<T>(string path) where T : class
    {
        var template = AssetLoader.Load<SceneObject>(path) ?? throw Missing(path);
        var copy = SceneObject.Instantiate(template);
        copy.Name = path[(path.LastIndexOf('/') + 1)..];
        return copy.GetBehaviour<T>() ?? throw Missing(path + " " + typeof(T).Name);
    }

    // the interface is the game's own content: without it the content was not registered
    private static InvalidOperationException Missing(string what) =>
        new("The world's interface needs " + what + "; register the game's content first (GameContent.RegisterAll)");
}
