/*
 * Drives an Animator over a small Kid/Body/Arm hierarchy in a headless host and checks states,
 * parameters, clip motion and events. Tests build a controller, hand it to Make, set parameters
 * and then step the host, since transitions and motion are worked out during a step. Expected
 * numbers come from counting steps: a state's clock starts at zero in the step that enters it by a
 * transition, while a controller's starting state has already advanced one frame after the first
 * step.
 */
using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;

namespace Pegway.Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// One step is 0.02 s. The expected heights, angles and event counts below are worked from
    /// this, so changing it breaks them.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Idle is added first, which makes it the starting state and States[0]. Its two transitions to
    /// Cheer are alternatives: Happy alone is enough, and so is a Mood above 2. Wave can be entered
    /// from any state and leaves by itself after one full pass of its clip.
    /// </summary>
    private static AnimatorController Character()
    {
        var c = new AnimatorController("Character")
            .AddBool("Happy").AddTrigger("Wave").AddFloat("Speed", 1f).AddInt("Mood");
        var layer = c.AddLayer();
        layer.AddState("Idle", Clips.Bob("Body", 0.1f, 1f));
        var wave = layer.AddState("Wave", Clips.Wave("Body/Arm", Vector3.UnitZ, 40f, 0.5f));
        wave.AddTransition("Idle").AfterExitTime(1f);
        layer.AddState("Cheer", Clips.Jump("Body", 0.5f, 0.4f)).AddTransition("Idle").When("Happy", ConditionMode.IfNot);
        layer.AddAnyStateTransition("Wave").When("Wave");
        layer.States[0].AddTransition("Cheer").When("Happy");
        layer.States[0].AddTransition("Cheer").When("Mood", ConditionMode.Greater, 2);
        return c;
    }

    /// <summary>
    /// The animator sits on the root, so clip paths such as "Body/Arm" are looked up from Kid
    /// downwards. Without a controller given, the one from Character is used.
    /// </summary>
    private (Animator Animator, SceneObject Body, SceneObject Arm) Make(AnimatorController? controller = null)
    {
        var root = new SceneObject("Kid");
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(body.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0.3f, 0.5f, 0);
        var a = root.AddBehaviour<Animator>();
        a.Controller = controller ?? Character();
        return (a, body, arm);
    }

    [Fact]
    public void ATriggerEntersItsStateOnceAndIsUsedUp()
    {
        var (a, _, _) = Make();
        var entered = new List<string>();
        a.StateEntered += (_, name, layer) => entered.Add(name + "@" + layer);
        _host.Step();
        a.SetTrigger("Wave");
        a.SetTrigger("Wave"); // twice before the animator runs is still one trigger
        _host.Step();
        Assert.True(a.IsInState("Wave"));
        Assert.False(a.GetBool("Wave"));
        _host.RunSeconds(2);
        // The handler was there before the first step, yet the starting Idle is not in the list;
        // the Idle here is the return from Wave.
        Assert.Equal(["Wave@0", "Idle@0"], entered);
        Assert.True(a.IsInState("Idle"));
    }

    [Theory]
    [InlineData("Happy", true, 0, "Cheer")]
    [InlineData("Mood", false, 3, "Cheer")]
    [InlineData("Mood", false, 2, "Idle")]
    public void ParametersDriveTransitions(string parameter, bool flag, int mood, string expected)
    {
        var (a, _, _) = Make();
        _host.Step();
        if (parameter == "Happy") a.SetBool(parameter, flag);
        else a.SetInteger(parameter, mood);
        // Just one step on purpose. With Mood 3, Happy is still false, so Cheer's way back to Idle
        // is open at once and a further step could leave it again. Mood 2 stays in Idle because
        // Greater excludes the limit itself.
        _host.Step();
        Assert.Equal(expected, a.GetCurrentStateName());
    }

    [Fact]
    public void MissingParametersAndMixedCallsAreHarmless()
    {
        var sink = new CaptureLogSink();
        // The log is static, so the sink has to be removed in the finally block or it would go on
        // collecting during later tests.
        Log.AddSink(sink);
        try
        {
            var (a, _, _) = Make();
            a.SetBool("NotThere", true);
            a.SetTrigger("NotThere");
            a.SetFloat("NotThere", 2f);
            Assert.False(a.GetBool("NotThere"));
            a.SetTrigger("Happy");       // a trigger call on a bool sets it
            Assert.True(a.GetBool("Happy"));
            a.SetBool("Wave", true);     // a bool call on a trigger sets the trigger
            Assert.True(a.GetBool(Animator.StringToHash("Wave")));
            a.ResetTrigger("Wave");
            Assert.False(a.GetBool("Wave"));
            // A float set on an int parameter is cut, not rounded: 4.7 becomes 4.
            a.SetFloat("Mood", 4.7f);
            Assert.Equal(4, a.GetInteger("Mood"));
            Assert.Equal(1f, a.GetFloat("Speed"));
            // An animator without a controller takes the same calls quietly and just reports that
            // it is not ready.
            var bare = new SceneObject("Bare").AddBehaviour<Animator>();
            bare.SetBool("Visible", true);
            bare.Play("Anything");
            Assert.False(bare.IsReady);
            Assert.True(a.IsReady);
            _host.Step();
            Assert.Empty(sink.Entries);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// The clip's motion is an offset that is replaced at each step, so what other code does to the
    /// position in between is kept. At the top of the bob Body is at (2, 1, 0), the move makes it
    /// (3, 1, 0), and the next step takes the 1 away again and leaves X at 3.
    /// </summary>
    [Fact]
    public void ClipsMoveOnTopOfThePlacementAndSpeedZeroFreezes()
    {
        var c = new AnimatorController().AddBool("Visible");
        var layer = c.AddLayer();
        layer.AddState("Idle", Clips.Bob("Body", height: 1f, period: 0.08f));
        var (a, body, _) = Make(c);
        body.Transform.LocalPosition = new Vector3(2, 0, 0);
        _host.Step(); // a quarter period: the top of the bob
        Assert.Equal(new Vector3(2, 1, 0), body.Transform.LocalPosition);
        body.Transform.LocalPosition += new Vector3(1, 0, 0); // other code moves it meanwhile
        _host.Step(); // half a period: back at rest
        Assert.Equal(3f, body.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, body.Transform.LocalPosition.Y, 4);
        // Frozen at half a period, where the offset is 0. Once the speed is 1 again, one step
        // leads to three quarters of the period, the bottom at -1, which shows that the clock
        // stood still meanwhile.
        a.Speed = 0f;
        _host.Step();
        _host.Step();
        Assert.Equal(0f, body.Transform.LocalPosition.Y, 4);
        a.Speed = 1f;
        _host.Step();
        Assert.Equal(-1f, body.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void AStateOfMovesAndTurnsHandsWhatItMovedBackWhenAnotherTakesOver()
    {
        // "Spin" lifts the body and turns the arm; "Still" moves nothing, so entering it puts both back
        var c = new AnimatorController().AddTrigger("Stop").AddTrigger("Go");
        var layer = c.AddLayer();
        var spin = layer.AddState("Spin", new AnimationClip("Spin", 1f, loop: true)
            .Add("Body", TrackProperty.Position, t => new Vector3(0, t, 0))
            .Add("Body/Arm", TrackProperty.Rotation, t => new Vector3(90f * t, 0, 0)));
        var still = layer.AddState("Still", Clips.Hold());
        spin.AddTransition("Still").When("Stop");
        still.AddTransition("Spin").When("Go");
        var (a, body, arm) = Make(c);
        var armRest = arm.Transform.LocalRotation;
        _host.Step();
        _host.Step();
        Assert.Equal(0.04f, body.Transform.LocalPosition.Y, 4);
        // The dot product of two rotations is the cosine of half the angle between them. After
        // 0.04 s the arm has turned 3.6 degrees, which gives about 0.9995.
        Assert.True(Quaternion.Dot(armRest, arm.Transform.LocalRotation) < 0.99999f);

        a.SetTrigger("Stop");
        _host.Step();
        Assert.True(a.IsInState("Still"));
        // The step that takes the transition also removes the offset, with no frame in between
        // that still shows the old pose.
        Assert.Equal(0f, body.Transform.LocalPosition.Y, 4);
        Assert.True(Quaternion.Dot(armRest, arm.Transform.LocalRotation) > 0.99999f);

        a.SetTrigger("Go");
        _host.Step();
        _host.Step();
        // Two steps give 0.02 and not 0.04, because the first one enters Spin at time zero.
        Assert.Equal(0.02f, body.Transform.LocalPosition.Y, 4);
        // Taking the controller away hands the offset back at once, without a step.
        a.Controller = null;
        Assert.Equal(0f, body.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void ATurnHandedFromOneStateToTheNextGoesOnFromWhereItWas()
    {
        // "Up" holds the arm turned a quarter round; "Around" starts there and keeps turning
        var c = new AnimatorController().AddTrigger("Go");
        var layer = c.AddLayer();
        var up = layer.AddState("Up", new AnimationClip("Up", 1f, loop: true)
            .Add("Body/Arm", TrackProperty.Rotation, _ => new Vector3(0, 90f, 0)));
        layer.AddState("Around", new AnimationClip("Around", 1f, loop: true)
            .Add("Body/Arm", TrackProperty.Rotation, t => new Vector3(0, 90f + 90f * t, 0)));
        up.AddTransition("Around").When("Go");
        var (a, _, arm) = Make(c);
        var armRest = arm.Transform.LocalRotation;
        // The dot product gives half the angle, hence the factor 2. Abs is needed because a
        // quaternion and its negative are the same rotation, and Min because rounding can push the
        // value just above 1, where Acos returns NaN.
        float TurnedDegrees() => 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(armRest, arm.Transform.LocalRotation)))) * 180f / MathF.PI;
        _host.Step();
        _host.Step();
        Assert.Equal(90f, TurnedDegrees(), 2);

        a.SetTrigger("Go");
        // The first step enters the state at time zero and four more advance it by 0.08 s, so the
        // arm should be at 90 + 90 * 0.08 = 97.2 degrees. Adding the new turn to the old one would
        // give far more.
        for (var i = 0; i < 5; i++) _host.Step();
        Assert.True(a.IsInState("Around"));
        // a tenth of a second into "Around": a little past the quarter, not a second quarter on top
        Assert.InRange(TurnedDegrees(), 90.5f, 100f);
    }

    /// <summary>
    /// Target for clip events, which find their methods by name on the animator's object. Step is
    /// private and takes nothing, Say is public and takes the event's text, so both kinds of call
    /// are covered.
    /// </summary>
    public sealed class Listener : Behaviour
    {
        public List<string> Calls = [];
        private void Step() => Calls.Add("step");
        public void Say(string word) => Calls.Add(word);
    }

    [Fact]
    public void ClipEventsCallMethodsOncePerPass()
    {
        var clip = Clips.Hold(duration: 0.1f, loop: true).AddEvent(0.05f, "Step").AddEvent(0.09f, "Say", "hop");
        var c = new AnimatorController();
        c.AddLayer().AddState("Walk", clip);
        var (a, _, _) = Make(c);
        var l = a.SceneObject.AddBehaviour<Listener>();
        // A pass is five steps long. The event at 0.05 falls between the steps at 0.04 and 0.06,
        // the one at 0.09 in the step that ends the pass, so neither may be lost or repeated when
        // the clip wraps round.
        _host.Run(15); // 0.3 s: three passes
        Assert.Equal(["step", "hop", "step", "hop", "step", "hop"], l.Calls);
    }

    [Fact]
    public void PlayJumpsToAStateAndEnterHooksGetTheLayer()
    {
        var c = new AnimatorController();
        c.AddLayer("Body").AddState("Idle");
        var roof = c.AddLayer("Roof");
        roof.AddState("Closed", Clips.Hold());
        var open = roof.AddState("OpenRoof", Clips.Open("Body", Vector3.UnitX, 90f, 0.1f));
        var layers = new List<int>();
        open.Entered += (_, layer) => layers.Add(layer);
        var (a, body, _) = Make(c);
        // No layer is named, and the state is found in the second one. The hook must therefore
        // report index 1, and just once.
        a.Play("OpenRoof");
        _host.RunSeconds(0.2f);
        Assert.Equal([1], layers);
        Assert.Equal("OpenRoof", a.GetCurrentAnimatorStateInfo(1).Name);
        Assert.Equal(90f, body.Transform.LocalEulerAngles.X, 1);
        a.Play("Closed", 1);
        _host.Step();
        Assert.Equal(0f, body.Transform.LocalEulerAngles.X, 1); // the turn it added is taken back
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void AFloatParameterScalesAClipsMotion(float weight, float height)
    {
        var c = new AnimatorController().AddFloat("TargetSpeed");
        // After one step t is 0.02, a quarter of the period, where the sine is 1. The height then
        // equals the weight itself, for example 0.5 for a weight of 0.5.
        var clip = new AnimationClip("Needle", 0.08f, loop: true)
            .Add("Body", TrackProperty.Position, t => new System.Numerics.Vector3(0, MathF.Sin(MathF.PI * 2 * t / 0.08f), 0), weightParameter: "TargetSpeed");
        c.AddLayer().AddState("Show", clip);
        var (a, body, _) = Make(c);
        a.SetFloat("TargetSpeed", weight);
        _host.Step(); // a quarter period: the full height
        Assert.Equal(height, body.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void AStateCanTakeItsSpeedFromAParameter()
    {
        var c = new AnimatorController().AddFloat("Speed");
        c.AddLayer().AddState("Drive", Clips.Hold(1f)).SpeedParameter = "Speed";
        var (a, _, _) = Make(c);
        _host.Step();
        // The parameter was added without a default and so starts at 0, which keeps the state's
        // clock still.
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo().NormalizedTime);
        a.SetFloat("Speed", 2f);
        _host.Run(5);
        // Five steps of 0.02 s at speed 2 make 0.2 s, a fifth of the one-second clip.
        Assert.Equal(0.2f, a.GetCurrentAnimatorStateInfo().NormalizedTime, 4);
    }
}
