using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The templates of play that are not parts: the free-seat arrow, the speech bubble and the
/// pictures it shows, the cargo icons those pictures use, the burst of joy stars, and the joy
/// meter panel. The pictures of places, crates, wagons and animals are the parts' own build-menu
/// icons (their rendered models), so that a bubble shows exactly the thing the child has placed.
/// </summary>
public static class PlayTemplates
{
    public const string CargoIconPath = LoadCargoMission.CargoIconPath;
    public const string JoyMeterPath = "GUI/JoyMeter";
    public const string StarSprite = "GUI/JoyStar";
    public const int StarCount = 8;
    public const float StarSize = 200f;
    /// <summary>How big a picture is drawn inside the bubble, in world units.</summary>
    public const float PictureSize = 1.05f;

    /// <summary>Each animal's wagon picture: the wagon and the animal side by side.</summary>
    public static readonly (string Content, string Wagon, string Animal)[] AnimalWagons =
    [
        ("BubbleContentWagonCattle", "WagonCattle", "Cow"),
        ("BubbleContentWagonHorse", "WagonHorse", "Horse"),
        ("BubbleContentWagonZebra", "WagonZebra", "Zebra"),
        ("BubbleContentWagonGiraff", "WagonGiraff", "Giraffe"),
    ];

    public static void RegisterAll()
    {
        AssetLoader.Register(StarSprite, () => PlayArt.Star());
        AssetLoader.RegisterTemplate(FreeSlotIndicator.TemplatePath, BuildSlotIndicator);
        AssetLoader.RegisterTemplate(MissionBubble.TemplatePath, BuildBubble);
        foreach (var name in LocationNames())
            Content(TravelToLocationMission.ContentPrefix + name, ("Place", PictureOf(name), Vector3.Zero, 1f));
        foreach (var cargo in CargoNames())
            AssetLoader.Register(CargoIconPath + cargo, () => IconOf(cargo) ?? MenuIcons.Tile(cargo, Palette.BeechDark));
        Content(CargoRideTrainMission.Content, ("Wagon", PictureOf("WagonCargo"), new Vector3(-0.12f, -0.05f, 0f), 0.85f), ("Crate", PictureOf("Crate"), new Vector3(0.25f, 0.12f, -0.15f), 0.5f));
        foreach (var (content, wagon, animal) in AnimalWagons)
            Content(content, ("Wagon", PictureOf(wagon), new Vector3(-0.15f, -0.05f, 0f), 0.8f), ("Animal", PictureOf(animal), new Vector3(0.25f, 0.12f, -0.15f), 0.55f));
        Content(FeedAnimalMission.Content, ("Hay", PictureOf(PlayKinds.HayBaleName), Vector3.Zero, 1f));
        // the second picture lies in front of the first (towards the camera is -Z in the turned bubble);
        // the wanted crate is filled into the "Cargo" picture when the wish is made
        Content(LoadCargoMission.SlotContent, ("Crane", PictureOf("CraneYellow"), new Vector3(-0.18f, -0.05f, 0f), 0.7f), (LoadCargoMission.CargoChildName, () => null, new Vector3(0.2f, 0.1f, -0.15f), 0.6f));
        Content(LoadCargoMission.MonkeyContent, (LoadCargoMission.CargoChildName, () => null, Vector3.Zero, 0.95f));
        UiKit.RegisterElementTemplate(JoyEffect.TemplatePath, BuildJoyEffect);
        UiKit.RegisterElementTemplate(JoyMeterPath, JoyMeterTemplate.Build);
        AssetLoader.Register(PropKinds.BoothMusic, PlaySounds.BoothTune);
    }

    /// <summary>The names of every place a passenger can wish to go to.</summary>
    public static IEnumerable<string> LocationNames() =>
        GameContent.Templates.Where(k => !k.IsMirrored && k.Behaviours.Any(b => b.Type == typeof(Location))).Select(k => k.Name);

    public static IEnumerable<string> CargoNames() =>
        GameContent.Templates.Where(k => k.Behaviours.Any(b => b.Type == typeof(Cargo))).Select(k => k.Name);

    /// <summary>A part's build-menu icon: its rendered model, or its category's tile where nothing renders.</summary>
    public static Sprite? IconOf(string partName) => PartDatabase.Instance.GetPartData(partName, true)?.menuIcon;

    private static Func<Sprite?> PictureOf(string partName) => () => IconOf(partName);

