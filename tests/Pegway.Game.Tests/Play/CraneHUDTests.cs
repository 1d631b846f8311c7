/*
 * Drives the crane's controls panel against a live crane, checking which controls can be used and
 * what each one passes on. The helpers load the panel that matches the crane's name, attach it,
 * then act on it as a player would: push the lever, press lift, dock a wagon. One test covers free
 * play, where docking events switch the train buttons and the lever feeds the crane directly. The
 * other walks the tutorial, where a pointing hand sits on the one control to use next. Docking is
 * faked by raising the game event, so no train has to drive in.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Play;

/// <summary>The crane's controls panel: its buttons, its lever, and its guided sequence in the tutorial.</summary>
public class CraneHUDTests
{
    /// <summary>
    /// The template name is built from the crane part's name, as in "HUD/CraneBigHUD", so each
    /// crane gets its own panel. An EventSystem is created only when none is current, and the
    /// drag-end test relies on it. The frame run after attaching comes before any assertion on the
    /// panel.
    /// </summary>
    private static CraneHUD Panel(CraneWorld world)
    {
        if (EventSystem.Current == null) new SceneObject("EventSystem").AddBehaviour<EventSystem>();
        var hud = SceneObject.Instantiate(AssetLoader.Load<SceneObject>("HUD/" + world.CranePart.Name + "HUD")!).GetBehaviour<CraneHUD>()!;
        world.Crane.AttachHUD(hud);
        world.Host.Run(1);
        return hud;
    }

    /// <summary>
    /// Cutting "(Clone)" off the instance name lets a test put "GUI/" in front and compare the
    /// result with the template path. Null means that no hand is alive.
    /// </summary>
    private static string? Hand(CraneHUD hud) => hud.tutorialHand.IsAlive() ? hud.tutorialHand!.Name.Replace("(Clone)", "", StringComparison.Ordinal) : null;

    /// <summary>
    /// The hand is parented to the control it points at, so the parent's Selectable tells which one
    /// the tutorial is offering.
    /// </summary>
    private static Selectable? HandOn(CraneHUD hud) => hud.tutorialHand.IsAlive() ? hud.tutorialHand!.Transform.Parent?.SceneObject.GetBehaviour<Selectable>() : null;

    private static void Dock(CraneWorld world, Part wagon) => GameEventManager.ThrowTrainStopsAtVehileDockingSpotEvent(world.CranePart.VehicleDockingSpot!, wagon.Vehicle!);

    // works the panel's lever until the tutorial takes it away
    private static void PushLever(CraneWorld world, CraneHUD hud, float value)
    {
        hud.rotationSlider!.Value = value;
        // The tutorial ends the push by disabling the lever. The limit of 600 frames turns a
        // tutorial that never does so into a failed assertion instead of an endless loop.
        for (var i = 0; i < 600 && hud.rotationSlider.Interactable; i++) world.Host.Run(1);
        Assert.False(hud.rotationSlider.Interactable);
        Assert.Equal(0f, hud.rotationSlider.Value);
        world.Host.RunSeconds(1.5f);
    }

    private static void PressLift(CraneWorld world, CraneHUD hud)
    {
        Assert.True(hud.craneLiftButton!.Interactable);
        hud.craneLiftButton.Press();
        // The two frames after the lift let the panel react to its result before the caller looks
        // at the hand and buttons.
        for (var i = 0; i < 600 && world.Crane.IsLifting; i++) world.Host.Run(1);
        world.Host.Run(2);
    }

    [Fact]
    public void TheWagonAndGoButtonsWorkOnlyWhileATrainStandsAtThisCrane()
    {
        using var world = new CraneWorld();
        var wagon = world.CargoWagon();
        var other = PartCreator.Create("DockingSpot", StationKinds.Stations, new System.Numerics.Vector3(10, 0, 10))!;
        world.Play();
        var hud = Panel(world);
        Assert.Same(world.Crane, hud.crane);
        Assert.False(hud.switchWagon!.Interactable);
        Assert.False(hud.trainGo!.Interactable);
        Assert.True(hud.craneLiftButton!.Interactable && hud.rotationSlider!.Interactable);

        // A stop at another docking spot must leave this panel's buttons disabled, so the event's
        // spot has to be compared with the crane's own.
        GameEventManager.ThrowTrainStopsAtVehileDockingSpotEvent(other.VehicleDockingSpot!, wagon.Vehicle!);
        Assert.False(hud.trainGo.Interactable);
        Dock(world, wagon);
        Assert.True(hud.switchWagon.Interactable && hud.trainGo.Interactable);
        GameEventManager.ThrowTrainLeavesVehicleDockingSpotEvent(world.CranePart.VehicleDockingSpot!, wagon.Vehicle!);
        Assert.False(hud.switchWagon.Interactable || hud.trainGo.Interactable);

        // the lever turns the crane and springs back when it is let go
        hud.rotationSlider.Value = 0.8f;
        Assert.Equal(0.8f, world.Crane.RequestedMovement);
        // Invoking the drag-end event by hand stands for the finger leaving the lever; both the
        // lever and the requested movement must return to zero.
        hud.rotationSlider.OnDragEnded.Invoke(new PointerEventData(EventSystem.Current!));
        Assert.Equal(0f, hud.rotationSlider.Value);
        Assert.Equal(0f, world.Crane.RequestedMovement);

        // After detaching, the old panel's lever may still move but must no longer reach the
        // crane.
        world.Crane.DetachHUD();
        hud.rotationSlider.Value = 0.8f;
        Assert.Equal(0f, world.Crane.RequestedMovement);
        Assert.Null(hud.crane);
    }

    [Theory]
    [InlineData("CraneBig")]
    [InlineData("CraneYellow")]
    public void TheTutorialGuidesTurnLiftTurnBackLiftAndGoAndALiftThatTakesNothingCanBePressedAgain(string crane)
    {
        using var world = new CraneWorld(crane, tutorial: true);
        var wagon = world.CargoWagon();
        world.Play();
        var hud = Panel(world);
        Assert.False(hud.rotationSlider!.Interactable || hud.craneLiftButton!.Interactable || hud.trainGo!.Interactable || hud.switchWagon!.Interactable);
        Assert.Null(Hand(hud));

        Dock(world, wagon);
        Assert.Equal(CraneHUD.HandDragLeverRightTemplate, "GUI/" + Hand(hud));
        Assert.Same(hud.rotationSlider, HandOn(hud));
        PushLever(world, hud, 1f);
        var yaw = world.Crane.GetCraneRotation();
        // The rotation is read in the range 0 to 360, so a turn of -90 counts as 270 and the limit
        // of -100 as 260.
        Assert.InRange(yaw, 255f, CraneHUD.OverTrainTo);
        Assert.True(hud.rotatedRight);
        Assert.Equal(CraneHUD.HandTemplate, "GUI/" + Hand(hud));
        Assert.Same(hud.craneLiftButton, HandOn(hud));

        // nothing under the hook yet: the lift takes nothing, and the tutorial offers the lift again
        PressLift(world, hud);
        Assert.Null(world.Crane.HeldCargo);
        Assert.True(hud.craneLiftButton!.Interactable);
        Assert.Same(hud.craneLiftButton, HandOn(hud));

        // The crate is added only now, so the same button first lifts nothing and then succeeds
        // without the crane being turned in between.
        var crate = world.Crate(wagon.CargoContainer!, 0);
        PressLift(world, hud);
        Assert.Same(crate.Cargo, world.Crane.HeldCargo);
        Assert.Equal(CraneHUD.HandDragLeverLeftTemplate, "GUI/" + Hand(hud));
        Assert.True(hud.rotationSlider.Interactable);

        PushLever(world, hud, -1f);
        Assert.Same(hud.craneLiftButton, HandOn(hud));
        PressLift(world, hud);
        Assert.Null(world.Crane.HeldCargo);
        Assert.Same(crate, world.Platform.GetCargoInSlot(0));
        Assert.Contains("CraneHUD HandleAddedCargoToSlotEvent", world.Host.Captured.Infos);
        Assert.True(hud.trainGo.Interactable);
        Assert.Same(hud.trainGo, HandOn(hud));
        hud.trainGo.Press();
        Assert.Null(Hand(hud));
    }
}
