using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.UI;
using static Pegway.Game.InterfaceLayout;

namespace Pegway.Game;

/// <summary>The sizes of a part button, in canvas units.</summary>
public sealed record ButtonSize(float Width, float Height, float Tile, float IconScale, float Badge, int FontSize);

/// <summary>The templates inside the parts menus: the button panel, the part buttons, the glitter and the tutorial hand.</summary>
public static class MenuTemplates
{
    /// <summary>The natural size of a menu icon in canvas units.</summary>
    public const float IconSize = 112f;

    public static readonly ButtonSize Large = new(152, 148, 136, 1f, 50, 30);
    public static readonly ButtonSize Small = new(116, 112, 100, 0.72f, 42, 26);

    /// <summary>
    /// A tab's button panel: as wide as the scroll view, its height set by the buttons, hanging from
    /// its top edge. Its first child is the pale backdrop, which reaches below the last button so the
    /// column never shows a bare patch.
    /// </summary>
    public static void ButtonPanel(RectTransform root)
    {
        root.AnchorMin = new Vector2(0, 1);
        root.AnchorMax = new Vector2(1, 1);
        root.Pivot = new Vector2(0.5f, 1);
        root.SizeDelta = Vector2.Zero;
        root.AnchoredPosition = Vector2.Zero;
        var backdrop = Stretch("Background", root, 0, -1200, 0, 0);
        UiKit.Picture(backdrop, null, Color.White, sliced: true);
    }

    /// <summary>
    /// A part button: a tile in the tab's colour with a white rim, the icon on it and the counter
    /// badge at its top right corner.
    /// </summary>
    public static void PartButton(RectTransform root, ButtonSize size)
    {
        root.AnchorMin = new Vector2(0.5f, 1);
        root.AnchorMax = new Vector2(0.5f, 1);
        root.Pivot = new Vector2(0.5f, 1);
        root.SizeDelta = new Vector2(size.Width, size.Height);
        var button = root.SceneObject.AddBehaviour<CreatePartButton>();
        button.rectTransform = root;

        var centre = new Vector2(0.5f, 0.5f);
        var tile = UiKit.Element("Tile", root, centre, Vector2.Zero, new Vector2(size.Tile, size.Tile), centre);
        button.tileImage = UiKit.Picture(tile, InterfaceContent.Sprite(InterfaceContent.ButtonTileSprite), Color.White, sliced: true);
        var frame = UiKit.Element("TileFrame", root, centre, Vector2.Zero, new Vector2(size.Tile, size.Tile), centre);
        UiKit.Picture(frame, InterfaceContent.Sprite(InterfaceContent.ButtonTileFrameSprite), Color.White, sliced: true, raycast: false);

        var holder = UiKit.Element("IconHolder", root, centre, Vector2.Zero, new Vector2(IconSize, IconSize), centre);
        holder.LocalScale = new Vector3(size.IconScale, size.IconScale, 1f);
        var icon = UiKit.Element("Icon", holder, centre, Vector2.Zero, new Vector2(IconSize, IconSize), centre);
        button.iconImage = UiKit.Picture(icon, null, Color.White, raycast: false);
        button.iconImage.PreserveAspect = true;

        var corner = size.Tile / 2f - size.Badge * 0.36f;
        var badge = UiKit.Element("Counter", root, centre, new Vector2(corner, corner), new Vector2(size.Badge, size.Badge), centre);
        var counter = badge.SceneObject.AddBehaviour<ItemCounter>();
        button.itemCounter = counter;
        counter.badge = UiKit.Picture(badge, InterfaceContent.Sprite(InterfaceContent.CounterBadgeSprite), Color.White, raycast: false);
        counter.counterShadow = CounterText(badge, "CounterShadow", new Color(0.35f, 0.05f, 0.08f, 0.6f), new Vector2(0, -2f), size.FontSize);
        counter.counter = CounterText(badge, "Counter", Color.White, Vector2.Zero, size.FontSize);
    }

    private static Text CounterText(RectTransform parent, string name, Color color, Vector2 offset, int fontSize)
    {
        var rt = Stretch(name, parent);
        rt.AnchoredPosition = offset + new Vector2(0, 1.5f);
        var text = rt.SceneObject.AddBehaviour<Text>();
        text.Color = color;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Golden sparkles around a new kind's icon, in canvas units; played by the button.</summary>
    public static void Glitter(RectTransform root)
    {
        root.SizeDelta = Vector2.Zero;
        var emitter = root.SceneObject.AddBehaviour<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Loop = true;
        emitter.RatePerSecond = 11f;
        emitter.Lifetime = 0.9f;
        emitter.SpreadAngle = 180f;
        emitter.Direction = new Vector3(0, 1, 0);
        emitter.StartColor = new Color(1f, 0.86f, 0.2f, 1f);
        emitter.EndColor = new Color(1f, 1f, 0.85f, 0f);
        emitter.MaxParticles = 40;
        var scaled = root.SceneObject.AddBehaviour<InterfaceParticles>();
        scaled.startSize = 28f;
        scaled.endSize = 6f;
        scaled.startSpeed = 30f;
        scaled.startRadius = 52f;
    }

    /// <summary>The tutorial's hand, showing a drag from the button out to the left, over and over.</summary>
    public static void TutorialHand(RectTransform root)
    {
        root.AnchorMin = new Vector2(0.5f, 0.5f);
        root.AnchorMax = new Vector2(0.5f, 0.5f);
        root.Pivot = new Vector2(38f / 112f, 1f);
        root.SizeDelta = new Vector2(112, 132);
        UiKit.Picture(root, InterfaceContent.Sprite(InterfaceContent.TutorialHandSprite), Color.White, raycast: false);
        var controller = new AnimatorController("TutorialHandDrag");
        var layer = controller.AddLayer();
        layer.AddState("Drag", DragClip());
        root.SceneObject.AddBehaviour<Animator>().Controller = controller;
    }

    private static AnimationClip DragClip()
    {
        const float length = 1.8f, start = 0.25f, end = 1.35f, distance = 170f;
        return new AnimationClip("TutorialHandDrag", length, loop: true)
            .Add("", TrackProperty.Position, t =>
            {
                var s = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(start, end, t));
                return new Vector3(-distance * s, 12f * MathF.Sin(MathF.PI * s), 0f);
            })
            .Add("", TrackProperty.Alpha, t =>
            {
                var fadeIn = Mathf.InverseLerp(0f, start, t);
                var fadeOut = 1f - Mathf.InverseLerp(end, length, t);
                return new Vector3(MathF.Min(fadeIn, fadeOut), 0, 0);
            });
    }
}
