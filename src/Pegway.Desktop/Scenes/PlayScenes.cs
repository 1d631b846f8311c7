using System.Numerics;
using Pegway.Engine.Input;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Desktop.Scenes;

/// <summary>The pieces of play over the demo world, before the world scene exists: wishes, free seats, joy stars and the meter.</summary>
internal static class PlayScenes
{
    /// <summary>
    /// The demo world in play mode with the HUD and its joy meter. Grandma wants to go to the station and
    /// the giraffe wants hay (their speech bubbles show it), the passenger wagon points at its free seats, and bursts of
    /// stars fly from the giraffe and the train to the meter (J sends another, K a golden one).
    /// </summary>
    public static void BuildPlay()
    {
        GameContent.RegisterAll();
        UserProfileManager.ActiveProfile = new UserProfile { profileLevel = 3, profileJoy = 18, levels = [], userPartDataMods = [] };
        // the registries exist before the parts, as in the world scene
        new SceneObject("MissionManager").AddBehaviour<MissionManager>();
        new SceneObject("TrainSetManager").AddBehaviour<TrainSetManager>();
        DemoWorldScene.Build();
        GameController.instance!.gameState = GameState.PlayMode;
        var camera = SceneObject.Find("Main Camera")!.GetBehaviour<Camera>()!;
        camera.Transform.Position = new Vector3(1f, 9f, -9f);
        camera.Transform.LookAt(new Vector3(1.5f, 0f, 2.5f));
        var cameras = new SceneObject("CameraManager");
        cameras.SetActive(false);
        var manager = cameras.AddBehaviour<CameraManager>();
        manager.playCamera = camera;
        manager.buildCamera = camera;
        cameras.SetActive(true);
        new SceneObject("EventSystem").AddBehaviour<EventSystem>();
        WorldInterface.Place(GameController.instance);
        new SceneObject("JoyManager").AddBehaviour<JoyManager>();
        new SceneObject("PlayShow").AddBehaviour<PlayShow>();
    }

    private sealed class PlayShow : Behaviour
    {
        private int _frame;

        private static IEnumerable<Part> Parts => GameController.PartsGroup!.Children.Select(c => c.SceneObject.GetBehaviour<Part>()).OfType<Part>()
            .Concat(GameController.VehiclesGroup!.Children.Select(c => c.SceneObject.GetBehaviour<Part>()).OfType<Part>());

        protected override void Update()
        {
            _frame++;
            var people = Parts.Where(p => p.IsCharacter && !p.IsAnimal).ToList();
            if (_frame == 5)
            {
                // vehicles name themselves to the registry once the trains do; here the show does it
                foreach (var vehicle in Parts.Where(p => p.IsVehicle)) MissionManager.RegisterVehicle(vehicle);
                // Grandma walked off to the meadow; from there the station is far enough to wish for
                var grandma = people.FirstOrDefault(p => p.Name == "Grandma");
                if (grandma != null) grandma.Transform.Position = new Vector3(3.5f, 0f, -3f);
                var giraffe = Parts.FirstOrDefault(p => p.Name == "Giraffe");
                for (var i = 0; i < 46 && (grandma is { HasMission: false } || giraffe is { HasMission: false }); i++) MissionManager.instance?.TryStartNewMission();
                foreach (var wagon in Parts.Where(p => p.CharacterContainer != null && p.IsVehicle)) wagon.CharacterContainer!.ShowEmptySlots();
            }
            if (_frame is 20 or 32) JoyEffect.StartJoyEffect(Parts.FirstOrDefault(p => p.Name == "Giraffe")?.Transform, JoyEffect.Type.regular);
            if (_frame == 26) JoyEffect.StartJoyEffect(Parts.FirstOrDefault(p => p.IsTrain)?.Transform, JoyEffect.Type.special);
            if (Pegway.Engine.Input.Input.GetKeyDown(Key.J)) JoyEffect.StartJoyEffect(people.FirstOrDefault()?.Transform, JoyEffect.Type.regular);
            if (Pegway.Engine.Input.Input.GetKeyDown(Key.K)) JoyEffect.StartJoyEffect(people.LastOrDefault()?.Transform, JoyEffect.Type.special);
        }
    }
}
