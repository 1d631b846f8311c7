/*
 * Verifies that the Layers behaviour fills its static layer indexes and masks from the names known
 * to LayerNames. The values are read straight after AddBehaviour with no frame run, so they must
 * be ready by then.
 */
using Pegway.Engine.Hosting;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Core;

public class LayersTests
{
    [Fact]
    public void MasksAreOneBitPerNamedLayerAndTheCombinationsJoinThem()
    {
        using var host = new HeadlessHost();
        new SceneObject("Layers").AddBehaviour<Layers>();
        // Expected masks are built from the looked-up index, so renumbering the layers does not
        // break the test.
        int Bit(string name) => 1 << LayerNames.NameToLayer(name);
        string[] names = ["Default", "UI", "Vehicle", "LandVehicle", "Character", "Cargo", "BuildMode", "Water", "Roof", "Ground"];
        // All ten names need distinct indexes from 0 to 31. C# uses only the low five bits of the
        // shift count, so an index of 32 would pass for bit 0.
        Assert.Equal(names.Length, names.Select(LayerNames.NameToLayer).Where(l => l is >= 0 and < 32).Distinct().Count());

        Assert.Equal(LayerNames.NameToLayer("Water"), Layers.waterLayer);
        Assert.Equal(LayerNames.NameToLayer("Vehicle"), Layers.vehicleLayer);
        Assert.Equal(Bit("Default"), Layers.defaultMask);
        Assert.Equal(Bit("UI"), Layers.uiMask);
        Assert.Equal(Bit("Roof"), Layers.roofMask);
        Assert.Equal(Bit("Ground"), Layers.groundMask);
        Assert.Equal(Bit("Vehicle") | Bit("LandVehicle"), Layers.allVehiclesMask);
        Assert.Equal(Bit("Cargo") | Bit("Vehicle") | Bit("LandVehicle") | Bit("BuildMode"), Layers.vehicleCargoBuildModeMask);
        Assert.Equal(Bit("Character") | Bit("Cargo"), Layers.characterAndCargoMask);
        Assert.Equal(Bit("Default") | Bit("Cargo") | Bit("Vehicle") | Bit("LandVehicle") | Bit("Character"), Layers.allPartsMask);
        Assert.NotEqual(Layers.vehicleMask, Layers.landVehicleMask);
    }
}
