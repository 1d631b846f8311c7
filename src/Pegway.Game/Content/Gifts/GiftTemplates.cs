/*
 * Builds two interface trees in code, wires their taps and defines the animations that drive them.
 * In GiftOpening a tap on the present fires the Open trigger, the controller leaves its wiggle for
 * the open clip, and that clip plays the sparkles and calls Gift.OnOpenedGift; ItemCloseTrigger
 * leads to the close clip. GiftCorner hands its window, icon and ceremony to GiftManager, and the
 * ceremony runs without taps until its Done state. Clips find their targets by child name from the
 * Animator's object, so a renamed element needs its path changed too. Sparkles, Ease and BackOut
 * serve both trees.
 */
using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The gift screens: the present that pops up at a level-up and opens with a burst of light and
/// sparkles when tapped, and the worlds menu's gift corner (the icon of a newer version, its
/// announcement window and the ceremony that plays after an update).
/// </summary>
public static class GiftTemplates
{
    /// <summary>
    /// Serves both as the controller's parameter and as the name the present's AnimatorTrigger
    /// fires, so the two stay equal. The state "Open" is named separately.
    /// </summary>
    public const string OpenTrigger = "Open";
    /// <summary>
    /// The dimmed layer sits at 400 and the present at 401, above the gift corner's canvas at 60
    /// and the HUD's at 10.
    /// </summary>
    public const int GiftSortingOrder = 400;
    public const float AppearSeconds = 0.55f;
    public const float OpenSeconds = 1.1f;
    /// <summary>
    /// Seconds into the open clip at which Gift.OnOpenedGift is called. The part grows around this
    /// moment, from 0.25 to 0.70 seconds, and has about three quarters of its full scale when the
    /// call comes.
    /// </summary>
    public const float RevealAt = 0.35f;
    public const float CloseSeconds = 0.4f;
    public const float CeremonySeconds = 2.6f;
    public const float DimAlpha = 0.45f;
    /// <summary>The part's picture shows at its own size, on a stand that makes it big enough for a small hand.</summary>
    public const float ItemStandScale = 1.8f;

    // ---- the level-up gift --------------------------------------------------------------------

