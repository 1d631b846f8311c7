namespace Pegway.Game;

/// <summary>What the play camera shows: the overview, a ride in first or third person, or a scripted event view.</summary>
public enum CameraState
{
    World = 0,
    First = 1,
    Third = 2,
    EventView = 3,
}
