using Path = Vexa.Path;

namespace Pegway.Game;

/// <summary>
/// What the track graph reads of a train's leading vehicle when it looks for the path ahead or
/// behind: its path, its signs (each +1 or −1), the path of its last wagon and the paths it has
/// recently left while moving forward.
/// </summary>
public interface IPathLeader
{
    Path? CurrentPath { get; }

    /// <summary>Sign of the current speed, kept while the vehicle stands.</summary>
    int CurrentHeading { get; }

    /// <summary>Whether positive speed increases path time on the current path.</summary>
    int CurrentDir { get; }

    /// <summary>−1 when the vehicle stands turned against its train's normal direction.</summary>
    int CurrentFlip { get; }

    /// <summary>The path of the rearmost wagon, or null without wagons.</summary>
    Path? RearmostFollowerPath { get; }

    /// <summary>Paths recently left while moving forward, newest first.</summary>
    LimitedStack<Path> ForwardPathHistory { get; }
}