    /// <summary>A bubble picture made of named sprites, each sized to a share of the bubble.</summary>
    private static void Content(string name, params (string Name, Func<Sprite?> Sprite, Vector3 At, float Scale)[] pictures) =>
        AssetLoader.RegisterTemplate(Mission.BubbleContentPath + name, root =>
        {
            foreach (var (pictureName, picture, at, scale) in pictures)
            {
                var o = TemplateAssembler.Child(root, pictureName);
                o.Transform.LocalPosition = at;
                var sprite = picture();
                o.AddBehaviour<SpriteRenderer>().Sprite = sprite;
                // sized for a menu icon; a crate filled in later has that size too
                var side = sprite == null ? MenuIcons.Size / 100f : MathF.Max(sprite.Size.X, sprite.Size.Y) / sprite.PixelsPerUnit;
                o.Transform.LocalScale = Vector3.One * (PictureSize * scale / side);
            }
        });

    private static void BuildSlotIndicator(SceneObject root)
    {
        var indicator = root.AddBehaviour<FreeSlotIndicator>();
        var arrow = TemplateAssembler.Child(root, "Arrow");
        arrow.AddBehaviour<SpriteRenderer>().Sprite = PlayArt.SlotArrow();
        indicator.arrow = arrow.Transform;
        var animator = root.AddBehaviour<Animator>();
        animator.Controller = Popper("CharacterSlotIndicator", FreeSlotIndicator.ArrowVisibleParameter, "Arrow", bob: 0.12f);
        indicator.animator = animator;
    }

    private static void BuildBubble(SceneObject root)
    {
        var bubble = root.AddBehaviour<MissionBubble>();
        var body = TemplateAssembler.Child(root, "Bubble");
        // the bubble looks at the camera; its picture is turned round so that it reads the right way
        body.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        body.AddBehaviour<SpriteRenderer>().Sprite = PlayArt.SpeechBubble();
        var content = TemplateAssembler.Child(body, "Content");
        // in front of the bubble (towards the camera), over its round body
        content.Transform.LocalPosition = new Vector3(0f, 1.06f, -0.02f);
        bubble.contentGroup = content.Transform;
        var animator = root.AddBehaviour<Animator>();
        animator.Controller = Popper("SpeachBubble", MissionBubble.ShowParameter, "Bubble", bob: 0.05f);
        bubble.animator = animator;
    }

    /// <summary>Pops a child in while a flag is set (with a slight bob) and out again when it is cleared.</summary>
    public static AnimatorController Popper(string name, string flag, string path, float bob)
    {
        var c = new AnimatorController(name).AddBool(flag);
        var layer = c.AddLayer();
        layer.DefaultState = "Hidden";
        layer.AddState("Hidden", new AnimationClip("Hidden", 1f, loop: true).Add(path, TrackProperty.Scale, _ => Vector3.Zero));
        var popIn = layer.AddState("PopIn", new AnimationClip("PopIn", 0.3f).Add(path, TrackProperty.Scale, t => Vector3.One * Easing.Evaluate(Ease.EaseOutBack, Math.Clamp(t / 0.3f, 0f, 1f))));
        var shown = layer.AddState("Shown", new AnimationClip("Shown", 1.2f, loop: true)
            .Add(path, TrackProperty.Position, t => new Vector3(0f, bob * MathF.Sin(MathF.Tau * t / 1.2f), 0f)));
        var popOut = layer.AddState("PopOut", new AnimationClip("PopOut", 0.2f).Add(path, TrackProperty.Scale, t => Vector3.One * (1f - Math.Clamp(t / 0.2f, 0f, 1f))));
        layer.Find("Hidden")!.AddTransition("PopIn").When(flag);
        popIn.AddTransition("Shown").AfterExitTime();
        popIn.AddTransition("PopOut").When(flag, ConditionMode.IfNot);
        shown.AddTransition("PopOut").When(flag, ConditionMode.IfNot);
        popOut.AddTransition("Hidden").AfterExitTime();
        popOut.AddTransition("PopIn").When(flag);
        return c;
    }

    private static void BuildJoyEffect(RectTransform root)
    {
        var burst = root.SceneObject.AddBehaviour<JoyEffectController>();
        var star = AssetLoader.Load<Sprite>(StarSprite);
        burst.stars = [.. Enumerable.Range(0, StarCount).Select(i =>
        {
            var rt = UiKit.Element("Star" + i, root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(StarSize, StarSize), new Vector2(0.5f, 0.5f));
            UiKit.Picture(rt, star, Color.White, raycast: false);
            rt.LocalScale = Vector3.Zero;
            return rt;
        })];
        // the stars rush off, slow down near the meter, and curve out sideways on the way
        burst.starMoveTween = new TweenCurve { curve = new Curve(new CurveKey(0f, 0f, 0f, 2.2f), new CurveKey(1f, 1f, 0.3f, 0f)) };
        burst.starOffsetTween = new TweenCurve { curve = new Curve(new CurveKey(0f, 0f, 0f, 3f), new CurveKey(0.45f, 1f), new CurveKey(1f, 0f, -1.5f, 0f)) };
    }
}
