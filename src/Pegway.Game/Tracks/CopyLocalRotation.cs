using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Keeps its object turned as another one is turned locally (a part that moves with another).</summary>
public class CopyLocalRotation : Behaviour
{
    public Transform? copyFrom;

    protected override void Update()
    {
        if (copyFrom != null) Transform.LocalRotation = copyFrom.LocalRotation;
    }
}
