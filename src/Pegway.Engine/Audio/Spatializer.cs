using System.Numerics;

namespace Pegway.Engine.Audio;

/// <summary>How a 3D source's level falls with distance.</summary>
public enum AudioRolloff
{
    /// <summary>Full level up to the minimum distance, then min/distance; constant beyond the maximum.</summary>
    Logarithmic,

    /// <summary>Full level up to the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,
}

/// <summary>Level and pan of a positioned sound as heard from the listener.</summary>
public static class Spatializer
{
    /// <summary>How far a sound fully to one side pans (1 would silence the other ear).</summary>
    public const float PanWidth = 0.8f;

    /// <summary>
    /// Attenuation (0..1) and pan (−1 left .. +1 right) for a sound at <paramref name="source"/>.
    /// The side comes from the listener's right axis; sounds inside the minimum distance are panned
    /// less, so one that sits on the listener is centred.
    /// </summary>
    public static (float Attenuation, float Pan) Evaluate(Vector3 source, Vector3 listener, Vector3 listenerRight,
        float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        var offset = source - listener;
        var d = offset.Length();
        minDistance = MathF.Max(minDistance, 1e-3f);
        maxDistance = MathF.Max(maxDistance, minDistance);
        float att;
        if (d <= minDistance) att = 1f;
        else if (rolloff == AudioRolloff.Linear)
            att = maxDistance > minDistance ? System.Math.Clamp((maxDistance - d) / (maxDistance - minDistance), 0f, 1f) : 0f;
        else att = minDistance / MathF.Min(d, maxDistance);
        var pan = 0f;
        if (d > 1e-5f)
        {
            var side = Vector3.Dot(offset / d, SafeNormal(listenerRight));
            pan = System.Math.Clamp(side, -1f, 1f) * PanWidth * MathF.Min(1f, d / minDistance);
        }
        return (att, pan);
    }

    /// <summary>Balance law: the centre plays both channels at full level, a side fades the other.</summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        pan = System.Math.Clamp(pan, -1f, 1f);
        return (pan > 0f ? 1f - pan : 1f, pan < 0f ? 1f + pan : 1f);
    }

    private static Vector3 SafeNormal(Vector3 v)
    {
        var l = v.Length();
        return l > 1e-6f ? v / l : Vector3.UnitX;
    }
}
