using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>A little bounce for a pressed button, bound to its click list in the layout.</summary>
public class ButtonEffects : Behaviour
{
    public Transform? effectTarget;
    public Vector3 punchScaleAmount = new(0.2f, 0.2f, 0f);
    public float effectDuration = 0.3f;

    /// <summary>The bounce for a switch's value-changed list.</summary>
    public void PunchScale(bool _) => PunchScale();

    public void PunchScale()
    {
        if (effectTarget != null && effectTarget.SceneObject.IsAlive()) Tweens.PunchScale(effectTarget, punchScaleAmount, effectDuration);
    }
}
