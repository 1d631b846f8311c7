/*
 * Holds three clip arrays set at construction; each Random method draws from its own through
 * ClipPicker, giving null for a missing or empty array.
 */
using Pegway.Engine.Audio;

namespace Pegway.Game;

/// <summary>One animal's clips: happy, eating and idle sounds.</summary>
public sealed record AnimalAudio
{
    public AudioClip?[]? happy { get; init; }
    public AudioClip?[]? eat { get; init; }
    public AudioClip?[]? idle { get; init; }

    public AudioClip? RandomHappy() => ClipPicker.Pick(happy);
    public AudioClip? RandomEat() => ClipPicker.Pick(eat);
    public AudioClip? RandomIdle() => ClipPicker.Pick(idle);
}
