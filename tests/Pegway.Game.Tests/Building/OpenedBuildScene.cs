using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Input;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game.Tests.Building;

/// <summary>
/// The game as the window opens it, headless: a fresh data folder, the world scene opened by name
/// as the menu opens it (1280 × 800 unless told otherwise), its build menu slid in. Touches are scripted in screen
/// pixels and go through the same event system, raycasters and menus as a finger's.
/// </summary>
internal sealed class OpenedBuildScene : IDisposable
{
    public OpenedBuildScene(int width = 1280, int height = 800)
    {
        Host = new HeadlessHost(tempDataFolder: true, screenWidth: width, screenHeight: height);
        GameEntry.Start(Host.Runtime, BuildScene.Name);
        Host.RunSeconds(MenuCanvases.SlideSeconds + 0.2f);
    }

    public HeadlessHost Host { get; }
    public ScriptedInputSource Input => Host.ScriptedInput;
    public BuildGUI Menu => GameController.BuildModePartsMenu!;
    public Camera BuildCamera => CameraManager.Instance!.buildCamera!;

    /// <summary>The open tab's button for a part kind; the tab of its category is opened first when needed.</summary>
    public CreatePartButton Button(string partName)
    {
        var tab = Menu.tabs.First(t => t.GetPartButton(partName) != null);
        if (!tab.Selected) tab.ForceSelect(partName);
        Host.Run(2);
        return tab.GetPartButton(partName)!;
    }

    public static Vector2 CentreOf(Behaviour element) => CentreOf((RectTransform)element.Transform);

    public static Vector2 CentreOf(RectTransform element) => element.GetScreenRect().Center;

    /// <summary>The ground point under a screen point, as the build camera sees it.</summary>
    public Vector3 Ground(Vector2 screen)
    {
        var p = BuildCamera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return p with { Y = 0f };
    }

    /// <summary>Where the build camera shows a world point, in screen pixels.</summary>
    public Vector2 Screen(Vector3 world)
    {
        var s = BuildCamera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A finger going down at one point and moving to another in even steps, one a frame, lifted at the end unless told not to.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 12, bool lift = true)
    {
        Input.Then(f => f.Touch(0, from));
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Input.Then(f => f.Touch(0, p));
        }
        if (lift) Input.Then(f => f.Lift(0, to)).Idle();
        Host.Run(Input.Pending);
    }

    public void Dispose()
    {
        Part.currentSelectedPart = null;
        Part.lastHandledPart = null;
        Host.Dispose();
        AssetLoader.Clear();
    }
}
