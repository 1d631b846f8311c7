using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Rendering;

public enum LightType { Directional }

/// <summary>
/// A directional light: parallel rays along its transform's forward axis. The host lights the
/// scene with the first enabled one (and a soft default from above when there is none).
/// </summary>
public sealed class Light : Behaviour
{
    private static readonly LiveSet<Light> EnabledSet = new();

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels (its transform's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    public static IReadOnlyList<Light> AllEnabled => EnabledSet.Items;

    /// <summary>The light the host shades with: the first enabled directional light.</summary>
    public static Light? Main
    {
        get
        {
            foreach (var l in EnabledSet.Items)
                if (l.Type == LightType.Directional) return l;
            return null;
        }
    }

    protected override void OnEnable() => EnabledSet.Add(this);
    protected override void OnDisable() => EnabledSet.Remove(this);
}
