/*
 * Checks who reacts to one Escape press: the handler most recently registered with
 * AndroidBackButtonListener, or the scene's own AndroidBackButton when none is registered. A
 * Window and the callback attached by SceneButton both add their name to the shared _acted list,
 * so its contents show who acted and how often. Tests set up their objects, call PressEscape and
 * then look at that list, the log or the device double. xUnit creates a new instance for each
 * case, so the host and the list start fresh.
 */
using Pegway.Engine.Hosting;
using Pegway.Engine.Input;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Core;

public sealed class BackKeyTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _acted = [];

    private sealed class Window(string name, List<string> acted, bool closesItself) : IAndroidBackButtonHandler
    {
        public void HandleAndroidBackButton()
        {
            acted.Add(name);
            // Unregisters while the key is still being handled. In the case with only a closing
            // "gate" no handler is left afterwards, yet the scene button must not act on that same
            // press.
            if (closesItself) AndroidBackButtonListener.RemoveMe(this);
        }

        /// <summary>
        /// The listener's log lines end in this text, as in "NotifyMe from: gate", so the log
        /// assertions depend on it.
        /// </summary>
        public override string ToString() => name;
    }

    public void Dispose()
    {
        // The device services are static, so a double installed by a test would otherwise stay in
        // place for later tests.
        DeviceServices.Reset();
        _host.Dispose();
    }

    private AndroidBackButton SceneButton(string name = "scene")
    {
        var button = new SceneObject("BackKey").AddBehaviour<AndroidBackButton>();
        button._onEscapeClicked.AddPersistent(() => _acted.Add(name));
        return button;
    }

    private void PressEscape()
    {
        // The tap is only scripted here and takes effect once frames run. Two frames are run, and
        // a reaction in either one lands in _acted, so a doubled reaction fails the comparison.
        _host.ScriptedInput.Then(f => f.Tap(Key.Escape));
        _host.Run(2);
    }

    public static TheoryData<string[], bool, string[]> Presses => new()
    {
        // the handlers registered (last is most recent), whether they close on the key, what one press does
        { [], false, ["scene"] },
        { ["gate"], false, ["gate"] },
        { ["gate"], true, ["gate"] },
        { ["gate", "settings"], false, ["settings"] },
        { ["gate", "settings"], true, ["settings"] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void OnePressActsOnceOnTheMostRecentHandlerElseOnTheScene(string[] handlers, bool closeOnKey, string[] expected)
    {
        // the scene's button is made both before and after the listener, so the frame order cannot matter
        SceneButton();
        // Registered in array order, so the last name is the most recent: ["gate", "settings"]
        // must give just "settings".
        foreach (var h in handlers) AndroidBackButtonListener.NotifyMe(new Window(h, _acted, closeOnKey));
        SceneButton("scene (later)");
        _host.Run(1);
        PressEscape();
        Assert.Equal(expected, _acted);
    }

    [Fact]
    public void RegisteringAgainMovesAHandlerToTheFrontAndEachChangeIsLogged()
    {
        var gate = new Window("gate", _acted, false);
        var settings = new Window("settings", _acted, false);
        AndroidBackButtonListener.NotifyMe(gate);
        AndroidBackButtonListener.NotifyMe(settings);
        AndroidBackButtonListener.NotifyMe(gate);
        Assert.Equal([gate, settings], AndroidBackButtonListener.Instance.eventHandlers);
        AndroidBackButtonListener.RemoveMe(gate);
        // The second removal finds nothing to remove and must not log, which is why five calls
        // leave four log lines.
        AndroidBackButtonListener.RemoveMe(gate);
        Assert.Equal(["NotifyMe from: gate", "NotifyMe from: settings", "NotifyMe from: gate", "RemoveMe from: gate"], _host.Captured.Infos);
        PressEscape();
        Assert.Equal(["settings"], _acted);
    }

    [Fact]
    public void WithNoHandlerAndNoSceneButtonTheKeyDoesNothing()
    {
        _host.Run(1);
        PressEscape();
        Assert.Empty(_acted);
        Assert.Empty(_host.Captured.Errors);
    }

    [Fact]
    public void QuittingIsLoggedAndAskedOfTheDeviceOnce()
    {
        var device = new RecordingDeviceServices();
        DeviceServices.Current = device;
        var button = new SceneObject("BackKey").AddBehaviour<AndroidBackButton>();
        // Quitting is wired through the click event, so the test covers the whole way from the key
        // to the device request.
        button._onEscapeClicked.AddPersistent(button.QuitApplication);
        _host.Run(1);
        PressEscape();
        Assert.Equal(1, device.QuitRequests);
        Assert.Contains("Quit by ESC/Android Back Button", _host.Captured.Infos);
    }
}
