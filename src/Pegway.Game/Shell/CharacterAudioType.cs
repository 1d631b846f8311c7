namespace Pegway.Game;

/// <summary>The voice a person speaks with.</summary>
public enum CharacterAudioType
{
    female1 = 0,
    female2 = 1,
    male1 = 2,
    male2 = 3,
    clown1 = 4,
    female3 = 5,
    male3 = 6,
    male4 = 7,
}