    /// <summary>"GUI/GiftOpening": a dimmed layer behind, the present, its burst and the part in front.</summary>
    public static SceneObject GiftOpening()
    {
        using var _ = Prototypes.Build();
        var root = new SceneObject("GiftOpening");
        var gift = root.AddBehaviour<Gift>();

        var back = Layer("Background", root, GiftSortingOrder);
        gift.bgCanvas = back.SceneObject.GetBehaviour<Canvas>();
        // the dimmed layer takes every touch, so nothing behind the gift reacts while it is open
        UiKit.Picture(UiKit.Fill("Dim", back), null, new Color(0.05f, 0.04f, 0.12f, DimAlpha));

        var front = Layer("Foreground", root, GiftSortingOrder + 1);
        gift.fgCanvas = front.SceneObject.GetBehaviour<Canvas>();
        var middle = new Vector2(0.5f, 0.5f);
        // The burst is far larger than the present, so it lets touches through; otherwise it could
        // take taps meant for what lies around it.
        var burst = UiKit.Element("Burst", front, middle, new Vector2(0, 20), new Vector2(500, 500));
        UiKit.Picture(burst, Sprite(GiftContent.BurstSprite), Color.White, raycast: false);
        var sparkles = UiKit.Element("Sparkles", front, middle, new Vector2(0, 20), Vector2.Zero);
        Sparkles(sparkles);

        var present = UiKit.Element("Present", front, middle, new Vector2(0, -30), new Vector2(240, 180));
        UiKit.Picture(present, Sprite(GiftContent.PresentBoxSprite), Color.White);
        // As a child of the present the lid shrinks along with it. Its pivot is 42 units up its
        // 140, close to the middle of the drawn lid, so it tips around the lid itself and not
        // around the bow. Placed 10 above the box's top edge, the drawn lid overlaps the drawn box
        // by about 4 units.
        var lid = UiKit.Element("Lid", present, new Vector2(0.5f, 1f), new Vector2(0, 10), new Vector2(280, 140), new Vector2(0.5f, 0.3f));
        UiKit.Picture(lid, Sprite(GiftContent.PresentLidSprite), Color.White);

        var item = UiKit.Element("ItemPos", front, middle, new Vector2(0, 30), new Vector2(140, 140));
        item.LocalScale = Vector3.One * ItemStandScale;
        gift.itemPos = item;
        var itemImage = UiKit.Element("ItemImage", item, middle, Vector2.Zero, new Vector2(120, 120));
        gift.itemImage = UiKit.Picture(itemImage, null, Color.White);
        itemImage.SceneObject.AddBehaviour<Button>().OnClick.AddPersistent(gift.OnClickedItem);
        var badge = UiKit.Element("AmountBg", item, new Vector2(1f, 0f), new Vector2(-6, 14), new Vector2(52, 52));
        UiKit.Picture(badge, Sprite(GiftContent.AmountBadgeSprite), Color.White, raycast: false);
        gift.amountBg = badge.SceneObject;
        var amount = UiKit.PlainLabel(badge, "", 24, Color.White, name: "AmountText");
        gift.itemAmountText = amount;

        // The Animator goes on the root, beside Gift, which is why the clip paths start at
        // "Foreground" or "Background".
        var animator = root.AddBehaviour<Animator>();
        animator.Controller = GiftController();
        gift.animator = animator;
        var opener = present.SceneObject.AddBehaviour<AnimatorTrigger>();
        opener.animator = animator;
        opener.triggerName = OpenTrigger;
        present.SceneObject.AddBehaviour<Button>().OnClick.AddPersistent(opener.Fire);
        return root;
    }

    /// <summary>
    /// MakeCanvas has to come first, because the canvas it puts on the layer is fetched right after
    /// to change its render mode. GiftCorner calls MakeCanvas directly and keeps the mode it gives.
    /// </summary>
    private static RectTransform Layer(string name, SceneObject root, int order)
    {
        var layer = RectTransform.Create(name, root.Transform);
        UiKit.MakeCanvas(layer, order);
        layer.SceneObject.GetBehaviour<Canvas>()!.RenderMode = RenderMode.ScreenSpaceCamera;
        return layer;
    }

    /// <summary>
    /// Prepares a single shower of 40 particles: the steady rate is zero and looping is off.
    /// Nothing plays on awake; an event in the open clip or the ceremony clip looks this object up
    /// by the name "Sparkles" and starts it. The limit of 60 leaves room for the whole burst, and
    /// the colour fades to clear over each particle's life.
    /// </summary>
    private static void Sparkles(RectTransform at)
    {
        var emitter = at.SceneObject.AddBehaviour<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Loop = false;
        emitter.Duration = 0.2f;
        emitter.RatePerSecond = 0f;
        emitter.Burst = 40;
        emitter.Lifetime = 1.2f;
        emitter.SpreadAngle = 180f;
        emitter.Direction = new Vector3(0, 1, 0);
        emitter.Gravity = -260f;
        emitter.StartColor = new Color(1f, 0.88f, 0.3f, 1f);
        emitter.EndColor = new Color(1f, 0.98f, 0.85f, 0f);
        emitter.MaxParticles = 60;
        var scaled = at.SceneObject.AddBehaviour<InterfaceParticles>();
        scaled.startSize = 26f;
        scaled.endSize = 8f;
        scaled.startSpeed = 420f;
        scaled.startRadius = 40f;
    }

