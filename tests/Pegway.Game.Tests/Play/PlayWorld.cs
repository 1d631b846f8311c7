using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Play;

/// <summary>The HUD's build/play switch as a test drives it.</summary>
public sealed class TestToggle(SceneObject obj) : IGameModeToggle
{
    public SceneObject SceneObject { get; } = obj;
    public bool IsOn { get; private set; }
    public bool Interactable { get; set; } = true;
#pragma warning disable CS0067 // the tests never flip it
    public event Action<bool>? ValueChanged;
#pragma warning restore CS0067
    public void SetIsOnWithoutNotify(bool isOn) => IsOn = isOn;
}

/// <summary>
/// A world of the game's own content on a seeded headless host: the controller in a chosen mode,
/// the play camera looking at the origin, the train-set registry, the mission manager (whose start
/// routine the tests drive themselves unless asked), and on request the joy manager with the HUD's
/// switch and the joy meter panel.
/// </summary>
public sealed class PlayWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameController Controller;
    public readonly MissionManager Missions;
    public readonly Camera Camera;
    public JoyManager? Joy { get; private set; }
    public JoyMeter? Meter { get; private set; }
    public TestToggle? Toggle { get; private set; }
    /// <summary>Every burst of joy, as the hub announced it.</summary>
    public readonly List<(JoyEffect.Type Type, int Stars)> Bursts = [];

    public PlayWorld(GameState mode = GameState.PlayMode, int seed = 1, bool missionRoutine = false, bool tutorial = false)
    {
        Host = new HeadlessHost(seed: seed, tempDataFolder: true);
        GameContent.RegisterAll();
        new SceneObject("Layers").AddBehaviour<Layers>();
        Layers.Fill();
        var eye = new SceneObject("PlayCamera") { Tag = Camera.MainCameraTag };
        Camera = eye.AddBehaviour<Camera>();
        eye.Transform.Position = new Vector3(0f, 12f, -12f);
        eye.Transform.LookAt(Vector3.Zero);
        new SceneObject("CameraManager").AddBehaviour<CameraManager>().playCamera = Camera;
        if (tutorial)
        {
            new SceneObject("Tutorial").AddBehaviour<Tutorial>();
            new SceneObject("TutorialEventManager").AddBehaviour<TutorialEventManager>();
        }
        Controller = new SceneObject("GameController").AddBehaviour<GameController>();
        // the manager starts its routine only when it wakes in play mode; most tests start wishes themselves
        Controller.gameState = missionRoutine ? mode : GameState.BuildMode;
        new SceneObject("TrainSetManager").AddBehaviour<TrainSetManager>();
        Missions = new SceneObject("MissionManager").AddBehaviour<MissionManager>();
        GameEventManager.onReceiveJoy += OnJoy;
        Host.Run(1);
        Controller.gameState = mode;
    }

    private void OnJoy(JoyEffect.Type type, int stars) => Bursts.Add((type, stars));

    /// <summary>Adds the joy manager, and the HUD with its switch and the meter panel, as the world scene has them.</summary>
    public JoyManager AddJoy(UserProfile? profile = null)
    {
        if (profile != null) UserProfileManager.ActiveProfile = profile;
        var hud = RectTransform.Create("HUD");
        hud.SceneObject.AddBehaviour<Canvas>();
        var gui = hud.SceneObject.AddBehaviour<GeneralGUI>();
        Toggle = new TestToggle(new SceneObject("GameModeToggle"));
        gui.gameModeToggle = Toggle;
        var button = RectTransform.Create("JoyMeterButton", hud);
        gui.joyMeterButton = button.SceneObject;
        var meter = SceneObject.Instantiate(AssetLoader.Load<SceneObject>(PlayTemplates.JoyMeterPath)!, button);
        Meter = meter.GetBehaviour<JoyMeter>();
        Joy = new SceneObject("JoyManager").AddBehaviour<JoyManager>();
        Host.Run(1);
        return Joy;
    }

    /// <summary>A part of a catalogue kind, made as the build menu makes it, standing at a point.</summary>
    public Part Place(string category, string name, Vector3 at, float yaw = 0f)
    {
        var part = PartCreator.Create(name, category, at) ?? throw new InvalidOperationException("no template " + category + "/" + name);
        part.Transform.SetParent(GameController.PartsGroup, ReparentMode.KeepWorld);
        part.Transform.Rotation = Pegway.Engine.Math.Quat.Euler(0f, yaw, 0f);
        return part;
    }

    public Part Person(string name = "Girl", Vector3? at = null) => Place(PartDatabase.CharactersCategory, name, at ?? Vector3.Zero);

    /// <summary>A wagon of a train set of its own (as the trains register them).</summary>
    public Part Wagon(string name, Vector3 at)
    {
        var wagon = Place(VehicleKinds.Wagons, name, at);
        return wagon;
    }

    /// <summary>Seats a character in a slot of a container, as a drop into it does.</summary>
    public static void Seat(Part character, Part container, int slot = 0)
    {
        var s = container.CharacterContainer!.characterSlots[slot];
        character.Character!.OnPickUp();
        character.Character.OnDropInSlot(s);
    }

    public void Dispose()
    {
        GameEventManager.onReceiveJoy -= OnJoy;
        AssetLoader.Clear();
        UserProfileManager.ActiveProfile = null;
        Part.currentSelectedPart = null;
        Host.Dispose();
    }
}
