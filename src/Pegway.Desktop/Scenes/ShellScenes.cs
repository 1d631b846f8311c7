using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;
using static Pegway.Desktop.Scenes.SceneKit;

namespace Pegway.Desktop.Scenes;

/// <summary>The game's settings button and window, its parental gate and the more-apps button, over a small world.</summary>
internal static class ShellScenes
{
    /// <summary>
    /// The settings gear in the top-right corner over green ground with a few blocks. The maker's
    /// pages get example addresses so that their buttons show; no cross-promotion host is set, so
    /// the more-apps button stays hidden.
    /// </summary>
    public static void BuildSettings()
    {
        ShellContent.RegisterAll();
        AssetLoader.RegisterValue(AppSettings.AssetPath, new AppSettings
        {
            baseAppID = "pegway",
            humanReadableAppID = "ToyRailway",
            supportHost = "https://example.org",
            privacyPolicyHost = "https://example.org",
            facebookPageUrl = "https://example.org/facebook",
            webSiteInternational = "https://example.org",
            storeLinkPrefix = "https://example.org/store/",
            applicationIdentifier = "org.example.pegway",
        });

        Camera(new Vector3(6f, 7f, -9f), new Vector3(0, 0.5f, 0.5f), new Color(0.62f, 0.82f, 0.95f), 45f);
        Sun(new Vector3(50, -15, 0), 0.85f);
        RenderSettings.AmbientColor = new Color(0.48f, 0.5f, 0.58f);
        Body("Ground", Shapes.Ground(40, 40, 20, new Color(0.45f, 0.74f, 0.36f), new Color(0.42f, 0.70f, 0.33f)), Lit("Grass", Color.White), Vector3.Zero);
        var block = new MeshBuilder().RoundedBox(Vector3.Zero, Vector3.One, 0.12f).ToMesh("Block");
        foreach (var (at, colour) in new[] { (new Vector3(-2, 0.5f, 0), new Color(0.93f, 0.26f, 0.22f)), (new Vector3(1.5f, 0.5f, 1), new Color(0.22f, 0.5f, 0.9f)) })
            Body("Block", block, Lit("Paint", colour), at, castShadow: true);

        new SceneObject("EventSystem").AddBehaviour<EventSystem>();
        SceneObject.Instantiate(AssetLoader.Load<SceneObject>(ShellContent.SettingsTemplate)!);
        SceneObject.Instantiate(AssetLoader.Load<SceneObject>(ShellContent.MoreAppsTemplate)!);
    }

    /// <summary>The same on a device with an on-screen keyboard: the gate takes the year on its own keypad.</summary>
    public static void BuildSettingsWithKeypad()
    {
        DeviceServices.Current = new TouchDevice(DeviceServices.Current);
        BuildSettings();
    }

    // the program's device, except that its text entry is an on-screen keyboard
    private sealed class TouchDevice(IDeviceServices device) : IDeviceServices
    {
        public SystemLanguage SystemLanguage => device.SystemLanguage;
        public bool TouchScreenKeyboardSupported => true;
        public NetworkReachability InternetReachability => device.InternetReachability;
        public string GraphicsDeviceVendor => device.GraphicsDeviceVendor;
        public DateTime Now => device.Now;
        public void OpenURL(string url) => device.OpenURL(url);
        public void Quit() => device.Quit();
        public bool IsKidsHome() => device.IsKidsHome();
    }
}
