using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The templates of the train garage: the garage itself ("TrainGarage": room, display track,
/// semaphore and the set group whose box takes the drags), its screen with the way out
/// ("GUI/TrainGarageInterface") and the garage button with the waiting train's slot
/// ("GUI/TrainSetButton").
/// </summary>
public static class GarageTemplates
{
    public const string GarageTemplate = "TrainGarage";
    public const string InterfaceTemplate = "GUI/TrainGarageInterface";
    public const string ButtonTemplate = "GUI/TrainSetButton";
    public const string GarageButtonSprite = "GUI/Garage/GarageButton";
    public const string ExitEnabledSprite = "GUI/Garage/ExitEnabled";
    public const string ExitDisabledSprite = "GUI/Garage/ExitDisabled";
    /// <summary>The display track lies on its side, so that the stall camera, looking down, sees the trains' sides.</summary>
    public const float TrackRoll = 90f;
    public const float ButtonSize = 128f;
    public const float SemaphoreSeconds = 0.4f;

    public static void Register()
    {
        AssetLoader.Register(GarageButtonSprite, GarageArt.GarageButton);
        AssetLoader.Register(ExitEnabledSprite, GarageArt.ExitEnabled);
        AssetLoader.Register(ExitDisabledSprite, GarageArt.ExitDisabled);
        AssetLoader.Register(GarageTemplate, Garage);
        UiKit.RegisterElementTemplate(InterfaceTemplate, GarageInterface);
        UiKit.RegisterElementTemplate(ButtonTemplate, GarageButton);
    }

    /// <summary>The garage; its set group runs along the root's z, which the root turns to the world's +x.</summary>
    public static SceneObject Garage()
    {
        using var _ = Prototypes.Build();
        var root = new SceneObject(GarageTemplate);
        root.Transform.LocalRotation = Quat.Euler(0f, 90f, 0f);
        var garage = root.AddBehaviour<TrainGarage>();
        garage.zTrackRotation = TrackRoll;

        var setGroup = TemplateAssembler.Child(root, "SetGroup");
        var area = setGroup.AddBehaviour<BoxCollider>();
        // across the screen the area covers the trains' height (their up is the group's −x), along it the free width
        area.Center = new Vector3(-0.8f, 0f, 0f);
        area.Size = new Vector3(3.2f, 2.5f, GarageModels.TrackLength);
        area.IsTrigger = true;
        garage.setGroup = setGroup.Transform;

        var track = TemplateAssembler.Child(setGroup, "DisplayTrack");
        TemplateAssembler.AddMesh(track, GarageModels.DisplayTrack(), GameContent.ToyMaterialPath);
        garage.semaphore = Semaphore(track);

        var room = TemplateAssembler.Child(root, "Room");
        room.Transform.LocalRotation = Quat.Euler(0f, -90f, 0f);
        TemplateAssembler.AddMesh(room, GarageModels.Room(), GameContent.ToyMaterialPath);
        return root;
    }

    // a signal at the head of the track, behind it as the camera sees it: arm down and red without a locomotive, raised and green with one
    private static Animator Semaphore(SceneObject track)
    {
        var semaphore = TemplateAssembler.Child(track, "Semaphore");
        semaphore.Transform.LocalPosition = new Vector3(-0.75f, -GarageModels.StandDepth, GarageModels.TrackLength / 2f - 0.6f);
        TemplateAssembler.AddMesh(semaphore, GarageModels.SemaphorePost(), GameContent.ToyMaterialPath);
        var arm = TemplateAssembler.Child(semaphore, "Arm");
        arm.Transform.LocalPosition = new Vector3(0f, 2.0f, 0f);
        TemplateAssembler.AddMesh(arm, GarageModels.SemaphoreArm(), GameContent.ToyMaterialPath);
        var red = TemplateAssembler.Child(semaphore, "RedLamp");
        red.Transform.LocalPosition = new Vector3(0.17f, 1.72f, 0f);
        TemplateAssembler.AddMesh(red, GarageModels.Lamp("GarageRedLamp", new Color(1f, 0.25f, 0.2f)), GameContent.ToyMaterialPath);
        var green = TemplateAssembler.Child(semaphore, "GreenLamp");
        green.Transform.LocalPosition = new Vector3(0.17f, 1.38f, 0f);
        TemplateAssembler.AddMesh(green, GarageModels.Lamp("GarageGreenLamp", new Color(0.3f, 1f, 0.35f)), GameContent.ToyMaterialPath);

        var controller = new AnimatorController("GarageSemaphore").AddBool(TrainGarage.SemaphoreGreen);
        var layer = controller.AddLayer();
        layer.AddState("Red", new AnimationClip("SemaphoreRed", 1f, loop: true)
            .Add("GreenLamp", TrackProperty.Scale, _ => Vector3.Zero));
        layer.AddState("Green", new AnimationClip("SemaphoreGreen", SemaphoreSeconds)
            .Add("RedLamp", TrackProperty.Scale, _ => Vector3.Zero)
            .Add("Arm", TrackProperty.Rotation, t => new Vector3(-45f * Mathf.SmoothStep(0f, 1f, t / SemaphoreSeconds), 0, 0)));
        layer.AddAnyStateTransition("Green").When(TrainGarage.SemaphoreGreen);
        layer.AddAnyStateTransition("Red").When(TrainGarage.SemaphoreGreen, ConditionMode.IfNot);
        var animator = semaphore.AddBehaviour<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>The garage's screen: the way out at the bottom left, green with a locomotive, grey without.</summary>
    public static void GarageInterface(RectTransform root)
    {
        UiKit.MakeCanvas(root, 12);
        var at = new Vector2(24f, 24f);
        var exit = UiKit.Button("ExitTrainButtonEnabled", root, Vector2.Zero, at + new Vector2(ButtonSize / 2f, ButtonSize / 2f), new Vector2(ButtonSize, ButtonSize),
            Sprite(ExitEnabledSprite)!, Color.White);
        exit.OnClick.AddPersistent(GameController.ToggleTrainStall);
        var greyed = UiKit.Button("ExitTrainButtonDisabled", root, Vector2.Zero, at + new Vector2(ButtonSize / 2f, ButtonSize / 2f), new Vector2(ButtonSize, ButtonSize),
            Sprite(ExitDisabledSprite)!, Color.White);
        greyed.SceneObject.SetActive(false);
    }

    /// <summary>The garage button beside the mode switch; the waiting train stands on its right.</summary>
    public static void GarageButton(RectTransform root)
    {
        UiKit.MakeCanvas(root, 11);
        var slot = UiKit.Element("TrainSetButton", root, Vector2.Zero, new Vector2(HudTemplate.Margin + HudTemplate.ToggleSize + HudTemplate.Gap, HudTemplate.Margin),
            new Vector2(ButtonSize, ButtonSize), Vector2.Zero);
        var graphics = UiKit.Fill("Graphics", slot);
        var image = UiKit.Picture(graphics, Sprite(GarageButtonSprite), Color.White);
        var button = slot.SceneObject.AddBehaviour<Button>();
        button.TargetGraphic = image;
        var enter = slot.SceneObject.AddBehaviour<EnterExitTrainStallButton>();
        enter.button = button;
        var waiting = slot.SceneObject.AddBehaviour<TrainSetButton>();
        waiting.touchShield = graphics.SceneObject;
        waiting.enterTrainStallButton = enter;
    }

    private static Sprite? Sprite(string path) => AssetLoader.Load<Sprite>(path);
}
