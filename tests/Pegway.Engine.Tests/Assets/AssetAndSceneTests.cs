/*
 * Checks how assets are registered, loaded, counted and released, and how scenes replace one
 * another in a headless host. Assets live in the static AssetLoader, while scenes belong to the
 * host's runtime, so a test registers what it needs first and Dispose clears both. Small
 * behaviours record the hooks they receive, some in static fields that outlive a single test.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Tests.Assets;

public class AssetAndSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The loader is static, so registrations and loaded assets would otherwise be seen by the
        // next test.
        AssetLoader.Clear();
        _host.Dispose();
    }

    private sealed class Marker : Behaviour
    {
        public static int Awakes;
        protected override void Awake() => Awakes++;
    }

    /// <summary>
    /// A manager that outlives scene changes. The first one to awake claims Instance and is kept; a
    /// later one finds it taken, destroys its own object and returns before it can claim anything.
    /// </summary>
    private sealed class Manager : Behaviour
    {
        public static Manager? Instance;

        protected override void Awake()
        {
            if (Instance != null && Instance != this)
            {
                SceneObject.Destroy(SceneObject);
                return;
            }
            Instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
        }

        protected override void OnDestroy()
        {
            // A duplicate is destroyed too, and without this test its end would clear the
            // reference to the manager that stays.
            if (Instance == this) Instance = null;
        }
    }

    [Fact]
    public void TemplatesAreBuiltOnceAndCopiedAsClones()
    {
        var builds = 0;
        // The counter is static, so it has to start from zero here.
        Marker.Awakes = 0;
        AssetLoader.RegisterTemplate("Parts/Tracks/Straight4", root =>
        {
            builds++;
            root.AddBehaviour<Marker>();
        });
        var proto = AssetLoader.Load<SceneObject>("Parts/Tracks/Straight4")!;
        var again = AssetLoader.Load<SceneObject>("Parts/Tracks/Straight4")!;
        Assert.Same(proto, again);
        // The prototype belongs to no scene, which is why Awake runs for the copy and not for the
        // template.
        Assert.Null(proto.Scene);
        Assert.Equal(0, Marker.Awakes); // the prototype runs no hooks
        var copy = SceneObject.Instantiate(proto);
        Assert.Equal("Straight4(Clone)", copy.Name);
        Assert.Equal(1, Marker.Awakes);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void TypedLoadsGiveNothingForMissingPathsAndOtherTypes()
    {
        AssetLoader.RegisterValue("Localization/Pendlewick/English/strings", new TextAsset("strings", "<xml/>"));
        Assert.Null(AssetLoader.Load<TextAsset>("Localization/Pendlewick/Swedish/strings"));
        // Something is registered under this path, but it is a text and not a scene object, so the
        // typed load gives null.
        Assert.Null(AssetLoader.Load<SceneObject>("Localization/Pendlewick/English/strings"));
        Assert.Equal("<xml/>", AssetLoader.Load<TextAsset>("Localization/Pendlewick/English/strings")!.Text);
        Assert.Null(AssetLoader.Load<TextAsset>("../../etc/passwd")); // never the file system
    }

    [Fact]
    public void AssetsHandedBackByEveryLoadAreDroppedAsUnusedAndMadeAgainLater()
    {
        var made = 0;
        AssetLoader.Register("Data/Thing", () => { made++; return new object(); });
        AssetLoader.Register("Data/Kept", () => new object());
        var a = AssetLoader.Load<object>("Data/Thing")!;
        // The result is thrown away, but the load still counts: two loads need two releases before
        // ReleaseUnused may drop the asset.
        AssetLoader.Load<object>("Data/Thing");
        AssetLoader.Load<object>("Data/Kept");
        AssetLoader.Release(a);
        AssetLoader.ReleaseUnused();
        Assert.True(AssetLoader.IsLoaded("Data/Thing")); // one load still holds it
        AssetLoader.Release(a);
        AssetLoader.ReleaseUnused();
        Assert.False(AssetLoader.IsLoaded("Data/Thing"));
        // Loaded once and not released, so it stays. The dropped one is built afresh by its
        // factory at the next load, which makes two builds.
        Assert.True(AssetLoader.IsLoaded("Data/Kept"));
        Assert.NotSame(a, AssetLoader.Load<object>("Data/Thing"));
        Assert.Equal(2, made);
    }

    [Fact]
    public void ASceneLoadedWithHeldActivationWaitsUntilReleased()
    {
        var scenes = _host.Runtime.Scenes;
        scenes.Register("Logo", _ => new SceneObject("animatedLogo"));
        scenes.Register("LevelMenu", _ => new SceneObject("ProfileMenuButton"));
        scenes.LoadScene("Logo");
        Assert.Equal("Logo", scenes.ActiveSceneName);
        var loaded = new List<string>();
        // Added after Logo has loaded, so the list holds the later scene alone.
        scenes.SceneLoaded += s => loaded.Add(s.Name);

        var op = scenes.LoadSceneAsync("LevelMenu")!;
        op.AllowSceneActivation = false;
        _host.Run(5);
        // Held activation stops the progress at 0.9, however many frames pass, and the old scene
        // with its objects stays active until the flag is set and a step has run.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Logo", scenes.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("animatedLogo"));

        op.AllowSceneActivation = true;
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("LevelMenu", scenes.ActiveSceneName);
        Assert.Equal(["LevelMenu"], loaded);
        Assert.Null(SceneObject.Find("animatedLogo"));
        Assert.NotNull(SceneObject.Find("ProfileMenuButton"));
    }

    [Fact]
    public void KeptManagersSurviveSceneChangesAndLaterDuplicatesRemoveThemselves()
    {
        var scenes = _host.Runtime.Scenes;
        scenes.Register("LevelMenu", _ => new SceneObject("AudioManager").AddBehaviour<Manager>());
        scenes.Register("BuildScene", _ => new SceneObject("World"));
        scenes.LoadScene("LevelMenu");
        var first = Manager.Instance!;
        scenes.LoadScene("BuildScene");
        scenes.LoadScene("LevelMenu"); // builds a second manager
        // Lets a frame pass so that the duplicate's destruction is done before the managers are
        // counted.
        _host.Step();
        Assert.Same(first, Manager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(scenes.FindBehaviours<Manager>());
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndNothingChanges()
    {
        var scenes = _host.Runtime.Scenes;
        scenes.Register("Start", _ => { });
        scenes.LoadScene("Start");
        scenes.LoadScene("Nowhere");
        Assert.Null(scenes.LoadSceneAsync("Nowhere"));
        Assert.Equal("Start", scenes.ActiveSceneName);
        // One error for each of the two attempts; the async one also returns null instead of an
        // operation.
        Assert.Equal(2, _host.Captured.Errors.Count());
    }

    [Fact]
    public void ApplicationPauseReachesEveryLiveBehaviour()
    {
        var seen = new List<bool>();
        var o = new SceneObject("SaveLoadManager");
        o.AddBehaviour<PauseListener>().Seen = seen;
        var off = new SceneObject("Off");
        off.AddBehaviour<PauseListener>().Seen = seen;
        // Both listeners write to the same list, so a call to the inactive one would show up as
        // extra entries beside the single true and false.
        off.SetActive(false);
        _host.Runtime.ApplicationPause(true);
        _host.Runtime.ApplicationPause(false);
        Assert.Equal([true, false], seen);
    }

    private sealed class PauseListener : Behaviour
    {
        public List<bool>? Seen;
        protected override void OnApplicationPause(bool paused) => Seen?.Add(paused);
    }
}
