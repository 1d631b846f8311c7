/*
 * Builds the sliding parts menus at the right screen edge from a TrayLayout, one for build mode
 * and one for the train garage. Build makes a canvas, puts a BuildGUI on its root and hands that
 * component the pieces it creates: tray, touch shield, tabs, column pictures and animator.
 * Siblings created later draw over earlier ones, so the order of calls in Build is also the
 * stacking order. TrayController supplies the motion, driven by two bools whose names come from
 * BuildGUI.
 */
using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Math;
using Pegway.Engine.UI;
using static Pegway.Game.InterfaceLayout;

namespace Pegway.Game;

/// <summary>How one parts menu is laid out, in canvas units.</summary>
public sealed record TrayLayout(GameState Mode, (string Category, string Color)[] Tabs, float TabStrip, float ColumnWidth, int SortOrder, bool TopFrame)
{
    /// <summary>
    /// The column starts where the tab strip ends, so the build menu is 84 + 176 = 260 units wide
    /// and the train stall's 84 + 140 = 224.
    /// </summary>
    public float Width => TabStrip + ColumnWidth;
}

/// <summary>
/// The two parts menus' canvases: the tray at the right edge, the category tabs down its left side
/// and the column of buttons beside them, framed in the open tab's colour. The tray's animator
/// slides it in from the edge ("Visible") and tucks the tabs away for a gift ("OnlyTrayVisible").
/// </summary>
public static class MenuCanvases
{
    /// <summary>
    /// Tab i starts TabTop + i * 75 units down. The build menu's eight tabs end at 16 + 7 * 75 + 70
    /// = 611, within the 720 of the canvas; a tenth tab would end at 761 and run off it.
    /// </summary>
    public const float TabWidth = 96f, TabHeight = 70f, TabGap = 5f, TabTop = 16f;
    /// <summary>
    /// A tab is wider than the 84-unit strip, so its right end stays under the column at either
    /// position: 2 to 98 when selected, 12 to 108 when not.
    /// </summary>
    public const float TabSelectedX = 2f, TabDeselectedX = 12f;
    public const float ColumnMargin = 8f;
    /// <summary>
    /// The side insets leave 176 - 22 = 154 units for the large buttons of 152, and 140 - 22 = 118
    /// for the small ones of 116. Widen the column along with the buttons, or the mask cuts them.
    /// </summary>
    public const float ScrollInset = 11f, ScrollTopInset = 16f;
    public const float SlideSeconds = 0.3f;
    public const string VisibleState = BuildGUI.VisibleState, OnlyTrayState = "OnlyTray";

    public static readonly TrayLayout BuildMenu = new(GameState.BuildMode, MenuPalette.BuildMenuTabs, 84f, 176f, 20, TopFrame: true);
    public static readonly TrayLayout TrainStallMenu = new(GameState.TrainGarageMode, MenuPalette.TrainStallTabs, 84f, 140f, 21, TopFrame: false);

    /// <summary>The visible height of a column of buttons.</summary>
    public static float ColumnViewHeight => ReferenceHeight - 2f * ColumnMargin - ScrollInset - ScrollTopInset;

    public static void Build(RectTransform root, TrayLayout layout)
    {
        var canvas = AddCanvas(root, layout.SortOrder, RenderMode.ScreenSpaceCamera);
        var menu = root.SceneObject.AddBehaviour<BuildGUI>();
        menu.showInGameState = layout.Mode;
        menu.canvas = canvas;

        var area = Stretch("Layout", root);
        var fitter = area.SceneObject.AddBehaviour<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.FitInParent;
        fitter.AspectRatio = BuildGUI.WideScreenRatio;
        // Starts switched off, so the layout area fills the whole canvas until the fitter is
        // enabled.
        fitter.Enabled = false;
        menu.aspectRatioFitter = fitter;

        var tray = UiKit.Element("Tray", area, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(layout.Width, 0), new Vector2(1, 0.5f));
        // Stretching the anchors over the parent's height turns the size's zero height into "as
        // tall as the screen", while the width stays fixed at the right edge.
        tray.AnchorMin = new Vector2(1, 0);
        tray.AnchorMax = new Vector2(1, 1);
        menu.bg = tray;
        menu.animator = tray.SceneObject.AddBehaviour<Animator>();
        menu.animator.Controller = TrayController(layout);

        // Created before the tabs and the column, so it lies beneath them and takes only the
        // touches they leave; the clear picture gives it an area to be hit.
        var shield = Stretch("TouchShield", tray);
        UiKit.Picture(shield, null, Color.Clear);
        shield.SceneObject.AddBehaviour<DragEventEater>();
        menu.touchShield = shield.SceneObject;

        var tabs = Stretch("Tabs", tray);
        menu.tabs = [.. Enumerable.Range(0, layout.Tabs.Length).Reverse().Select(i => Tab(tabs, layout, i))];

        var column = Stretch("Column", tray, layout.TabStrip, ColumnMargin, 0, ColumnMargin);
        var firstColour = layout.Tabs.Length > 0 ? layout.Tabs[0].Color : "";
        menu.menuBackGroundImage = UiKit.Picture(Stretch("Background", column), InterfaceContent.Sprite(BuildGUI.ColorSprite + firstColour), Color.White, sliced: true);
        var view = Stretch("ScrollView", column, ScrollInset, ScrollInset, ScrollInset, ScrollTopInset);
        view.SceneObject.AddBehaviour<RectMask>();
        var scroll = view.SceneObject.AddBehaviour<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = MovementType.Elastic;
        // Comes after the scroll view so the rim covers the buttons' clipped edges, and takes no
        // raycasts so that touches reach the buttons below it.
        menu.menuBorderImage = UiKit.Picture(Stretch("Frame", column), InterfaceContent.Sprite(BuildGUI.FrameSprite + firstColour), Color.White, sliced: true, raycast: false);
        if (layout.TopFrame)
        {
            var top = UiKit.Element("FrameTop", column, new Vector2(0.5f, 1), new Vector2(0, -3), new Vector2(0, 30), new Vector2(0.5f, 0.5f));
            top.AnchorMin = new Vector2(0, 1);
            top.AnchorMax = new Vector2(1, 1);
            // With anchors at both sides the width is relative to the column: 176 - 28 = 148
            // units.
            top.SizeDelta = new Vector2(-28, 30);
            menu.menuFrameTopImage = UiKit.Picture(top, InterfaceContent.Sprite(BuildGUI.FrameTopSprite + firstColour), Color.White, sliced: true, raycast: false);
        }
    }

