using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>The swinging-arm crane: its arm tips down until it meets what is below its tip.</summary>
public class CraneSmall : Crane
{
    public Transform? arm;
    public Transform? crank;
    /// <summary>Where held cargo hangs and where the release test starts.</summary>
    public Transform? cargoSpot;
    /// <summary>Origin and direction of the lowering test.</summary>
    public Transform? rayTransform;
}
