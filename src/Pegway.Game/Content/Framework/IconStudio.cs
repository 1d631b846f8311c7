using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Renders a part's own model into a small picture for the build menu and the gift screen: the
/// model alone on a layer of its own, seen from the front left and above by an orthographic camera
/// that frames its bounds, on a background of the kind's category colour. Without a host renderer
/// (headless runs) there is no picture and callers keep their plain tile.
/// </summary>
public static class IconStudio
{
    /// <summary>A layer nothing else uses, so that the icon camera sees the model only.</summary>
    public const int IconLayer = 31;

    private static readonly Vector3 ViewFrom = Vector3.Normalize(new Vector3(-0.75f, 0.85f, 1f));

    /// <summary>
    /// The icon of a template's model. A <paramref name="frameRadius"/> larger than the model's own
    /// frames it as if it were that big, so that kinds of one family show their relative sizes.
    /// </summary>
    /// <summary>The radius of the sphere around a template's model, or 0 without one.</summary>
    public static float ModelRadius(string templatePath) => ModelMesh(templatePath)?.Bounds.Extents.Length() ?? 0f;

    private static Mesh? ModelMesh(string templatePath) =>
        AssetLoader.Load<SceneObject>(templatePath)?.GetBehaviour<Part>()?.graphics?.GetBehaviour<MeshFilter>()?.Mesh;

    public static Sprite? Render(string templatePath, Color background, int size = MenuIcons.Size, float frameRadius = 0f)
    {
        if (Renderer.Current == null) return null;
        var graphics = AssetLoader.Load<SceneObject>(templatePath)?.GetBehaviour<Part>()?.graphics;
        var mesh = ModelMesh(templatePath);
        if (graphics == null || mesh == null || mesh.VertexCount == 0) return null;
        var model = new SceneObject("IconModel") { Layer = IconLayer };
        var eye = new SceneObject("IconCamera");
        try
        {
            TemplateAssembler.AddMesh(model, mesh, GameContent.ToyMaterialPath);
            var bounds = mesh.Bounds;
            // the parts drawn on their own (a vehicle's wheels) join the picture where they sit
            var toGraphics = graphics.Transform.WorldToLocalMatrix;
            foreach (var filter in graphics.GetBehavioursInChildren<MeshFilter>(includeInactive: true))
            {
                if (filter.SceneObject == graphics || filter.Mesh is not { VertexCount: > 0 } piece) continue;
                var placement = filter.Transform.LocalToWorldMatrix * toGraphics;
                if (!Matrix4x4.Decompose(placement, out var scale, out var rotation, out var position)) continue;
                var o = new SceneObject("IconPiece") { Layer = IconLayer };
                o.Transform.SetParent(model.Transform, ReparentMode.ResetLocal);
                o.Transform.SetLocalPositionAndRotation(position, rotation);
                o.Transform.LocalScale = scale;
                TemplateAssembler.AddMesh(o, piece, GameContent.ToyMaterialPath);
                bounds = Encapsulate(bounds, piece.Bounds, placement);
            }
            var radius = System.Math.Max(System.Math.Max(0.2f, bounds.Extents.Length()), frameRadius);
            eye.Transform.Position = bounds.Center + ViewFrom * radius * 4f;
            eye.Transform.LookAt(bounds.Center);
            var camera = eye.AddBehaviour<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = radius * 1.02f;
            camera.NearClipPlane = radius * 0.5f;
            camera.FarClipPlane = radius * 8f;
            camera.CullingMask = 1 << IconLayer;
            camera.BackgroundColor = background;
            // the icon camera only draws on request, never on the screen
            camera.Enabled = false;
            var picture = Renderer.RenderToPicture(camera, size, size);
            if (picture == null) return null;
            picture.Name = "Icon" + templatePath[(templatePath.LastIndexOf('/') + 1)..];
            return Sprite.Create(picture);
        }
        finally
        {
            model.SetActive(false);
            SceneObject.Destroy(model);
            SceneObject.Destroy(eye);
        }
    }

    private static Bounds Encapsulate(Bounds into, Bounds local, Matrix4x4 placement)
    {
        var min = into.Min;
        var max = into.Max;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? local.Min.X : local.Max.X,
                (i & 2) == 0 ? local.Min.Y : local.Max.Y,
                (i & 4) == 0 ? local.Min.Z : local.Max.Z);
            var p = Vector3.Transform(corner, placement);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }
}