    /// <summary>
    /// Pops in, wiggles until tapped ("Open"), throws the lid off in a burst (calling
    /// <see cref="Gift.OnOpenedGift"/> as the part shows), then holds the part until "ItemClose".
    /// </summary>
    public static AnimatorController GiftController()
    {
        var controller = new AnimatorController("GiftOpening").AddTrigger(OpenTrigger).AddTrigger(Gift.ItemCloseTrigger);
        var layer = controller.AddLayer();
        layer.AddState("Appear", AppearClip()).AddTransition("Wiggle").AfterExitTime();
        // The wiggle loops and has no exit time, so only the trigger ends it. No other state leads
        // to "Open", so the lid stays on until the present has finished popping in.
        layer.AddState("Wiggle", WiggleClip()).AddTransition("Open").When(OpenTrigger);
        layer.AddState("Open", OpenClip()).AddTransition("Shown").AfterExitTime();
        layer.AddState("Shown", ShownClip());
        layer.AddState("Close", CloseClip());
        // Closing is reachable from any state, not only from "Shown", so it doesn't depend on how
        // far the opening has got.
        layer.AddAnyStateTransition("Close").When(Gift.ItemCloseTrigger);
        return controller;
    }

    /// <summary>
    /// Paths from the Animator's object down to the animated elements. They must match the names
    /// given in GiftOpening; the ceremony has its own root and uses shorter paths.
    /// </summary>
    private const string Present = "Foreground/Present";
    private const string Lid = "Foreground/Present/Lid";
    private const string Burst = "Foreground/Burst";
    private const string Item = "Foreground/ItemPos";

    /// <summary>
    /// Adds tracks that hold the burst and the part at zero scale. Both are built at a visible
    /// size, so the states before the opening need this to keep the surprise hidden.
    /// </summary>
    private static AnimationClip Hidden(AnimationClip clip) => clip
        .Add(Burst, TrackProperty.Scale, _ => Vector3.Zero)
        .Add(Item, TrackProperty.Scale, _ => Vector3.Zero);

    /// <summary>
    /// The present swells to about 1.1 times its size some 0.32 seconds in, then settles at 1,
    /// while the dimming rises evenly to DimAlpha.
    /// </summary>
    private static AnimationClip AppearClip() => Hidden(new AnimationClip("GiftAppear", AppearSeconds))
        .Add(Present, TrackProperty.Scale, t => Vector3.One * BackOut(t / AppearSeconds))
        .Add("Background/Dim", TrackProperty.Alpha, t => new Vector3(DimAlpha * Mathf.Clamp01(t / AppearSeconds), 0, 0));

    /// <summary>
    /// Two swings fade out within the first 0.6 seconds, then the present rests until 1.4. At 0.075
    /// seconds the sine is at its peak and the angle is 7 × 0.875, about 6.1 degrees. The rotation
    /// ends at zero and the breathing completes one whole cycle, so the loop restarts without a
    /// jump.
    /// </summary>
    private static AnimationClip WiggleClip() => Hidden(new AnimationClip("GiftWiggle", 1.4f, loop: true))
        .Add(Present, TrackProperty.Rotation, t => new Vector3(0, 0, t < 0.6f ? 7f * MathF.Sin(t / 0.6f * MathF.Tau * 2f) * (1f - t / 0.6f) : 0f))
        .Add(Present, TrackProperty.Scale, t => Vector3.One * (1f + 0.04f * MathF.Sin(t / 1.4f * MathF.Tau)));

