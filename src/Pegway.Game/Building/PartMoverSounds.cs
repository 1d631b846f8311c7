using Pegway.Engine.Assets;
using Pegway.Engine.Audio;

namespace Pegway.Game;

/// <summary>
/// What the part movers play through the audio manager: the part's own clips where it has them,
/// otherwise the default ones (those of the audio system, or the packaged part sounds without it).
/// </summary>
public static class PartMoverSounds
{
    private static void Play(AudioClip? clip)
    {
        if (clip != null) VexaAudioManager.Instance?.PlaySFX(clip);
    }

    private static AudioClip? Packaged(string path) => AssetLoader.Load<AudioClip>(path);

    private static AudioClip? DefaultCreate => DefaultAudio.instance?.createPartAudio ?? Packaged(PartSounds.Create);
    private static AudioClip? DefaultDestroy => DefaultAudio.instance?.destroyPartAudio ?? Packaged(PartSounds.Destroy);
    private static AudioClip? DefaultPickup => DefaultAudio.instance?.pickupPartAudio ?? Packaged(PartSounds.Pickup);
    private static AudioClip? DefaultDrop => DefaultAudio.instance?.dropPartAudio ?? Packaged(PartSounds.Drop);
    private static AudioClip? DefaultGarageDrop => DefaultAudio.instance?.trainGarageDropAudio ?? Packaged(PartSounds.Drop);
    private static AudioClip? DefaultSnap => DefaultAudio.instance?.snapPartAudio ?? Packaged(PartSounds.Snap);
    private static AudioClip? DefaultTurn => DefaultAudio.instance?.rotatePartAudio ?? Packaged(PartSounds.Turn);
    private static AudioClip? DefaultFlip => DefaultAudio.instance?.flipPartAudio ?? Packaged(PartSounds.Flip);

    private static bool IsPerson(Part part) => part.IsCharacter && !part.IsAnimal;

    public static void PlayPickUp(Part part, bool wasCreatedFromMenu)
    {
        if (wasCreatedFromMenu)
        {
            VexaAnalytics.CreatedObjectFromMenu(part.CleanName);
            Play(DefaultCreate);
        }
        else if (IsPerson(part) && part.GetBehaviour<EventAudio>() is { } voice) voice.PlayCharacterPickupAudio();
        else if (GameController.InPlayMode && part.pickupAudio != null) Play(part.pickupAudio);
        else Play(DefaultPickup);
    }

    public static void PlayDrop(Part part)
    {
        if (IsPerson(part) && part.GetBehaviour<EventAudio>() is { } voice) voice.PlayCharacterDropAudio();
        else Play(part.dropAudio ?? DefaultDrop);
    }

    public static void PlayGarageDrop(Part part) => Play(part.trainGarageDropAudio ?? DefaultGarageDrop);

    /// <summary>A part thrown back into the menu.</summary>
    public static void PlayDestroy() => Play(DefaultDestroy);

    /// <summary>A part that could not stay where it was put and goes back.</summary>
    public static void PlayThrowBack() => Play(Packaged(PartSounds.ThrowBack));

    public static void PlaySnap() => Play(DefaultSnap);

    public static void PlayTurn() => Play(DefaultTurn);

    public static void PlayFlip() => Play(DefaultFlip);
}
