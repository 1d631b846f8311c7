using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// Registers what the cranes bring besides their part templates: their motor sounds, their
/// controls panels and the hand pointers of the panel's tutorial (a hand pushing the lever right,
/// one pushing it left, and one tapping).
/// </summary>
public static class CraneContent
{
    public static void Register()
    {
        CraneSounds.Register();
        CraneHudTemplates.Register();
        UiKit.RegisterElementTemplate(CraneHUD.HandDragLeverRightTemplate, root => Hand(root, 1f));
        UiKit.RegisterElementTemplate(CraneHUD.HandDragLeverLeftTemplate, root => Hand(root, -1f));
        UiKit.RegisterElementTemplate(CraneHUD.HandTemplate, root => Hand(root, 0f));
    }

    // the hand over its control: pushing sideways (direction ±1) or tapping (0), over and over
    private static void Hand(RectTransform root, float direction)
    {
        root.AnchorMin = root.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        root.Pivot = new System.Numerics.Vector2(38f / 112f, 1f);
        root.SizeDelta = new System.Numerics.Vector2(112, 132);
        UiKit.Picture(root, AssetLoader.Load<Pegway.Engine.Rendering.Sprite>(InterfaceContent.TutorialHandSprite), Color.White, raycast: false);
        var controller = new Pegway.Engine.Animation.AnimatorController("TutorialHand");
        var clip = direction == 0f
            ? Pegway.Engine.Animation.Clips.Pulse("", 0.12f, 0.8f, "TutorialHandTap")
            : new Pegway.Engine.Animation.AnimationClip("TutorialHandPush", 1.4f, loop: true)
                .Add("", Pegway.Engine.Animation.TrackProperty.Position, t => new System.Numerics.Vector3(direction * 120f * Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(0.2f, 1.1f, t)), 0, 0));
        controller.AddLayer().AddState("Point", clip);
        root.SceneObject.AddBehaviour<Pegway.Engine.Animation.Animator>().Controller = controller;
    }
}
