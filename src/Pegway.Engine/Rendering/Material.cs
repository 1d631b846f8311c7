using Pegway.Engine.Math;

namespace Pegway.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a colour with alpha ("_Color"), an optional texture, translucency and
/// lighting. Materials are shared by every renderer that uses them until a renderer asks for its
/// own copy (<see cref="MeshRenderer.Material"/>), so tinting one part does not tint all of them.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";

    /// <summary>
    /// A float property: how strongly the colour's alpha is laid over what lies behind (the alpha
    /// drawn is the colour's times this, at most 1; 1 when not set). A see-through material that is
    /// tinted with faint colours sets it to stay visible.
    /// </summary>
    public const string OpacityProperty = "_Opacity";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;

    public Material(string name, Color color, bool transparent = false, bool unlit = false)
    {
        Name = name;
        Color = color;
        Transparent = transparent;
        Unlit = unlit;
    }

    /// <summary>A copy with the same colours, flags and texture (the texture itself stays shared).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        Transparent = source.Transparent;
        Unlit = source.Unlit;
        Texture = source.Texture;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._floats) _floats[k] = v;
    }

    public string Name { get; set; }

    /// <summary>The main colour, the same value as the "_Color" property.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Blended over what lies behind it, using the colour's alpha; drawn after opaque surfaces.</summary>
    public bool Transparent { get; set; }

    /// <summary>Shown in its own colour, untouched by light (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>Multiplied with the colour using the mesh's texture coordinates.</summary>
    public Picture? Texture { get; set; }

    /// <summary>True when the host must blend it: marked transparent, or a colour that is not fully opaque.</summary>
    public bool IsTranslucent => Transparent || Color.A < 0.999f;

    public void SetColor(string name, Color color)
    {
        if (name == ColorProperty) Color = color;
        else _colors[name] = color;
    }

    /// <summary>A colour property; an unknown name gives black (and "_Color" always exists).</summary>
    public Color GetColor(string name) =>
        name == ColorProperty ? Color : _colors.TryGetValue(name, out var c) ? c : Color.Black;

    public bool HasProperty(string name) => name == ColorProperty || _colors.ContainsKey(name) || _floats.ContainsKey(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>The alpha drawn: the colour's alpha times <see cref="OpacityProperty"/>, at most 1.</summary>
    public float DrawnAlpha => _floats.TryGetValue(OpacityProperty, out var k) ? System.Math.Clamp(Color.A * k, 0f, 1f) : Color.A;

    public override string ToString() => Name;
}
