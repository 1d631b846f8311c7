/*
 * Holds four clip arrays set at construction; each Random method draws from its own through
 * ClipPicker, giving null for a missing or empty array, or when the drawn slot is itself null.
 */
using Pegway.Engine.Audio;

namespace Pegway.Game;

/// <summary>One voice's clips: happy sounds, pick-up and drop exclamations, chatter.</summary>
public sealed record CharacterAudio
{
    public AudioClip?[]? happy { get; init; }
    public AudioClip?[]? pickup { get; init; }
    public AudioClip?[]? drop { get; init; }
    public AudioClip?[]? talk { get; init; }

    public AudioClip? RandomHappy() => ClipPicker.Pick(happy);
    public AudioClip? RandomPickup() => ClipPicker.Pick(pickup);
    public AudioClip? RandomDrop() => ClipPicker.Pick(drop);
    public AudioClip? RandomTalk() => ClipPicker.Pick(talk);
}
