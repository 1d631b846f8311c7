using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.UI;
using static Pegway.Game.InterfaceLayout;

namespace Pegway.Game;

/// <summary>
/// The world's HUD: the build/play switch at the bottom left (it shows the play sign while
/// building and the hammer while playing: where a tap takes you), the home button at the top left
/// and the joy meter button beside it. Each is a big round button, bouncing when pressed.
/// </summary>
public static class HudTemplate
{
    public const int SortOrder = 10;
    public const float ToggleSize = 128f, ButtonSize = 104f, Margin = 24f, Gap = 16f;

    public static void Build(RectTransform root)
    {
        AddCanvas(root, SortOrder);
        var gui = root.SceneObject.AddBehaviour<GeneralGUI>();
        root.SceneObject.AddBehaviour<DisableNavigationEvents>();

        var toggleRect = UiKit.Element("GameModeToggle", root, Vector2.Zero, new Vector2(Margin, Margin), new Vector2(ToggleSize, ToggleSize), Vector2.Zero);
        var background = UiKit.Picture(toggleRect, InterfaceContent.Sprite(InterfaceContent.ModeBuildSprite), Color.White);
        var markRect = Stretch("PlaySign", toggleRect);
        var mark = UiKit.Picture(markRect, InterfaceContent.Sprite(InterfaceContent.ModePlaySprite), Color.White, raycast: false);
        var toggle = toggleRect.SceneObject.AddBehaviour<GameModeToggle>();
        toggle.TargetGraphic = background;
        toggle.Graphic = mark;
        toggle.Colors = Colors();
        var toggleBounce = Bounce(toggleRect);
        toggle.OnValueChanged.AddPersistent(toggleBounce.PunchScale);
        gui.gameModeToggle = toggle;

        var homeRect = UiKit.Element("HomeButton", root, new Vector2(0, 1), new Vector2(Margin, -Margin), new Vector2(ButtonSize, ButtonSize), new Vector2(0, 1));
        AddButton(homeRect, InterfaceContent.HomeSprite);
        homeRect.SceneObject.AddBehaviour<HomeButton>();
        gui.homeButton = homeRect.SceneObject;

        var joyRect = UiKit.Element("JoyMeterButton", root, new Vector2(0, 1), new Vector2(Margin + ButtonSize + Gap, -Margin), new Vector2(ButtonSize, ButtonSize), new Vector2(0, 1));
        AddButton(joyRect, InterfaceContent.JoyMeterSprite);
        gui.joyMeterButton = joyRect.SceneObject;
        // the joy meter's bar grows out of the star button's side
        JoyMeterTemplate.Build(RectTransform.Create(nameof(JoyMeter), joyRect));
    }

    private static Button AddButton(RectTransform rt, string sprite)
    {
        var image = UiKit.Picture(rt, InterfaceContent.Sprite(sprite), Color.White);
        var button = rt.SceneObject.AddBehaviour<Button>();
        button.TargetGraphic = image;
        button.Colors = Colors();
        button.OnClick.AddPersistent(Bounce(rt).PunchScale);
        return button;
    }

    private static ButtonEffects Bounce(RectTransform rt)
    {
        var effects = rt.SceneObject.AddBehaviour<ButtonEffects>();
        effects.effectTarget = rt;
        effects.punchScaleAmount = new Vector3(0.18f, 0.18f, 0f);
        effects.effectDuration = 0.35f;
        return effects;
    }

    // pressed buttons darken a little; a switch resting between taps only dims slightly
    private static ColorBlock Colors() => ColorBlock.Default with
    {
        Pressed = new Color(0.85f, 0.85f, 0.85f),
        Disabled = new Color(0.9f, 0.9f, 0.9f),
        FadeDuration = 0.08f,
    };
}
