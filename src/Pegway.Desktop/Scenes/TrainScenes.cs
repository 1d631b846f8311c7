using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Game;
using static Pegway.Desktop.Scenes.SceneKit;

namespace Pegway.Desktop.Scenes;

/// <summary>
/// A packaged world laid out by its own layout code and switched into play mode, seen from above at
/// an angle: its trains run round their track, dock at the station and leave again, with turning
/// wheels, steam and engine sounds. For looking at the trains until the world scene opens worlds in play.
/// </summary>
internal static class TrainScenes
{
    public static void BuildPlayWorld() => BuildPlayWorld(PackagedWorlds.Level + "1", new Vector3(-21f, 15f, 1f), new Vector3(0f, 0f, 3f));

    public static void BuildPlayWorld(string world, Vector3 eye, Vector3 lookAt)
    {
        GameContent.RegisterAll();
        var sky = new Color(0.62f, 0.82f, 0.95f);
        Camera(eye, lookAt, sky, 45f);
        Sun(new Vector3(55, -30, 0), 0.85f);
        RenderSettings.AmbientColor = new Color(0.5f, 0.52f, 0.6f);
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 90f;
        RenderSettings.FogColor = sky;
        new SceneObject("AudioListener").AddBehaviour<Pegway.Engine.Audio.AudioListener>().Transform.Position = lookAt + new Vector3(0f, 5f, 0f);

        new SceneObject("Layers").AddBehaviour<Layers>();
        var grid = new SceneObject("WorldGrid").AddBehaviour<WorldGrid>();
        new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
        new SceneObject("GameController").AddBehaviour<GameController>();
        var ground = Ground.Create(grid.worldSize);
        ground.Layer = Layers.groundLayer;
        var floor = ground.AddBehaviour<BoxCollider>();
        floor.Center = new Vector3(0f, -0.5f, 0f);
        floor.Size = new Vector3(grid.worldSize, 1f, grid.worldSize);

        PackagedWorldLayouts.Build(world, new WorldBuilder());
        new SceneObject("PlayNow").AddBehaviour<SwitchToPlayMode>();
    }

    /// <summary>Switches into play mode once every part has started, as the mode toggle does.</summary>
    private sealed class SwitchToPlayMode : Behaviour
    {
        protected override void Update()
        {
            if (GameController.InBuildMode) GameController.ToggleGameMode();
            SceneObject.Destroy(SceneObject);
        }
    }
}
