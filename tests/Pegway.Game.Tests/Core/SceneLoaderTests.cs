/*
 * Tests SceneLoader's handling of overlapping requests, the loading overlay, failed loads and the
 * screen's sleep setting. The constructor registers small builders that only note their scene's
 * name in _built, plus one that throws. Tests request a scene, run a number of frames and then
 * read _built, the captured log and IsLoading. The overlay takes part only in tests that call
 * WithOverlay first.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Core;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _built = [];

    public SceneLoaderTests()
    {
        foreach (var name in new[] { SceneNames.LevelMenu, SceneNames.BuildScene, SceneNames.Start })
            _host.Runtime.Scenes.Register(name, _ => _built.Add(name));
        // Fails inside the builder, unlike "Nowhere", which has no builder, so both kinds of
        // failure are covered.
        _host.Runtime.Scenes.Register("Broken", _ => throw new InvalidOperationException("the builder broke"));
    }

    public void Dispose()
    {
        AssetLoader.Clear();
        _host.Dispose();
    }

    /// <summary>
    /// Changes the duration on the loaded template, so it has to run before LoadSceneAsync creates
    /// the overlay.
    /// </summary>
    private void WithOverlay(float seconds)
    {
        GameContent.RegisterAll();
        var template = AssetLoader.Load<SceneObject>(LoadingBarOverlay.TemplatePath)!;
        template.GetBehaviourInChildren<LoadingBarOverlay>(includeInactive: true)!.duration = seconds;
    }

    private string Active => _host.Runtime.Scenes.ActiveSceneName;

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0f, 3)]
    [InlineData(1f, 10)]
    [InlineData(1f, 59)]
    [InlineData(1f, 63)]
    public void AChangeAskedForDuringALoadIsDropped(float overlaySeconds, int framesBeforeSecondRequest)
    {
        if (overlaySeconds > 0f) WithOverlay(overlaySeconds);
        SceneLoader.LoadSceneAsync(SceneNames.LevelMenu);
        _host.Run(framesBeforeSecondRequest);
        // A request is legitimate once the first load has finished, so it is made only while the
        // loader is busy. The counts 59 and 63 lie on either side of the end of a one-second
        // overlay.
        if (SceneLoader.IsLoading) SceneLoader.LoadSceneAsync(SceneNames.BuildScene);
        _host.Run(120);
        Assert.Equal([SceneNames.LevelMenu], _built);
        // A dropped request must not log its "Load scene" line either.
        Assert.Single(_host.Captured.Infos, m => m.StartsWith("Load scene ", StringComparison.Ordinal));
        Assert.False(SceneLoader.IsLoading);
    }

    [Fact]
    public void TheOverlayIsShownForItsDurationBeforeTheSceneChanges()
    {
        WithOverlay(1f);
        SceneLoader.LoadSceneAsync(SceneNames.LevelMenu);
        var overlay = _host.Runtime.Scenes.FindBehaviour<LoadingBarOverlay>();
        Assert.NotNull(overlay);
        _host.Run(55);
        // After 55 frames the panel is almost opaque but the scene is not yet built; ten more
        // frames take it past the switch.
        Assert.Empty(_built);
        Assert.InRange(overlay!.fadePanel!.Tint.A, 0.85f, 1f);
        _host.Run(10);
        Assert.Equal([SceneNames.LevelMenu], _built);
        _host.Run(2);
        Assert.Equal(["Load scene LevelMenu", "done loading 1", "done loading 2"], _host.Captured.Infos.Where(m => m.StartsWith("Load") || m.StartsWith("done")));
    }

    [Theory]
    [InlineData("Nowhere", "Scene 'Nowhere' couldn't be loaded because it has not been added to the build settings")]
    [InlineData("Broken", "the builder broke")]
    public void AFailedLoadLogsAnErrorAndLeavesTheLoaderFree(string scene, string error)
    {
        SceneLoader.LoadSceneAsync(scene);
        // Run first so that the failure is handled; the following request then succeeds only if
        // the loader has become free.
        _host.Run(5);
        Assert.Contains(_host.Captured.Errors, e => e.Contains(error, StringComparison.Ordinal));
        Assert.False(SceneLoader.IsLoading);
        SceneLoader.LoadSceneAsync(SceneNames.LevelMenu);
        _host.Run(5);
        Assert.Equal(SceneNames.LevelMenu, Active);
    }

    [Fact]
    public void TheWorldKeepsTheScreenAwakeAndTheMenuGivesSleepBack()
    {
        SceneLoader.LoadSceneAsync(SceneNames.BuildScene);
        // Read before any frame runs, so the setting must change within the LoadSceneAsync call
        // itself.
        Assert.False(Screen.SleepAllowed);
        // Lets the first load finish, since a request made during it would be dropped and sleep
        // would stay off.
        _host.Run(5);
        SceneLoader.LoadSceneAsync(SceneNames.LevelMenu);
        Assert.True(Screen.SleepAllowed);
    }
}
