using System.Numerics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

public enum ImageType { Simple, Sliced, Tiled, Filled }

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>A sprite (or a plain colour when there is none) stretched over the element's rectangle.</summary>
public sealed class Image : Graphic
{
    [SerializeField] private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public bool PreserveAspect { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where filling starts: for horizontal 0 = left, 1 = right; vertical 0 = bottom, 1 = top; radial 0 = bottom, then clockwise.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Multiplies the sprite's pixels per unit for sliced borders.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>The sprite's size in canvas units.</summary>
    public Vector2 NativeSize
    {
        get
        {
            if (Sprite == null) return RectTransform.Size;
            var refPpu = Canvas?.ReferencePixelsPerUnit ?? 100f;
            return Sprite.Size * (refPpu / Sprite.PixelsPerUnit);
        }
    }

    /// <summary>Sizes the element to its sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = NativeSize;
    }

    internal override void AddDrawItems(List<UIDrawItem> output, in DrawContext context)
    {
        if (Type == ImageType.Filled && _fillAmount <= 0f) return;
        var item = context.NewItem(this, UIDrawKind.Quad);
        if (item == null) return;
        item.Sprite = Sprite;
        item.ImageType = Type;
        item.FillMethod = FillMethod;
        item.FillAmount = Type == ImageType.Filled ? _fillAmount : 1f;
        item.FillOrigin = FillOrigin;
        item.FillClockwise = FillClockwise;
        item.PreserveAspect = PreserveAspect;
        if (Sprite != null && Type == ImageType.Sliced)
        {
            var refPpu = Canvas?.ReferencePixelsPerUnit ?? 100f;
            var unitsPerPixel = refPpu / (Sprite.PixelsPerUnit * (PixelsPerUnitMultiplier > 0 ? PixelsPerUnitMultiplier : 1f));
            item.Border = Sprite.Border * unitsPerPixel * item.PixelsPerUnit;
        }
        output.Add(item);
    }
}
