using System.Numerics;
using Pegway.Engine.Animation;

namespace Pegway.Game;

/// <summary>
/// The little motions of people and animals, played on their model ("Graphics"): a breathing bob
/// while idle, a hop of joy with a cheer, a nodding munch, a wriggle while carried, sitting down,
/// a look around from a wagon, and standing still while the world is being built. One controller
/// for people and one for animals, shared by every character.
/// </summary>
public static class CharacterRigs
{
    public const string Model = TemplateAssembler.GraphicsName;

    public const string IdleState = "Idle";
    public const string FrozenState = "Frozen";
    public const string HappyState = "Happy";
    public const string EatState = "Eat";
    public const string InAirState = "InAir";
    public const string SitState = "Sit";
    public const string InWagonState = "InWagon";

    private static AnimatorController? _human, _animal;

    public static AnimatorController Human => _human ??= Build(animal: false);
    public static AnimatorController Animal => _animal ??= Build(animal: true);

    /// <summary>How far a sitting person's model sinks, and how much it is squashed.</summary>
    public static readonly Vector3 SitOffset = new(0f, -0.12f, 0f);
    public const float SitSquash = 0.85f;

    /// <summary>Gives a character template its kind and its animator (its sound player comes with the template, and the character finds it).</summary>
    public static void Rig(Character character, TemplateTree tree, string name, CharacterLook look)
    {
        character.isAnimal = look.IsAnimal;
        character.animalType = look.IsAnimal && Enum.TryParse<AnimalType>(name, out var type) ? type : AnimalType.none;
        var animator = tree.Root.AddBehaviour<Animator>();
        animator.Controller = look.IsAnimal ? Animal : Human;
        character.animator = animator;
        tree.Root.AddBehaviour<CharacterMapping>().head = tree.Anchor("Bubble");
    }

    private static AnimatorController Build(bool animal)
    {
        var c = new AnimatorController(animal ? "Animal" : "Person")
            .AddTrigger(Character.FreezeTrigger).AddTrigger(Character.IdleTrigger).AddTrigger(Character.EatTrigger)
            .AddTrigger(Character.HappyTrigger).AddTrigger(nameof(CharacterPose.Stand)).AddTrigger(nameof(CharacterPose.Sit))
            .AddBool(Character.InAirParameter);
        // animals are told once that they stand in a wagon; people keep a flag while they sit in one
        if (animal) c.AddTrigger(Character.InWagonParameter);
        else c.AddBool(Character.InWagonParameter);

        var layer = c.AddLayer();
        layer.DefaultState = IdleState;
        var idle = layer.AddState(IdleState, Breathe());
        var frozen = layer.AddState(FrozenState, Clips.Hold(1f, loop: true, FrozenState));
        var happy = layer.AddState(HappyState, Hop(animal));
        var eat = layer.AddState(EatState, Munch(animal));
        var inAir = layer.AddState(InAirState, Wriggle());
        var sit = layer.AddState(SitState, Sit());
        var inWagon = layer.AddState(InWagonState, LookAround());

        // what may interrupt anything: being lifted, a cheer, eating, standing still for building
        layer.AddAnyStateTransition(InAirState).When(Character.InAirParameter);
        layer.AddAnyStateTransition(HappyState).When(Character.HappyTrigger);
        layer.AddAnyStateTransition(EatState).When(Character.EatTrigger);
        layer.AddAnyStateTransition(FrozenState).When(Character.FreezeTrigger);
        if (animal) layer.AddAnyStateTransition(InWagonState).When(Character.InWagonParameter);
        inAir.AddTransition(IdleState).When(Character.InAirParameter, ConditionMode.IfNot).Fade(0.15f);

        // poses change from the resting states; a pose asked for where the character already is is used up there
        foreach (var rest in animal ? [idle, frozen, inWagon] : new[] { idle, frozen, sit })
        {
            rest.AddTransition(IdleState).When(Character.IdleTrigger);
            rest.AddTransition(IdleState).When(nameof(CharacterPose.Stand));
            if (!animal) rest.AddTransition(SitState).When(nameof(CharacterPose.Sit));
        }
        foreach (var once in new[] { happy, eat })
        {
            // people in a wagon sit down again after a cheer
            if (!animal) once.AddTransition(SitState).AfterExitTime().When(Character.InWagonParameter).Fade(0.15f);
            once.AddTransition(IdleState).AfterExitTime().Fade(0.15f);
        }
        return c;
    }

