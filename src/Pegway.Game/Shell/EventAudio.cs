/*
 * Turns calls from animations and part movers into sounds on the shared VexaAudioManager. A caller
 * either supplies the clip, directly or by name, or asks for a kind of sound, for which a random
 * clip is drawn from the bank that CharacterAudioManager or AnimalAudioManager holds for this
 * object's type. Managers and banks are looked up again at each call, so a changed type counts
 * from the next sound.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The sound player of a character, an animal or an animated object: effects by name or clip,
/// and the voice of its <see cref="CharacterAudioType"/> or <see cref="AnimalAudioType"/>, called
/// from animations and by the part movers.
/// </summary>
public class EventAudio : Behaviour
{
    public const string SfxFolder = "Sound/SFX/";

    /// <summary>
    /// Left unset, this is 0, which is female1, so an object always has a voice type; the animal
    /// type's 0 is none, which keeps it silent.
    /// </summary>
    [SerializeField] private CharacterAudioType _characterAudioType;
    [SerializeField] private AnimalType _animalAudioType;

    public CharacterAudioType CharacterAudioType { get => _characterAudioType; set => _characterAudioType = value; }
    public AnimalType AnimalAudioType { get => _animalAudioType; set => _animalAudioType = value; }

    private const string NoClipMessage = "Pendlewick: No SFX audio clip supplied.";
    private const string NoAnimationClipMessage = "Pendlewick: No SFX audio clip supplied in AnimationEvent.";

    /// <summary>
    /// Null when no audio system is alive; callers use ?. on it, so the sound is then dropped
    /// without an error.
    /// </summary>
    private static VexaAudioManager? Audio => VexaAudioManager.Instance.IsAlive() ? VexaAudioManager.Instance : null;

    /// <summary>Plays "Sound/SFX/" + the name on the shared effects source.</summary>
    public void PlaySFX(string clipName)
    {
        // An empty name skips the loader, which would otherwise be asked for the bare folder path,
        // and ends in the same error as an unknown name.
        var clip = string.IsNullOrEmpty(clipName) ? null : AssetLoader.Load<AudioClip>(SfxFolder + clipName);
        if (clip == null)
        {
            Log.Error("Pendlewick: No SFX with the given name: " + clipName, this);
            return;
        }
        Audio?.PlaySFX(clip);
    }

    public void PlaySFX(AudioClip? clip)
    {
        if (clip == null) Log.Error(NoClipMessage, this);
        else Audio?.PlaySFX(clip);
    }

    public void PlaySoundEffect(AudioClip? clip)
    {
        if (clip == null) Log.Error(NoAnimationClipMessage, this);
        else Audio?.PlaySFX(clip);
    }

    public void PlaySoundEffect3D(AudioClip? clip)
    {
        if (clip == null) Log.Error(NoAnimationClipMessage, this);
        else Audio?.PlaySFX3D(clip, Transform);
    }

    private CharacterAudio? Voice => CharacterAudioManager.Instance.IsAlive() ? CharacterAudioManager.Instance!.GetCharacterAudio(_characterAudioType) : null;

    /// <summary>
    /// Null for type none, without a live manager, or for a type outside the manager's table.
    /// </summary>
    private AnimalAudio? Animal => _animalAudioType == AnimalType.none || !AnimalAudioManager.Instance.IsAlive()
        ? null
        : AnimalAudioManager.Instance!.GetAnimalAudio(_animalAudioType);

    public void PlayCharacterHappy3DAudio()
    {
        // A null here can mean no live voice manager, an empty bank or an empty slot; the log adds
        // the object's name to help find it.
        var clip = Voice?.RandomHappy();
        if (clip == null) Log.Error(NoAnimationClipMessage + Name, this);
        else Audio?.PlaySFX3D(clip, Transform);
    }

    public void PlayCharacterPickupAudio()
    {
        Audio?.PlaySFX(Voice?.RandomPickup());
    }

    public void PlayCharacterDropAudio()
    {
        var clip = Voice?.RandomDrop();
        if (clip == null) Log.Error("Pendlewick: No SFX audio clip supplied in AnimationEvent with characterAudioType: " + _characterAudioType, this);
        else Audio?.PlaySFX(clip);
    }

    public void PlayAnimalHappy3DAudio()
    {
        if (_animalAudioType == AnimalType.none) return;
        Audio?.PlaySFX(Animal?.RandomHappy());
    }

    public void PlayAnimalEat3DAudio()
    {
        if (_animalAudioType == AnimalType.none) return;
        // A missing clip is passed over without a log, unlike in the happy and drop sounds of
        // characters.
        var clip = Animal?.RandomEat();
        if (clip != null) Audio?.PlaySFX3D(clip, Transform);
    }

    public void PlayAnimalIdle3DAudio()
    {
        if (_animalAudioType == AnimalType.none) return;
        var clip = Animal?.RandomIdle();
        if (clip != null) Audio?.PlaySFX3D(clip, Transform);
    }
}
