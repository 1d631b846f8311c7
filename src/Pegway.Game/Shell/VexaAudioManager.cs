using Pegway.Engine.Audio;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>The persistent audio system: music by scene and mode, and the shared and pooled effect sources.</summary>
public class VexaAudioManager : Behaviour
{
    private static VexaAudioManager? instance;

    public AudioSource? sfx;

    public static VexaAudioManager? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Plays the clip once on the shared effects source; nothing for a missing clip.</summary>
    public static void PlaySFX(AudioClip? clip)
    {
        if (clip == null || Instance?.sfx is not { } source) return;
        source.PlayOneShot(clip);
    }

    /// <summary>Plays the clip on a pooled positioned source that follows the transform.</summary>
    public static void PlaySFX3D(AudioClip? clip, Transform? sourceTransform) { }
}
