using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Game;
using Pegway.Game.Tests.Building.Menu;

namespace Pegway.Game.Tests.Tracks;

/// <summary>
/// A world scene in build mode with its interface and the train garage placed as the world scene
/// places them; locomotives and wagons are made in the garage as the train menu makes them.
/// </summary>
public sealed class GarageWorld : IDisposable
{
    public readonly MenuWorld World;
    public readonly PlacedGarage Placed;

    public GarageWorld(UserProfile? profile = null)
    {
        World = new MenuWorld(MenuWorld.Catalogue(), profile ?? MenuWorld.Profile(newWorld: true));
        new SceneObject("MissionManager").AddBehaviour<MissionManager>();
        Placed = TrainGaragePlacement.Place(World.Cameras);
        World.Host.Run(2);
    }

    public TrainGarage Garage => Placed.Garage;
    public TrainSetButton Button => Placed.Button;

    public void EnterGarage()
    {
        if (!GameController.InTrainGarageMode) GameController.ToggleTrainStall();
        World.Host.Run(2);
    }

    public void LeaveGarage()
    {
        if (GameController.InTrainGarageMode) GameController.ToggleTrainStall();
        World.Host.Run(1);
    }

    /// <summary>A vehicle made in the garage, as if dragged out of the train menu, and dropped at a point along the track.</summary>
    public Part Drop(string category, string name, float along = 0f)
    {
        var part = PartCreator.Create(name, category, Garage.setGroup!.Position + Vectors(along))!;
        World.Host.Run(1);
        TrainGarage.AddPartToSet(part);
        return part;
    }

    private static Vector3 Vectors(float along) => new(along, 0f, 0f);

    public Part Locomotive(float along = 0f) => Drop(VehicleKinds.Locomotives, "LocomotiveSteamRed", along);

    public Part Wagon(float along = 0f, string name = "WagonPassenger") => Drop(VehicleKinds.Wagons, name, along);

    /// <summary>Lets the parts ease to their places.</summary>
    public void Settle() => World.Host.RunSeconds(1f);

    public void Dispose() => World.Dispose();
}
