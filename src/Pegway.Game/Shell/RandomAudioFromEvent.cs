using Pegway.Engine.Audio;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Plays one of its clips, chosen at random, when a layout or an animation asks.</summary>
public class RandomAudioFromEvent : Behaviour
{
    public AudioSource? audioSource;
    public AudioClip?[]? clips;

    public void PlayOneShotRandom()
    {
        var clip = ClipPicker.Pick(clips);
        if (audioSource == null || audioSource.IsDestroyed || clip == null) return;
        audioSource.PlayOneShot(clip);
    }
}
