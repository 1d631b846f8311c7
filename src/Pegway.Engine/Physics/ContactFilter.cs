using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pegway.Engine.Physics;

/// <summary>Keeps triggers and layer pairs that ignore each other out of the simulation's contacts.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape a || proxyB is not ColliderShape b || Solid(a.Owner, b.Owner);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        shapeA is not ColliderShape a || shapeB is not ColliderShape b || Solid(a.Owner, b.Owner);

    private static bool Solid(Collider a, Collider b) =>
        !a.IsTrigger && !b.IsTrigger && LayerCollisionMatrix.Collides(a.SceneObject.Layer, b.SceneObject.Layer);
}

/// <summary>Which layer pairs make contacts. All pairs do until told otherwise; the table lives for the run.</summary>
internal static class LayerCollisionMatrix
{
    private static readonly uint[] Ignored = new uint[LayerNames.Count];

    public static bool Collides(int a, int b) => (Ignored[a] & (1u << b)) == 0;

    public static void Set(int a, int b, bool ignore)
    {
        if (ignore)
        {
            Ignored[a] |= 1u << b;
            Ignored[b] |= 1u << a;
        }
        else
        {
            Ignored[a] &= ~(1u << b);
            Ignored[b] &= ~(1u << a);
        }
    }

    public static void Reset() => Array.Clear(Ignored);
}
