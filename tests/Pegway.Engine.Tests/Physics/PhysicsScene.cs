/*
 * Builds colliders and bodies for the physics tests, steps the runtime and records contacts. A
 * test creates a Runtime, calls Box, Sphere or Floor, passes a collider to Body if it should be
 * simulated, then calls Run.
 */
using System.Numerics;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// A null size keeps the collider's own default, which the tests count on being a unit cube.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3? size = null, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var box = o.AddBehaviour<BoxCollider>();
        if (size is { } s) box.Size = s;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var s = o.AddBehaviour<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    /// <summary>
    /// The body goes on the collider's own object; without this call the collider has no body and
    /// stays put.
    /// </summary>
    public static Rigidbody Body(Collider c, bool kinematic = false, float mass = 1f)
    {
        var rb = c.SceneObject.AddBehaviour<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// Centred half a unit down, so its top face is at y = 0 and a unit box rests at y = 0.5.
    /// </summary>
    public static BoxCollider Floor() => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));

    /// <summary>
    /// Fixed steps of 0.02 s: 50 steps are one second.
    /// </summary>
    public static void Run(Runtime rt, int steps)
    {
        for (var i = 0; i < steps; i++) rt.Step(0.02f);
    }
}

/// <summary>Writes every contact hook it receives as "Enter:Other" style lines.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Kept in order of arrival, so tests can compare the whole sequence.
    /// </summary>
    public readonly List<string> Events = [];

    protected override void OnTriggerEnter(Collider other) => Events.Add($"TriggerEnter:{other.Name}");
    protected override void OnTriggerExit(Collider other) => Events.Add($"TriggerExit:{other.Name}");
    protected override void OnCollisionEnter(Collision collision) => Events.Add($"CollisionEnter:{collision.Collider.Name}");
    protected override void OnCollisionExit(Collision collision) => Events.Add($"CollisionExit:{collision.Collider.Name}");
}
