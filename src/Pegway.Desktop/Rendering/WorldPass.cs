/*
 * Turns one camera's ViewSetup into GL draw calls. Draw runs the steps in a fixed order: Begin
 * sets viewport, blending, matrices, culling and shader scene values, the passes draw, and End
 * puts 2D drawing state back. Meshes go straight to the GPU through DrawMesh, while shadows,
 * sprites and particles go through a QuadBatch that draws only when flushed, so state changes must
 * fall on the right side of a flush. The opaque pass fills a list of translucent items that
 * DrawTranslucent later sorts and draws. Needs a live GL context, from construction to Dispose.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Raylib_cs;
using EngineColor = Pegway.Engine.Math.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using Material = Pegway.Engine.Rendering.Material;
using Camera = Pegway.Engine.Rendering.Camera;

namespace Pegway.Desktop.Rendering;

/// <summary>
/// Draws the world as one camera sees it: clear, opaque meshes, blob shadows on the ground,
/// translucent meshes and world sprites back to front, then particles.
/// </summary>
internal sealed unsafe class WorldPass : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    // by material kind: [textured + 2 × unlit]
    private readonly LitShader[] _shaders = [new(false, false), new(true, false), new(false, true), new(true, true)];
    /// <summary>
    /// One material reused for every mesh: DrawMesh overwrites its shader and albedo map before
    /// each draw, so nothing set here survives to the next call.
    /// </summary>
    private RlMaterial _material;
    private readonly Texture2D _white;
    private readonly Texture2D _softDisc;
    private readonly QuadBatch _quads = new();
    /// <summary>
    /// Refilled by the opaque pass of each Draw and valid only until the next one; kept as a field
    /// so its storage is reused.
    /// </summary>
    private readonly List<Translucent> _translucent = [];

    /// <summary>
    /// Holds either a mesh with one of its materials or a sprite, and the unused side is null.
    /// Distance is squared, which sorts the same as the true distance without a square root.
    /// </summary>
    private readonly record struct Translucent(float Distance, MeshRenderer? Mesh, Material? Material, SpriteRenderer? Sprite);

    public WorldPass(MeshCache meshes, TextureCache textures)
    {
        // The caches are borrowed: RaylibRenderer creates and disposes them, and shares them with
        // other drawing.
        _meshes = meshes;
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shaders[0].Shader;
        // Must be read before the first DrawMesh, which replaces the texture in this map.
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _softDisc = MakeSoftDisc(64);
    }

    /// <summary>The soft white disc of shadows and particles (shared with the interface painter).</summary>
    public Texture2D SoftDisc => _softDisc;

    /// <summary>Meshes drawn in the last pass (for the benchmark and diagnostics).</summary>
    public int DrawnLastPass { get; private set; }

    public void Draw(in ViewSetup v)
    {
        Camera.SetRendering(v.Camera);
        // The finally block matters because FulfilRequests catches exceptions and carries on: a
        // pass that throws must not leave 3D matrices or a current camera behind for whatever
        // draws next.
        try
        {
            Begin(v);
            DrawOpaqueAndCollectTranslucent(v);
            DrawBlobShadows(v);
            DrawTranslucent(v);
            DrawParticles(v);
        }
        finally
        {
            End(v);
            Camera.SetRendering(null);
        }
    }

    private void Begin(in ViewSetup v)
    {
        // Quads still waiting in the batch are drawn with the state current at the flush, so they
        // go out before the viewport and matrices change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(v.X, v.Y, v.Width, v.Height);
        Clear(v);
        // colour blends by alpha; alpha itself accumulates, so a picture stays opaque behind a ghost
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        // Selecting the mode is what applies the factors stored just before. With them, alpha 0.5
        // over an opaque pixel gives 0.5 × 1 + 1 × (1 − 0.5) = 1.
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Rlgl.SetMatrixProjection(RaylibSpace.Projection(v.Projection));
        Rlgl.SetMatrixModelView(RaylibSpace.View(v.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // front faces wind clockwise in the engine's world and stay so on screen: GL calls them back faces
        Rlgl.SetCullFace(CullFront);

        var light = Light.Main;
        // Without a main light the scene still gets a fixed slanting light from above, at 0.85
        // grey.
        var direction = light != null ? light.Direction : Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));
        var lightColor = light != null ? Rgb(light.Color) * light.Intensity : new Vector3(0.85f);
        // Set on all the shader variants, since DrawMesh picks one per material and any of them
        // may be used in this pass.
        foreach (var shader in _shaders)
            shader.SetScene(direction, lightColor, Rgb(RenderSettings.AmbientColor), v.Position,
                RenderSettings.Fog, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, Rgb(RenderSettings.FogColor));
    }

    private static void Clear(in ViewSetup v)
    {
        var flags = v.Camera.ClearFlags;
        if (flags == CameraClearFlags.Nothing) return;
        // GL clears ignore the viewport, so the scissor limits the clear to this camera's
        // rectangle and leaves other cameras' pixels alone.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(v.X, v.Y, v.Width, v.Height);
        if (flags == CameraClearFlags.SolidColor)
        {
            var (r, g, b, a) = v.Camera.BackgroundColor.ToBytes();
            Rlgl.ClearColor(r, g, b, a);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // the colour mask also masks clears, so this clears depth alone
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.DisableScissorTest();
    }

    private static void End(in ViewSetup v)
    {
        // Flush first: anything still batched belongs to the 3D view and would otherwise be drawn
        // with the 2D matrices set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, v.TargetWidth, v.TargetHeight);
        Rlgl.SetMatrixProjection(RaylibSpace.Screen2D(v.TargetWidth, v.TargetHeight));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    /// <summary>
    /// Works per material, not per renderer: a mesh with two opaque materials and one translucent
    /// adds 2 to the count and one entry to the list. Translucent draws are not counted in
    /// DrawnLastPass.
    /// </summary>
    private void DrawOpaqueAndCollectTranslucent(in ViewSetup v)
    {
        _translucent.Clear();
        var drawn = 0;
        var camera = v.Camera;
        foreach (var r in MeshRenderer.AllEnabled)
        {
            if (!camera.DrawsLayer(r.SceneObject.Layer)) continue;
            var mesh = r.Mesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            var bounds = r.WorldBounds;
            if (!v.Frustum.Intersects(bounds)) continue;
            var materials = r.CurrentMaterials;
            Matrix4x4? model = null;
            foreach (var m in materials)
            {
                if (m == null) continue;
                if (m.IsTranslucent)
                {
                    _translucent.Add(new Translucent(Vector3.DistanceSquared(bounds.Center, v.Position), r, m, null));
                    continue;
                }
                // Worked out at the first opaque material and reused for the rest, so a renderer
                // with only translucent materials skips it here.
                model ??= RaylibSpace.Model(r.Transform.LocalToWorldMatrix);
                DrawMesh(mesh, m, model.Value);
                drawn++;
            }
        }
        foreach (var s in SpriteRenderer.AllEnabled)
        {
            if (!s.HasContent || !camera.DrawsLayer(s.SceneObject.Layer)) continue;
            var bounds = s.WorldBounds;
            if (!v.Frustum.Intersects(bounds)) continue;
            _translucent.Add(new Translucent(Vector3.DistanceSquared(bounds.Center, v.Position), null, null, s));
        }
        DrawnLastPass = drawn;
    }

    private void DrawMesh(Pegway.Engine.Rendering.Mesh mesh, Material m, Matrix4x4 model)
    {
        var gpu = _meshes.Get(mesh);
        _material.Shader = _shaders[(m.Texture != null ? 1 : 0) + (m.Unlit ? 2 : 0)].Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRaylib(m.Color.WithAlpha(m.DrawnAlpha));
        // Untextured materials get the white texture explicitly, or the map would still hold the
        // previous mesh's texture.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture != null ? _textures.Get(m.Texture) : _white;
        Raylib.DrawMesh(gpu, _material, model);
    }

    private void DrawBlobShadows(in ViewSetup v)
    {
        var ground = RenderSettings.ShadowGroundHeight;
        var strength = RenderSettings.ShadowStrength;
        var started = false;
        foreach (var r in MeshRenderer.AllEnabled)
        {
            if (!r.CastShadow || !v.Camera.DrawsLayer(r.SceneObject.Layer) || !r.HasContent) continue;
            var b = r.WorldBounds;
            // Objects wholly below the ground height cast no shadow; those partly sunk get height
            // 0 below, so their shadow does not fade with height.
            if (b.Max.Y < ground) continue;
            // For extents of 1 the radius is 1.3 and the fade below spans 1.3 × 3 + 1 = 4.9 units,
            // so an object 2.45 above the ground casts half the strength.
            var radius = MathF.Max(b.Extents.X, b.Extents.Z) * 1.25f + 0.05f;
            var height = MathF.Max(0f, b.Min.Y - ground);
            // shadows fade as their object rises above the ground
            var alpha = strength * Mathf.Clamp01(1f - height / (radius * 3f + 1f));
            // Lifted slightly so the disc does not compete for depth with a floor drawn exactly at
            // the ground height.
            var c = new Vector3(b.Center.X, ground + 0.015f, b.Center.Z);
            alpha *= 1f - RenderSettings.FogAmount(Vector3.Distance(c, v.Position));
            // Below about 1/255 the alpha would be cut to 0 as a byte, leaving an invisible quad.
            if (alpha <= 0.004f) continue;
            if (!v.Frustum.Intersects(new Bounds(c, new Vector3(radius * 2f, 0.01f, radius * 2f)))) continue;
            if (!started)
            {
                BeginOverlayQuads(_softDisc);
                started = true;
            }
            var color = new RlColor((byte)0, (byte)0, (byte)0, (byte)(alpha * 255f));
            _quads.Quad(color,
                c + new Vector3(-radius, 0, -radius), new Vector2(0, 0),
                c + new Vector3(-radius, 0, radius), new Vector2(0, 1),
                c + new Vector3(radius, 0, radius), new Vector2(1, 1),
                c + new Vector3(radius, 0, -radius), new Vector2(1, 0));
        }
        if (started) EndOverlayQuads();
    }

    /// <summary>
    /// Depth testing stays on, so nearer meshes still hide the quads, but they write no depth and
    /// so overlap without cutting each other out. Pair with EndOverlayQuads.
    /// </summary>
    private void BeginOverlayQuads(Texture2D texture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _quads.Begin(texture);
    }

    private void EndOverlayQuads()
    {
        // The flush has to come before the state is restored, because the quads are only drawn at
        // that moment.
        _quads.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTranslucent(in ViewSetup v)
    {
        if (_translucent.Count == 0) return;
        // Farthest first: squared distance 25 is drawn before 4. The sort is not stable, so items
        // at equal distance have no guaranteed order.
        _translucent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var t in _translucent)
        {
            if (t.Sprite != null)
            {
                DrawSprite(v, t.Sprite);
                continue;
            }
            var r = t.Mesh!;
            var model = RaylibSpace.Model(r.Transform.LocalToWorldMatrix);
            // depth first, then colour where this object is nearest: a ghost shows only its front
            // skin. A flat mesh (a shadow) cannot hide parts of itself, so it needs no depth pass.
            if (!_meshes.IsFlat(r.Mesh!))
            {
                Rlgl.ColorMask(false, false, false, false);
                DrawMesh(r.Mesh!, t.Material!, model);
                Rlgl.ColorMask(true, true, true, true);
            }
            // Passes the depth test on the surface just laid down because rlgl accepts equal
            // depths; both passes must use the same model matrix.
            DrawMesh(r.Mesh!, t.Material!, model);
        }
    }

    private void DrawSprite(in ViewSetup v, SpriteRenderer s)
    {
        var sprite = s.Sprite!;
        var (min, size) = s.LocalRect;
        var m = s.Transform.LocalToWorldMatrix;
        // Maps 0 to 1 across the sprite's local rectangle to a world position, so P(0, 0) and P(1,
        // 1) are opposite corners.
        Vector3 P(float x, float y) => Vector3.Transform(new Vector3(min.X + x * size.X, min.Y + y * size.Y, 0f), m);
        var pic = sprite.Picture;
        // Pixels to texture coordinates: X 32 and width 32 in a picture 128 wide give 0.25 and
        // 0.5, and FlipX swaps the two.
        var u0 = sprite.Rect.X / pic.Width;
        var v0 = sprite.Rect.Y / pic.Height;
        var u1 = (sprite.Rect.X + sprite.Rect.Width) / pic.Width;
        var v1 = (sprite.Rect.Y + sprite.Rect.Height) / pic.Height;
        if (s.FlipX) (u0, u1) = (u1, u0);
        if (s.FlipY) (v0, v1) = (v1, v0);
        var fog = RenderSettings.FogAmount(Vector3.Distance(s.Transform.Position, v.Position));
        // Quads do not pass through the lit shaders, so fog is mixed into the tint here. The
        // sprite's own alpha is kept, so fog changes its colour but not its transparency.
        var tint = EngineColor.Lerp(s.Color, RenderSettings.FogColor.WithAlpha(s.Color.A), fog);
        // Each sprite is begun and flushed alone, which keeps its place in the back-to-front order
        // between meshes.
        BeginOverlayQuads(_textures.Get(pic));
        _quads.Quad(RaylibSpace.ToRaylib(tint),
            P(0, 0), new Vector2(u0, v0), P(1, 0), new Vector2(u1, v0), P(1, 1), new Vector2(u1, v1), P(0, 1), new Vector2(u0, v1));
        EndOverlayQuads();
    }

    private void DrawParticles(in ViewSetup v)
    {
        var started = false;
        // Particles share the disc texture and so one batch; they are not sorted, and overlaps
        // blend in emitter order.
        foreach (var e in ParticleEmitter.AllEnabled)
        {
            if (e.ParticleCount == 0 || !v.Camera.DrawsLayer(e.SceneObject.Layer) || CanvasPainter.OnScreenCanvas(e)) continue;
            if (!started)
            {
                BeginOverlayQuads(_softDisc);
                started = true;
            }
            foreach (ref readonly var p in e.Particles)
            {
                var half = e.SizeOf(p) * 0.5f;
                if (half <= 0f) continue;
                var fog = RenderSettings.FogAmount(Vector3.Distance(p.Position, v.Position));
                var c = e.ColorOf(p);
                c = EngineColor.Lerp(c, RenderSettings.FogColor.WithAlpha(c.A), fog);
                // Built from the camera's right and up, so the quad always faces it: size 2
                // reaches 1 unit from the centre on each axis.
                var right = v.Right * half;
                var up = v.Up * half;
                _quads.Quad(RaylibSpace.ToRaylib(c),
                    p.Position - right - up, new Vector2(0, 0), p.Position + right - up, new Vector2(1, 0),
                    p.Position + right + up, new Vector2(1, 1), p.Position - right + up, new Vector2(0, 1));
            }
        }
        if (started) EndOverlayQuads();
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>A white disc whose alpha falls off smoothly to the rim, for shadows and particles.</summary>
    private static Texture2D MakeSoftDisc(int size)
    {
        var pic = new Picture(size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x + 0.5f) / size * 2f - 1f;
            var dy = (y + 0.5f) / size * 2f - 1f;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            // dark in the middle, soft at the rim
            var a = Mathf.SmoothStep(1f, 0f, (d - 0.25f) / 0.75f);
            pic.SetPixel(x, y, new EngineColor(1, 1, 1, a));
        }
        var texture = TextureCache.Upload(pic);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// Releases only the disc and shaders made here; the white texture is Raylib's own default.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadTexture(_softDisc);
        foreach (var shader in _shaders) shader.Dispose();
    }
}
