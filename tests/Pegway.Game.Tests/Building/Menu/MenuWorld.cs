using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Input;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Building.Menu;

/// <summary>
/// A world scene with the game's content, a game controller, a build camera looking straight down
/// at height 100, the camera manager, an event system and the world's interface (HUD, build menu,
/// train-stall menu) as the world scene places it. The catalogue may be replaced by a small one
/// whose kinds use real templates; a profile and a world's amount adjustments may be given.
/// </summary>
public sealed class MenuWorld : IDisposable
{
    public const string Tracks = "Tracks";

    public readonly HeadlessHost Host;
    public readonly GameController Controller;
    public readonly Camera BuildCamera;
    public readonly CameraManager Cameras;
    public readonly EventSystem Events;
    public readonly PlacedInterface Interface;

    public MenuWorld(PartDatabase? catalogue = null, UserProfile? profile = null, LevelData? level = null,
        int width = 1280, int height = 720, float orthographicSize = 10f, Action? beforeInterface = null)
    {
        Host = new HeadlessHost(tempDataFolder: true, screenWidth: width, screenHeight: height);
        AssetLoader.Clear();
        GameContent.RegisterAll();
        if (catalogue != null) AssetLoader.Register(PartDatabase.AssetPath, () => catalogue);
        UserProfileManager.instance = null;
        UserProfileManager.ActiveProfile = profile;
        if (profile != null) PartDatabase.Instance.ModifyForUser(profile);
        PartDatabase.Instance.ModifyForLevel(level ?? new LevelData { partAmountAdjustments = [] });

        new SceneObject("Layers").AddBehaviour<Layers>();
        new SceneObject("WorldGrid").AddBehaviour<WorldGrid>();
        new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
        Controller = new SceneObject("GameController").AddBehaviour<GameController>();
        var eye = new SceneObject("BuildCamera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0, 100, 0);
        eye.Transform.Rotation = Quat.Euler(90, 0, 0);
        BuildCamera = eye.AddBehaviour<Camera>();
        BuildCamera.Orthographic = true;
        BuildCamera.OrthographicSize = orthographicSize;
        BuildCamera.FarClipPlane = 200f;
        var managerObject = new SceneObject("CameraManager");
        managerObject.SetActive(false);
        Cameras = managerObject.AddBehaviour<CameraManager>();
        Cameras.buildCamera = BuildCamera;
        Cameras.playCamera = BuildCamera;
        managerObject.SetActive(true);
        Events = new SceneObject("EventSystem").AddBehaviour<EventSystem>();
        beforeInterface?.Invoke();
        Interface = WorldInterface.Place(Controller);
        // the tray slides in from the edge
        Host.RunSeconds(MenuCanvases.SlideSeconds + 0.1f);
    }

    public BuildGUI Menu => Interface.BuildMenu;
    public BuildGUI Stall => Interface.TrainStallMenu;
    public ScriptedInputSource Input => Host.ScriptedInput;

    public MenuTab Tab(string category, BuildGUI? menu = null) => (menu ?? Menu).tabs.Single(t => t.partCategory == category);

    public CreatePartButton Button(string partName, BuildGUI? menu = null) =>
        (menu ?? Menu).tabs.Select(t => t.GetPartButton(partName)).Single(b => b != null)!;

    public static Vector2 CentreOf(Behaviour b) => ((RectTransform)b.Transform).GetScreenRect().Center;

    /// <summary>The parts in the world's parts group.</summary>
    public List<Part> Parts() =>
        [.. GameController.PartsGroup!.Children.Select(c => c.SceneObject.GetBehaviour<Part>()).OfType<Part>().Where(p => !p.IsDestroyed)];

    /// <summary>
    /// A finger pressing on the point, moving by <paramref name="by"/> in even steps and, unless
    /// <paramref name="lift"/> is false, lifting; the frames run.
    /// </summary>
    public void Drag(Vector2 from, Vector2 by, int steps = 6, bool lift = true)
    {
        Input.Then(f => f.Touch(0, from));
        for (var i = 1; i <= steps; i++)
        {
            var p = from + by * (i / (float)steps);
            Input.Then(f => f.Touch(0, p));
        }
        if (lift) Input.Then(f => f.Lift(0, from + by));
        Host.Run(Input.Pending);
    }

    /// <summary>A small catalogue over real templates: tracks of every amount kind, and the locomotives and wagons.</summary>
    public static PartDatabase Catalogue(params PartData[] extraTracks) => new()
    {
        partCategories =
        [
            new PartCategory
            {
                categoryName = Tracks,
                parts =
                [
                    new PartData { partPrefabName = "Straight4", partCategory = Tracks },
                    new PartData { partPrefabName = "CurveLarge", partCategory = Tracks, amountIsUnlimited = false, amount = 3 },
                    new PartData { partPrefabName = "Crossing", partCategory = Tracks, amountIsUnlimited = false, amount = 2, isAvailableFromStart = false },
                    new PartData { partPrefabName = "SwitchLeft", partCategory = Tracks, amountIsUnlimited = false, amount = 3, isPartOfGiftPackage = true, packageName = "2" },
                    .. extraTracks,
                ],
            },
            new PartCategory
            {
                categoryName = "Nature",
                parts = [new PartData { partPrefabName = "TreeRound", partCategory = "Nature" }, new PartData { partPrefabName = "Bush", partCategory = "Nature" }],
            },
            new PartCategory
            {
                categoryName = VehicleKinds.Locomotives,
                parts = [new PartData { partPrefabName = "LocomotiveSteamRed", partCategory = VehicleKinds.Locomotives }],
            },
            new PartCategory
            {
                categoryName = VehicleKinds.Wagons,
                parts = [new PartData { partPrefabName = "WagonPassenger", partCategory = VehicleKinds.Wagons, amountIsUnlimited = false, amount = 2 }],
            },
        ],
    };

    /// <summary>A profile whose selected world is its third entry (saved), or a new world when <paramref name="newWorld"/>.</summary>
    public static UserProfile Profile(bool newWorld, params PartDataUserMod[] inventory)
    {
        var profile = new UserProfile
        {
            userID = 1,
            userName = "Ada",
            levels = ["TUTORIAL", "PREDEFINED_1", "PREDEFINED_2", "PREDEFINED_3"],
            userPartDataMods = [.. inventory],
        };
        profile.selectedLevelIndex = newWorld ? profile.levels.Count : 2;
        return profile;
    }

    /// <summary>A world's record that already uses pieces: name and how many.</summary>
    public static LevelData Using(params (string Kind, int Count)[] kinds) => new()
    {
        partAmountAdjustments = [.. kinds.Select(k => new PartAmountLevelMod(k.Kind, Tracks, -k.Count))],
    };

    public void Dispose()
    {
        Part.currentSelectedPart = null;
        PartDatabase.Instance.IgnoreItemAmountAndAvailability = false;
        UserProfileManager.ActiveProfile = null;
        if (UserProfileManager.instance.IsAlive()) UserProfileManager.instance!.SceneObject.Destroy();
        Host.Run(1);
        UserProfileManager.instance = null;
        AssetLoader.Clear();
        Host.Dispose();
    }
}
