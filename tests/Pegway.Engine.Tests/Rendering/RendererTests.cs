/*
 * Checks how mesh renderers own materials, decide whether they are visible, list themselves and
 * report bounds, and how fog settings and picture requests behave around them. Tests that need a
 * scene open a Runtime first and build small quads through a shared helper. Renderer lists, fog
 * settings, screen size and the current host renderer are static state, so the order of setup
 * matters and assertions on the list filter out foreign renderers.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Tests.Rendering;

public class RendererTests
{
    /// <summary>
    /// Two triangles share the diagonal from corner 0 to corner 2. The quad has no depth, which the
    /// bounds test relies on.
    /// </summary>
    private static Mesh UnitQuad()
    {
        var m = new Mesh("Quad");
        m.Set([new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)], [0, 1, 2, 0, 2, 3]);
        return m;
    }

    /// <summary>
    /// Builds a fresh mesh for each object but takes the material from the caller, so two renderers
    /// can share one.
    /// </summary>
    private static MeshRenderer MakeRenderer(Material material, Vector3 position)
    {
        var o = new SceneObject("Thing");
        o.Transform.Position = position;
        o.AddBehaviour<MeshFilter>().Mesh = UnitQuad();
        var r = o.AddBehaviour<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    [Fact]
    public void MaterialIsSharedUntilARendererAsksForItsOwn()
    {
        using var rt = new Runtime();
        var shared = new Material("Wood", Color.White);
        var a = MakeRenderer(shared, Vector3.Zero);
        var b = MakeRenderer(shared, Vector3.One);
        // Reading Material gives the renderer its own copy on first use, so the red goes to the
        // copy and not to the shared one. SharedMaterial then returns that copy, as the next
        // assertions show.
        a.Material!.SetColor("_Color", Color.Red);
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(Color.Red, a.SharedMaterial!.GetColor("_Color"));
        // A second read must return the same copy; otherwise earlier colour changes would be lost.
        Assert.Same(a.Material, a.Material);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal("Wood (Instance)", a.Material!.Name);

        // a copy shares the original's material and makes its own on first access
        var copy = SceneObject.Instantiate(a.SceneObject).GetBehaviour<MeshRenderer>()!;
        Assert.Same(a.SharedMaterial, copy.SharedMaterial);
        copy.Material!.Color = Color.Blue;
        Assert.Equal(Color.Red, a.SharedMaterial!.Color);
        Assert.Same(a.Mesh, copy.Mesh);
    }

    [Fact]
    public void MaterialKeepsNamedColoursAndCopiesThem()
    {
        var m = new Material("Ghost", new Color(1, 1, 1, 0.3f));
        Assert.True(m.IsTranslucent);
        m.SetColor("_EmissionColor", Color.Yellow);
        var c = new Material(m);
        Assert.Equal(Color.Yellow, c.GetColor("_EmissionColor"));
        Assert.Equal(new Color(1, 1, 1, 0.3f), c.GetColor(Material.ColorProperty));
        // A name that was not set reads as black rather than failing.
        Assert.Equal(Color.Black, c.GetColor("_Missing"));
        Assert.False(new Material("Solid", Color.Red).IsTranslucent);
    }

    [Fact]
    public void VisibilityFollowsEnabledLayerAndView()
    {
        using var rt = new Runtime();
        Screen.Width = 1280;
        Screen.Height = 800;
        var camObj = new SceneObject("Camera");
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddBehaviour<Camera>();
        var r = MakeRenderer(new Material(), Vector3.Zero);
        Assert.True(r.IsVisible);
        // The camera stands at z = -10 and sees the origin, so z = -30 is behind it.
        r.Transform.Position = new Vector3(0, 0, -30);
        Assert.False(r.IsVisible);
        r.Transform.Position = Vector3.Zero;
        r.SceneObject.Layer = 5;
        // Clears bit 5 and leaves every other layer drawn.
        cam.CullingMask = ~(1 << 5);
        Assert.False(r.IsVisible);
        // All bits set again, so the next check can fail only because of Enabled.
        cam.CullingMask = -1;
        r.Enabled = false;
        Assert.False(r.IsVisible);
        Assert.DoesNotContain(r, MeshRenderer.AllEnabled);
        r.Enabled = true;
        Assert.Contains(r, MeshRenderer.AllEnabled);
    }

    [Fact]
    public void EnabledRenderersKeepTheOrderTheyWereEnabledInAndCanChangeWhileBeingWalked()
    {
        using var rt = new Runtime();
        var (a, b, c) = (MakeRenderer(new Material(), Vector3.Zero), MakeRenderer(new Material(), Vector3.One), MakeRenderer(new Material(), Vector3.UnitX));
        a.Enabled = false;
        a.Enabled = true;
        // Switching a off and on moves it to the end instead of restoring its old place.
        Assert.Equal([b, c, a], MeshRenderer.AllEnabled.Where(r => r == a || r == b || r == c));

        // a walker that switches renderers off and on sees the list as it was when it began
        var seen = new List<MeshRenderer>();
        // The walk visits b, c and a, toggling b off, on and off again while c stays off. All
        // three are still seen, and only a remains enabled afterwards.
        foreach (var r in MeshRenderer.AllEnabled)
        {
            if (r != a && r != b && r != c) continue;
            seen.Add(r);
            c.Enabled = false;
            b.Enabled = !b.Enabled;
        }
        Assert.Equal([b, c, a], seen);
        Assert.Equal([a], MeshRenderer.AllEnabled.Where(r => r == a || r == b || r == c));
    }

    [Fact]
    public void WorldBoundsFollowTheTransform()
    {
        using var rt = new Runtime();
        var r = MakeRenderer(new Material(), new Vector3(3, 0, 0));
        Assert.Equal(new Vector3(3, 0, 0), r.WorldBounds.Center);
        r.Transform.LocalScale = new Vector3(2, 2, 2);
        r.Transform.Rotation = Quat.Euler(0, 90, 0);
        var b = r.WorldBounds;
        // The quad is 2x2x0 after scaling; a quarter turn about y moves its x extent to z, giving
        // (0, 2, 2). The tolerance absorbs rounding in the rotation.
        Assert.True(Vectors.Approximately(b.Size, new Vector3(0, 2, 2), 1e-4f), b.ToString());
    }

    [Fact]
    public void RenderSettingsStartFreshWithEveryRuntime()
    {
        using (new Runtime())
        {
            RenderSettings.Fog = true;
            RenderSettings.FogStartDistance = 10;
            RenderSettings.FogEndDistance = 30;
            Assert.Equal(0f, RenderSettings.FogAmount(5));
            // (20 - 10) / (30 - 10) = 0.5. Distances before the start give 0 and beyond the end
            // give 1.
            Assert.Equal(0.5f, RenderSettings.FogAmount(20), 4);
            Assert.Equal(1f, RenderSettings.FogAmount(80));
        }
        using var rt = new Runtime();
        Assert.False(RenderSettings.Fog);
        Assert.Equal(0f, RenderSettings.FogAmount(1000));
    }

    [Fact]
    public void WithoutAHostRendererPicturesAreNull()
    {
        using var rt = new Runtime();
        Renderer.Current = null;
        var cam = new SceneObject("Camera").AddBehaviour<Camera>();
        Assert.Null(Renderer.RenderToPicture(cam, 64, 48));
        var request = Renderer.RequestPicture(cam, 64, 48);
        // The request is finished at once, so code waiting for IsDone does not wait forever.
        Assert.True(request.IsDone);
        Assert.Null(request.Picture);
    }
}
