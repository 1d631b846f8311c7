/*
 * Puts a car into the build scene at ground height, switches to play mode and checks after two
 * simulated seconds that the car is still at about that height.
 */
using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;

namespace Pegway.Game.Tests.Scenes;

public class GroundTests
{
    [Theory]
    // on the building area, and out on the meadow past its edge
    [InlineData(-3f, 8f)]
    [InlineData(0f, 40f)]
    public void A_car_in_the_world_scene_stands_on_the_meadow_in_play_mode(float x, float z)
    {
        using var host = new HeadlessHost(tempDataFolder: true);
        try
        {
            GameEntry.Start(host.Runtime, BuildScene.Name);
            host.Run(3);
            var car = PartCreator.Create("CarRed", VehicleKinds.Cars, new Vector3(x, 0f, z))!;
            host.Run(1);
            // The scene opens outside play mode, so a single toggle enters it; the assertion after
            // the wait confirms this.
            GameController.ToggleGameMode();
            host.RunSeconds(2f);
            Assert.True(GameController.InPlayMode);
            Assert.InRange(car.Transform.Position.Y, -0.1f, 0.3f);
        }
        finally
        {
            AssetLoader.Clear();
        }
    }
}
