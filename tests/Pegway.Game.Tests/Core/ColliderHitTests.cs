/*
 * Checks that Utilities.IsAnyOfTheCollidersHit finds a given collider among real raycast hits, and
 * answers false when none match or there are no hits.
 */
using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Core;

public class ColliderHitTests
{
    private static BoxCollider Box(string name, float z)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0, 0, z);
        return obj.AddBehaviour<BoxCollider>();
    }

    [Fact]
    public void HitsAreMatchedAgainstTheGivenColliders()
    {
        using var host = new HeadlessHost();
        var near = Box("Near", 2);
        var far = Box("Far", 6);
        var aside = Box("Aside", 0);
        aside.Transform.Position = new Vector3(10, 0, 0);
        host.Run(1);
        // The ray runs along the Z axis from −5, through the boxes at 2 and 6, and misses the one
        // moved to x = 10, hence two hits.
        var hits = Physics.RaycastAll(new Vector3(0, 0, -5), Vector3.UnitZ);
        Assert.Equal(2, hits.Length);
        Assert.True(Utilities.IsAnyOfTheCollidersHit(hits, [aside, far]));
        Assert.False(Utilities.IsAnyOfTheCollidersHit(hits, [aside]));
        Assert.False(Utilities.IsAnyOfTheCollidersHit([], [near]));
    }
}
