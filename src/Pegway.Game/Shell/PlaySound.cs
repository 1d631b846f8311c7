using Pegway.Engine.Audio;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Plays its source when a layout or an animation asks.</summary>
public class PlaySound : Behaviour
{
    public AudioSource? audioSource;

    public void PlayAudio()
    {
        if (audioSource != null && !audioSource.IsDestroyed) audioSource.Play();
    }
}
