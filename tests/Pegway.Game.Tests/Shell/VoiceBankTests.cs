/*
 * Checks which sound bank a character or animal type resolves to, and which voice each part
 * template carries. The bank tests load the build scene through an audio fixture and reach the
 * banks through the static instances that the scene's managers set up, so the load has to come
 * before any lookup. The voice tests need no scene: they register the game content and read the
 * voice types straight from the loaded templates.
 */
using Pegway.Engine.Audio;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.Shell;

public class VoiceBankTests
{
    [Theory]
    [InlineData(CharacterAudioType.female1)]
    [InlineData(CharacterAudioType.female2)]
    [InlineData(CharacterAudioType.female3)]
    [InlineData(CharacterAudioType.male1)]
    [InlineData(CharacterAudioType.male2)]
    [InlineData(CharacterAudioType.male3)]
    [InlineData(CharacterAudioType.male4)]
    [InlineData(CharacterAudioType.clown1)]
    public void Every_voice_has_its_own_full_bank(CharacterAudioType voice)
    {
        // Disposed at the end of the test, because the managers are reached through static
        // instances that other tests use too.
        using var f = new AudioFixture();
        f.Load(SceneNames.BuildScene);
        var bank = CharacterAudioManager.Instance!.GetCharacterAudio(voice);
        foreach (var clip in (AudioClip?[])[bank.RandomHappy(), bank.RandomPickup(), bank.RandomDrop(), bank.RandomTalk()])
            Assert.NotNull(clip);
        // The clip name has to start with the enum value's own name, such as "male2_", which
        // catches a bank wired to the wrong voice even though its arrays are full.
        Assert.StartsWith(voice + "_", bank.RandomHappy()!.Name);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_voice_outside_the_table_speaks_as_female1(int value)
    {
        using var f = new AudioFixture();
        f.Load(SceneNames.BuildScene);
        var voices = CharacterAudioManager.Instance!;
        // Same rather than Equal: the fallback hands out the female1 bank itself. The cases lie on
        // both sides of the table, 99 past its end and -1 before its start.
        Assert.Same(voices.female1, voices.GetCharacterAudio((CharacterAudioType)value));
    }

    [Fact]
    public void Animals_have_banks_and_none_has_none()
    {
        using var f = new AudioFixture();
        f.Load(SceneNames.BuildScene);
        var animals = AnimalAudioManager.Instance!;
        // The type none gives null rather than a default bank, so callers have to check the result
        // before picking a clip.
        Assert.Null(animals.GetAnimalAudio(AnimalType.none));
        foreach (var a in AnimalSounds.Animals)
        {
            var bank = animals.GetAnimalAudio(a)!;
            Assert.NotNull(bank.RandomHappy());
            Assert.NotNull(bank.RandomEat());
            Assert.NotNull(bank.RandomIdle());
        }
    }

    [Fact]
    public void Random_picks_of_missing_or_empty_arrays_are_null()
    {
        Assert.Null(new CharacterAudio().RandomTalk());
        Assert.Null(new CharacterAudio { drop = [] }.RandomDrop());
        Assert.Null(new AnimalAudio { eat = [] }.RandomEat());
        var one = AudioFixture.LongClip();
        // With a single clip the random pick can only be that clip, which makes the result
        // predictable.
        Assert.Same(one, new AnimalAudio { idle = [one] }.RandomIdle());
    }

    [Fact]
    public void Duplicate_banks_warn_and_remove_themselves_a_duplicate_default_quietly()
    {
        using var f = new AudioFixture();
        f.Load(SceneNames.BuildScene);
        // The scene has already supplied one of each manager, so these three are the second ones
        // and have to give way.
        var o = new SceneObject("Extra");
        var voices = o.AddBehaviour<CharacterAudioManager>();
        var animals = o.AddBehaviour<AnimalAudioManager>();
        var defaults = o.AddBehaviour<DefaultAudio>();
        f.Host.Run(1);
        Assert.True(voices.IsDestroyed && animals.IsDestroyed && defaults.IsDestroyed);
        // Three duplicates go but only two warn, since the default audio removes itself without a
        // message.
        Assert.Equal(2, f.Host.Captured.Warnings.Count(w => w == "Destroyed duplicate singleton"));
        // The scene's first instance must survive the removal of its duplicate with its clips
        // still set.
        Assert.NotNull(DefaultAudio.instance!.snapPartAudio);
    }
}

public class CharacterVoiceTests
{
    [Theory]
    [InlineData("Grandma", CharacterAudioType.female3, AnimalType.none)]
    [InlineData("Boy", CharacterAudioType.male3, AnimalType.none)]
    [InlineData("Cow", CharacterAudioType.female1, AnimalType.Cow)]
    [InlineData("Monkey", CharacterAudioType.female1, AnimalType.Monkey)]
    public void Every_person_and_animal_carries_its_own_voice(string name, CharacterAudioType voice, AnimalType animal)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        try
        {
            GameContent.RegisterAll();
            var kind = GameContent.Templates.Single(k => k.Name == name);
            // For the two animals the character voice is female1 and the animal type differs, so
            // the animal type is what tells their sounds apart.
            var audio = Engine.Assets.AssetLoader.Load<SceneObject>(kind.Path)!.GetBehaviour<EventAudio>()!;
            Assert.Equal(voice, audio.CharacterAudioType);
            Assert.Equal(animal, audio.AnimalAudioType);
        }
        finally
        {
            // Registered templates live in the static loader, so they are cleared even when an
            // assertion fails and do not leak into the next test.
            Engine.Assets.AssetLoader.Clear();
        }
    }
}
