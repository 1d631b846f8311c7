/*
 * Checks how window state turns into scene callbacks, and how window size, display and starting
 * scene are chosen. The lifecycle tests feed minimised and focused flags to a WindowLifecycle,
 * then compare the ordered messages that a listening behaviour wrote down. Those messages sit in a
 * shared list, so each lifecycle test starts with the helper that empties it. The command-line
 * tests call static methods and share no state.
 */
using Pegway.Desktop.Hosting;
using Pegway.Engine.Scene;

namespace Pegway.Desktop.Tests;

public class WindowLifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so a test can read it without holding the behaviour; entries would carry over
        /// between tests if Make did not clear it.
        /// </summary>
        public static readonly List<string> Calls = [];
        protected override void OnApplicationPause(bool paused) => Calls.Add($"pause {paused}");
        protected override void OnApplicationFocus(bool focused) => Calls.Add($"focus {focused}");
        protected override void OnApplicationQuit() => Calls.Add("quit");
    }

    private static (Runtime, WindowLifecycle) Make()
    {
        Recorder.Calls.Clear();
        var rt = new Runtime();
        new SceneObject("Listener").AddBehaviour<Recorder>();
        return (rt, new WindowLifecycle(rt));
    }

    [Fact]
    public void MinimisingAndLosingFocusPauseAndComingBackResumes()
    {
        var (rt, life) = Make();
        using var _ = rt;
        life.Observe(minimised: false, focused: true);
        Assert.Empty(Recorder.Calls);
        life.Observe(minimised: false, focused: false);
        // Losing focus has already paused the scene, so minimising adds no call here. The last
        // step shows that minimising pauses even while focus stays.
        life.Observe(minimised: true, focused: false);
        life.Observe(minimised: false, focused: true);
        life.Observe(minimised: true, focused: true);
        Assert.Equal(["focus False", "pause True", "focus True", "pause False", "pause True"], Recorder.Calls);
    }

    [Fact]
    public void ClosingPausesBeforeQuittingAndOnlyOnce()
    {
        var (rt, life) = Make();
        using var _ = rt;
        life.Observe(minimised: false, focused: true);
        life.Close();
        life.Close();
        Assert.Equal(["focus False", "pause True", "quit"], Recorder.Calls);
    }

    [Fact]
    public void ClosingAnAlreadyPausedWindowDoesNotPauseTwice()
    {
        var (rt, life) = Make();
        using var _ = rt;
        life.Observe(minimised: false, focused: true);
        life.Observe(minimised: true, focused: false);
        // Drops the pause recorded above, so the list holds only what Close adds.
        Recorder.Calls.Clear();
        life.Close();
        Assert.Equal(["quit"], Recorder.Calls);
    }
}

public class CommandLineTests
{
    /// <summary>
    /// No text gives 1280 by 800. 10x10 is well formed yet refused, so reading two numbers is not
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(null, 1280, 800, true)]
    [InlineData("640x400", 640, 400, true)]
    [InlineData("1920X1080", 1920, 1080, true)]
    [InlineData("12x", 0, 0, false)]
    [InlineData("10x10", 0, 0, false)]
    [InlineData("-5x300", 0, 0, false)]
    public void WindowSizesAreReadAsWidthByHeight(string? text, int width, int height, bool ok)
    {
        Assert.Equal(ok, CommandLine.TryParseSize(text, out var w, out var h));
        if (ok) Assert.Equal((width, height), (w, h));
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "", false)]
    public void ADisplayIsNeededOnLinux(string? x11, string? wayland, bool hasDisplay)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The lookup is passed in, so the cases do not depend on the machine's own variables. A
        // null answer means a display was found; empty values count as none.
        var why = DisplayCheck.WhyNoDisplay(name => name == "DISPLAY" ? x11 : name == "WAYLAND_DISPLAY" ? wayland : null);
        Assert.Equal(hasDisplay, why == null);
    }

    [Fact]
    public void ASceneOnTheCommandLineWinsOverTheGame()
    {
        Assert.Equal("Test/Axes", GameStartup.Choose(new HostOptions { Scene = "Test/Axes" }).Name);
        Assert.NotNull(GameStartup.Choose(new HostOptions()).Name);
    }
}
