using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The two signs of building, drawn in code: the no-entry sign over a part that may not go where it
/// is held, and the round-arrow sign above a part that a tap turns.
/// </summary>
public static class BuildingArt
{
    public const string MarkerMaterialPath = "Materials/GroundTileMarker";

    /// <summary>The rotate sign and the marker under a dragged ground tile, and the marker's material.</summary>
    public static void RegisterTemplates()
    {
        AssetLoader.RegisterTemplate(RotationButton.TemplatePath, RotationButton.BuildTemplate);
        // drawn in the colour of a refused cell; a free cell turns it faint white
        AssetLoader.Register(MarkerMaterialPath, () => new Material("GroundTileMarker", new Color(0.95f, 0.2f, 0.15f, 0.55f), transparent: true, unlit: true));
        AssetLoader.RegisterTemplate(GroundTilePositionMarker.TemplatePath, root =>
        {
            var graphics = new SceneObject("Graphics");
            graphics.Transform.SetParent(root.Transform, ReparentMode.ResetLocal);
            var mesh = new MeshBuilder().Plane(new Vector3(0f, 0.06f, 0f), new Vector2(0.96f, 0.96f)).ToMesh("GroundTileMarker");
            TemplateAssembler.AddMesh(graphics, mesh, MarkerMaterialPath);
            root.AddBehaviour<GroundTilePositionMarker>();
        });
    }

    private static Sprite? _noEntry;
    private static Sprite? _rotate;

    private static readonly Color SignRed = new(0.9f, 0.16f, 0.16f);
    private static readonly Color SignBlue = new(0.16f, 0.45f, 0.9f);

    /// <summary>A red disc with a white rim and a white bar across.</summary>
    public static Sprite NoEntrySign() => _noEntry ??= Sprite.Create(Draw(128, (x, y) =>
    {
        var r = MathF.Sqrt(x * x + y * y);
        if (r > 1f) return default;
        if (r > 0.86f) return Color.White;
        return MathF.Abs(y) < 0.17f && MathF.Abs(x) < 0.62f ? Color.White : SignRed;
    }));

    /// <summary>A white disc with a blue arrow running round it.</summary>
    public static Sprite RotateSign() => _rotate ??= Sprite.Create(Draw(128, (x, y) =>
    {
        var r = MathF.Sqrt(x * x + y * y);
        if (r > 1f) return default;
        if (r > 0.9f) return SignBlue;
        var angle = MathF.Atan2(y, x);
        // three quarters of a ring, ending in a head pointing onwards (anticlockwise)
        var onRing = r is > 0.45f and < 0.66f && angle is > -MathF.PI * 0.5f;
        var head = Head(x, y);
        return onRing || head ? SignBlue : Color.White;
    }), pixelsPerUnit: 64f);

    // a triangle at the ring's end (straight down from the centre), pointing to the left
    private static bool Head(float x, float y)
    {
        var a = new Vector2(0.12f, -0.3f);
        var b = new Vector2(0.12f, -0.82f);
        var c = new Vector2(-0.22f, -0.56f);
        var p = new Vector2(x, y);
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        var s1 = Side(p, a, b);
        var s2 = Side(p, b, c);
        var s3 = Side(p, c, a);
        return (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
    }

    // four samples a pixel, for soft edges; coordinates run from −1 to 1 with y up
    private static Picture Draw(int size, Func<float, float, Color> shade)
    {
        var picture = new Picture(size, size);
        for (var py = 0; py < size; py++)
            for (var px = 0; px < size; px++)
            {
                var sum = new Vector4();
                for (var s = 0; s < 4; s++)
                {
                    var x = (px + 0.25f + 0.5f * (s % 2)) / size * 2f - 1f;
                    var y = (py + 0.25f + 0.5f * (s / 2)) / size * 2f - 1f;
                    var c = shade(x, y);
                    sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                }
                sum /= 4f;
                picture.SetPixel(px, py, sum.W <= 0f ? default : new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W));
            }
        return picture;
    }
}
