using System.Numerics;

namespace Pegway.Game;

/// <summary>Short ways to declare the common parts of a kind.</summary>
public static class KindKit
{
    /// <summary>The hole at a piece's start (origin, facing back) and the peg at its end.</summary>
    public static PartTemplate StartHole(this PartTemplate kind, float y = 0f, SnapPointType level = SnapPointType.Normal)
    {
        kind.SnapPoints.Add(new TemplateSnap("SnapStart", SnapType.Hole, new Vector3(0, y, 0), 180f, level));
        return kind;
    }

    public static PartTemplate Snap(this PartTemplate kind, string name, SnapType type, Vector3 at, float yaw, SnapPointType level = SnapPointType.Normal)
    {
        kind.SnapPoints.Add(new TemplateSnap(name, type, at, yaw, level));
        return kind;
    }

    public static PartTemplate Curve(this PartTemplate kind, string name, Vector3[] points, int from, int to)
    {
        kind.Curves.Add(new TemplateCurve(name, points, from, to));
        return kind;
    }

    public static PartTemplate With<T>(this PartTemplate kind, Action<T, TemplateTree>? configure = null) where T : Pegway.Engine.Scene.Behaviour, new()
    {
        kind.Behaviours.Add(TemplateBehaviour.Of(configure));
        return kind;
    }

    public static PartTemplate Anchor(this PartTemplate kind, string name, Vector3 at, float yaw = 0f)
    {
        kind.Anchors.Add(new TemplateAnchor(name, at, yaw));
        return kind;
    }

    /// <summary>A collision box on the build-mode layer, for the placement check.</summary>
    public static PartTemplate CollisionBox(this PartTemplate kind, Vector3 center, Vector3 size)
    {
        kind.Colliders.Add(new TemplateCollider("CollisionBox" + kind.Colliders.Count, new TemplateBox(center, size), LayerName.BuildMode, IsTrigger: true, IsCollisionBox: true));
        return kind;
    }

    /// <summary>The touch box, also the shadow's footprint unless a shadow is given.</summary>
    public static PartTemplate Body(this PartTemplate kind, Vector3 center, Vector3 size, bool shadow = true)
    {
        kind.Touch = new TemplateBox(center, size);
        if (shadow && kind.Shadow == null)
        {
            kind.Shadow = new Vector2(size.X * 1.1f, size.Z * 1.1f);
            kind.ShadowCenter = new Vector3(center.X, 0f, center.Z);
        }
        return kind;
    }
}
