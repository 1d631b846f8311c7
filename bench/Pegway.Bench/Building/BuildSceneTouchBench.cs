using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Input;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Bench.Building;

/// <summary>
/// One frame of the world scene as the program opens it (the starting map, the HUD, both menus,
/// the cameras, the touch pipeline), with a finger on the screen: holding a part taken out of the
/// build menu and circling with it over the world, or dragging the empty ground (the camera
/// scrolls). Every touch goes through the event system to the part's mover or the build camera.
/// </summary>
[MemoryDiagnoser]
public class BuildSceneTouchBench
{
    private HeadlessHost _host = null!;
    private readonly Finger _finger = new();
    private Vector2 _centre;
    private int _step;

    /// <summary>A finger moved from code: nothing is made per frame.</summary>
    private sealed class Finger : IInputSource
    {
        public Vector2 Position;
        public bool Down;

        public void Fill(InputFrame frame)
        {
            frame.Contacts.Clear();
            if (Down) frame.Touch(0, Position);
        }
    }

    [GlobalSetup(Target = nameof(CarryAPartFromTheMenu))]
    public void SetupCarry()
    {
        Open();
        var menu = GameController.BuildModePartsMenu!;
        var button = menu.selectedTab!.menuButtons[0];
        var from = ((RectTransform)button.Transform).GetScreenRect().Center;
        _centre = new Vector2(500, 400);
        Press(from, _centre);
        if (Part.currentSelectedPart == null) throw new InvalidOperationException("no part was taken out of the menu");
        Warm();
    }

    [GlobalSetup(Target = nameof(ScrollTheGround))]
    public void SetupScroll()
    {
        Open();
        _centre = new Vector2(500, 400);
        Press(_centre + new Vector2(0, -60), _centre);
        Warm();
    }

    private void Open()
    {
        _host = new HeadlessHost(tempDataFolder: true, screenWidth: 1280, screenHeight: 800);
        GameEntry.Start(_host.Runtime);
        _host.RunSeconds(1f);
        InputSystem.Install(_host.Runtime, _finger);
    }

    // down at one point, then in steps to the circle's middle
    private void Press(Vector2 from, Vector2 to)
    {
        _finger.Down = true;
        _finger.Position = from;
        _host.Step();
        for (var i = 1; i <= 20; i++)
        {
            _finger.Position = Vector2.Lerp(from, to, i / 20f);
            _host.Step();
        }
    }

    // everything made once (buffers, the ghost, the sign) is made before measuring
    private void Warm()
    {
        for (var i = 0; i < 300; i++) Circle();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        AssetLoader.Clear();
    }

    [Benchmark]
    public void CarryAPartFromTheMenu() => Circle();

    [Benchmark]
    public void ScrollTheGround() => Circle();

    // a small circle, a few pixels a frame
    private void Circle()
    {
        _step++;
        var a = _step * 0.05f;
        _finger.Position = _centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60f;
        _host.Step();
    }
}
