using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

// The visible model of a template and its soft shadow.
public static partial class TemplateAssembler
{
    private static void AddModel(SceneObject graphics, PartTemplate kind)
    {
        if (kind.Model is { } model) AddMesh(graphics, model(), GameContent.ToyMaterialPath);
    }

    private static void AddShadow(SceneObject shadow, Vector2 size)
    {
        var mesh = new MeshBuilder().Disc(new Vector3(0, ShadowHeight, 0), 0.5f, 32, transform: Place.Scale(new Vector3(size.X, 1f, size.Y))).ToMesh("Shadow");
        AddMesh(shadow, mesh, GameContent.ShadowMaterialPath);
    }

    /// <summary>Just above the ground, so that a shadow never flickers through it.</summary>
    public const float ShadowHeight = 0.012f;

    /// <summary>Gives an object a mesh drawn with a registered material.</summary>
    public static MeshRenderer AddMesh(SceneObject target, Mesh mesh, string materialPath)
    {
        target.AddBehaviour<MeshFilter>().Mesh = mesh;
        var renderer = target.AddBehaviour<MeshRenderer>();
        renderer.SharedMaterial = AssetLoader.Load<Material>(materialPath);
        return renderer;
    }
}
