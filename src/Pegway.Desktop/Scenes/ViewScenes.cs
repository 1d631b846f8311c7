using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using static Pegway.Desktop.Scenes.SceneKit;

namespace Pegway.Desktop.Scenes;

/// <summary>
/// World scenes for the desktop tests and for looking at the renderer: unlit pure colours make
/// the test pictures easy to measure; the demo shows lighting, shadows, fog and particles together.
/// </summary>
internal static class ViewScenes
{
    /// <summary>Lit toy blocks on a green ground, seen from above at an angle.</summary>
    public static void BuildDemo()
    {
        Camera(new Vector3(7.5f, 7.5f, -10.5f), new Vector3(0, 0.6f, 0.5f), new Color(0.62f, 0.82f, 0.95f), 45f);
        Sun(new Vector3(50, -15, 0), 0.85f);
        RenderSettings.AmbientColor = new Color(0.48f, 0.5f, 0.58f);
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 25f;
        RenderSettings.FogEndDistance = 60f;
        RenderSettings.FogColor = new Color(0.62f, 0.82f, 0.95f);

        Body("Ground", Shapes.Ground(40, 40, 20, new Color(0.45f, 0.74f, 0.36f), new Color(0.42f, 0.70f, 0.33f)), Lit("Grass", Color.White), Vector3.Zero);
        var block = new MeshBuilder().RoundedBox(Vector3.Zero, Vector3.One, 0.12f).ToMesh("Block");
        var blocks = new (Vector3 Pos, Vector3 Scale, Color Color, float Turn)[]
        {
            (new(-2.2f, 0.5f, 0.5f), new(1, 1, 1), new Color(0.93f, 0.26f, 0.22f), 15),
            (new(-0.6f, 0.4f, -1.2f), new(1.6f, 0.8f, 0.8f), new Color(0.98f, 0.78f, 0.18f), -10),
            (new(1.2f, 0.75f, 0.8f), new(1.5f, 1.5f, 1.5f), new Color(0.22f, 0.5f, 0.9f), 30),
            (new(1.2f, 1.9f, 0.8f), new(0.8f, 0.8f, 0.8f), new Color(0.98f, 0.55f, 0.2f), 55),
            (new(3.4f, 0.35f, -1.0f), new(0.7f, 0.7f, 2.2f), new Color(0.6f, 0.36f, 0.75f), 0),
            (new(-3.6f, 0.3f, -1.6f), new(0.6f, 0.6f, 0.6f), new Color(0.95f, 0.95f, 0.92f), 40),
        };
        foreach (var (pos, scale, color, turn) in blocks)
        {
            var r = Body("Block", block, Lit("Paint", color), pos, castShadow: true);
            r.Transform.LocalScale = scale;
            r.Transform.Rotation = Quat.Euler(0, turn, 0);
        }
        Body("Ball", new MeshBuilder().Sphere(Vector3.Zero, 0.55f, 32, 16).ToMesh("Ball"), Lit("Ball", new Color(0.95f, 0.35f, 0.55f)), new Vector3(-0.4f, 0.55f, 1.6f), castShadow: true);
        var tree = new MeshBuilder()
            .Cylinder(new Vector3(0, 0.4f, 0), 0.14f, 0.8f, 16, color: new Color(0.55f, 0.36f, 0.2f))
            .Sphere(new Vector3(0, 1.25f, 0), 0.6f, 24, 12, color: new Color(0.25f, 0.62f, 0.3f))
            .ToMesh("Tree");
        foreach (var at in new[] { new Vector3(-4.5f, 0, 2.5f), new Vector3(4.8f, 0, 3.2f), new Vector3(-1.5f, 0, 4.5f) })
            Body("Tree", tree, Lit("Tree", Color.White), at, castShadow: true);
        var ghost = Body("Ghost", block, new Material("Ghost", new Color(1f, 1f, 1f, 0.35f), transparent: true), new Vector3(-1.6f, 0.5f, -3.2f));
        ghost.Transform.Rotation = Quat.Euler(0, 20, 0);

        var puff = new SceneObject("Puff");
        puff.Transform.Position = new Vector3(3.4f, 0.8f, -1.8f);
        var e = puff.AddBehaviour<ParticleEmitter>();
        e.RatePerSecond = 14;
        e.Lifetime = 1.6f;
        e.StartSpeed = 1.1f;
        e.StartSize = 0.35f;
        e.EndSize = 0.7f;
        e.StartColor = new Color(1, 1, 1, 0.8f);
        e.EndColor = new Color(1, 1, 1, 0);
        e.Random = new GameRandom(3);
        InterfaceScenes.AddDemoTitle();
    }

