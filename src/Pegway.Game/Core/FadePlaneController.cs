using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Fades the opacity of a full-screen plane over a given time.</summary>
public class FadePlaneController : Behaviour
{
    public float Alpha { get; private set; }

    public void FadeTo(float alpha, float seconds)
    {
    }
}