    /// <summary>Tab i of the layout (0 at the top); the menu's array holds them bottom to top, so its last tab, the first on screen, opens first.</summary>
    private static MenuTab Tab(RectTransform parent, TrayLayout layout, int i)
    {
        var (category, colour) = layout.Tabs[i];
        var rt = UiKit.Element("Tab" + category, parent, new Vector2(0, 1), new Vector2(TabDeselectedX, -(TabTop + i * (TabHeight + TabGap))), new Vector2(TabWidth, TabHeight), new Vector2(0, 1));
        UiKit.Picture(rt, InterfaceContent.Sprite(InterfaceContent.TabSprite + colour), Color.White, sliced: true);
        var tab = rt.SceneObject.AddBehaviour<MenuTab>();
        tab.partCategory = category;
        tab.color = colour;
        tab.menuContentScreenHeight = ColumnViewHeight;
        tab.selectedX = TabSelectedX;
        tab.deselectedX = TabDeselectedX;
        // Centres the icon on the part of a selected tab that the column leaves uncovered: (84 -
        // 2) / 2 = 41 units from the tab's left edge.
        var icon = UiKit.Element("Icon", rt, new Vector2(0, 0.5f), new Vector2((layout.TabStrip - TabSelectedX) / 2f, 0), new Vector2(56, 56), new Vector2(0.5f, 0.5f));
        tab.tabIcon = UiKit.Picture(icon, null, Color.White, raycast: false);
        tab.tabIcon.PreserveAspect = true;
        return tab;
    }

    /// <summary>
    /// The tray's states: hidden beyond the right edge, visible, and only the column visible (the
    /// tabs tucked behind it). Each comes in over a short slide.
    /// </summary>
    public static AnimatorController TrayController(TrayLayout layout)
    {
        var controller = new AnimatorController("PartsMenuTray")
            .AddBool(BuildGUI.VisibleParameter)
            .AddBool(BuildGUI.OnlyTrayVisibleParameter);
        var states = controller.AddLayer();
        states.DefaultState = BuildGUI.HiddenState;
        // The tray's own width takes it just past the edge, and 40 units more keep it clear: 300
        // for the build menu.
        var away = layout.Width + 40f;
        states.AddState(BuildGUI.HiddenState, Pose("TrayHidden", "", new Vector3(away, 0, 0)));
        // Moves nothing, so tray and tabs rest where Build placed them.
        states.AddState(VisibleState, Clips.Hold(name: "TrayVisible"));
        // Shifts only the "Tabs" child, by the strip's width: an unselected tab goes from 12–108
        // to 96–192, behind the column that begins at 84. The path must match the name given in
        // Build.
        states.AddState(OnlyTrayState, Pose("TrayOnly", "Tabs", new Vector3(layout.TabStrip, 0, 0)));
        // The three conditions exclude each other and cover all four settings of the bools:
        // OnlyTrayVisible wins whatever Visible says, Visible counts only without it, and both off
        // hides the tray. Keep them disjoint, or two any-state transitions could compete.
        states.AddAnyStateTransition(OnlyTrayState).When(BuildGUI.OnlyTrayVisibleParameter).Fade(SlideSeconds);
        states.AddAnyStateTransition(VisibleState).When(BuildGUI.VisibleParameter).When(BuildGUI.OnlyTrayVisibleParameter, ConditionMode.IfNot).Fade(SlideSeconds);
        states.AddAnyStateTransition(BuildGUI.HiddenState).When(BuildGUI.VisibleParameter, ConditionMode.IfNot)
            .When(BuildGUI.OnlyTrayVisibleParameter, ConditionMode.IfNot).Fade(BuildGUI.RewardCloseSeconds);
        return controller;
    }

    /// <summary>
    /// A clip that gives the same offset at any time, so the visible slide comes from the
    /// transitions' fades between poses. An empty path means the animator's own object, the tray.
    /// </summary>
    private static AnimationClip Pose(string name, string path, Vector3 offset) =>
        new AnimationClip(name, 1f, loop: true).Add(path, TrackProperty.Position, _ => offset);
}
