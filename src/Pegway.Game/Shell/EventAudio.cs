using Pegway.Engine.Audio;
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

    [SerializeField] private CharacterAudioType _characterAudioType;
    [SerializeField] private AnimalType _animalAudioType;

    public CharacterAudioType CharacterAudioType { get => _characterAudioType; set => _characterAudioType = value; }
    public AnimalType AnimalAudioType { get => _animalAudioType; set => _animalAudioType = value; }

    public void PlaySFX(string clipName) { }
    public void PlaySFX(AudioClip? clip) { }
    public void PlaySoundEffect(AudioClip? clip) { }
    public void PlaySoundEffect3D(AudioClip? clip) { }
    public void PlayCharacterHappy3DAudio() { }
    public void PlayCharacterPickupAudio() { }
    public void PlayCharacterDropAudio() { }
    public void PlayAnimalHappy3DAudio() { }
    public void PlayAnimalEat3DAudio() { }
    public void PlayAnimalIdle3DAudio() { }
}
