using System.Numerics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>The grass under a world: one tile a grid cell in two greens, so the grid can be seen.</summary>
public static class Ground
{
    public static SceneObject Create(float worldSize)
    {
        var o = new SceneObject("Ground");
        var cells = (int)MathF.Round(worldSize);
        var mesh = ModelKit.Build("Ground", b =>
        {
            var half = cells / 2f;
            for (var i = 0; i < cells; i++)
                for (var k = 0; k < cells; k++)
                    b.Plane(new Vector3(i - half + 0.5f, 0f, k - half + 0.5f), Vector2.One, color: (i + k) % 2 == 0 ? Palette.Grass : Palette.GrassDark);
        });
        TemplateAssembler.AddMesh(o, mesh, GameContent.ToyMaterialPath);
        return o;
    }
}
