using Pegway.Engine.Animation;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Sets its animator's playback speed before the first frame (props that animate at their own pace).</summary>
public class StartSpeed : Behaviour
{
    public float speed = 1f;
    public Animator? animator;

    protected override void Start()
    {
        var target = animator ?? GetBehaviour<Animator>();
        if (target != null) target.Speed = speed;
    }
}
