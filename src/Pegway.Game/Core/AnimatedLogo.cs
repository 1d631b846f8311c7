using System.Numerics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// The studio logo's motion, in step with the logo's sounds: the peg hops twice and drops into its
/// hole, the letters and two sparkles pop in one per plop, a balloon floats up, a flower grows.
/// Every element's look is a function of the time since the logo started, so the motion repeats
/// exactly.
/// </summary>
public class AnimatedLogo : Behaviour
{
    public Transform? peg;
    public Transform? balloon;
    public Transform? flower;

    /// <summary>What pops in with each plop, in order (letters, then sparkles).</summary>
    public List<Transform> pops = [];

    private Vector3 _pegStart;
    private Vector3 _balloonStart;
    private float _time;

    /// <summary>When each sound step plays, counted from the start (the waits of the logo's sound routine added up).</summary>
    public static float StepTime(int step)
    {
        var t = 0f;
        for (var i = 0; i < step && i < LogoLogic.SoundStepWaits.Length; i++) t += LogoLogic.SoundStepWaits[i];
        return t;
    }

    public const float HopDistance = 140f;
    public const float HopHeight = 110f;

    protected override void Start()
    {
        if (peg != null) _pegStart = peg.LocalPosition;
        if (balloon != null) _balloonStart = balloon.LocalPosition;
        Apply();
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (peg != null) PlacePeg(peg);
        // the plops are steps 4 to 11 of the sound routine
        for (var i = 0; i < pops.Count; i++)
            pops[i].LocalScale = Vector3.One * Pop(_time - StepTime(4 + i));
        if (balloon != null)
        {
            var t = MathF.Max(0f, _time - StepTime(5));
            balloon.LocalPosition = _balloonStart + new Vector3(MathF.Sin(t * 2.2f) * 30f, t * 260f, 0f);
        }
        if (flower != null) flower.LocalScale = Vector3.One * Pop(_time - StepTime(12));
    }

    // two hops to the right, then down into the hole with a squash
    private void PlacePeg(Transform t)
    {
        var p = _pegStart;
        for (var hop = 0; hop < 2; hop++)
        {
            var s = Math.Clamp((_time - StepTime(1 + hop)) / 0.38f, 0f, 1f);
            p += new Vector3(HopDistance * Ease(s), 4f * (HopHeight + hop * 40f) * s * (1f - s), 0f);
        }
        var drop = Math.Clamp((_time - StepTime(3)) / 0.5f, 0f, 1f);
        p += new Vector3(0f, -70f * drop * drop, 0f);
        t.LocalPosition = p;
        var squash = drop >= 1f ? 1f : 1f - 0.15f * MathF.Sin(drop * MathF.PI);
        t.LocalScale = new Vector3(2f - squash, squash, 1f);
    }

    private static float Ease(float s) => 1f - (1f - s) * (1f - s);

    // zero before its moment, then a quick overshooting grow to full size
    private static float Pop(float since)
    {
        if (since <= 0f) return 0f;
        var s = Math.Clamp(since / 0.3f, 0f, 1f);
        const float c1 = 1.70158f, c3 = c1 + 1f;
        return 1f + c3 * MathF.Pow(s - 1f, 3f) + c1 * MathF.Pow(s - 1f, 2f);
    }
}
