using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Where parts made in the train garage go: the garage sets these when it starts and clears them
/// when it is destroyed. Without a garage, parts made in garage mode stay without parent.
/// </summary>
public static class TrainGarageLink
{
    public static Func<Transform?>? Group;
    public static Func<Quaternion>? PartRotation;
}
