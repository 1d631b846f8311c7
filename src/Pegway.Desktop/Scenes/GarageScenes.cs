using System.Numerics;
using Pegway.Engine.Input;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Desktop.Scenes;

/// <summary>The garage and the cranes in the world scene, set up without a child's hands, for looking at them.</summary>
internal static class GarageScenes
{
    /// <summary>
    /// The world scene in the train garage with a locomotive and two wagons on the display track;
    /// O leaves the garage (the train rolls into the corner), G goes back in, W adds a wagon.
    /// </summary>
    public static void BuildGarage()
    {
        GameContent.RegisterAll();
        BuildScene.Build();
        new SceneObject("GarageKeys").AddBehaviour<GarageKeys>();
    }

    private sealed class GarageKeys : Behaviour
    {
        private int _frames;

        protected override void Update()
        {
            if (++_frames == 3)
            {
                GameController.ToggleTrainStall();
                Add(VehicleKinds.Locomotives, "LocomotiveSteamRed", 2f);
                Add(VehicleKinds.Wagons, "WagonPassenger", 0f);
                Add(VehicleKinds.Wagons, "WagonCargo", -2f);
            }
            if (Pegway.Engine.Input.Input.GetKeyDown(Key.O) && GameController.InTrainGarageMode) GameController.ToggleTrainStall();
            if (Pegway.Engine.Input.Input.GetKeyDown(Key.G) && GameController.InBuildMode) GameController.ToggleTrainStall();
            if (Pegway.Engine.Input.Input.GetKeyDown(Key.W) && GameController.InTrainGarageMode) Add(VehicleKinds.Wagons, "WagonCattle", -3f);
        }

        private static void Add(string category, string name, float along)
        {
            if (TrainGarage.Instance?.setGroup is not { } group) return;
            if (PartCreator.Create(name, category, group.Position + new Vector3(along, 0f, 0f)) is { } part) TrainGarage.AddPartToSet(part);
        }
    }

    /// <summary>
    /// Both cranes on their track pieces with a cargo wagon under each and crates on the wagons and
    /// platforms, in play mode; the arrows work the levers, Space lifts, R shows a level-up gift.
    /// </summary>
    public static void BuildCranes()
    {
        GameContent.RegisterAll();
        new SceneObject("Layers").AddBehaviour<Layers>();
        new SceneObject("WorldGrid").AddBehaviour<WorldGrid>();
        new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
        new SceneObject("GameController").AddBehaviour<GameController>();
        SceneKit.Sun(new Vector3(55f, -30f, 0f), 0.85f);
        RenderSettings.AmbientColor = new Color(0.5f, 0.52f, 0.6f);
        var camera = SceneKit.Camera(new Vector3(7f, 7.5f, -6.5f), new Vector3(1.8f, 1f, 2.5f), BuildScene.Sky, 45f);
        camera.FarClipPlane = 200f;
        new SceneObject("EventSystem").AddBehaviour<EventSystem>();
        var big = Crane("CraneBig", new Vector3(-3f, 0f, 0f));
        var small = Crane("CraneYellow", new Vector3(3.5f, 0f, 0f));
        new SceneObject("CraneKeys").AddBehaviour<CraneKeys>().cranes = [big, small];
        if (!GameController.InPlayMode) GameController.ToggleGameMode();
    }

    private static Crane Crane(string name, Vector3 at)
    {
        var part = PartCreator.Create(name, PlayKinds.Machines, at)!;
        var wagon = PartCreator.Create("WagonCargo", VehicleKinds.Wagons, at + new Vector3(0f, 0f, CraneKinds.PivotZ))!;
        var slots = wagon.CargoContainer!;
        if (slots.cargoSlots.Length == 0) slots.cargoSlots = [wagon.Transform.Find("Slot0")!, wagon.Transform.Find("Slot1")!];
        slots.TryAddCargoInSlot(PartCreator.Create("Crate", PlayKinds.CargoCategory, at)!, 0);
        part.CargoContainer!.TryAddCargoInSlot(PartCreator.Create("CrateBlue", PlayKinds.CargoCategory, at)!, 1);
        return part.Crane!;
    }

    private sealed class CraneKeys : Behaviour
    {
        public Crane[] cranes = [];

        protected override void Update()
        {
            var lever = Pegway.Engine.Input.Input.GetKey(Key.LeftArrow) ? -1f : Pegway.Engine.Input.Input.GetKey(Key.RightArrow) ? 1f : 0f;
            foreach (var crane in cranes)
            {
                crane.OnRotationValueChanged(lever);
                if (Pegway.Engine.Input.Input.GetKeyDown(Key.Space)) crane.StartCraneRoutine();
            }
            if (Pegway.Engine.Input.Input.GetKeyDown(Key.R) && PartDatabase.Instance.GetPartData("CraneBig", false) is { } part)
                Gift.GiveGift(part.menuIcon, 1, part, true);
        }
    }
}
