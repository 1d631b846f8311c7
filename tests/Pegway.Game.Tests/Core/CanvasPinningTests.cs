/*
 * Checks how Canvas.WorldToCanvas turns a world point into an offset from the canvas centre, using
 * a fake camera whose viewport arithmetic can be followed by hand.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Core;

public class CanvasPinningTests
{
    /// <summary>A camera that looks down +Z and sees x and y from −10 to 10.</summary>
    private sealed class FlatCamera : IEventCamera
    {
        public Ray ScreenPointToRay(Vector2 screenPoint) => new(new Vector3(screenPoint, 0), Vector3.UnitZ);
        public Vector3 WorldToScreenPoint(Vector3 world) => WorldToViewportPoint(world);
        /// <summary>
        /// Maps −10..10 to 0..1 without clamping, so points out of view give values below 0 or
        /// above 1; x = 0 gives 0.5, the centre.
        /// </summary>
        public Vector3 WorldToViewportPoint(Vector3 world) => new((world.X + 10f) / 20f, (world.Y + 10f) / 20f, world.Z);
        public float FarClipPlane => 1000f;
        public int EventMask => -1;
        public float Depth => 0f;
        public bool IsActiveAndEnabled => true;
    }

    [Fact]
    public void WorldPointsArePinnedFromTheCanvasCentre()
    {
        using var host = new HeadlessHost(screenWidth: 800, screenHeight: 600);
        var canvas = new SceneObject("HUD", new RectTransform()).AddBehaviour<Canvas>();
        host.Run(1);
        var size = canvas.RectTransform.Size;
        var camera = new FlatCamera();
        Assert.Equal(Vector2.Zero, canvas.WorldToCanvas(new Vector3(0, 0, 5), camera, stayOnCanvas: false));
        // x = −30 gives viewport −1, which is 1.5 widths left of the centre; staying on the canvas
        // limits that to the left edge, half a width away.
        Assert.Equal(-size.X * 0.5f, canvas.WorldToCanvas(new Vector3(-30, 0, 5), camera, stayOnCanvas: true).X);
        // x = −20 gives viewport −0.5, one full width left of the centre, and is kept because
        // clamping is off.
        Assert.Equal(-size.X, canvas.WorldToCanvas(new Vector3(-20, 0, 5), camera, stayOnCanvas: false).X, 3);
    }
}
