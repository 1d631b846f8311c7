using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Engine.Rendering;

/// <summary>
/// A sprite drawn in the world as a flat quad in the object's local XY plane (seen from either
/// side), sized by the sprite's pixels per unit, tinted by <see cref="Color"/> with alpha. Drawn
/// with the translucent surfaces, back to front.
/// </summary>
public sealed class SpriteRenderer : RendererBehaviour
{
    private static readonly LiveSet<SpriteRenderer> EnabledSet = new();

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public static IReadOnlyList<SpriteRenderer> AllEnabled => EnabledSet.Items;

    protected override void OnEnable() => EnabledSet.Add(this);
    protected override void OnDisable() => EnabledSet.Remove(this);

    public override bool HasContent => Sprite != null && Color.A > 0f;

    /// <summary>The quad's rectangle in local units: bottom-left corner and size, the pivot at the origin.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            if (Sprite == null) return (Vector2.Zero, Vector2.Zero);
            var size = Sprite.Size / Sprite.PixelsPerUnit;
            return (-Sprite.Pivot * size, size);
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            var (min, size) = LocalRect;
            var local = new Bounds(new Vector3(min + size * 0.5f, 0f), new Vector3(size, 0f));
            return TransformBounds(local, Transform.LocalToWorldMatrix);
        }
    }
}
