using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Desktop.Scenes;

/// <summary>
/// The desktop's test scenes, all in one table: small scenes that the desktop tests photograph and
/// that a developer opens with --scene to look at one piece of the renderer, the interface or the
/// input. They are not the game's scenes and the game never loads them.
/// </summary>
public static class TestScenes
{
    private static readonly (string Name, Action Build)[] All =
    [
        ("Test/Axes", ViewScenes.BuildAxes),
        ("Test/Lit", ViewScenes.BuildLit),
        ("Test/Ghost", ViewScenes.BuildGhost),
        ("Test/Fog", ViewScenes.BuildFog),
        ("Test/TopDown", ViewScenes.BuildTopDown),
        ("Test/Cameras", ViewScenes.BuildCameras),
        ("Test/BigMesh", ViewScenes.BuildBigMesh),
        ("Test/Sprites", ViewScenes.BuildSprites),
        ("Test/Demo", ViewScenes.BuildDemo),
        ("Test/Preview", BuildPreview),
        ("Test/Canvas", InterfaceScenes.BuildCanvas),
        ("Test/WorldCanvas", InterfaceScenes.BuildWorldCanvas),
        ("Test/Images", InterfaceScenes.BuildImages),
        ("Test/Input", InputScenes.BuildInput),
        ("Test/Settings", ShellScenes.BuildSettings),
        ("Test/SettingsKeypad", ShellScenes.BuildSettingsWithKeypad),
        ("Test/BuildMenu", MenuScenes.BuildMenu),
        ("Test/PackagedPreviews", BuildPackagedPreviews),
        ("Test/PlayWorld", TrainScenes.BuildPlayWorld),
        ("Test/Play", PlayScenes.BuildPlay),
        ("Test/Garage", GarageScenes.BuildGarage),
        ("Test/Cranes", GarageScenes.BuildCranes),
    ];

    public static IReadOnlyList<string> Names { get; } = [.. All.Select(s => s.Name)];

    public static bool Has(string name) => All.Any(s => s.Name == name);

    public static void Register(SceneManager scenes)
    {
        foreach (var (name, build) in All) scenes.Register(name, _ => build());
    }

    // the game's scenes, and the studio that opens each packaged world and photographs it
    private static void BuildPackagedPreviews()
    {
        GameEntry.Register(Runtime.Current!);
        new SceneObject("PackagedPreviewStudio").AddBehaviour<PackagedPreviewStudio>();
    }

    private static void BuildPreview()
    {
        ViewScenes.BuildAxes();
        new SceneObject("Preview").AddBehaviour<PreviewTaker>();
    }
}
