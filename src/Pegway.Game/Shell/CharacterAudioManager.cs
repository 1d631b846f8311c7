/*
 * Maps a voice type to its bank of clips and keeps one instance reachable through the static
 * Instance. Awake claims that slot and OnDestroy frees it, so callers check that Instance is alive
 * before a look-up. The banks start without clips, so a voice that was never filled in gives null
 * clips, not a null bank.
 */
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>The voice banks of the people: one per <see cref="CharacterAudioType"/>.</summary>
public class CharacterAudioManager : Behaviour
{
    public static CharacterAudioManager? Instance { get; private set; }

    public CharacterAudio female1 = new();
    public CharacterAudio female2 = new();
    public CharacterAudio female3 = new();
    public CharacterAudio male1 = new();
    public CharacterAudio male2 = new();
    public CharacterAudio male3 = new();
    public CharacterAudio male4 = new();
    public CharacterAudio clown1 = new();

    protected override void Awake()
    {
        // A dead instance still held in the slot does not count, so a newcomer may replace it.
        if (Instance.IsAlive() && Instance != this)
        {
            Log.Warning("Destroyed duplicate singleton", this);
            SceneObject.Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // Destroying a duplicate must not clear the slot of the instance in use.
        if (Instance == this) Instance = null;
    }

    /// <summary>The bank of a voice; <see cref="female1"/> for a value outside the table.</summary>
    public CharacterAudio GetCharacterAudio(CharacterAudioType type) => type switch
    {
        CharacterAudioType.female2 => female2,
        CharacterAudioType.female3 => female3,
        CharacterAudioType.male1 => male1,
        CharacterAudioType.male2 => male2,
        CharacterAudioType.male3 => male3,
        CharacterAudioType.male4 => male4,
        CharacterAudioType.clown1 => clown1,
        _ => female1,
    };
}
