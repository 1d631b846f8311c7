using System.Numerics;
using Pegway.Engine.UI;

namespace Pegway.Game.Tests.Building;

/// <summary>The build menu's tray: parts come out of its buttons and go back into it.</summary>
public class TrayTests
{
    private static (BuildWorldFixture World, BuildGUI Menu) WorldWithMenu()
    {
        var world = new BuildWorldFixture();
        var menu = WorldInterface.Place(world.Controller).BuildMenu;
        // the tray slides in from the edge; its buttons give parts once it is at rest
        world.Host.RunSeconds(MenuCanvases.SlideSeconds + 0.1f);
        return (world, menu);
    }

    private static CreatePartButton Button(BuildGUI menu, string name) =>
        menu.tabs.SelectMany(t => t.menuButtons).First(b => b.partName == name);

    /// <summary>A point over the tray at the right of the screen, half way up, as the menu itself finds it.</summary>
    private static Vector2 OverTheTray(BuildWorldFixture world)
    {
        for (var x = BuildWorldFixture.Width - 10f; x > BuildWorldFixture.Width / 2f; x -= 10f)
        {
            var at = new Vector2(x, BuildWorldFixture.Height / 2f);
            if (BuildGUI.PointerIsOverTouchShield(new PointerEventData(world.Events) { Position = at })) return at;
        }
        throw new InvalidOperationException("no tray on the screen");
    }

    /// <summary>A drag that starts on the button and goes left, as the button takes it: the part comes out under the finger (its origin there) and follows it.</summary>
    private static Part DragOut(BuildWorldFixture world, CreatePartButton button, Vector3 to)
    {
        var start = world.Screen(to) + new Vector2(300, 0);
        var e = new PointerEventData(world.Events) { Position = start, PressPosition = start };
        button.OnPointerDown(e);
        e.Position = start - new Vector2(40, 0);
        e.Delta = new Vector2(-40, 0);
        e.Dragging = true;
        button.OnBeginDrag(e);
        var part = button.forwardEventTarget!.GetBehaviour<Part>()!;
        var end = world.Screen(to);
        for (var i = 1; i <= 6; i++)
        {
            var p = Vector2.Lerp(start - new Vector2(40, 0), end, i / 6f);
            e.Delta = p - e.Position;
            e.Position = p;
            button.OnDrag(e);
        }
        button.OnEndDrag(e);
        world.Host.Run(1);
        return part;
    }

    [Fact]
    public void APieceDroppedOnTheTrayGoesBackAndAMirroredOneCreditsItsBaseKind()
    {
        var (world, menu) = WorldWithMenu();
        using var _ = world;
        var straight = BuildWorldFixture.Track("Straight4", new Vector3(-4, 0, -4));
        var button = Button(menu, "SBend");
        var before = button.currentItemAmount;

        var bend = DragOut(world, button, straight.snapPoints[1].Position + new Vector3(0.2f, 0, 0.3f));
        Assert.Same(straight.snapPoints[1], bend.snapPoints[0].ConnectedSnapPoint);
        Assert.Equal(before - 1, button.currentItemAmount);

        // a tap on the joined piece mirrors it: the twin replaces it and the count stays
        world.Tap(BuildWorldFixture.TouchPoint(bend));
        Assert.True(bend.IsDestroyed);
        var twin = straight.snapPoints[1].ConnectedSnapPoint!.Part!;
        Assert.Equal("SBendFlipped", twin.SceneObject.Name);
        Assert.Equal(before - 1, button.currentItemAmount);

        var grab = world.Screen(BuildWorldFixture.TouchPoint(twin));
        var tray = OverTheTray(world);
        world.Input.Then(f => f.Touch(0, grab));
        for (var i = 1; i <= 8; i++)
        {
            var p = Vector2.Lerp(grab, tray, i / 8f);
            world.Input.Then(f => f.Touch(0, p));
        }
        world.Input.Then(f => f.Lift(0, tray)).Idle();
        world.Host.Run(11);

        Assert.True(twin.IsDestroyed);
        Assert.Equal(before, button.currentItemAmount);
        Assert.Null(straight.snapPoints[1].ConnectedSnapPoint);
        Assert.True(world.BuildLock.IsOpen);
    }

    [Fact]
    public void ANewPieceLetGoOverAnOccupiedSpotGoesBackIntoItsButton()
    {
        var (world, menu) = WorldWithMenu();
        using var _ = world;
        BuildWorldFixture.Place(SceneryKinds.Buildings, "Barn", new Vector3(-4, 0, 2));
        world.Host.Run(1);
        var button = Button(menu, "Shop");
        var before = button.currentItemAmount;

        var shop = DragOut(world, button, new Vector3(-4, 0, 2));

        Assert.True(shop.IsDestroyed);
        Assert.Equal(before, button.currentItemAmount);
        Assert.True(world.BuildLock.IsOpen);
    }
}
