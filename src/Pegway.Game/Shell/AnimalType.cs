namespace Pegway.Game;

/// <summary>Which animal's sounds a character makes; <see cref="none"/> for people and objects.</summary>
public enum AnimalType
{
    none = 0,
    Cow = 1,
    Horse = 2,
    Zebra = 3,
    Giraffe = 4,
    Hippo = 5,
    Crocodile = 6,
    Monkey = 7,
}
