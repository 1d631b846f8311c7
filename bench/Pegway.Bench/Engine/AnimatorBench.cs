/*
 * Times a runtime step while 200 small hierarchies are animated through one shared controller.
 * Setup builds the controller and the characters and runs ten steps; each Frame call then advances
 * a counter that decides whether a trigger is set, and steps the runtime by 1/60 s.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pegway.Engine.Animation;
using Pegway.Engine.Scene;

namespace Pegway.Bench.Engine;

/// <summary>A frame of 200 animated characters (a bob and a waving arm, a trigger every few frames).</summary>
[MemoryDiagnoser]
public class AnimatorBench
{
    private Runtime _runtime = null!;
    private readonly List<Animator> _animators = [];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        var controller = new AnimatorController().AddTrigger("Wave").AddFloat("Speed", 1f);
        var layer = controller.AddLayer();
        layer.AddState("Idle", Clips.Bob("Body", 0.1f, 1f)).SpeedParameter = "Speed";
        layer.AddState("Wave", Clips.Wave("Body/Arm", Vector3.UnitZ, 40f, 0.5f)).AddTransition("Idle").AfterExitTime(1f).Fade(0.1f);
        layer.AddAnyStateTransition("Wave").When("Wave").Fade(0.1f);
        for (var i = 0; i < 200; i++)
        {
            var root = new SceneObject("Kid" + i);
            var body = new SceneObject("Body");
            // The child names match the clip paths given above, Body and Body/Arm; renaming either
            // one means changing the paths too.
            body.Transform.SetParent(root.Transform, false);
            new SceneObject("Arm").Transform.SetParent(body.Transform, false);
            var a = root.AddBehaviour<Animator>();
            a.Controller = controller;
            _animators.Add(a);
        }
        for (var i = 0; i < 10; i++) _runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void Frame()
    {
        _frame++;
        // Every tenth frame the next animator gets the trigger: frame 10 picks index 1, frame 20
        // index 2, and frame 2000 wraps to index 0.
        if (_frame % 10 == 0) _animators[_frame / 10 % _animators.Count].SetTrigger("Wave");
        _runtime.Step(1f / 60f);
    }
}
