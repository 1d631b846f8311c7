using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// The selection effect of a part that the child picks in play mode: a soft golden glow on the
/// ground under it and a springy bounce of its model.
/// </summary>
public static class SelectionGlow
{
    public const string GlowName = "SelectionGlow";

    /// <summary>Stretches up, squashes a little, and settles back, over the bounce's time.</summary>
    public static readonly TweenCurve Bounce = new()
    {
        curve = new Curve(
            new CurveKey(0f, 1f),
            new CurveKey(0.15f, 1.18f),
            new CurveKey(0.35f, 0.9f),
            new CurveKey(0.55f, 1.06f),
            new CurveKey(0.75f, 0.97f),
            new CurveKey(1f, 1f)),
    };

    /// <summary>Adds the effect: the glow under the part (hidden until selected) and its model as the bouncing piece.</summary>
    public static PartTemplate Selectable(this PartTemplate kind, float radius)
    {
        kind.With<SelectionEffect>((effect, tree) =>
        {
            var glow = TemplateAssembler.Child(tree.Root, GlowName);
            var mesh = new MeshBuilder().Disc(new Vector3(0f, TemplateAssembler.ShadowHeight * 1.5f, 0f), radius, 40).ToMesh(GlowName);
            TemplateAssembler.AddMesh(glow, mesh, GameContent.GlowMaterialPath);
            glow.SetActive(false);
            effect.selectedEffectGroup = glow;
            effect.tween = Bounce;
            effect.bounceTransforms = tree.Graphics != null ? [tree.Graphics.Transform] : [];
        });
        return kind;
    }
}
