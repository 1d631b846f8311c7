using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Scene;
using Pegway.Engine.Storage;
using Pegway.Game;

namespace Pegway.Game.Tests.Saving;

/// <summary>The test assembly's entry point: does nothing unless started as the autosave child.</summary>
public static class TestProgram
{
    public static int Main(string[] args) =>
        args.Length == 3 && args[0] == AutosaveChild.Flag ? AutosaveChild.Run(args[1], int.Parse(args[2])) : 0;
}

/// <summary>Stamps every saved part with the generation of the save, so a reader can tell a whole file from a mixed one.</summary>
public class GenerationStamp : PartComponent
{
    public static int Current;

    public override void AddStateData(PartStateData partStateData, LevelData? levelData) => partStateData.currentHeading = Current;
}

/// <summary>
/// A game process that autosaves a large world in a loop, cycling through its profile's worlds
/// (and adding new ones up to a few), until it is killed. It prints "saved N" after each save.
/// </summary>
public static class AutosaveChild
{
    public const string Flag = "--autosave-child";
    public const string Template = "Parts/Nature/Tree";
    public const int MaxWorlds = 6;

    public static int Run(string dataFolder, int parts)
    {
        DataFolder.Use(dataFolder);
        StoredSettings.Store = new FileSettingsStore(Path.Combine(dataFolder, FileSettingsStore.DefaultFileName));
        using var runtime = new Runtime();
        AssetLoader.RegisterTemplate(Template, root =>
        {
            root.AddBehaviour<Part>();
            root.AddBehaviour<GenerationStamp>();
        });

        var manager = UserProfileManager.Instance;
        var profile = manager.profiles.FirstOrDefault()
            ?? new UserProfile { userID = 1, userName = "Kim", levels = ["PREDEFINED_1", "PREDEFINED_2"] };
        UserProfileManager.ActiveProfile = profile;
        new SceneObject("GameController").AddBehaviour<GameController>();
        for (var i = 0; i < parts; i++)
        {
            PartCreator.Create(new PartStateData
            {
                partPrefabName = "Tree",
                partPrefabFolder = "Nature",
                position = new(new Vector3(i * 0.37f, 0f, -i * 1.1f)),
                rotation = new(Quaternion.CreateFromYawPitchRoll(i, 0f, 0f)),
            }, null, GameController.PartsGroup);
        }

        for (var generation = 1; ; generation++)
        {
            GenerationStamp.Current = generation;
            var count = profile.levels!.Count;
            profile.selectedLevelIndex = generation % (count < MaxWorlds ? count + 1 : count);
            SaveLoadManager.AutoSave(false);
            Console.WriteLine("saved " + generation);
            Console.Out.Flush();
        }
    }
}
