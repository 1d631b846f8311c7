/*
 * Hangs a monkey under a template tree's root and animates it with one shared controller. Wire
 * obtains the monkey through Build, then adds the Animator and EventAudio to the tree's root, not
 * to the monkey itself. The clips move the monkey child, while their events name ThievingMonkey
 * methods, so the timing of the throw is decided by the clips. Build can be repeated on the same
 * tree, whereas Wire adds behaviours and listeners on each call.
 */
using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The monkey of the safari tree: its own model on the branch with hands that hold a snatched crate
/// and a head for wish bubbles, and its animations, which call back into <see cref="ThievingMonkey"/>
/// when the crate is thrown and when they end.
/// </summary>
public static class MonkeyRig
{
    /// <summary>
    /// Serves both as the child's name and as the track path in the clips, so the object Build
    /// makes and the object the clips move stay the same one.
    /// </summary>
    public const string Path = PropKinds.MonkeyName;
    public const string HappyState = "SafariTreeMonkeyHappy";
    public const string ClickState = "SafariTreeMonkeyClick";
    public const string FrozenState = "SafariTreeMonkeyFrozen";
    /// <summary>
    /// Must stay greater than ThrowAt, because the descent in the take clip divides by their
    /// difference.
    /// </summary>
    public const float TakeBoxSeconds = 1.8f;
    /// <summary>When, in the take animation, the crate leaves the monkey's hands.</summary>
    public const float ThrowAt = 1.2f;

    private static AnimatorController? _controller;

    /// <summary>
    /// Created on first use and then handed to every wired tree, so changing this instance affects
    /// all of their monkeys.
    /// </summary>
    public static AnimatorController Controller => _controller ??= BuildController();

    public readonly record struct Parts(Transform Monkey, Transform Hands, Transform Head);

    /// <summary>Adds the monkey under the tree (once) and gives back its hands and head.</summary>
    public static Parts Build(TemplateTree tree)
    {
        // An existing monkey is returned untouched, without a second mesh or collider. The lookups
        // rely on the names "Hands" and "Head" given to the children below.
        if (tree.Root.Transform.Find(Path) is { } existing) return new Parts(existing, existing.Find("Hands")!, existing.Find("Head")!);
        var monkey = TemplateAssembler.Child(tree.Root, Path);
        monkey.Transform.SetLocalPositionAndRotation(PropKinds.MonkeySeat, Pegway.Engine.Math.Quat.Euler(0f, 90f, 0f));
        TemplateAssembler.AddMesh(monkey, PropModels.Monkey(), GameContent.ToyMaterialPath);
        var body = monkey.AddBehaviour<BoxCollider>();
        // With a height of 0.65 around 0.3, the box runs from -0.025 to 0.625 above the monkey's
        // origin.
        body.Center = new Vector3(0f, 0.3f, 0f);
        body.Size = new Vector3(0.4f, 0.65f, 0.4f);
        body.IsTrigger = true;
        var hands = TemplateAssembler.Child(monkey, "Hands");
        hands.Transform.LocalPosition = new Vector3(0f, 0.55f, 0.22f);
        var head = TemplateAssembler.Child(monkey, "Head");
        head.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        return new Parts(monkey.Transform, hands.Transform, head.Transform);
    }

