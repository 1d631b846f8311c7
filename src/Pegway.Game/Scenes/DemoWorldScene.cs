using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// A small world to look at: the grid on a grass ground, an oval of joined track with a station,
/// a switch and a siding, a train, houses, trees, animals and people, a pond, a crane and a
/// Ferris wheel, seen from above at an angle by a plain camera.
/// </summary>
public static class DemoWorldScene
{
    public const string Name = "Demo";

    public static void Register(SceneManager scenes) => scenes.Register(Name, _ => Build());

    public static void Build()
    {
        BuildStage(new Vector3(2f, 18f, -13f), new Vector3(2f, 0f, 2.2f), fogStart: 35f, fogEnd: 80f);
        LayTrack();
        PlaceScenery();
    }

    /// <summary>
    /// Everything of the world but its parts: a camera at <paramref name="eye"/> looking at
    /// <paramref name="target"/>, the sun, ambient light and sky-coloured fog, the grid on its grass
    /// ground and the world's managers (also the stage on which a benchmark lays a saved world).
    /// </summary>
    public static Camera BuildStage(Vector3 eye, Vector3 target, float fogStart, float fogEnd)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
        var cam = camera.AddBehaviour<Camera>();
        cam.FieldOfView = 45f;
        cam.BackgroundColor = new Color(0.62f, 0.82f, 0.95f);
        BuildScene.Sun();
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = fogStart;
        RenderSettings.FogEndDistance = fogEnd;
        RenderSettings.FogColor = cam.BackgroundColor;

        var grid = new SceneObject("WorldGrid").AddBehaviour<WorldGrid>();
        new SceneObject("Layers").AddBehaviour<Layers>();
        new SceneObject("SnapPointManager").AddBehaviour<SnapPointManager>();
        new SceneObject("GameController").AddBehaviour<GameController>();
        BuildScene.WaterGraphics();
        Ground.Create(grid.worldSize);
        return cam;
    }

    private static void LayTrack()
    {
        const string t = TrackKinds.Tracks;
        var first = TrackLayer.Place(t, "Straight4", new Vector3(-2, 0, -2), 0f);
        var station = TrackLayer.Attach(first, 1, StationKinds.Stations, "StationFlipped");
        var c1 = TrackLayer.Attach(station, 1, t, "CurveLarge");
        var c2 = TrackLayer.Attach(c1, 1, t, "CurveLarge");
        var sw = TrackLayer.Attach(c2, 1, t, "SwitchLeft");
        var s2 = TrackLayer.Attach(sw, 1, PlayKinds.Machines, "CraneYellow");
        var c3 = TrackLayer.Attach(s2, 1, t, "CurveLarge");
        var c4 = TrackLayer.Attach(c3, 1, t, "CurveLarge");
        if (c4 != null && first != null) TrackLayer.Join(c4.snapPoints[1], first.snapPoints[0]);
        var siding = TrackLayer.Attach(sw, 2, t, "Straight2");
        TrackLayer.Attach(siding, 1, t, "BufferStop");

        // a train standing at the station
        if (station != null)
        {
            var along = station.Transform.Forward;
            var at = station.Transform.Position;
            Vehicle(VehicleKinds.Locomotives, "LocomotiveSteamRed", at + along * 3.1f, station.Transform.Rotation);
            Vehicle(VehicleKinds.Wagons, "WagonPassenger", at + along * 1.45f, station.Transform.Rotation);
            Vehicle(VehicleKinds.Wagons, "WagonCargo", at + along * -0.15f, station.Transform.Rotation);
        }
    }

    private static void Vehicle(string category, string name, Vector3 at, Quaternion rotation)
    {
        var part = PartCreator.Create(name, category, at);
        if (part != null) part.Transform.Rotation = rotation;
    }

    private static void PlaceScenery()
    {
        Put(SceneryKinds.Buildings, "House", new(-6, 0, 6), 90);
        Put(SceneryKinds.Buildings, "HouseBlue", new(-6, 0, 9), 90);
        Put(SceneryKinds.Buildings, "Shop", new(-6.5f, 0, 2.5f), 90);
        Put(SceneryKinds.Buildings, "Barn", new(11, 0, 12), 0);
        Put(SceneryKinds.Nature, "TreeRound", new(-8, 0, 12), 0);
        Put(SceneryKinds.Nature, "TreePine", new(-9, 0, 4), 0);
        Put(SceneryKinds.Nature, "TreeRound", new(4, 0, 14.5f), 0);
        Put(SceneryKinds.Nature, "TreePine", new(9, 0, 1), 0);
        Put(SceneryKinds.Nature, "Bush", new(3, 0, 5), 0);
        Put(SceneryKinds.Nature, "Flowers", new(1, 0, 8), 0);
        Put(SceneryKinds.Nature, "Rock", new(-8, 0, -3), 0);
        Pond(new Vector3(9, 0, -3), 4, 3);
        Put(PlayKinds.Machines, "FerrisWheel", new(3, 0, 11), 0);
        Put(PlayKinds.CargoCategory, "HayBale", new(10, 0, 9.5f), 0);
        Put(PartDatabase.CharactersCategory, "Cow", new(9, 0, 9), -60);
        Put(PartDatabase.CharactersCategory, "Horse", new(12, 0, 8.5f), 200);
        Put(PartDatabase.CharactersCategory, "Giraffe", new(6, 0, 7), 160);
        Put(PartDatabase.CharactersCategory, "Boy", new(-3.3f, 0, 3.2f), -90);
        Put(PartDatabase.CharactersCategory, "Girl", new(-3.3f, 0, 4.3f), -120);
        Put(PartDatabase.CharactersCategory, "Grandma", new(-4.5f, 0, 7.5f), 180);
    }

    private static Part? Put(string category, string name, Vector3 at, float yaw)
    {
        var part = PartCreator.Create(name, category, at);
        if (part != null) part.Transform.Rotation = Quat.Euler(0, yaw, 0);
        return part;
    }

    /// <summary>
    /// A pond of water tiles, each showing the shores its neighbours call for (what the tiles' own
    /// water behaviour does when they are dropped one by one).
    /// </summary>
    private static void Pond(Vector3 corner, int width, int depth)
    {
        bool IsWater(int i, int k) => i >= 0 && i < width && k >= 0 && k < depth;
        for (var i = 0; i < width; i++)
            for (var k = 0; k < depth; k++)
            {
                var tile = Put(SceneryKinds.Nature, "WaterTile", corner + new Vector3(i, 0, k), 0);
                if (tile?.graphics?.GetBehaviour<MeshFilter>() is not { } filter) continue;
                var condition = SceneryKinds.WaterDirections.Select(d => IsWater(i + d.X, k + d.Z)).ToArray();
                filter.Mesh = WaterTileGraphics.Model(WaterTileCondition.Convert8BoolsArrayToByte(condition), 0f).ToMesh("Pond");
            }
    }
}
