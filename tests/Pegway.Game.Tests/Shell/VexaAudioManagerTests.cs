/*
 * Checks the audio system from stored volume to playing source: the decibel conversion, the levels
 * set on the mixer, the one-time reset of old levels, the single manager and pool, and the pool's
 * limits. A test makes an AudioFixture, stores levels if it needs them, and then loads a scene,
 * after which the manager is there to use. Stored levels must be written before that load to reach
 * the mixer. Manager and pool are reached through static instances, and extra copies of either
 * remove themselves.
 */
using Pegway.Engine.Audio;
using Pegway.Engine.Scene;
using Pegway.Engine.Storage;

namespace Pegway.Game.Tests.Shell;

public class VexaAudioManagerTests
{
    /// <summary>
    /// The conversion is 20 * log10(linear), so 0.1 gives -20 dB. Zero is checked one way only,
    /// since -144 dB is a floor chosen for silence and not a true logarithm.
    /// </summary>
    [Theory]
    [InlineData(0f, -144f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    public void Linear_volume_becomes_decibels_and_back(float linear, float decibels)
    {
        Assert.Equal(decibels, VolumeConverter.LinearToDecibel(linear), 3);
        if (linear > 0f) Assert.Equal(linear, VolumeConverter.DecibelToLinear(decibels), 4);
    }

    [Theory]
    [InlineData(0f, 1f, -144f, 0f)]
    [InlineData(1f, 0f, 0f, -144f)]
    [InlineData(0.5f, 0.25f, -6.0206f, -12.0412f)]
    public void The_stored_volumes_are_set_on_the_mixer_when_the_audio_system_is_made(float sfx, float music, float sfxDb, float musicDb)
    {
        using var f = new AudioFixture(() =>
        {
            StoredSettings.SetFloat(StoredSettingsKeys.SFX_LEVEL, sfx);
            StoredSettings.SetFloat(StoredSettingsKeys.MUSIC_LEVEL, music);
            // Marks the one-time level reset as already done; otherwise it would delete the two
            // levels stored above and the mixer would end at 0 dB.
            StoredSettings.SetInt(StoredSettingsKeys.SFX_PATCH_GAMEVERSION_2, 1);
        });
        f.Load(SceneNames.BuildScene);
        var mixer = f.Manager.masterMixer!;
        Assert.True(mixer.GetFloat("sfxLevel", out var s));
        Assert.True(mixer.GetFloat("musicLevel", out var m));
        Assert.Equal(sfxDb, s, 3);
        Assert.Equal(musicDb, m, 3);
        Assert.Single(f.Host.Captured.Infos, m => m == "CREATING VexaAudioSystem");
    }

    [Fact]
    public void A_silent_effects_volume_silences_the_effects_but_not_the_music()
    {
        using var f = new AudioFixture(() => StoredSettings.SetFloat(StoredSettingsKeys.SFX_LEVEL, 0f));
        // Set after the fixture is made but before the scene loads, which is early enough to keep
        // the reset from wiping the silent level.
        StoredSettings.SetInt(StoredSettingsKeys.SFX_PATCH_GAMEVERSION_2, 1);
        f.Load(SceneNames.BuildScene);
        Assert.Equal(0f, f.Manager.sfx!.OutputGroup!.EffectiveGain, 6);
        Assert.True(f.Manager.buildMusic!.OutputGroup!.EffectiveGain > 0.99f);
    }

    [Fact]
    public void Players_of_the_first_version_get_both_volumes_back_once()
    {
        // The patch mark is left out here, so loading the scene deletes both stored levels and
        // writes the mark. With no level stored the default of 1 applies, which is 0 dB on the
        // mixer.
        using var f = new AudioFixture(() =>
        {
            StoredSettings.SetFloat(StoredSettingsKeys.SFX_LEVEL, 0f);
            StoredSettings.SetFloat(StoredSettingsKeys.MUSIC_LEVEL, 0.2f);
        });
        f.Load(SceneNames.BuildScene);
        Assert.False(StoredSettings.HasKey(StoredSettingsKeys.SFX_LEVEL));
        Assert.False(StoredSettings.HasKey(StoredSettingsKeys.MUSIC_LEVEL));
        Assert.Equal(1, StoredSettings.GetInt(StoredSettingsKeys.SFX_PATCH_GAMEVERSION_2));
        Assert.True(f.Manager.masterMixer!.GetFloat("sfxLevel", out var s));
        Assert.Equal(0f, s, 3);

        // the second time the stored levels stay
        StoredSettings.SetFloat(StoredSettingsKeys.SFX_LEVEL, 0.3f);
        // A fresh patch object finds the mark and must leave the new 0.3 alone; the frames give it
        // the chance to act.
        new SceneObject("Patch").AddBehaviour<AudioLevelsPatch>();
        f.Host.Run(2);
        Assert.Equal(0.3f, StoredSettings.GetFloat(StoredSettingsKeys.SFX_LEVEL), 4);
    }

    [Fact]
    public void The_audio_system_survives_scene_changes_and_a_second_copy_removes_itself()
    {
        using var f = new AudioFixture();
        f.Load(SceneNames.Start);
        var first = f.Manager;
        f.Load(SceneNames.BuildScene);
        Assert.Same(first, VexaAudioManager.Instance);
        Assert.Same(first.AudioSourcePool, VexaAudioSourcePool.Instance);

        // Makes a second copy from the same template. It needs a frame to go away, must not
        // replace the first instance and must not log another creation.
        var copy = SceneObject.Instantiate(Engine.Assets.AssetLoader.Load<SceneObject>(VexaAudioManager.TemplatePath)!);
        f.Host.Run(1);
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, VexaAudioManager.Instance);
        Assert.Single(f.Host.Captured.Infos, m => m == "CREATING VexaAudioSystem");
        // Ten flat and ten positional sources; a count of 40 or 0 here would mean that the
        // duplicate had added to the pool or emptied it.
        Assert.Equal(20, first.AudioSourcePool!.AudioSources2D.Count + first.AudioSourcePool.AudioSources3D.Count);
    }

    [Fact]
    public void A_second_pool_warns_and_removes_itself()
    {
        using var f = new AudioFixture();
        f.Load(SceneNames.BuildScene);
        var extra = new SceneObject("Extra").AddBehaviour<VexaAudioSourcePool>();
        f.Host.Run(1);
        Assert.True(extra.IsDestroyed);
        Assert.Contains("Destroyed duplicate singleton", f.Host.Captured.Warnings);
        Assert.NotSame(extra, VexaAudioSourcePool.Instance);
    }

    /// <summary>
    /// Both halves of the pool hold ten sources and never grow: an effect that finds no idle source
    /// is dropped without an error, and asking for a source then returns null. Callers must
    /// therefore be ready for null.
    /// </summary>
    [Fact]
    public void The_eleventh_overlapping_3D_effect_is_dropped_and_the_eleventh_pitched_one_too()
    {
        using var f = new AudioFixture();
        f.Load(SceneNames.BuildScene);
        var clip = AudioFixture.LongClip();
        var pool = f.Manager.AudioSourcePool!;
        var follow = new SceneObject("Train").Transform;
        for (var i = 0; i < 11; i++) f.Manager.PlaySFX3D(clip, follow);
        // The pitches run from 1.0 to 2.0. The tenth call sets 1.9 on the last source, so finding
        // 2.0 there would mean the dropped eleventh had taken over a source in use.
        for (var i = 0; i < 11; i++) f.Manager.PlaySFXWithPitch(clip, 1f + i * 0.1f);
        f.Host.Run(1);
        Assert.Equal(10, pool.AudioSources3D.Count(s => s.IsPlaying));
        Assert.Equal(10, pool.AudioSources2D.Count(s => s.IsPlaying));
        Assert.Null(pool.GetPooled3DAudioSource(follow));
        Assert.Null(pool.GetPooled2DAudioSource(1f));
        // the pitches were set in pool order; the dropped eleventh left no trace
        Assert.Equal(1.9f, pool.AudioSources2D[^1].Pitch, 4);

        // Returning one source makes just that one available again, so the next request must get
        // the same object. A null target is allowed and means there is nothing to follow.
        pool.ReturnToPool(pool.AudioSources3D[3]);
        Assert.Same(pool.AudioSources3D[3], pool.GetPooled3DAudioSource(null));
        pool.StopAllSounds();
        Assert.DoesNotContain(pool.AudioSources3D, s => s.IsPlaying);
        Assert.DoesNotContain(pool.AudioSources2D, s => s.IsPlaying);
    }

    [Fact]
    public void A_3D_effect_follows_its_object_while_it_plays()
    {
        using var f = new AudioFixture();
        f.Load(SceneNames.BuildScene);
        var train = new SceneObject("Train");
        train.Transform.Position = new(3, 0, 4);
        f.Manager.PlaySFX3D(AudioFixture.LongClip(), train.Transform);
        var source = f.Manager.AudioSourcePool!.AudioSources3D[0];
        // The position is right before any frame has run, so the effect doesn't start at the
        // source's old place.
        Assert.Equal(new System.Numerics.Vector3(3, 0, 4), source.Transform.Position);
        train.Transform.Position = new(-5, 1, 2);
        f.Host.Run(1);
        Assert.Equal(new System.Numerics.Vector3(-5, 1, 2), source.Transform.Position);
        // When the followed object is destroyed the source stays at the last known position and
        // nothing fails. Returning it to the pool stops it and moves it back to the origin, so the
        // next user doesn't inherit the place.
        SceneObject.Destroy(train);
        f.Host.Run(2);
        Assert.Equal(new System.Numerics.Vector3(-5, 1, 2), source.Transform.Position);
        f.Manager.AudioSourcePool.ReturnToPool(source);
        Assert.Equal(System.Numerics.Vector3.Zero, source.Transform.Position);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// A null clip is ignored by the three ways of playing an effect: no source is taken from the
    /// pool and no error is logged.
    /// </summary>
    [Fact]
    public void Missing_clips_play_nothing()
    {
        using var f = new AudioFixture();
        f.Load(SceneNames.BuildScene);
        f.Manager.PlaySFX(null);
        f.Manager.PlaySFXWithPitch(null, 1.2f);
        f.Manager.PlaySFX3D(null, null);
        f.Host.Run(1);
        Assert.False(f.Manager.sfx!.IsPlaying);
        Assert.DoesNotContain(f.Manager.AudioSourcePool!.AudioSources2D, s => s.IsPlaying);
        Assert.DoesNotContain(f.Manager.AudioSourcePool.AudioSources3D, s => s.IsPlaying);
        Assert.Empty(f.Host.Captured.Errors);
    }
}
