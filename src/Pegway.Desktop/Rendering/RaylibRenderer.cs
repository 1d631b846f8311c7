using Pegway.Engine.Diagnostics;
using Pegway.Engine.Rendering;
using Raylib_cs;

namespace Pegway.Desktop.Rendering;

/// <summary>
/// The desktop renderer: every enabled camera in depth order (cameras with a target picture into
/// their picture, the rest into their viewport of the window), then the overlays, then pictures
/// the game asked for during the frame.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly WorldPass _world;
    private readonly RenderTargets _targets = new();
    private readonly List<PictureRequest> _requests = [];
    private readonly List<Camera> _cameras = [];

    private readonly bool _smoothEdges;
    private bool _probed;
    private EdgeSmoothing? _smoothing;

    /// <param name="smoothEdges">Smooth edges with a filter when the window's multisampling does not.</param>
    public RaylibRenderer(bool smoothEdges = true)
    {
        _world = new WorldPass(_meshes, _textures);
        _smoothEdges = smoothEdges;
    }

    /// <summary>True when edges are smoothed by a filter because the window's multisampling does not work.</summary>
    public bool SmoothsEdgesByFilter => _smoothing != null;

    public List<IOverlayPainter> Overlays { get; } = [];

    /// <summary>Meshes drawn into the window in the last frame.</summary>
    public int MeshesDrawn { get; private set; }

    internal TextureCache Textures => _textures;

    internal Texture2D SoftDisc => _world.SoftDisc;

    /// <summary>Draws one frame into the current target (between BeginDrawing and EndDrawing).</summary>
    public void DrawFrame(int width, int height)
    {
        if (!_probed)
        {
            _probed = true;
            if (_smoothEdges && !EdgeSmoothing.WindowSmoothsEdges()) _smoothing = new EdgeSmoothing();
        }
        var ordered = OrderByDepth(Camera.AllEnabled);
        foreach (var camera in ordered)
            if (camera.TargetPicture is { IsDestroyed: false } picture) DrawInto(picture, camera, inViewport: true);

        if (_smoothing != null) _smoothing.Begin(width, height, clear: !FirstCameraFillsScreen(ordered));
        else if (!FirstCameraFillsScreen(ordered)) Raylib.ClearBackground(Raylib_cs.Color.Black);
        var drawn = 0;
        foreach (var camera in ordered)
        {
            if (camera.TargetPicture != null) continue;
            _world.Draw(ViewSetup.InViewport(camera, width, height));
            drawn += _world.DrawnLastPass;
        }
        _smoothing?.End(width, height);
        MeshesDrawn = drawn;
        // overlays draw in window pixels whatever the cameras left behind
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(RaylibSpace.Screen2D(width, height));
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        foreach (var overlay in Overlays)
        {
            try { overlay.Paint(width, height); }
            catch (Exception e) { Log.Exception(e); }
        }
        Rlgl.DrawRenderBatchActive();
        FulfilRequests();
        _meshes.EndFrame();
        _textures.EndFrame();
    }

    // insertion into a reused list: stable, so equal depths keep the order they were enabled in
    private List<Camera> OrderByDepth(IReadOnlyList<Camera> cameras)
    {
        _cameras.Clear();
        foreach (var c in cameras)
        {
            var i = _cameras.Count;
            while (i > 0 && _cameras[i - 1].Depth > c.Depth) i--;
            _cameras.Insert(i, c);
        }
        return _cameras;
    }

    // the first screen camera paints every pixel itself, so a clear beforehand would be wasted
    private static bool FirstCameraFillsScreen(List<Camera> ordered)
    {
        foreach (var c in ordered)
        {
            if (c.TargetPicture != null) continue;
            var r = c.Rect;
            return c.ClearFlags == CameraClearFlags.SolidColor && r.X <= 0f && r.Y <= 0f && r.X + r.Width >= 1f && r.Y + r.Height >= 1f;
        }
        return false;
    }

    /// <summary>The largest side of the supersampled target; bigger pictures are drawn at their own size.</summary>
    public const int MaxSupersampledSide = 8192;

    /// <summary>
    /// Draws the camera at twice the size and averages each 2 × 2 block (a bilinear halving on the
    /// GPU), so edges in pictures (previews, icons) are as smooth as in the window.
    /// </summary>
    public Picture RenderToPicture(Camera camera, int width, int height)
    {
        var picture = new Picture(System.Math.Max(1, width), System.Math.Max(1, height)) { Name = camera.Name };
        if (picture.Width * 2 > MaxSupersampledSide || picture.Height * 2 > MaxSupersampledSide)
        {
            DrawInto(picture, camera, inViewport: false);
            return picture;
        }
        var big = _targets.Get(picture.Width * 2, picture.Height * 2);
        Raylib.BeginTextureMode(big);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        _world.Draw(ViewSetup.Filling(camera, picture.Width * 2, picture.Height * 2));
        Raylib.EndTextureMode();

        var small = _targets.Get(picture.Width, picture.Height);
        Raylib.SetTextureFilter(big.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(small);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        // copied as it is, alpha included; a render target's rows are stored bottom first, so the source is flipped
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(big.Texture, new Rectangle(0, 0, big.Texture.Width, -big.Texture.Height),
            new Rectangle(0, 0, picture.Width, picture.Height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        RenderTargets.ReadBack(small, picture);
        return picture;
    }

    public PictureRequest RequestPicture(Camera camera, int width, int height)
    {
        var request = new PictureRequest(camera, width, height);
        _requests.Add(request);
        return request;
    }

    private void FulfilRequests()
    {
        if (_requests.Count == 0) return;
        var pending = _requests.ToArray();
        _requests.Clear();
        foreach (var r in pending)
        {
            Picture? picture = null;
            try { if (!r.Camera.IsDestroyed) picture = RenderToPicture(r.Camera, r.Width, r.Height); }
            catch (Exception e) { Log.Exception(e); }
            r.Complete(picture);
        }
    }

    private void DrawInto(Picture picture, Camera camera, bool inViewport)
    {
        var target = _targets.Get(picture.Width, picture.Height);
        Raylib.BeginTextureMode(target);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        var view = inViewport ? ViewSetup.InViewport(camera, picture.Width, picture.Height) : ViewSetup.Filling(camera, picture.Width, picture.Height);
        _world.Draw(view);
        Raylib.EndTextureMode();
        RenderTargets.ReadBack(target, picture);
    }

    public void Dispose()
    {
        _smoothing?.Dispose();
        _targets.Dispose();
        _world.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}

/// <summary>Off-screen targets kept by size, and reading them back into pictures.</summary>
internal sealed unsafe class RenderTargets : IDisposable
{
    private readonly Dictionary<(int, int), RenderTexture2D> _bySize = [];

    public RenderTexture2D Get(int width, int height)
    {
        if (_bySize.TryGetValue((width, height), out var t)) return t;
        // a handful of sizes at most: previews, icons; drop them all if that ever grows
        if (_bySize.Count >= 8) Dispose();
        t = Raylib.LoadRenderTexture(width, height);
        _bySize[(width, height)] = t;
        return t;
    }

    /// <summary>GL gives the bottom row first, which is exactly the order of a picture's rows.</summary>
    public static void ReadBack(RenderTexture2D target, Picture picture)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            new ReadOnlySpan<byte>(image.Data, picture.Pixels.Length).CopyTo(picture.Pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        picture.MarkChanged();
    }

    public void Dispose()
    {
        foreach (var t in _bySize.Values) Raylib.UnloadRenderTexture(t);
        _bySize.Clear();
    }
}
