using System.Numerics;
using Pegway.Engine.Rendering;
using Pegway.Engine.UI;
using Pegway.Game.Tests.Building;

namespace Pegway.Game.Tests.Tracks;

/// <summary>
/// A train from the garage to the track in the game as the window opens it, with touches only:
/// into the garage, a locomotive, a cargo wagon and a crate for it out of the train menu, out
/// again, and the waiting train dragged out of the corner onto a curve.
/// </summary>
public class GarageRollOutTests
{
    private static void Tap(OpenedBuildScene scene, Vector2 at)
    {
        scene.Input.Then(f => f.Touch(0, at)).Then(f => f.Lift(0, at)).Idle();
        scene.Host.Run(scene.Input.Pending);
    }

    private static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    // out of the train menu's column at the kind's button, over to a point of the display track
    private static void DragIntoGarage(OpenedBuildScene scene, string kind, float along)
    {
        var garage = TrainGarage.Instance!;
        DragIntoGarage(scene, kind, garage.setGroup!.Position + garage.setGroup.Forward * along);
    }

    private static void DragIntoGarage(OpenedBuildScene scene, string kind, Vector3 target)
    {
        var menu = GameController.TrainStallPartsMenu!;
        var tab = menu.tabs.First(t => t.GetPartButton(kind) != null);
        if (!tab.Selected) tab.ForceSelect(kind);
        scene.Host.Run(2);
        var button = tab.GetPartButton(kind)!;
        var from = OpenedBuildScene.CentreOf(menu.bg!) with { Y = OpenedBuildScene.CentreOf(button.tileImage!).Y };
        var to = OnScreen(Camera.Main!, target);
        scene.Drag(from, to, 16);
        scene.Host.RunSeconds(1f);
    }

    [Fact]
    public void TheTrainAssembledInTheGarageRollsOutAndADropNearACurvePutsItOnTheCurveAtItsMiddle()
    {
        using var scene = new OpenedBuildScene();
        var curve = PartCreator.Create("CurveLarge", TrackKinds.Tracks, new Vector3(-5f, 0f, -4f))!;
        scene.Host.Run(1);

        Tap(scene, OpenedBuildScene.CentreOf(TrainSetButton.Instance!.enterTrainStallButton!));
        Assert.True(GameController.InTrainGarageMode);
        scene.Host.RunSeconds(MenuCanvases.SlideSeconds + 0.2f);
        DragIntoGarage(scene, "LocomotiveSteamRed", 1.5f);
        DragIntoGarage(scene, "WagonCargo", -1.5f);
        var train = TrainGarage.GetPartsInSet();
        Assert.Equal(["LocomotiveSteamRed", "WagonCargo"], train.Select(p => p.Name));
        Assert.True(TrainGarage.SetHasLocomotive());
        // a crate out of the train menu's cargo tab, let go over the wagon
        DragIntoGarage(scene, "Crate", train[1].touchCollider!.Bounds.Center);
        var crate = train[1].CargoContainer!.GetCargoInSlot(0);
        Assert.Equal("Crate", crate?.Name);

        Tap(scene, OpenedBuildScene.CentreOf(TrainGarage.Instance!.exitTrainButtonEnabled!));
        Assert.True(GameController.InBuildMode);
        scene.Host.RunSeconds(TrainSetButton.RollOutSeconds + 0.3f);
        Assert.Equal(train, TrainSetButton.GetWaitingTrainSet());

        // the finger takes the waiting train by its locomotive and lets go a little beside the curve's middle
        var middle = curve.snapPoints[0].CurrentPath!.GetGeneratedPoint(0.5f);
        scene.Drag(scene.Screen(train[0].touchCollider!.Bounds.Center), scene.Screen(middle + new Vector3(0.3f, 0f, -0.2f)), 16);
        scene.Host.Run(2);

        var ai = ((MotorizedVehicle)train[0].Vehicle!).PathingAI!;
        Assert.Same(curve, ai.CurrentPath?.from?.Part);
        Assert.Equal(PathingAI.START_AT_PERCENT, ai.ElapsedTime);
        Assert.True(Vector3.Distance(middle, train[0].Transform.Position with { Y = 0f }) < 0.05f);
        Assert.Null(TrainSetButton.GetWaitingTrainSet());
        Assert.Equal(train, TrainSetManager.GetSetContaining(train[1]));
        Assert.Same(crate, train[1].CargoContainer!.GetCargoInSlot(0));
        Assert.All(train, p => Assert.Equal(Vector3.One, p.Transform.LossyScale));
        Assert.Empty(scene.Host.Captured.Errors);
    }
}
