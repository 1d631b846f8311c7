using Pegway.Engine.Physics;

namespace Pegway.Game;

/// <summary>
/// The game's entries in the physics layer table. "Default", "Water" and "UI" come preset; the
/// others are named here once, on free layers, unless something named them already.
/// </summary>
public static class GameLayers
{
    private static readonly (int Layer, string Name)[] Wanted =
    [
        (8, LayerName.Vehicle), (9, LayerName.LandVehicle), (10, LayerName.Character), (11, LayerName.Cargo),
        (12, LayerName.BuildMode), (13, LayerName.Roof), (14, LayerName.Ground), (15, LayerName.Meadow),
    ];

    public static void NameAll()
    {
        foreach (var (layer, name) in Wanted)
        {
            if (LayerNames.NameToLayer(name) >= 0) continue;
            var free = layer;
            while (free < LayerNames.Count && LayerNames.LayerToName(free).Length > 0) free++;
            if (free < LayerNames.Count) LayerNames.SetName(free, name);
        }
    }

    /// <summary>The layer of a name; an unnamed one falls back to "Default" (0).</summary>
    public static int Of(string name) => System.Math.Max(0, LayerNames.NameToLayer(name));

    /// <summary>Every layer a pointer can meet: all but the meadow, which answers no touch and must leave it to the cameras.</summary>
    public static int PointerMask => ~(1 << Of(LayerName.Meadow));
}
