using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>The rope crane: its magnet goes straight down on a rope that the two cranks wind.</summary>
public class CraneBig : Crane
{
    public Transform? magnetString;
    public float magnetStringMinScale = 1f;
    public float magnetStringMaxScale = 4.9f;
    public Transform? crank1;
    public Transform? crank2;
}
