using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

public enum UIDrawKind { Quad, Text }

/// <summary>
/// One thing for the host to draw, in screen pixels with the origin at the bottom left. Items come
/// in drawing order (back to front). <see cref="ScreenRect"/> is the element's rectangle before
/// rotation, centred where the element is; <see cref="Rotation"/> turns it counter-clockwise about
/// its centre. World-space canvases also give the world corners for drawing in 3-D.
/// </summary>
public sealed class UIDrawItem
{
    public UIDrawKind Kind { get; set; }
    public SceneObject Source { get; set; } = null!;
    public Rect ScreenRect { get; set; }

    /// <summary>Degrees, counter-clockwise on screen.</summary>
    public float Rotation { get; set; }

    /// <summary>Screen corners: bottom left, top left, top right, bottom right.</summary>
    public Vector2[] Corners { get; } = new Vector2[4];

    /// <summary>World corners in the same order (world-space canvases only).</summary>
    public Vector3[]? WorldCorners { get; set; }

    /// <summary>Colour with the alpha of the enclosing canvas groups multiplied in.</summary>
    public Color Color { get; set; }

    /// <summary>Screen pixels per canvas unit for this element.</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    /// <summary>When set, nothing outside this screen rectangle is drawn.</summary>
    public Rect? Clip { get; set; }

    public int SortingOrder { get; set; }
    public RenderMode RenderMode { get; set; }

    /// <summary>The camera the corners were projected with (world-space canvases only).</summary>
    public IEventCamera? Camera { get; set; }

    /// <summary>The canvas drawn, for what else the drawer needs (its camera, its plane distance).</summary>
    public Canvas Canvas { get; set; } = null!;

    // quads
    public Sprite? Sprite { get; set; }
    public ImageType ImageType { get; set; }

    /// <summary>Nine-slice borders in screen pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }
    public FillMethod FillMethod { get; set; }
    public float FillAmount { get; set; } = 1f;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }

    // text
    public IReadOnlyList<TextRun> Runs { get; set; } = [];

    /// <summary>Font size in screen pixels.</summary>
    public float FontSize { get; set; }
    public string? FontName { get; set; }
    public TextAnchor Alignment { get; set; }
    public bool Wrap { get; set; }
    public float LineSpacing { get; set; } = 1f;
}