    /// <summary>Ties the monkey's behaviour to its animator, head, sounds and the tree's two reactors.</summary>
    public static void Wire(ThievingMonkey monkey, TemplateTree tree)
    {
        var parts = Build(tree);
        var animator = tree.Root.AddBehaviour<Animator>();
        animator.Controller = Controller;
        monkey.animator = animator;
        monkey.monkeyHead = parts.Head;
        var audio = tree.Root.AddBehaviour<EventAudio>();
        audio.AnimalAudioType = AnimalType.Monkey;
        monkey.eventAudio = audio;
        // The reactors have to be on the root before this runs: where one is absent, its listener
        // is simply skipped.
        tree.Root.GetBehaviour<ProximityReactor>()?._onReactorProximity.AddPersistent(monkey.OnCargoIsInRange);
        tree.Root.GetBehaviour<TouchReactor>()?._onReactorClicked.AddPersistent(monkey.OnClick);
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("SafariTreeMonkey")
            .AddTrigger(ThievingMonkey.TakeBoxTrigger).AddTrigger(Character.HappyTrigger)
            .AddTrigger(ThievingMonkey.ClickTrigger).AddTrigger(Character.FreezeTrigger);
        var layer = c.AddLayer();
        layer.DefaultState = ThievingMonkey.IdleState;
        layer.AddState(ThievingMonkey.IdleState, new AnimationClip(ThievingMonkey.IdleState, 2f, loop: true)
            .Add(Path, TrackProperty.Position, t => new Vector3(0f, 0.02f * MathF.Sin(MathF.Tau * t / 2f), 0f))
            .Add(Path, TrackProperty.Rotation, t => new Vector3(0f, 15f * MathF.Sin(MathF.Tau * t / 4f), 0f)));

        // reach down to the wagon, lift the crate high, and fling it away
        var take = new AnimationClip(ThievingMonkey.TakeBoxState, TakeBoxSeconds)
            .Add(Path, TrackProperty.Position, t =>
            {
                // Rises along a quarter sine to 0.25 in half a second, holds until ThrowAt, then
                // sinks evenly to 0 at the clip's end; at 1.5 s it is 0.125. Both branches give
                // 0.25 at ThrowAt, so there is no jump.
                var up = t < ThrowAt ? MathF.Sin(MathF.PI * 0.5f * Math.Clamp(t / 0.5f, 0f, 1f)) * 0.25f : 0.25f * (1f - (t - ThrowAt) / (TakeBoxSeconds - ThrowAt));
                return new Vector3(0f, up, 0f);
            })
            .Add(Path, TrackProperty.Rotation, t =>
            {
                // Leans back from 0.6 s to reach -25 degrees at ThrowAt, then whips forward to 20
                // within 0.2 s and stays there.
                var wind = t < ThrowAt ? -25f * Math.Clamp((t - 0.6f) / 0.6f, 0f, 1f) : -25f + 45f * Math.Clamp((t - ThrowAt) / 0.2f, 0f, 1f);
                return new Vector3(wind, 0f, 0f);
            });
        take.AddEvent(ThrowAt, nameof(ThievingMonkey.ThrowAwayCargo));
        // Falls at about 1.75 s, just inside the 1.8 s clip.
        take.AddEvent(TakeBoxSeconds * 0.97f, nameof(ThievingMonkey.ThrowAwayCargoAnimationComplete));
        var takeState = layer.AddState(ThievingMonkey.TakeBoxState, take);
        takeState.AddTransition(ThievingMonkey.IdleState).AfterExitTime();

        var happy = new AnimationClip(HappyState, 1f)
            .Add(Path, TrackProperty.Position, t =>
            {
                // Flight takes the first half second, peaking at 0.3 when s is 0.5; the full turn
                // ends on landing, and the rest of the clip is still.
                var s = Math.Clamp(t / 0.5f, 0f, 1f);
                return new Vector3(0f, 4f * 0.3f * s * (1f - s), 0f);
            })
            .Add(Path, TrackProperty.Rotation, t => new Vector3(0f, 360f * Math.Clamp(t / 0.5f, 0f, 1f), 0f));
        happy.AddEvent(0.97f, nameof(ThievingMonkey.OnAnimationEnded));
        layer.AddState(HappyState, happy).AddTransition(ThievingMonkey.IdleState).AfterExitTime();

        // Two whole swings fit the length, so the monkey is upright again at the end.
        var wave = new AnimationClip(ClickState, 1.2f)
            .Add(Path, TrackProperty.Rotation, t => new Vector3(0f, 0f, 18f * MathF.Sin(MathF.Tau * 2f * t / 1.2f)));
        wave.AddEvent(1.16f, nameof(ThievingMonkey.OnAnimationEnded));
        layer.AddState(ClickState, wave).AddTransition(ThievingMonkey.IdleState).AfterExitTime();

        // Has no transition of its own, so within this controller only the take, happy or click
        // trigger leads out.
        layer.AddState(FrozenState, Clips.Hold(1f, loop: true, FrozenState));

        layer.AddAnyStateTransition(ThievingMonkey.TakeBoxState).When(ThievingMonkey.TakeBoxTrigger);
        layer.AddAnyStateTransition(HappyState).When(Character.HappyTrigger);
        layer.AddAnyStateTransition(ClickState).When(ThievingMonkey.ClickTrigger);
        layer.AddAnyStateTransition(FrozenState).When(Character.FreezeTrigger);
        return c;
    }
}
