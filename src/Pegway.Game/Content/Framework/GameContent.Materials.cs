using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

// The shared materials and the water tiles' graphics: the models carry their paint as vertex colours, so one white material
// draws them all; ghosts are see-through, shadows dark and soft.
public static partial class GameContent
{
    public const string ToyMaterialPath = "Materials/Toy";
    public const string GhostMaterialPath = "Materials/GhostMaterial";
    public const string ShadowMaterialPath = "Materials/Shadow";
    public const string GlowMaterialPath = "Materials/Glow";

    private static void RegisterDrawnAssets()
    {
        for (var k = 0; k < 256; k++)
        {
            var key = (byte)k;
            AssetLoader.RegisterTemplate(WaterTileGraphics.Folder + WaterTileGraphics.NameOf(key),
                root => TemplateAssembler.AddMesh(root, WaterTileGraphics.Mesh(key), ToyMaterialPath));
        }
        AssetLoader.Register(ToyMaterialPath, () => new Material("Toy", Color.White));
        AssetLoader.Register(GhostMaterialPath, GhostMaterial);
        AssetLoader.Register(GlowMaterialPath, () => new Material("Glow", new Color(1f, 0.85f, 0.3f, 0.55f), transparent: true, unlit: true));
        AssetLoader.Register(ShadowMaterialPath, () => new Material("Shadow", new Color(0.05f, 0.08f, 0.05f, 0.28f), transparent: true, unlit: true));
    }

    /// <summary>
    /// The ghosts' see-through material. A ghost is tinted white or red with little alpha (the
    /// tint says whether the spot fits); laid on so faintly, a white ghost hardly shows on the
    /// pale meadow, so the material lays the tint on twice as strongly.
    /// </summary>
    public const float GhostOpacity = 2f;

    private static Material GhostMaterial()
    {
        var material = new Material("GhostMaterial", new Color(1f, 1f, 1f, 0.45f), transparent: true);
        material.SetFloat(Material.OpacityProperty, GhostOpacity);
        return material;
    }

    private static void AddConnectorModel(SceneObject root, string path, bool ghost)
    {
        var mesh = path.EndsWith(nameof(SnapType.Peg), StringComparison.Ordinal) ? ConnectorModels.Peg()
            : path.EndsWith(nameof(SnapType.Hole), StringComparison.Ordinal) ? ConnectorModels.Hole()
            : ConnectorModels.Joint();
        TemplateAssembler.AddMesh(root, mesh, ghost ? GhostMaterialPath : ToyMaterialPath);
    }
}