    /// <summary>Green cube at the origin, red at +X, blue at +Z, on black; seen from -Z and above.</summary>
    public static void BuildAxes()
    {
        Camera(new Vector3(0, 4, -10), new Vector3(0, 0.5f, 0), Color.Black);
        var cube = Shapes.Box(Vector3.One);
        Body("Origin", cube, Unlit("Green", new Color(0, 1, 0)), new Vector3(0, 0.5f, 0));
        Body("PlusX", cube, Unlit("Red", new Color(1, 0, 0)), new Vector3(3, 0.5f, 0));
        Body("PlusZ", cube, Unlit("Blue", new Color(0, 0, 1)), new Vector3(0, 0.5f, 5));
    }

    /// <summary>A red cube under a white light on a grey ground.</summary>
    public static void BuildLit()
    {
        Camera(new Vector3(2.5f, 3f, -4.5f), new Vector3(0, 0.5f, 0), new Color(0.2f, 0.2f, 0.25f));
        Sun(new Vector3(50, 30, 0), 1f);
        Body("Ground", Shapes.Ground(20, 20), Lit("Grey", new Color(0.6f, 0.6f, 0.6f)), Vector3.Zero);
        Body("Cube", Shapes.Box(Vector3.One), Lit("Red", new Color(0.9f, 0.1f, 0.1f)), new Vector3(0, 0.5f, 0), castShadow: true);
    }

    /// <summary>A blue cube seen through a larger white ghost in front of it, on black.</summary>
    public static void BuildGhost()
    {
        Camera(new Vector3(0, 0, -8), Vector3.Zero, Color.Black);
        Body("Behind", Shapes.Box(Vector3.One), Unlit("Blue", new Color(0, 0, 1)), new Vector3(0, 0, 2));
        Body("Ghost", Shapes.Box(new Vector3(3, 3, 0.5f)), new Material("Ghost", new Color(1, 1, 1, 0.4f), transparent: true, unlit: true), Vector3.Zero);
    }

    /// <summary>Two red cubes, one near and one far, in grey fog.</summary>
    public static void BuildFog()
    {
        Camera(new Vector3(0, 1, -6), new Vector3(0, 1, 0), new Color(0.5f, 0.5f, 0.5f));
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 4f;
        RenderSettings.FogEndDistance = 44f;
        RenderSettings.FogColor = new Color(0.5f, 0.5f, 0.5f);
        Body("Near", Shapes.Box(Vector3.One), Unlit("Red", new Color(1, 0, 0)), new Vector3(-1.2f, 1, 0));
        var far = Body("Far", Shapes.Box(Vector3.One), Unlit("Red", new Color(1, 0, 0)), new Vector3(4f, 1, 32));
        far.Transform.LocalScale = new Vector3(4, 4, 4);
    }

