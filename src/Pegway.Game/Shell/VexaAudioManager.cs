using Pegway.Engine.Audio;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>The game's music and sound effects; one for the whole run.</summary>
public class VexaAudioManager : Behaviour
{
    public static VexaAudioManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Plays a clip once on the shared effects source.</summary>
    public void PlaySFX(AudioClip? clip) { }
}
