namespace Pegway.Game;

/// <summary>Whether a locomotive counts as running or standing, for its start and stop events.</summary>
public enum MotionState
{
    running = 0,
    stopped = 1,
}
