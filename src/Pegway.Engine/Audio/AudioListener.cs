using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. 3D sources are heard from the listener enabled
/// last; with none, from the origin facing +Z.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> Listeners = [];

    /// <summary>The listener in use, or null.</summary>
    public static AudioListener? Current => Listeners.Count > 0 ? Listeners[^1] : null;

    protected override void OnEnable()
    {
        Listeners.Remove(this);
        Listeners.Add(this);
    }

    protected override void OnDisable() => Listeners.Remove(this);

    /// <summary>Position and right axis of the current listener.</summary>
    internal static (Vector3 Position, Vector3 Right) Pose()
    {
        var l = Current;
        if (l == null || l.IsDestroyed) return (Vector3.Zero, Vector3.UnitX);
        return (l.Transform.Position, l.Transform.Right);
    }
}