    /// <summary>
    /// The steps overlap on purpose of timing: the lid flies off until 0.5 and is clear by 0.55,
    /// the burst grows from 0.1 to 0.6, the part from 0.25 to 0.70, and the box has faded by 0.8.
    /// The sparkles start at 0.15, just after the burst begins; if the object isn't found under
    /// that path, they are skipped silently. The event at RevealAt goes by method name, and nameof
    /// keeps it in line with a rename.
    /// </summary>
    private static AnimationClip OpenClip() => new AnimationClip("GiftOpen", OpenSeconds)
        .Add(Lid, TrackProperty.Position, t => new Vector3(160f * Ease(t / 0.5f), 420f * Ease(t / 0.5f), 0))
        .Add(Lid, TrackProperty.Rotation, t => new Vector3(0, 0, -50f * Ease(t / 0.5f)))
        .Add(Lid, TrackProperty.Alpha, t => new Vector3(1f - Mathf.InverseLerp(0.25f, 0.55f, t), 0, 0))
        .Add(Present, TrackProperty.Scale, t => Vector3.One * (1f - 0.35f * Ease(Mathf.InverseLerp(0.1f, 0.7f, t))))
        .Add(Present, TrackProperty.Alpha, t => new Vector3(1f - Mathf.InverseLerp(0.3f, 0.8f, t), 0, 0))
        .Add(Burst, TrackProperty.Scale, t => Vector3.One * BackOut(Mathf.InverseLerp(0.1f, 0.6f, t)))
        .Add(Burst, TrackProperty.Rotation, t => new Vector3(0, 0, 30f * t))
        .Add(Item, TrackProperty.Scale, t => Vector3.One * BackOut(Mathf.InverseLerp(RevealAt - 0.1f, RevealAt + 0.35f, t)))
        .AddEvent(0.15f, a => a.Transform.Find("Foreground/Sparkles")?.SceneObject.GetBehaviour<ParticleEmitter>()?.Play())
        .AddEvent(RevealAt, nameof(Gift.OnOpenedGift));

    /// <summary>
    /// Made to loop without a seam. In 3 seconds the burst turns from 30 to 60 degrees, which is
    /// exactly the spacing of its 12 rays, so starting again at 30 looks the same. The pulses of
    /// the burst and the part complete two and three whole cycles. The box is held at zero scale
    /// because the open clip only shrinks it to 0.65 and fades it.
    /// </summary>
    private static AnimationClip ShownClip() => new AnimationClip("GiftShown", 3f, loop: true)
        .Add(Present, TrackProperty.Scale, _ => Vector3.Zero)
        .Add(Burst, TrackProperty.Rotation, t => new Vector3(0, 0, 30f + 10f * t))
        .Add(Burst, TrackProperty.Scale, t => Vector3.One * (1f + 0.05f * MathF.Sin(t / 3f * MathF.Tau * 2f)))
        .Add(Item, TrackProperty.Scale, t => Vector3.One * (1f + 0.06f * MathF.Sin(t / 3f * MathF.Tau * 3f)));

    /// <summary>
    /// Starts from full scale and full dimming whatever state came before. Halfway, at 0.2 seconds,
    /// the burst and the part are down to 0.125 of their size, while the dimming, which falls
    /// evenly, is still at half.
    /// </summary>
    private static AnimationClip CloseClip() => new AnimationClip("GiftClose", CloseSeconds)
        .Add(Present, TrackProperty.Scale, _ => Vector3.Zero)
        .Add(Burst, TrackProperty.Scale, t => Vector3.One * (1f - Ease(t / CloseSeconds)))
        .Add(Item, TrackProperty.Scale, t => Vector3.One * (1f - Ease(t / CloseSeconds)))
        .Add("Background/Dim", TrackProperty.Alpha, t => new Vector3(DimAlpha * (1f - Mathf.Clamp01(t / CloseSeconds)), 0, 0));

    /// <summary>
    /// A cubic ease out: quick at first, then slowing, so 0.5 gives 0.875. The clamp lets callers
    /// pass times beyond their step; in the open clip t / 0.5 reaches 2.2 and the lid simply stays
    /// at its end point.
    /// </summary>
    private static float Ease(float s)
    {
        s = Mathf.Clamp01(s);
        var inv = 1f - s;
        return 1f - inv * inv * inv;
    }

