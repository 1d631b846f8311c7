/*
 * Plays a sound and fires an animation trigger per accepted press; Animate closes the isAvailable
 * gate and the MakeAvailable routine reopens it.
 */
using System.Collections;
using Pegway.Engine.Animation;
using Pegway.Engine.Audio;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>A horn button's sound and wobble; pressed again too soon it waits for <see cref="resetTime"/>.</summary>
public class TrainHorn : Behaviour
{
    public Animator? animator;
    public string triggerName = "Click";
    public AudioSource? audioSource;
    public float resetTime = 1f;
    public bool isAvailable = true;

    public void Animate()
    {
        // A press during the wait is dropped, not queued.
        if (!isAvailable) return;
        isAvailable = false;
        animator?.SetTrigger(triggerName);
        if (audioSource.IsAlive()) audioSource!.Play();
        // With no routine started, nothing else here would reopen the gate, so null reopens it at
        // once.
        if (StartRoutine(MakeAvailable()) == null) isAvailable = true;
    }

    private IEnumerator MakeAvailable()
    {
        yield return new WaitForSeconds(resetTime);
        isAvailable = true;
    }
}
