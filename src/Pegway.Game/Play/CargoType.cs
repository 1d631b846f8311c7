namespace Pegway.Game;

/// <summary>The kind of a cargo; a container accepts only its own kind when cargo is added to any free slot.</summary>
public enum CargoType
{
    Standard = 0,
}