    // an ease out that overshoots a little and settles, for things that pop in
    private static float BackOut(float s)
    {
        s = Mathf.Clamp01(s);
        // c3 has to be c1 + 1 for the curve to start at zero: at s = 0, x is −1 and the sum is 1 −
        // c3 + c1. With this c1 the curve peaks at about 1.10 near s = 0.58 and ends at 1.
        const float c1 = 1.70158f, c3 = c1 + 1f;
        var x = s - 1f;
        return 1f + c3 * x * x * x + c1 * x * x;
    }

    private static Sprite? Sprite(string path) => AssetLoader.Load<Sprite>(path);

    // ---- the worlds menu's gift corner -------------------------------------------------------

    /// <summary>
    /// "GUI/GiftManager": the gift manager on a canvas of its own with the gift icon (hidden until a
    /// newer version is announced), the announcement window behind a parental gate, and the ceremony.
    /// </summary>
    public static SceneObject GiftCorner()
    {
        using var _ = Prototypes.Build();
        var root = RectTransform.Create("GiftManager");
        UiKit.MakeCanvas(root, 60);
        var manager = root.SceneObject.AddBehaviour<GiftManager>();

        var window = UiKit.Fill("UpdateWindow", root);
        UiKit.Picture(window, null, new Color(0.05f, 0.04f, 0.12f, 0.55f));
        var frame = UiKit.Element("Window", window, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 560));
        UiKit.Picture(frame, ShellArt.Panel(ShellArt.Paper, ShellArt.Ink), Color.White, sliced: true);
        var main = UiKit.Fill("Main", frame, 28);
        var picture = UiKit.Fill("DownloadedImage", main);
        // Lifts the picture's lower edge by 110 to leave room for the upgrade button, which
        // reaches from 3 to 89 above the bottom.
        picture.OffsetMin = new Vector2(0, 110);
        var image = UiKit.Picture(picture, null, Color.White, raycast: false);
        image.PreserveAspect = true;
        var gate = window.SceneObject.AddBehaviour<ParentalGate>();
        // The upgrade button only asks the gate; the manager hears of it through the gate's unlock
        // event. Wiring the button straight to the manager would bypass the parental check.
        gate._onUnlockedGate.AddPersistent(manager.CompletedParentalGateForUpgradeButton);
        var upgrade = UiKit.Button("UpgradeButton", main, new Vector2(0.5f, 0f), new Vector2(0, 46), new Vector2(260, 86),
            ShellArt.Panel(ShellArt.Leaf, Color.White, 30f), Color.White, sliced: true);
        upgrade.OnClick.AddPersistent(gate.DoAgeVerification);
        var close = UiKit.Button("CloseButton", frame, new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(80, 80), ShellArt.Cross(), Color.White);
        // The listener is bound to its argument here, so the window hides without code of its own;
        // the manager is told separately. The icon below opens the window the same way.
        close.OnClick.AddPersistent(window.SceneObject.SetActive, false);
        close.OnClick.AddPersistent(manager.ClosedWindow);
        window.SceneObject.SetActive(false);
        manager.updateWindow = window.SceneObject;

        // Centred 90 units in from the top left corner, which leaves 30 units free on both sides
        // of the 120 wide icon.
        var icon = UiKit.Button("GiftIcon", root, new Vector2(0f, 1f), new Vector2(90, -90), new Vector2(120, 120), Sprite(GiftContent.GiftIconSprite)!, Color.White);
        icon.OnClick.AddPersistent(window.SceneObject.SetActive, true);
        icon.OnClick.AddPersistent(manager.PressedGiftButton);
        icon.SceneObject.SetActive(false);
        manager.giftIcon = icon.SceneObject;

