namespace Pegway.Game;

/// <summary>The follower of a wagon: it keeps its place behind the vehicle in front.</summary>
public class FollowerAI : AI;
