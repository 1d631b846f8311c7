/*
 * Checks how a camera maps between world, viewport and screen coordinates, and what it regards as
 * visible, for perspective and orthographic projection. MakeCamera gives each test a camera with
 * known settings and resets the static Screen size to 1280 by 800, so a test that wants another
 * size must set it afterwards. Expected values come from plain geometry: a screen point carries
 * its depth in front of the camera as Z, and viewport coordinates run from 0 to 1 with the origin
 * at the bottom left.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Needs a live Runtime. The field of view and the orthographic size are both set, so the same
    /// helper serves either projection.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 lookAt)
    {
        Screen.Width = 1280;
        Screen.Height = 800;
        var o = new SceneObject("Camera");
        // The position must be set before LookAt, because the direction to the target is measured
        // from it.
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        var cam = o.AddBehaviour<Camera>();
        cam.Orthographic = orthographic;
        cam.FieldOfView = 50f;
        cam.OrthographicSize = 6f;
        return cam;
    }

    public static TheoryData<bool> Kinds => new() { false, true };

    [Theory, MemberData(nameof(Kinds))]
    public void ScreenAndWorldConvertBothWays(bool orthographic)
    {
        using var rt = new Runtime();
        var cam = MakeCamera(orthographic, new Vector3(3, 8, -10), new Vector3(1, 0, 2));
        foreach (var p in new[] { new Vector3(1, 0, 2), new Vector3(-2, 1.5f, 4), new Vector3(4, -1, 0.5f) })
        {
            var s = cam.WorldToScreenPoint(p);
            Assert.True(s.Z > 0f);
            // Z still holds the depth from the forward conversion; without it a pixel would stand
            // for a whole line of world points.
            var back = cam.ScreenToWorldPoint(s);
            Assert.True(Vectors.Approximately(p, back, 1e-3f), $"{p} came back as {back}");
            var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
            // The ray is built from X and Y alone, so the depth is recovered by projecting the
            // point onto the ray. This gives a distance only because the direction has unit
            // length.
            var along = Vector3.Dot(p - ray.Origin, ray.Direction);
            Assert.True(Vectors.Approximately(ray.GetPoint(along), p, 1e-3f), "the ray through the screen point passes the world point");
        }
    }

    [Fact]
    public void ScreenHasItsOriginBottomLeftAndRightIsPlusX()
    {
        using var rt = new Runtime();
        var cam = MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        // The camera looks straight at the origin from 10 units away, so the point lands at half
        // of 1280 by 800, with depth 10.
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(400f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > 640f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y > 400f);
    }

    [Fact]
    public void FurtherObjectsLookSmallerAndHigherFromAbove()
    {
        using var rt = new Runtime();
        var cam = MakeCamera(false, new Vector3(0, 6, -10), new Vector3(0, 0, 0));
        // Measures in pixels a segment one unit wide, centred on c and parallel to the camera's
        // right axis.
        float Width(Vector3 c) => cam.WorldToScreenPoint(c + Vectors.Right * 0.5f).X - cam.WorldToScreenPoint(c - Vectors.Right * 0.5f).X;
        var near = Vector3.Zero;
        // Seen from (0, 6, -10), the depth grows from about 11.7 at the origin to about 16.8 here,
        // so the width shrinks to roughly 0.69 of the nearer one.
        var far = new Vector3(0, 0, 6);
        Assert.True(Width(far) < Width(near));
        Assert.True(cam.WorldToScreenPoint(far).Y > cam.WorldToScreenPoint(near).Y);
    }

    [Fact]
    public void DepthZeroOnAPerspectiveCameraIsItsPosition()
    {
        using var rt = new Runtime();
        var cam = MakeCamera(false, new Vector3(2, 5, -7), Vector3.Zero);
        // All perspective rays start from the eye, so at depth 0 the chosen pixel makes no
        // difference.
        Assert.True(Vectors.Approximately(cam.ScreenToWorldPoint(new Vector3(100, 700, 0)), new Vector3(2, 5, -7), 1e-4f));
        var ortho = MakeCamera(true, new Vector3(2, 5, -7), Vector3.Zero);
        var ray = ortho.ScreenPointToRay(new Vector2(100, 700));
        Assert.True(Vectors.Approximately(ray.Direction, ortho.Transform.Forward, 1e-5f), "orthographic rays run along forward");
    }

    [Fact]
    public void OrthographicSizeIsHalfTheViewHeight()
    {
        using var rt = new Runtime();
        // Looking straight down leaves the camera's roll open, so the test measures the distance
        // between two points rather than their coordinates. On this wide screen the size of 6 is
        // half the height, which gives 12.
        var cam = MakeCamera(true, new Vector3(0, 20, 0), Vector3.Zero);
        var top = cam.ViewportToWorldPoint(new Vector3(0.5f, 1f, 20f));
        var bottom = cam.ViewportToWorldPoint(new Vector3(0.5f, 0f, 20f));
        Assert.Equal(12f, Vector3.Distance(top, bottom), 3);
    }

    [Fact]
    public void ViewportRectPlacesTheCameraOnTheScreen()
    {
        using var rt = new Runtime();
        var cam = MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        // The rectangle is a fraction of the target: half of 1280 by 800 is 640 by 400, starting
        // at x = 640. Its centre is therefore 640 + 320 = 960 across and 200 up.
        cam.Rect = new ViewportRect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal(new PixelRect(640, 0, 640, 400), cam.PixelRect);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(960f, centre.X, 2);
        Assert.Equal(200f, centre.Y, 2);
        // With a picture as target the same fractions apply to the picture's size instead of the
        // screen's, giving 100 by 50 starting at x = 100.
        cam.TargetPicture = new Picture(200, 100);
        Assert.Equal(new PixelRect(100, 0, 100, 50), cam.PixelRect);
    }

    [Fact]
    public void CanSeeOnlyWhatIsInsideTheViewVolume()
    {
        using var rt = new Runtime();
        var cam = MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        // The camera stands at z = -10, so the far plane lies at z = 40 and the box at z = 100 is
        // beyond it.
        cam.FarClipPlane = 50f;
        Assert.True(cam.CanSee(new Bounds(Vector3.Zero, Vector3.One)));
        Assert.False(cam.CanSee(new Bounds(new Vector3(0, 0, -20), Vector3.One)), "behind");
        Assert.False(cam.CanSee(new Bounds(new Vector3(40, 0, 0), Vector3.One)), "far to the side");
        Assert.False(cam.CanSee(new Bounds(new Vector3(0, 0, 100), Vector3.One)), "beyond the far plane");
        // The box reaches past the view on every side, so none of its corners is inside; a check
        // of corners alone would wrongly reject it.
        Assert.True(cam.CanSee(new Bounds(new Vector3(0, 0, -10), new Vector3(30, 30, 30))), "a box around the camera");
    }

    /// <summary>
    /// Pairs both projections with a landscape and a portrait screen, so that each side is the
    /// narrower one in turn.
    /// </summary>
    public static TheoryData<bool, int, int> NarrowerSides => new()
    {
        { false, 1280, 800 },
        { false, 500, 900 },
        { true, 1280, 800 },
        { true, 500, 900 },
    };

    /// <summary>
    /// The field of view (or the orthographic size) spans the narrower side of the screen, so a
    /// portrait window shows the world as wide as a landscape one shows it high.
    /// </summary>
    [Theory, MemberData(nameof(NarrowerSides))]
    public void The_view_fits_the_narrower_side_of_the_screen(bool orthographic, int width, int height)
    {
        using var rt = new Runtime();
        var cam = MakeCamera(orthographic, new Vector3(0, 0, -10), Vector3.Zero);
        // Must follow MakeCamera, which writes its own screen size; the camera has to pick up the
        // change without being rebuilt.
        Screen.Width = width;
        Screen.Height = height;
        // Half the visible extent on the plane z = 0, which is 10 units away: 10 · tan 25° ≈ 4.66
        // in perspective, or 6 in orthographic.
        var half = orthographic ? cam.OrthographicSize : 10f * MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad / 2f);
        var portrait = width < height;
        // This point lies on the border of the view along the narrower axis and in the middle of
        // the other, hence the expected viewport values 1 and 0.5.
        var edge = portrait ? new Vector3(half, 0, 0) : new Vector3(0, half, 0);
        var v = cam.WorldToViewportPoint(edge);
        Assert.Equal(1f, portrait ? v.X : v.Y, 3);
        Assert.Equal(0.5f, portrait ? v.Y : v.X, 3);
        var ray = cam.ViewportPointToRay(portrait ? new Vector2(1f, 0.5f) : new Vector2(0.5f, 1f));
        var along = Vector3.Dot(edge - ray.Origin, ray.Direction);
        Assert.True(Vectors.Approximately(ray.GetPoint(along), edge, 1e-3f), "clicks and pictures agree at the edge");
    }
}
