using Pegway.Engine.Audio;
using Pegway.Engine.Math;

namespace Pegway.Game;

/// <summary>A uniformly random clip of a bank's array; null for a missing or empty array.</summary>
internal static class ClipPicker
{
    public static AudioClip? Pick(AudioClip?[]? clips) =>
        clips == null || clips.Length == 0 ? null : clips[GameRandom.Shared.Next(clips.Length)];
}
