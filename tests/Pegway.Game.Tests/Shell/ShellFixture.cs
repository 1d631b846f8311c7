using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Shell;

/// <summary>
/// A headless run for the shell: a temporary data folder, recorded device services (the language,
/// the clock, the opened addresses), a recording in-app browser, captured analytics, the shell's
/// content registered and the localization service made afresh. Disposing takes it all back.
/// </summary>
public sealed class ShellFixture : IDisposable
{
    public ShellFixture(SystemLanguage systemLanguage = SystemLanguage.English, bool content = true)
    {
        AssetLoader.Clear();
        Host = new HeadlessHost(tempDataFolder: true);
        Localization.Reset();
        Language.ResetReport();
        Device = new RecordingDeviceServices { SystemLanguage = systemLanguage, InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork };
        DeviceServices.Current = Device;
        Browser = new RecordingInAppBrowser();
        InAppBrowser.Current = Browser;
        Analytics = new CaptureAnalyticsSink();
        if (content) ShellContent.RegisterAll();
    }

    public HeadlessHost Host { get; }
    public RecordingDeviceServices Device { get; }
    public RecordingInAppBrowser Browser { get; }
    public CaptureAnalyticsSink Analytics { get; }
    public CaptureLogSink Log => Host.Captured;

    public IEnumerable<string> Infos => Log.Infos;

    /// <summary>A copy of a registered template in the scene.</summary>
    public SceneObject Copy(string template) => SceneObject.Instantiate(AssetLoader.Load<SceneObject>(template)!);

    /// <summary>A screen canvas with an event system, for loose interface elements.</summary>
    public RectTransform Canvas()
    {
        if (EventSystem.Current == null) new SceneObject("EventSystem").AddBehaviour<EventSystem>();
        var root = RectTransform.Create("Canvas");
        root.SceneObject.AddBehaviour<Canvas>();
        return root;
    }

    /// <summary>A label that shows a key's text.</summary>
    public LocalizeUIText Label(string key, RectTransform? parent = null)
    {
        var rt = RectTransform.Create("Label " + key, parent ?? Canvas());
        rt.SceneObject.AddBehaviour<Text>();
        var label = rt.SceneObject.AddBehaviour<LocalizeUIText>();
        label.localizationKey = key;
        return label;
    }

    /// <summary>Runs frames until the condition holds, letting background work (web requests) finish in real time.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(2);
        }
        return condition();
    }

    public void Dispose()
    {
        Host.Dispose();
        Analytics.Dispose();
        Localization.Reset();
        DeviceServices.Reset();
        InAppBrowser.Reset();
        HttpService.Reset();
        AssetLoader.Clear();
    }
}
