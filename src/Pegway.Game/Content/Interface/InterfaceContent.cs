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
        foreach (var (path, draw) in Pictures())
            AssetLoader.Register(path, () => ArtCache.Get(path, draw));

        UiKit.RegisterElementTemplate(MenuTab.ButtonPanelTemplate, MenuTemplates.ButtonPanel);
        UiKit.RegisterElementTemplate(CreatePartButton.ButtonTemplate, root => MenuTemplates.PartButton(root, MenuTemplates.Large));
        UiKit.RegisterElementTemplate(CreatePartButton.SmallButtonTemplate, root => MenuTemplates.PartButton(root, MenuTemplates.Small));
        UiKit.RegisterElementTemplate(CreatePartButton.GlitterTemplate, MenuTemplates.Glitter);
        UiKit.RegisterElementTemplate(CreatePartButton.TutorialHandTemplate, MenuTemplates.TutorialHand);
        UiKit.RegisterElementTemplate(WorldInterface.BuildMenuTemplate, root => MenuCanvases.Build(root, MenuCanvases.BuildMenu));
        UiKit.RegisterElementTemplate(WorldInterface.TrainStallMenuTemplate, root => MenuCanvases.Build(root, MenuCanvases.TrainStallMenu));
        UiKit.RegisterElementTemplate(WorldInterface.HudTemplate, HudTemplate.Build);
    }

    /// <summary>The interface's pictures by path, with what draws each.</summary>
    private static IEnumerable<(string Path, Func<Sprite> Draw)> Pictures()
    {
        foreach (var (name, _) in MenuPalette.Colors)
        {
            var colour = name;
            yield return (MenuTab.PanelBackgroundSprite + colour, () => MenuArt.PanelBackground(colour));
            yield return (BuildGUI.ColorSprite + colour, () => MenuArt.ColumnColor(colour));
            yield return (BuildGUI.FrameSprite + colour, () => MenuArt.ColumnFrame(colour));
            yield return (BuildGUI.FrameTopSprite + colour, () => MenuArt.FrameTop(colour));
            yield return (TabSprite + colour, () => MenuArt.Tab(colour));
        }
        yield return (ButtonTileSprite, MenuArt.ButtonTile);
        yield return (ButtonTileFrameSprite, MenuArt.ButtonTileFrame);
        yield return (CounterBadgeSprite, MenuArt.CounterBadge);
        yield return (TutorialHandSprite, MenuArt.TutorialHand);
        yield return (ModePlaySprite, MenuArt.ModePlay);
        yield return (ModeBuildSprite, MenuArt.ModeBuild);
        yield return (HomeSprite, MenuArt.Home);
        yield return (JoyMeterSprite, MenuArt.JoyMeter);
    }

    /// <summary>
    /// Paints the interface's pictures on worker threads, so that the world's HUD and menus find
    /// them made when the world opens (the menus start it once they show). Each is painted once.
    /// </summary>
    public static Task DrawAhead() => Task.Run(() =>
        Parallel.ForEach(Pictures(), new ParallelOptions { MaxDegreeOfParallelism = AheadThreads }, p => ArtCache.Get(p.Path, p.Draw)));

    // a few cores only: the scene that starts it keeps drawing meanwhile
    private static int AheadThreads => Math.Clamp(Environment.ProcessorCount / 4, 1, 2);

    /// <summary>A sprite by path (a missing one draws as a plain panel).</summary>
    internal static Sprite? Sprite(string path) => AssetLoader.Load<Sprite>(path);
}
