using System.Numerics;

namespace Pegway.Game;

/// <summary>Short ways to declare the common parts of a kind.</summary>
public static class KindKit
{
    /// <summary>The hole at a piece's start (origin, facing back) and the peg at its end.</summary>
    public static PartSpec StartHole(this PartSpec spec, float y = 0f, SnapPointType level = SnapPointType.Normal)
    {
        spec.SnapPoints.Add(new SnapSpec("SnapStart", SnapType.Hole, new Vector3(0, y, 0), 180f, level));
        return spec;
    }

    public static PartSpec Snap(this PartSpec spec, string name, SnapType type, Vector3 at, float yaw, SnapPointType level = SnapPointType.Normal)
    {
        spec.SnapPoints.Add(new SnapSpec(name, type, at, yaw, level));
        return spec;
    }

    public static PartSpec Curve(this PartSpec spec, string name, Vector3[] points, int from, int to)
    {
        spec.Curves.Add(new CurveSpec(name, points, from, to));
        return spec;
    }

    public static PartSpec With<T>(this PartSpec spec, Action<T, TemplateTree>? configure = null) where T : Pegway.Engine.Scene.Behaviour, new()
    {
        spec.Behaviours.Add(BehaviourSpec.Of(configure));
        return spec;
    }

    public static PartSpec Anchor(this PartSpec spec, string name, Vector3 at, float yaw = 0f)
    {
        spec.Anchors.Add(new AnchorSpec(name, at, yaw));
        return spec;
    }

    /// <summary>A collision box on the build-mode layer, for the placement check.</summary>
    public static PartSpec CollisionBox(this PartSpec spec, Vector3 center, Vector3 size)
    {
        spec.Colliders.Add(new ColliderSpec("CollisionBox" + spec.Colliders.Count, new BoxSpec(center, size), LayerName.BuildMode, IsTrigger: true, IsCollisionBox: true));
        return spec;
    }

    /// <summary>The touch box, also the shadow's footprint unless a shadow is given.</summary>
    public static PartSpec Body(this PartSpec spec, Vector3 center, Vector3 size, bool shadow = true)
    {
        spec.Touch = new BoxSpec(center, size);
        if (shadow && spec.Shadow == null)
        {
            spec.Shadow = new Vector2(size.X * 1.1f, size.Z * 1.1f);
            spec.ShadowCenter = new Vector3(center.X, 0f, center.Z);
        }
        return spec;
    }
}
