using Pegway.Engine.Assets;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Registers everything authored with the asset loader: the part catalogue at "PartDatabase", the
/// materials, every part template with the mirrored twin of each flippable kind, the
/// connector-end graphics, the interface under "GUI/" and the packaged worlds under "Levels/". Registration only records builders; each template is built when it is
/// first loaded.
/// </summary>
public static partial class GameContent
{
    private static List<PartTemplate>? _templates;

    /// <summary>Every template kind, twins included, in registration order.</summary>
    public static IReadOnlyList<PartTemplate> Templates => _templates ??= WithTwins(PartKinds.All());

    public static void RegisterAll()
    {
        GameLayers.NameAll();
        PartSounds.Register();
        GameSounds.Register();
        VehicleSounds.Register();
        VehicleEffects.Register();
        RegisterDrawnAssets();
        InterfaceContent.Register();
        GiftContent.Register();
        GarageTemplates.Register();
        ControlsContent.Register();
        CraneContent.Register();
        AssetLoader.Register(PartDatabase.AssetPath, () => MenuIcons.Apply(CatalogueReader.ReadPackaged()));
        foreach (var kind in Templates) RegisterTemplate(kind);
        RegisterConnectorEnds();
        BuildingArt.RegisterTemplates();
        PackagedWorlds.RegisterAll();
        ShellContent.RegisterAll();
        PlayTemplates.RegisterAll();
        MenuContent.RegisterAll();
    }

    public static void RegisterTemplate(PartTemplate kind) =>
        AssetLoader.RegisterTemplate(kind.Path, root => TemplateAssembler.Build(root, kind));

    /// <summary>The kinds followed, each flippable one, by its mirrored twin.</summary>
    public static List<PartTemplate> WithTwins(IEnumerable<PartTemplate> kinds)
    {
        var all = new List<PartTemplate>();
        foreach (var kind in kinds)
        {
            all.Add(kind);
            if (kind.CanFlip && !kind.IsMirrored) all.Add(TemplateMirror.Mirrored(kind));
        }
        return all;
    }

    /// <summary>
    /// The connector ends a snap point shows (a peg, a hole, their ghosts) and the joint graphic
    /// shown where a peg sits in a hole. Each is only a model.
    /// </summary>
    public static IReadOnlyList<(string Path, bool Ghost)> ConnectorEnds { get; } =
    [
        (PartCreator.partResourcePath + nameof(SnapType.Peg), false),
        (PartCreator.partResourcePath + nameof(SnapType.Hole), false),
        (PartCreator.partResourcePath + SnapPoint.GhostPrefix + nameof(SnapType.Peg), true),
        (PartCreator.partResourcePath + SnapPoint.GhostPrefix + nameof(SnapType.Hole), true),
        (SnapPointManager.ConnectionTemplate, false),
    ];

    private static void RegisterConnectorEnds()
    {
        foreach (var (path, ghost) in ConnectorEnds)
            AssetLoader.RegisterTemplate(path, root => AddConnectorModel(root, path, ghost));
    }
}
