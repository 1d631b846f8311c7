using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>A locomotive's docking at stations and cranes.</summary>
public class PathingDockingHelper : Behaviour
{
    /// <summary>Leave the spot.</summary>
    public void Go() { }

    /// <summary>Shunts so that the next cargo (or passenger) wagon comes to rest at the docking spot.</summary>
    public void SwitchWagon() { }
}
