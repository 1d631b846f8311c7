/*
 * Calls EventAudio as the game would and checks where the sound comes out: on the manager's shared
 * sfx source, or on one of the pooled 3D sources. Make opens the build scene through AudioFixture,
 * so the audio manager exists before the behaviour is used, and hands back both; the test has to
 * dispose the fixture. Failed calls are checked by the exact text they log.
 */
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.Shell;

public class EventAudioTests
{
    /// <summary>
    /// The object's name matters: "Grandma" comes back at the end of one of the expected error
    /// messages.
    /// </summary>
    private static (AudioFixture f, EventAudio audio) Make(CharacterAudioType voice = CharacterAudioType.female1, AnimalType animal = AnimalType.none)
    {
        var f = new AudioFixture();
        f.Load(SceneNames.BuildScene);
        var audio = new SceneObject("Grandma").AddBehaviour<EventAudio>();
        audio.CharacterAudioType = voice;
        audio.AnimalAudioType = animal;
        return (f, audio);
    }

    [Fact]
    public void A_named_effect_plays_on_the_shared_source_and_an_unknown_name_is_reported()
    {
        var (f, audio) = Make();
        using (f)
        {
            audio.PlaySFX("GUI/star");
            Assert.True(f.Manager.sfx!.IsPlaying);
            audio.PlaySFX("GUI/nothing");
            Assert.Contains("Pendlewick: No SFX with the given name: GUI/nothing", f.Host.Captured.Errors);
        }
    }

    [Fact]
    public void Missing_clips_give_the_documented_errors()
    {
        var (f, audio) = Make(CharacterAudioType.male2);
        using (f)
        {
            // The cast picks the overload that takes a clip; a bare null would fit the one that
            // takes a name as well.
            audio.PlaySFX((Engine.Audio.AudioClip?)null);
            audio.PlaySoundEffect(null);
            audio.PlaySoundEffect3D(null);
            // Replaces the voice chosen in Make with a set that has no clips, so the three
            // character calls below find nothing to play.
            CharacterAudioManager.Instance!.male2 = new CharacterAudio();
            audio.PlayCharacterHappy3DAudio();
            audio.PlayCharacterDropAudio();
            audio.PlayCharacterPickupAudio();
            // The whole list is compared, in order and with its repeats: six calls give five
            // messages, so a call that starts or stops logging fails the test.
            Assert.Equal(
                [
                    "Pendlewick: No SFX audio clip supplied.",
                    "Pendlewick: No SFX audio clip supplied in AnimationEvent.",
                    "Pendlewick: No SFX audio clip supplied in AnimationEvent.",
                    "Pendlewick: No SFX audio clip supplied in AnimationEvent.Grandma",
                    "Pendlewick: No SFX audio clip supplied in AnimationEvent with characterAudioType: male2",
                ],
                f.Host.Captured.Errors);
        }
    }

    [Fact]
    public void Voices_go_to_the_shared_source_or_follow_the_character()
    {
        var (f, audio) = Make(CharacterAudioType.clown1);
        using (f)
        {
            var pool = f.Manager.AudioSourcePool!;
            audio.PlayCharacterPickupAudio();
            Assert.True(f.Manager.sfx!.IsPlaying);
            audio.PlayCharacterHappy3DAudio();
            // Exactly one pooled source may play: the pickup voice before it went to the shared
            // source and must not have taken a place in the pool.
            Assert.Single(pool.AudioSources3D, s => s.IsPlaying);
            Assert.StartsWith("clown1_happy", pool.AudioSources3D[0].Clip!.Name);
        }
    }

    /// <summary>
    /// Three animal calls follow. For a cow or a monkey two pooled sources play and the shared one
    /// does too, although all three methods have 3D in their names. For none the calls stay silent
    /// and log no error.
    /// </summary>
    [Theory]
    [InlineData(AnimalType.none, 0, false)]
    [InlineData(AnimalType.Cow, 2, true)]
    [InlineData(AnimalType.Monkey, 2, true)]
    public void Animal_sounds_play_only_for_animals(AnimalType animal, int positioned, bool shared)
    {
        var (f, audio) = Make(animal: animal);
        using (f)
        {
            audio.PlayAnimalEat3DAudio();
            audio.PlayAnimalIdle3DAudio();
            audio.PlayAnimalHappy3DAudio();
            Assert.Equal(positioned, f.Manager.AudioSourcePool!.AudioSources3D.Count(s => s.IsPlaying));
            Assert.Equal(shared, f.Manager.sfx!.IsPlaying);
            Assert.Empty(f.Host.Captured.Errors);
        }
    }

    [Fact]
    public void Layout_sound_behaviours_play_their_source()
    {
        var (f, _) = Make();
        using (f)
        {
            var o = new SceneObject("Button");
            var source = o.AddBehaviour<Engine.Audio.AudioSource>();
            // With automatic play off, the source can only be started by the calls below.
            source.PlayOnAwake = false;
            source.Clip = AudioFixture.LongClip();
            var random = o.AddBehaviour<RandomAudioFromEvent>();
            // Neither a source nor clips are set yet, and the call must get through that without
            // throwing.
            random.PlayOneShotRandom();
            Assert.False(source.IsPlaying);
            random.audioSource = source;
            // A list with one clip makes the random choice certain.
            random.clips = [AudioFixture.LongClip("A")];
            random.PlayOneShotRandom();
            // One-shots are counted apart from the source's own clip, which PlayAudio starts
            // further down.
            Assert.Equal(1, source.OneShotCount);
            var play = o.AddBehaviour<PlaySound>();
            play.audioSource = source;
            play.PlayAudio();
            Assert.True(source.IsPlaying);
        }
    }
}