    /// <summary>
    /// Three cameras: the main one over the whole screen sees the green cube (layer 0); a deeper
    /// one in the bottom-right quarter clears depth only and sees the red cube on layer 5 at the
    /// same place; a third in the top-right quarter draws nothing over a magenta background.
    /// </summary>
    public static void BuildCameras()
    {
        var main = Camera(new Vector3(0, 0, -6), Vector3.Zero, new Color(0.1f, 0.1f, 0.1f));
        main.CullingMask = 1 << 0;
        var inset = Camera(new Vector3(0, 0, -6), Vector3.Zero, Color.Black);
        inset.SceneObject.Tag = "Untagged";
        inset.Depth = 1;
        inset.Rect = new ViewportRect(0.5f, 0f, 0.5f, 0.5f);
        inset.ClearFlags = CameraClearFlags.DepthOnly;
        inset.CullingMask = 1 << 5;
        var empty = Camera(new Vector3(0, 0, -6), Vector3.Zero, new Color(1, 0, 1));
        empty.SceneObject.Tag = "Untagged";
        empty.Depth = 2;
        empty.Rect = new ViewportRect(0.5f, 0.5f, 0.5f, 0.5f);
        empty.CullingMask = 0;
        Body("Green", Shapes.Box(Vector3.One), Unlit("Green", new Color(0, 1, 0)), Vector3.Zero);
        var red = Body("Red", Shapes.Box(Vector3.One), Unlit("Red", new Color(1, 0, 0)), Vector3.Zero);
        red.SceneObject.Layer = 5;
    }

    /// <summary>
    /// On black: a world sprite on the left whose picture is red on its left half and green on its
    /// top-right quarter (blue below it), and a half-transparent white sprite on the right; a burst
    /// of white particles rises from below the middle.
    /// </summary>
    public static void BuildSprites()
    {
        Camera(new Vector3(0, 0, -8), Vector3.Zero, Color.Black);
        var pic = new Picture(8, 8) { Name = "Quarters" };
        for (var y = 0; y < 8; y++)
        for (var x = 0; x < 8; x++)
            pic.SetPixel(x, y, x < 4 ? new Color(1, 0, 0) : y >= 4 ? new Color(0, 1, 0) : new Color(0, 0, 1));
        var left = new SceneObject("Quarters");
        left.Transform.Position = new Vector3(-2.5f, 0, 0);
        left.AddBehaviour<SpriteRenderer>().Sprite = new Sprite(pic, pixelsPerUnit: 4);

        var white = new Picture(4, 4) { Name = "White" };
        white.Fill(Color.White);
        var right = new SceneObject("Veil");
        right.Transform.Position = new Vector3(2.5f, 0, 0);
        var veil = right.AddBehaviour<SpriteRenderer>();
        veil.Sprite = new Sprite(white, pixelsPerUnit: 2);
        veil.Color = new Color(1, 1, 1, 0.5f);

        var sparks = new SceneObject("Sparks");
        sparks.Transform.Position = new Vector3(0, -2.5f, 0);
        var e = sparks.AddBehaviour<ParticleEmitter>();
        e.RatePerSecond = 0;
        e.Burst = 40;
        e.StartSpeed = 3;
        e.SpreadAngle = 20;
        e.Lifetime = 5;
        e.StartSize = e.EndSize = 0.3f;
        e.StartColor = e.EndColor = Color.White;
        e.Random = new GameRandom(5);
    }

    /// <summary>A red ball of more vertices than 16-bit indices reach, on black.</summary>
    public static void BuildBigMesh()
    {
        Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
        var ball = new MeshBuilder(80_000).Sphere(Vector3.Zero, 1.5f, 400, 200).ToMesh("Big ball");
        Body("Ball", ball, Unlit("Red", new Color(1, 0, 0)), Vector3.Zero);
    }

    /// <summary>Four white tiles at (±2, 0, ±2) under an orthographic camera looking straight down.</summary>
    public static void BuildTopDown()
    {
        var o = new SceneObject("Top Camera") { Tag = Pegway.Engine.Rendering.Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0, 20, 0);
        o.Transform.LookAt(Vector3.Zero, Vectors.Forward);
        var cam = o.AddBehaviour<Pegway.Engine.Rendering.Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        cam.BackgroundColor = Color.Black;
        var tile = Shapes.Box(new Vector3(1, 0.2f, 1));
        foreach (var x in new[] { -2f, 2f })
        foreach (var z in new[] { -2f, 2f })
            Body("Tile", tile, Unlit("White", Color.White), new Vector3(x, 0, z));
        // marks the +X +Z corner, so a mirrored picture is caught
        Body("Mark", Shapes.Box(new Vector3(0.4f, 0.4f, 0.4f)), Unlit("Red", Color.Red), new Vector3(2, 0.5f, 2));
    }
}