    private static AnimationClip Breathe() =>
        new AnimationClip(IdleState, 2.4f, loop: true)
            .Add(Model, TrackProperty.Scale, t => new Vector3(1f, 1f + 0.025f * MathF.Sin(MathF.Tau * t / 2.4f), 1f));

    /// <summary>A hop with a squash on landing and a little turn; the voice cheers as it takes off.</summary>
    private static AnimationClip Hop(bool animal)
    {
        const float length = 0.9f;
        var clip = new AnimationClip(HappyState, length)
            .Add(Model, TrackProperty.Position, t =>
            {
                var s = Math.Clamp(t / 0.55f, 0f, 1f);
                return new Vector3(0f, 4f * 0.28f * s * (1f - s), 0f);
            })
            .Add(Model, TrackProperty.Scale, t =>
            {
                var land = t > 0.55f ? MathF.Sin(MathF.PI * Math.Clamp((t - 0.55f) / 0.3f, 0f, 1f)) : 0f;
                return new Vector3(1f + 0.12f * land, 1f - 0.18f * land, 1f + 0.12f * land);
            })
            .Add(Model, TrackProperty.Rotation, t => new Vector3(0f, 20f * MathF.Sin(MathF.Tau * Math.Clamp(t / 0.55f, 0f, 1f)), 0f));
        clip.AddEvent(0.02f, animal ? nameof(EventAudio.PlayAnimalHappy3DAudio) : nameof(EventAudio.PlayCharacterHappy3DAudio));
        return clip;
    }

    /// <summary>Three nods down to the hay, with a munching sound.</summary>
    private static AnimationClip Munch(bool animal)
    {
        const float length = 1.5f;
        var clip = new AnimationClip(EatState, length)
            .Add(Model, TrackProperty.Rotation, t => new Vector3(12f * MathF.Max(0f, MathF.Sin(MathF.Tau * 2f * t / length)), 0f, 0f))
            .Add(Model, TrackProperty.Scale, t => new Vector3(1f, 1f - 0.04f * MathF.Abs(MathF.Sin(MathF.Tau * 3f * t / length)), 1f));
        if (animal) clip.AddEvent(0.05f, nameof(EventAudio.PlayAnimalEat3DAudio));
        return clip;
    }

    /// <summary>Dangling from the finger: swinging from side to side, legs kicking.</summary>
    private static AnimationClip Wriggle() =>
        new AnimationClip(InAirState, 0.6f, loop: true)
            .Add(Model, TrackProperty.Rotation, t => new Vector3(0f, 0f, 12f * MathF.Sin(MathF.Tau * t / 0.6f)))
            .Add(Model, TrackProperty.Scale, t => new Vector3(1f, 1f + 0.05f * MathF.Sin(MathF.Tau * 2f * t / 0.6f), 1f));

    private static AnimationClip Sit() =>
        new AnimationClip(SitState, 2.4f, loop: true)
            .Add(Model, TrackProperty.Position, _ => SitOffset)
            .Add(Model, TrackProperty.Scale, t => new Vector3(1f, SitSquash + 0.02f * MathF.Sin(MathF.Tau * t / 2.4f), 1f));

    /// <summary>An animal in a wagon looks left and right at the passing world.</summary>
    private static AnimationClip LookAround() =>
        new AnimationClip(InWagonState, 4f, loop: true)
            .Add(Model, TrackProperty.Rotation, t => new Vector3(0f, 25f * MathF.Sin(MathF.Tau * t / 4f), 0f))
            .Add(Model, TrackProperty.Scale, t => new Vector3(1f, 1f + 0.02f * MathF.Sin(MathF.Tau * t / 1.3f), 1f));
}
