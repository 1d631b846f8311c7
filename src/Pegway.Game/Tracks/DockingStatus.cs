namespace Pegway.Game;

/// <summary>Where a locomotive is in its approach to a docking spot and its stay there.</summary>
public enum DockingStatus
{
    Roaming = 0,
    Docking = 1,
    Undocking = 2,
    Docked = 3,
    SwitchingWagon = 4,
}
