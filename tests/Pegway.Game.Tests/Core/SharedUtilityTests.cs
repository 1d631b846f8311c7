/*
 * Covers small shared helpers: a stack with a size limit, a pool of random numbers drawn without
 * repeats, distance on the ground plane, viewport to canvas conversion and child lookup by name.
 * The tests are independent of one another. Those that draw random numbers open a seeded
 * HeadlessHost first, which keeps their results repeatable.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Core;

public class SharedUtilityTests
{
    [Fact]
    public void LimitedStackDropsTheOldestBeyondItsLimit()
    {
        var stack = new LimitedStack<int>(3);
        // Pushing 1 to 4 onto a stack limited to 3 discards 1, so the pops give 4, 3, 2 and the
        // next one throws.
        for (var i = 1; i <= 4; i++) stack.Push(i);
        Assert.Equal(3, stack.Count);
        Assert.Equal(4, stack.Pop());
        Assert.Equal(3, stack.Pop());
        Assert.Equal(2, stack.Pop());
        Assert.Equal(0, stack.Count);
        Assert.Throws<InvalidOperationException>(() => stack.Pop());
    }

    [Fact]
    public void RandomPoolDrawsEveryNumberOfItsRangeOnce()
    {
        using var host = new HeadlessHost(seed: 7);
        // Five numbers starting at 10, so the pool holds 10 to 14 and 15 is just outside.
        var pool = new RandomPool(5, 10);
        Assert.True(pool.ContainsNumber(14));
        Assert.False(pool.ContainsNumber(15));
        var drawn = new List<int>();
        while (!pool.IsEmpty()) drawn.Add(pool.GetRandomNumber());
        Assert.Equal([10, 11, 12, 13, 14], drawn.Order());
        Assert.False(pool.ContainsNumber(12));
    }

    [Fact]
    public void RandomPoolGivesEachEntryTheSameChance()
    {
        using var host = new HeadlessHost(seed: 3);
        var counts = new int[3];
        // A fresh pool for each draw tests only the first pick. Each of 0, 1 and 2 should come up
        // about 1000 times in 3000, and the allowed 150 either way is over five standard
        // deviations.
        for (var i = 0; i < 3000; i++) counts[new RandomPool(3).GetRandomNumber()]++;
        Assert.All(counts, c => Assert.InRange(c, 850, 1150));
    }

    /// <summary>
    /// In the first row x differs by 3 and z by 4, giving 5; the heights 5 and -2 play no part.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 3f, -2f, 4f, 5f)]
    [InlineData(1f, 0f, 1f, 1f, 9f, 1f, 0f)]
    [InlineData(-3f, 1f, 0f, 3f, 1f, -8f, 10f)]
    public void DistanceXZIgnoresHeight(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, Utilities.DistanceXZ(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 5);

    /// <summary>
    /// Each result is (viewport - 0.5) times the 800 by 600 canvas. For x = -0.5 that gives -800;
    /// with stayOnCanvas x is first limited to 0, giving -400.
    /// </summary>
    public static TheoryData<Vector2, bool, Vector2> CanvasCases => new()
    {
        { new Vector2(0.5f, 0.5f), false, Vector2.Zero },
        { new Vector2(1f, 0f), false, new Vector2(400f, -300f) },
        { new Vector2(-0.5f, 0.25f), false, new Vector2(-800f, -150f) },
        { new Vector2(-0.5f, 0.25f), true, new Vector2(-400f, -150f) },
        { new Vector2(0.75f, 2f), true, new Vector2(200f, 300f) },
    };

    [Theory]
    [MemberData(nameof(CanvasCases))]
    public void ViewportPointsMapToCanvasCoordinatesFromTheCentre(Vector2 viewport, bool stayOnCanvas, Vector2 expected) =>
        Assert.Equal(expected, CanvasExtensions.ViewportToCanvas(viewport, new Vector2(800f, 600f), stayOnCanvas));

    [Fact]
    public void GetChildByNameFindsOnlyDirectChildrenInOrder()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var first = new SceneObject("a");
        var second = new SceneObject("a");
        var holder = new SceneObject("b");
        var grandchild = new SceneObject("c");
        first.Transform.SetParent(root.Transform, ReparentMode.KeepWorld);
        second.Transform.SetParent(root.Transform, ReparentMode.KeepWorld);
        holder.Transform.SetParent(root.Transform, ReparentMode.KeepWorld);
        grandchild.Transform.SetParent(holder.Transform, ReparentMode.KeepWorld);

        // Two children are named "a" and the earlier one is returned. "c" is a grandchild and "A"
        // differs in case, so both give null.
        Assert.Same(first.Transform, root.Transform.GetChildByName("a"));
        Assert.Null(root.Transform.GetChildByName("c"));
        Assert.Null(root.Transform.GetChildByName("A"));
    }
}
