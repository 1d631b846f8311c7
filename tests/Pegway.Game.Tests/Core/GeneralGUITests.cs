/*
 * Checks how GeneralGUI drives the build/play switch, shows or hides its controls and clears its
 * static accessors once it is destroyed. Each test opens a HeadlessHost, sets up a controller
 * through GameControllerTests.MakeController and then builds a HUD, since the results are read
 * from GameController's static mode. MakeHud wires a FakeToggle and plain scene objects in place
 * of real widgets and runs one frame. Taps then travel through FakeToggle.ValueChanged, while
 * garage and camera changes reach the HUD through GameController and GameEventManager.
 */
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Core;

public class GeneralGUITests
{
    /// <summary>
    /// Raises ValueChanged from Tap alone, so a state the HUD sets through SetIsOnWithoutNotify
    /// cannot be mistaken for a user's change.
    /// </summary>
    private sealed class FakeToggle(SceneObject obj) : IGameModeToggle
    {
        public SceneObject SceneObject { get; } = obj;
        public bool IsOn { get; private set; }
        public bool Interactable { get; set; } = true;
        public event Action<bool>? ValueChanged;
        public void SetIsOnWithoutNotify(bool isOn) => IsOn = isOn;

        // a tap on a non-interactive switch does nothing, as the widget would
        public void Tap()
        {
            if (!Interactable) return;
            IsOn = !IsOn;
            ValueChanged?.Invoke(IsOn);
        }
    }

    private static (GeneralGUI gui, FakeToggle toggle) MakeHud(HeadlessHost host)
    {
        var canvas = new SceneObject("HUD");
        var toggle = new FakeToggle(new SceneObject("GameModeToggle"));
        // The fields are filled between AddBehaviour and the first frame, so start-up work done in
        // that frame finds them set.
        var gui = canvas.AddBehaviour<GeneralGUI>();
        gui.gameModeToggle = toggle;
        gui.homeButton = new SceneObject("HomeButton");
        gui.joyMeterButton = new SceneObject("JoyMeterButton");
        host.Run(1);
        return (gui, toggle);
    }

    [Fact]
    public void TheSwitchStartsOnInBuildModeWithoutSwitching()
    {
        using var host = new HeadlessHost();
        GameControllerTests.MakeController(host);
        var (gui, toggle) = MakeHud(host);
        // The fake begins with IsOn false, so true here can come only from the HUD setting it.
        Assert.True(toggle.IsOn);
        Assert.True(GameController.InBuildMode);
        Assert.Same(gui, GeneralGUI.instance);
    }

    [Fact]
    public void ASecondTapWithinTheCooldownHasNoEffect()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        GameControllerTests.MakeController(host);
        var (_, toggle) = MakeHud(host);
        toggle.Tap();
        Assert.True(GameController.InPlayMode);
        // Two frames of 0.05 s make 0.1 s, still inside the cooldown; the four frames further down
        // bring the total to 0.3 s, when a tap works again.
        host.Run(2);
        toggle.Tap();
        Assert.True(GameController.InPlayMode);
        host.Run(4);
        toggle.Tap();
        Assert.True(GameController.InBuildMode);
    }

    [Fact]
    public void TheCooldownRunsInRealTimeWhileTheGameIsStopped()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        GameControllerTests.MakeController(host);
        var (_, toggle) = MakeHud(host);
        // With scaled time at zero, the 6 frames (0.3 s) can end the cooldown only if it counts
        // unscaled time. TimeScale is static, so the finally block restores it even after a failed
        // assertion.
        Time.TimeScale = 0f;
        try
        {
            toggle.Tap();
            host.Run(6);
            Assert.True(toggle.Interactable);
        }
        finally { Time.TimeScale = 1f; }
    }

    [Fact]
    public void ModeControlsHideInTheGarageAndInTheRideView()
    {
        using var host = new HeadlessHost();
        GameControllerTests.MakeController(host);
        var (gui, toggle) = MakeHud(host);
        GameController.ToggleTrainStall();
        Assert.False(toggle.SceneObject.ActiveSelf || gui.homeButton!.ActiveSelf || gui.joyMeterButton!.ActiveSelf);
        GameController.ToggleTrainStall();
        Assert.True(toggle.SceneObject.ActiveSelf && gui.homeButton.ActiveSelf && gui.joyMeterButton.ActiveSelf);

        // Passing false hides the switch and the home button but keeps the joy meter, unlike the
        // garage, which hides all three.
        GameEventManager.ThrowSwitchedCameraViewMode(false);
        Assert.False(toggle.SceneObject.ActiveSelf || gui.homeButton.ActiveSelf);
        Assert.True(gui.joyMeterButton.ActiveSelf);
        GameEventManager.ThrowSwitchedCameraViewMode(true);
        Assert.True(toggle.SceneObject.ActiveSelf && gui.homeButton.ActiveSelf);
    }

    [Fact]
    public void DuringATutorialTheSwitchStartsDisabledAndTheHudUnsubscribesOnDestruction()
    {
        using var host = new HeadlessHost();
        GameControllerTests.MakeController(host);
        // The tutorial has to exist before MakeHud runs the HUD's first frame, because the switch
        // is expected to be disabled right after it.
        new SceneObject("Tutorial").AddBehaviour<Tutorial>();
        var (gui, toggle) = MakeHud(host);
        Assert.False(toggle.Interactable);
        // The toggle's object is not a child of the HUD, so it outlives it. A handler left
        // subscribed would hide it on ToggleTrainStall, so its staying active shows that the HUD
        // unsubscribed.
        SceneObject.Destroy(gui.SceneObject);
        host.Run(1);
        Assert.Null(GeneralGUI.instance);
        GameController.ToggleTrainStall();
        Assert.True(toggle.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("the HUD")]
    [InlineData("its canvas")]
    public void TheHudsCanvasAndTransformAnswerNothingOnceTheHudIsGone(string destroyed)
    {
        using var host = new HeadlessHost();
        GameControllerTests.MakeController(host);
        var canvas = new SceneObject("Canvas").AddBehaviour<Canvas>();
        var hud = new SceneObject("HUD");
        // Parenting the HUD under the canvas means that destroying the canvas takes the HUD with
        // it, which the second case relies on.
        hud.Transform.SetParent(canvas.Transform, ReparentMode.ResetLocal);
        hud.AddBehaviour<GeneralGUI>();
        host.Run(1);
        Assert.Same(canvas, GeneralGUI.Canvas);
        Assert.Same(hud.Transform, GeneralGUI.HudTransform);

        SceneObject.Destroy(destroyed == "the HUD" ? hud : canvas.SceneObject);
        host.Run(1);
        Assert.Null(GeneralGUI.instance);
        Assert.Null(GeneralGUI.Canvas);
        Assert.Null(GeneralGUI.HudTransform);
    }
}
