using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The named physics layers that queries are restricted to, and their masks. Placed once in each
/// scene; on creation it reads the layer numbers from the physics layer table.
/// </summary>
public class Layers : Behaviour
{
    public static int defaultLayer, uiLayer, vehicleLayer, landVehicleLayer, characterLayer, cargoLayer,
        buildModeLayer, waterLayer, roofLayer, groundLayer;

    public static int defaultMask, uiMask, vehicleMask, landVehicleMask, characterMask, cargoMask,
        buildModeMask, roofMask, groundMask;

    public static int allVehiclesMask, vehicleCargoBuildModeMask, characterAndCargoMask, allPartsMask;

    protected override void Awake() => Fill();

    /// <summary>Reads the layer table; the values do not change afterwards.</summary>
    public static void Fill()
    {
        GameLayers.NameAll();
        defaultLayer = LayerNames.NameToLayer("Default");
        uiLayer = LayerNames.NameToLayer("UI");
        vehicleLayer = LayerNames.NameToLayer("Vehicle");
        landVehicleLayer = LayerNames.NameToLayer("LandVehicle");
        characterLayer = LayerNames.NameToLayer("Character");
        cargoLayer = LayerNames.NameToLayer("Cargo");
        buildModeLayer = LayerNames.NameToLayer("BuildMode");
        waterLayer = LayerNames.NameToLayer("Water");
        roofLayer = LayerNames.NameToLayer("Roof");
        groundLayer = LayerNames.NameToLayer("Ground");

        defaultMask = MaskOf(defaultLayer);
        uiMask = MaskOf(uiLayer);
        vehicleMask = MaskOf(vehicleLayer);
        landVehicleMask = MaskOf(landVehicleLayer);
        characterMask = MaskOf(characterLayer);
        cargoMask = MaskOf(cargoLayer);
        buildModeMask = MaskOf(buildModeLayer);
        roofMask = MaskOf(roofLayer);
        groundMask = MaskOf(groundLayer);

        allVehiclesMask = vehicleMask | landVehicleMask;
        // rail vehicles are carried along the track, not pushed about: of all bodies only cars run into them
        for (var layer = 0; layer < 32; layer++)
            if (layer != landVehicleLayer) Physics.IgnoreLayerCollision(vehicleLayer & 31, layer);
        vehicleCargoBuildModeMask = cargoMask | allVehiclesMask | buildModeMask;
        characterAndCargoMask = characterMask | cargoMask;
        allPartsMask = defaultMask | cargoMask | allVehiclesMask | characterMask;
    }

    // the shift count is taken modulo 32, as a layer number outside 0..31 would be
    private static int MaskOf(int layer) => 1 << (layer & 31);
}
