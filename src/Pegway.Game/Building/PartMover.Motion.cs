using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

// The little motions that answer a touch: the model pops when lifted, settles when put down and
// gives a punch when it snaps or turns. Only the model moves, never the part or its boxes, so
// placement checks never see a swollen part.
public partial class PartMover
{
    protected enum Motion
    {
        Pop,
        Settle,
        Punch,
    }

    private Vector3 _graphicsScale = Vector3.One;

    /// <summary>The model's authored scale, which every motion returns to.</summary>
    public Vector3 GraphicsRestScale => _graphicsScale;

    private void RememberGraphicsScale() => _graphicsScale = part?.graphics?.Transform.LocalScale ?? Vector3.One;

    protected void PlayMotion(Motion motion)
    {
        var model = part?.graphics?.Transform;
        if (model == null || IsGoingAway || Runtime.Current == null) return;
        Tweens.StopAll(model.SceneObject);
        model.LocalScale = _graphicsScale;
        var (amount, seconds) = motion switch
        {
            Motion.Pop => (new Vector3(0.15f, 0.15f, 0.15f), 0.25f),
            Motion.Settle => (new Vector3(0.08f, -0.12f, 0.08f), 0.3f),
            _ => (new Vector3(0.12f, 0.12f, 0.12f), 0.3f),
        };
        Tweens.PunchScale(model, amount * _graphicsScale, seconds);
    }
}
