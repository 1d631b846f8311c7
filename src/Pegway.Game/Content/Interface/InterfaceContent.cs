using Pegway.Engine.Assets;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// Registers the interface's authored assets: the parts menus' sprites in every tab colour
/// ("GUI/PartsMenu/PartsMenuBG" + colour and the rest), the HUD's pictures, and the templates of
/// the HUD, the two parts menus, the button panel, the part buttons, the glitter and the tutorial
/// hand. Each is made when first loaded.
/// </summary>
public static class InterfaceContent
{
    public const string PartsMenuFolder = "GUI/PartsMenu/";
    public const string TabSprite = PartsMenuFolder + "PartsMenuTab";
    public const string ButtonTileSprite = PartsMenuFolder + "ButtonTile";
    public const string ButtonTileFrameSprite = PartsMenuFolder + "ButtonTileFrame";
    public const string CounterBadgeSprite = PartsMenuFolder + "CounterBadge";
    public const string TutorialHandSprite = PartsMenuFolder + "TutorialHand";
    public const string ModePlaySprite = "GUI/HUD/ModePlay";
    public const string ModeBuildSprite = "GUI/HUD/ModeBuild";
    public const string HomeSprite = "GUI/HUD/Home";
    public const string JoyMeterSprite = "GUI/HUD/JoyMeter";

    public static void Register()
    {
        foreach (var (name, _) in MenuPalette.Colors)
        {
            var colour = name;
            AssetLoader.Register(MenuTab.PanelBackgroundSprite + colour, () => MenuArt.PanelBackground(colour));
            AssetLoader.Register(BuildGUI.ColorSprite + colour, () => MenuArt.ColumnColor(colour));
            AssetLoader.Register(BuildGUI.FrameSprite + colour, () => MenuArt.ColumnFrame(colour));
            AssetLoader.Register(BuildGUI.FrameTopSprite + colour, () => MenuArt.FrameTop(colour));
            AssetLoader.Register(TabSprite + colour, () => MenuArt.Tab(colour));
        }
        AssetLoader.Register(ButtonTileSprite, MenuArt.ButtonTile);
        AssetLoader.Register(ButtonTileFrameSprite, MenuArt.ButtonTileFrame);
        AssetLoader.Register(CounterBadgeSprite, MenuArt.CounterBadge);
        AssetLoader.Register(TutorialHandSprite, MenuArt.TutorialHand);
        AssetLoader.Register(ModePlaySprite, MenuArt.ModePlay);
        AssetLoader.Register(ModeBuildSprite, MenuArt.ModeBuild);
        AssetLoader.Register(HomeSprite, MenuArt.Home);
        AssetLoader.Register(JoyMeterSprite, MenuArt.JoyMeter);

        UiKit.RegisterElementTemplate(MenuTab.ButtonPanelTemplate, MenuTemplates.ButtonPanel);
        UiKit.RegisterElementTemplate(CreatePartButton.ButtonTemplate, root => MenuTemplates.PartButton(root, MenuTemplates.Large));
        UiKit.RegisterElementTemplate(CreatePartButton.SmallButtonTemplate, root => MenuTemplates.PartButton(root, MenuTemplates.Small));
        UiKit.RegisterElementTemplate(CreatePartButton.GlitterTemplate, MenuTemplates.Glitter);
        UiKit.RegisterElementTemplate(CreatePartButton.TutorialHandTemplate, MenuTemplates.TutorialHand);
        UiKit.RegisterElementTemplate(WorldInterface.BuildMenuTemplate, root => MenuCanvases.Build(root, MenuCanvases.BuildMenu));
        UiKit.RegisterElementTemplate(WorldInterface.TrainStallMenuTemplate, root => MenuCanvases.Build(root, MenuCanvases.TrainStallMenu));
        UiKit.RegisterElementTemplate(WorldInterface.HudTemplate, HudTemplate.Build);
    }

    /// <summary>A sprite by path (a missing one draws as a plain panel).</summary>
    internal static Sprite? Sprite(string path) => AssetLoader.Load<Sprite>(path);
}
