/*
 * Taps the HUD's mode toggle in a headless host and reads the result from GameController's static
 * mode flags. The toggle is wired to the GUI before the first frame runs, and starts switched on.
 * A second tap with no frame in between changes nothing, while a tap five frames later returns to
 * build mode.
 */
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Core;

public class ToggleModeSwitchTests
{
    [Fact]
    public void TheInterfaceToggleSwitchesModesOnceWithinTheCooldown()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        GameControllerTests.MakeController(host);
        var hud = new SceneObject("HUD", new RectTransform());
        hud.AddBehaviour<Canvas>();
        var toggleObj = new SceneObject("GameModeToggle", new RectTransform());
        toggleObj.Transform.SetParent(hud.Transform, ReparentMode.KeepLocal);
        var toggle = toggleObj.AddBehaviour<Toggle>();
        var gui = hud.AddBehaviour<GeneralGUI>();
        gui.gameModeToggle = new ToggleModeSwitch(toggle);
        host.Run(1);
        Assert.True(toggle.IsOn);
        Assert.NotNull(GeneralGUI.Canvas);

        var tap = new PointerEventData(null);
        toggle.OnPointerClick(tap);
        toggle.OnPointerClick(tap);
        Assert.True(GameController.InPlayMode);
        // Five frames of 0.05 s move the clock on by 0.25 s, after which the next tap counts
        // again.
        host.Run(5);
        toggle.OnPointerClick(tap);
        Assert.True(GameController.InBuildMode);
    }
}
