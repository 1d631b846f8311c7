/*
 * Hands the asset loader the builders for the mixer, for two pooled effect sources and for the
 * object that carries the game's audio managers. The template builders do not receive the mixer;
 * they fetch it through the loader under MixerPath, so that path must be registered before one of
 * them runs. Groups and snapshots are tied together by name: the same constants build the tree in
 * BuildMixer and look it up in PooledSource, Source and BuildSystem. A renamed or new group
 * therefore has to be followed through the tree, the snapshots and the sources that play into it.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The mixer "Sound/_Master" and the audio templates. The mixer's tree: Master over "Music"
/// (exposed as "musicLevel", holding one group per music) and "SFX" (exposed as "sfxLevel",
/// holding "CarEngines"). The snapshots "Menu", "Build" and "Play" each let one music through;
/// "CarEngineOff" is "Play" with the car engines silent. The volumes sit above the snapshots, so a
/// snapshot never undoes a grown-up's setting.
/// </summary>
public static class AudioSystemTemplate
{
    public const string MixerPath = SettingsWindow.MasterMixerPath;
    public const string MenuSnapshot = "Menu", BuildSnapshot = "Build", PlaySnapshot = "Play", CarEngineOffSnapshot = "CarEngineOff";
    public const string MusicGroup = "Music", SfxGroup = "SFX", CarEnginesGroup = "CarEngines";
    public const string MenuMusicGroup = "MenuMusic", BuildMusicGroup = "BuildMusic", PlayMusicGroup = "PlayMusic";
    /// <summary>
    /// The level a snapshot gives a group it silences; a group it lets through gets 0f.
    /// </summary>
    private const float Off = -80f;

    /// <summary>The music plays under the effects.</summary>
    public const float MusicVolume = 0.45f;

    public static void Register()
    {
        // Stored under the same path that the Mixer property loads, which is how the template
        // builders below reach it.
        AssetLoader.Register(MixerPath, BuildMixer);
        AssetLoader.RegisterTemplate(VexaAudioSourcePool.Pooled2DTemplate, root => PooledSource(root, 0f));
        AssetLoader.RegisterTemplate(VexaAudioSourcePool.Pooled3DTemplate, root => PooledSource(root, 1f));
        AssetLoader.RegisterTemplate(VexaAudioManager.TemplatePath, BuildSystem);
    }

    /// <summary>
    /// The groups are made first, because the exposed volumes need the group objects and the
    /// snapshots refer to them by name.
    /// </summary>
    public static AudioMixer BuildMixer() => AudioMixer.Build("_Master", m =>
    {
        var music = m.AddGroup(MusicGroup);
        var menu = music.AddChild(MenuMusicGroup);
        var build = music.AddChild(BuildMusicGroup);
        var play = music.AddChild(PlayMusicGroup);
        var sfx = m.AddGroup(SfxGroup);
        sfx.AddChild(CarEnginesGroup);
        // Exposed on the parent groups, while the snapshots set only their children. With the
        // "Play" snapshot active, musicLevel still governs PlayMusic from above.
        m.ExposeVolume(SettingsWindow.MusicLevelParameter, music);
        m.ExposeVolume(SettingsWindow.SfxLevelParameter, sfx);
        // Each snapshot gives a level to the same four groups, so none depends on which one was
        // active before. A further music group needs an entry in all four.
        m.AddSnapshot(MenuSnapshot).Set(MenuMusicGroup, 0f).Set(BuildMusicGroup, Off).Set(PlayMusicGroup, Off).Set(CarEnginesGroup, Off);
        m.AddSnapshot(BuildSnapshot).Set(MenuMusicGroup, Off).Set(BuildMusicGroup, 0f).Set(PlayMusicGroup, Off).Set(CarEnginesGroup, Off);
        m.AddSnapshot(PlaySnapshot).Set(MenuMusicGroup, Off).Set(BuildMusicGroup, Off).Set(PlayMusicGroup, 0f).Set(CarEnginesGroup, 0f);
        // Differs from "Play" only in CarEngines, so switching between the two leaves the music
        // levels alone.
        m.AddSnapshot(CarEngineOffSnapshot).Set(MenuMusicGroup, Off).Set(BuildMusicGroup, Off).Set(PlayMusicGroup, 0f).Set(CarEnginesGroup, Off);
        // Starts in the menu state with a transition time of zero. The lookup relies on the "Menu"
        // snapshot having been added above.
        m.TransitionTo(m.FindSnapshot(MenuSnapshot)!, 0f);
    });

    /// <summary>
    /// Goes through the loader at each use instead of keeping a reference here. It assumes the path
    /// is registered: a null mixer would fail at the callers' first FindGroup or FindSnapshot.
    /// </summary>
    private static AudioMixer Mixer => AssetLoader.Load<AudioMixer>(MixerPath)!;

    /// <summary>A pooled effect source: flat (blend 0) or positioned (blend 1, full level within 12 units).</summary>
    private static void PooledSource(SceneObject root, float spatialBlend)
    {
        var s = root.AddBehaviour<AudioSource>();
        // No clip is assigned here, so whoever takes the source from the pool has to supply one
        // and start it.
        s.PlayOnAwake = false;
        s.SpatialBlend = spatialBlend;
        s.MinDistance = 12f;
        s.MaxDistance = 120f;
        // Routed to "SFX" itself and not to "CarEngines", so sfxLevel governs these sources but a
        // snapshot that silences the engines does not.
        s.OutputGroup = Mixer.FindGroup(SfxGroup);
    }

    /// <summary>
    /// Makes a child object of its own for each source, so every source keeps a separate clip,
    /// volume and output group. The group must be one of the names BuildMixer creates; the clip may
    /// be null.
    /// </summary>
    private static AudioSource Source(SceneObject root, string name, AudioClip? clip, string group, bool loop, float volume = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, false);
        var s = o.AddBehaviour<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Loop = loop;
        s.Volume = volume;
        s.OutputGroup = Mixer.FindGroup(group);
        return s;
    }

    private static void BuildSystem(SceneObject root)
    {
        var mixer = Mixer;
        var manager = root.AddBehaviour<VexaAudioManager>();
        manager.masterMixer = mixer;
        manager.menuMusic = Source(root, "MenuMusic", GameSounds.Load(GameSounds.MenuMusic), MenuMusicGroup, true, MusicVolume);
        manager.buildMusic = Source(root, "BuildMusic", GameSounds.Load(GameSounds.BuildMusic), BuildMusicGroup, true, MusicVolume);
        manager.playMusic = Source(root, "PlayMusic", GameSounds.Load(GameSounds.PlayMusic), PlayMusicGroup, true, MusicVolume);
        // Has no clip of its own and does not loop, and it keeps the default volume of 1 where the
        // music gets MusicVolume.
        manager.sfx = Source(root, "SFX", null, SfxGroup, false);
        manager.menuMusicSnapshot = mixer.FindSnapshot(MenuSnapshot);
        manager.buildMusicSnapshot = mixer.FindSnapshot(BuildSnapshot);
        manager.playMusicSnapshot = mixer.FindSnapshot(PlaySnapshot);

        var voices = root.AddBehaviour<CharacterAudioManager>();
        // Each field takes the bank of the enum value with the same name; a new voice needs both a
        // field and a line here.
        voices.female1 = VoiceSounds.Bank(CharacterAudioType.female1);
        voices.female2 = VoiceSounds.Bank(CharacterAudioType.female2);
        voices.female3 = VoiceSounds.Bank(CharacterAudioType.female3);
        voices.male1 = VoiceSounds.Bank(CharacterAudioType.male1);
        voices.male2 = VoiceSounds.Bank(CharacterAudioType.male2);
        voices.male3 = VoiceSounds.Bank(CharacterAudioType.male3);
        voices.male4 = VoiceSounds.Bank(CharacterAudioType.male4);
        voices.clown1 = VoiceSounds.Bank(CharacterAudioType.clown1);

        var animals = root.AddBehaviour<AnimalAudioManager>();
        animals.cow = AnimalSounds.Bank(AnimalType.Cow);
        animals.horse = AnimalSounds.Bank(AnimalType.Horse);
        animals.zebra = AnimalSounds.Bank(AnimalType.Zebra);
        animals.giraffe = AnimalSounds.Bank(AnimalType.Giraffe);
        animals.hippo = AnimalSounds.Bank(AnimalType.Hippo);
        animals.crocodile = AnimalSounds.Bank(AnimalType.Crocodile);
        animals.monkey = AnimalSounds.Bank(AnimalType.Monkey);

        var defaults = root.AddBehaviour<DefaultAudio>();
        defaults.createPartAudio = PartSounds.Load(PartSounds.Create);
        defaults.destroyPartAudio = PartSounds.Load(PartSounds.Destroy);
        defaults.pickupPartAudio = PartSounds.Load(PartSounds.Pickup);
        defaults.dropPartAudio = PartSounds.Load(PartSounds.Drop);
        // The one default that comes from GameSounds; the other part sounds are loaded through
        // PartSounds.
        defaults.trainGarageDropAudio = GameSounds.Load(GameSounds.GarageDrop);
        defaults.snapPartAudio = PartSounds.Load(PartSounds.Snap);
        defaults.rotatePartAudio = PartSounds.Load(PartSounds.Turn);
        defaults.flipPartAudio = PartSounds.Load(PartSounds.Flip);

        root.AddBehaviour<AudioLevelsPatch>();
    }
}
