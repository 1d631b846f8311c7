namespace Pegway.Game;

/// <summary>How a character holds itself; the name is also the animation trigger that puts a person into it.</summary>
public enum CharacterPose
{
    Stand = 0,
    Sit = 1,
}
