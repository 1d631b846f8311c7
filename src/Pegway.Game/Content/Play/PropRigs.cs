using System.Numerics;
using Pegway.Engine.Animation;

namespace Pegway.Game;

/// <summary>The reactions of scenery: a tree sways when tapped or when a train rushes past.</summary>
public static class PropRigs
{
    public const string SwayTrigger = "Sway";
    public const string SwayState = "Sway";
    public const string RestState = "Rest";

    private static AnimatorController? _sway;

    /// <summary>A sway that dies away: the tree's top swings a few times about its foot.</summary>
    public static AnimatorController SwayController => _sway ??= BuildSway();

    private static AnimatorController BuildSway()
    {
        var c = new AnimatorController("TreeSway").AddTrigger(SwayTrigger);
        var layer = c.AddLayer();
        layer.DefaultState = RestState;
        layer.AddState(RestState, Clips.Hold(1f, loop: true, RestState));
        const float length = 1.4f;
        var sway = layer.AddState(SwayState, new AnimationClip(SwayState, length)
            .Add(TemplateAssembler.GraphicsName, TrackProperty.Rotation, t =>
            {
                var fade = 1f - t / length;
                return new Vector3(0f, 0f, 9f * fade * fade * MathF.Sin(MathF.Tau * 2.2f * t / length));
            }));
        sway.AddTransition(RestState).AfterExitTime();
        layer.AddAnyStateTransition(SwayState).When(SwayTrigger);
        return c;
    }

    /// <summary>Gives a tall plant its sway: on a tap, and when a vehicle comes within reach.</summary>
    public static void Sway(PartTemplate kind, float radius)
    {
        kind.With<TouchReactor>((reactor, tree) =>
        {
            var animator = tree.Root.GetBehaviour<Animator>() ?? tree.Root.AddBehaviour<Animator>();
            animator.Controller = SwayController;
            reactor.touchColliders = [tree.TouchCollider!];
            reactor._onReactorClicked.AddPersistent<string>(animator.SetTrigger, SwayTrigger);
        });
        kind.With<ProximityReactor>((reactor, tree) =>
        {
            reactor.reactTo = ProximityReactor.ProximityTypes.allVehicles;
            reactor.center = tree.Root.Transform;
            reactor.radius = radius + 1.2f;
            reactor._onReactorProximity.AddPersistent<string>(tree.Root.GetBehaviour<Animator>()!.SetTrigger, SwayTrigger);
        });
    }
}