        manager.giftCermony = Ceremony(root).SceneObject;
        return root.SceneObject;
    }

    // a big present in the middle of the menu that opens with the burst, then fades; its "Done" state ends it
    private static RectTransform Ceremony(RectTransform parent)
    {
        // The Animator sits on this object, so the names of its children are the clip paths as
        // they stand. The pictures let touches through, because nothing here waits for a tap.
        var ceremony = UiKit.Fill("GiftCermony", parent);
        var middle = new Vector2(0.5f, 0.5f);
        var burst = UiKit.Element("Burst", ceremony, middle, Vector2.Zero, new Vector2(700, 700));
        UiKit.Picture(burst, Sprite(GiftContent.BurstSprite), Color.White, raycast: false);
        var sparkles = UiKit.Element("Sparkles", ceremony, middle, Vector2.Zero, Vector2.Zero);
        Sparkles(sparkles);
        var present = UiKit.Element("Present", ceremony, middle, new Vector2(0, -40), new Vector2(240, 180));
        UiKit.Picture(present, Sprite(GiftContent.PresentBoxSprite), Color.White, raycast: false);
        var lid = UiKit.Element("Lid", present, new Vector2(0.5f, 1f), new Vector2(0, 10), new Vector2(280, 140), new Vector2(0.5f, 0.3f));
        UiKit.Picture(lid, Sprite(GiftContent.PresentLidSprite), Color.White, raycast: false);

        var controller = new AnimatorController("GiftCermony");
        var layer = controller.AddLayer();
        layer.AddState("Play", CeremonyClip()).AddTransition(CompletedGiftCermonyBehaviour.DoneState).AfterExitTime();
        // Keeps the present and the burst at zero scale, where the play clip leaves them, while
        // the attached behaviour marks the end of the ceremony.
        layer.AddState(CompletedGiftCermonyBehaviour.DoneState, new AnimationClip("GiftCermonyDone", 1f)
                .Add("Present", TrackProperty.Scale, _ => Vector3.Zero).Add("Burst", TrackProperty.Scale, _ => Vector3.Zero))
            .AddBehaviour(new CompletedGiftCermonyBehaviour());
        ceremony.SceneObject.AddBehaviour<Animator>().Controller = controller;
        // Stays off until it is activated through the reference GiftManager gets in giftCermony.
        ceremony.SceneObject.SetActive(false);
        return ceremony;
    }

    /// <summary>
    /// The present pops in by 0.5, shakes until 1.1, loses its lid to the left by 1.6 and shrinks
    /// away from 2.0. Scales are a product of a growing and a shrinking curve: before 2.0 the
    /// second factor is 1, at 2.3 it is 0.125 and at CeremonySeconds it is 0. The burst does the
    /// same from 1.15 and 2.1, so both are gone when the state exits. The shake covers two whole
    /// sine cycles and so begins and ends at zero.
    /// </summary>
    private static AnimationClip CeremonyClip() => new AnimationClip("GiftCermonyPlay", CeremonySeconds)
        .Add("Present", TrackProperty.Scale, t => Vector3.One * BackOut(t / 0.5f) * (1f - Ease(Mathf.InverseLerp(2.0f, CeremonySeconds, t))))
        .Add("Present", TrackProperty.Rotation, t => new Vector3(0, 0, t is > 0.5f and < 1.1f ? 8f * MathF.Sin((t - 0.5f) / 0.6f * MathF.Tau * 2f) : 0f))
        .Add("Present/Lid", TrackProperty.Position, t => new Vector3(-150f * Ease(Mathf.InverseLerp(1.1f, 1.6f, t)), 380f * Ease(Mathf.InverseLerp(1.1f, 1.6f, t)), 0))
        .Add("Present/Lid", TrackProperty.Alpha, t => new Vector3(1f - Mathf.InverseLerp(1.3f, 1.6f, t), 0, 0))
        .Add("Burst", TrackProperty.Scale, t => Vector3.One * BackOut(Mathf.InverseLerp(1.15f, 1.6f, t)) * (1f - Ease(Mathf.InverseLerp(2.1f, CeremonySeconds, t))))
        .Add("Burst", TrackProperty.Rotation, t => new Vector3(0, 0, 25f * t))
        .AddEvent(1.2f, a => a.Transform.Find("Sparkles")?.SceneObject.GetBehaviour<ParticleEmitter>()?.Play());
}
