using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Play;

/// <summary>
/// A world with the game's content in play mode and one crane piece at the origin (its track along
/// +Z, its platform on the +X side); wagons stand on its track under the hook, crates sit in slots.
/// </summary>
public sealed class CraneWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameController Controller;
    public readonly Part CranePart;
    public readonly Crane Crane;

    public CraneWorld(string craneName = "CraneBig", bool tutorial = false, Action? beforeParts = null)
    {
        Host = new HeadlessHost(tempDataFolder: true);
        AssetLoader.Clear();
        GameContent.RegisterAll();
        UserProfileManager.ActiveProfile = null;
        new SceneObject("Layers").AddBehaviour<Layers>();
        new SceneObject("WorldGrid").AddBehaviour<WorldGrid>();
        new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
        Controller = new SceneObject("GameController").AddBehaviour<GameController>();
        new SceneObject("MissionManager").AddBehaviour<MissionManager>();
        if (tutorial)
        {
            var script = new SceneObject("Tutorial");
            script.AddBehaviour<Tutorial>();
            script.AddBehaviour<TutorialEventManager>();
        }
        beforeParts?.Invoke();
        CranePart = PartCreator.Create(craneName, PlayKinds.Machines, Vector3.Zero)!;
        Crane = CranePart.Crane!;
        Host.Run(2);
    }

    public Crane.CraneState State => Crane.CurrentCraneState;

    public CargoContainer Platform => CranePart.CargoContainer!;

    /// <summary>Switches the world into play mode.</summary>
    public void Play()
    {
        if (!GameController.InPlayMode) GameController.ToggleGameMode();
        Host.Run(1);
    }

    /// <summary>A cargo wagon standing on the crane's track with its middle under the hook's track point.</summary>
    public Part CargoWagon(float z = CraneKinds.PivotZ)
    {
        var wagon = PartCreator.Create("WagonCargo", VehicleKinds.Wagons, new Vector3(0f, 0f, z))!;
        var slots = wagon.CargoContainer!;
        if (slots.cargoSlots.Length == 0) slots.cargoSlots = [wagon.Transform.Find("Slot0")!, wagon.Transform.Find("Slot1")!];
        Host.Run(1);
        return wagon;
    }

    /// <summary>A cargo wagon that carries a passenger too.</summary>
    public Part CargoWagonWithPassenger()
    {
        var wagon = CargoWagon();
        var seats = wagon.SceneObject.AddBehaviour<CharacterContainer>();
        var seat = new SceneObject("Seat0");
        seat.Transform.SetParent(wagon.Transform, ReparentMode.ResetLocal);
        seat.Transform.LocalPosition = new Vector3(0f, 0.45f, 0.7f);
        var slot = seat.AddBehaviour<CharacterSlot>();
        slot.owner = seats;
        seats.characterSlots = [slot];
        seats.Init(wagon);
        var girl = PartCreator.Create("Girl", PartDatabase.CharactersCategory, Vector3.Zero)!;
        Assert.True(slot.AddCharacter(girl));
        Assert.False(seats.IsEmpty());
        return wagon;
    }

    public Part Crate(CargoContainer into, int slot)
    {
        var crate = PartCreator.Create("Crate", PlayKinds.CargoCategory, Vector3.Zero)!;
        Assert.True(into.TryAddCargoInSlot(crate, slot));
        return crate;
    }

    /// <summary>Works the lever until the crane points at the turn, lets go and lets it settle.</summary>
    public void TurnTo(float turn)
    {
        var value = turn < Crane.TargetAngle ? 1f : -1f;
        Crane.OnRotationValueChanged(value);
        for (var i = 0; i < 600 && (value > 0f ? Crane.TargetAngle > turn + 0.5f : Crane.TargetAngle < turn - 0.5f); i++) Host.Run(1);
        Crane.OnRotationValueChanged(0f);
        Host.RunSeconds(1.5f);
    }

    /// <summary>Presses lift and runs the frames until the lift is over.</summary>
    public void Lift()
    {
        Crane.StartCraneRoutine();
        for (var i = 0; i < 600 && Crane.IsLifting; i++) Host.Run(1);
        Assert.False(Crane.IsLifting);
        Host.Run(2);
    }

    public static float LocalYaw(Transform t)
    {
        var f = Vector3.Transform(Vectors.Forward, t.LocalRotation);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    public void Dispose()
    {
        Part.currentSelectedPart = null;
        AssetLoader.Clear();
        Host.Dispose();
    }
}
