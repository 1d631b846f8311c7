namespace Pegway.Game;

/// <summary>The path follower of a locomotive: it leads its train along the joined track.</summary>
public class PathingAI : AI
{
    public PathingDockingHelper? DockingHelper => null;

    public bool IsFlipped { get; set; }
}
