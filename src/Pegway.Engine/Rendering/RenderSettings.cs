using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Rendering;

/// <summary>
/// Scene-wide look: ambient light, linear fog and the ground plane for blob shadows. The values
/// belong to the current runtime, so every new runtime (and every test) starts from the defaults.
/// </summary>
public static class RenderSettings
{
    private static readonly Values Detached = new();

    private static Values V
    {
        get
        {
            var rt = Runtime.Current;
            if (rt == null) return Detached;
            var v = rt.GetSystem<Values>();
            if (v == null)
            {
                v = new Values();
                rt.AddSystem(v);
            }
            return v;
        }
    }

    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color AmbientColor { get => V.Ambient; set => V.Ambient = value; }

    public static bool Fog { get => V.Fog; set => V.Fog = value; }

    /// <summary>Distance from the camera where fog begins; surfaces at <see cref="FogEndDistance"/> and beyond are fully fogged.</summary>
    public static float FogStartDistance { get => V.FogStart; set => V.FogStart = value; }
    public static float FogEndDistance { get => V.FogEnd; set => V.FogEnd = value; }
    public static Color FogColor { get => V.FogColor; set => V.FogColor = value; }

    /// <summary>Height of the ground that blob shadows lie on.</summary>
    public static float ShadowGroundHeight { get => V.ShadowGround; set => V.ShadowGround = value; }

    /// <summary>Darkness of a blob shadow's centre (0 none, 1 black).</summary>
    public static float ShadowStrength { get => V.ShadowStrength; set => V.ShadowStrength = value; }

    /// <summary>How strongly a linear fog covers a surface at a distance: 0 clear, 1 fully fogged.</summary>
    public static float FogAmount(float distance)
    {
        if (!Fog) return 0f;
        var span = FogEndDistance - FogStartDistance;
        if (span <= 0f) return distance >= FogEndDistance ? 1f : 0f;
        return Mathf.Clamp01((distance - FogStartDistance) / span);
    }

    private sealed class Values : IFrameSystem
    {
        public Color Ambient = new(0.42f, 0.44f, 0.5f);
        public bool Fog;
        public float FogStart = 0f;
        public float FogEnd = 300f;
        public Color FogColor = new(0.5f, 0.5f, 0.5f);
        public float ShadowGround;
        public float ShadowStrength = 0.45f;
    }
}
