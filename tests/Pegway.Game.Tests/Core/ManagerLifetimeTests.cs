/*
 * Checks that each world manager publishes itself in its static instance while alive and clears it
 * when the host is disposed, and that SceneLoader recovers from a failed load. The Managers table
 * pairs a way to add each manager with a way to read its instance, so one theory covers them all.
 * A leftover static would leak a dead object into the next world.
 */
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Core;

public class ManagerLifetimeTests
{
    // each world manager: how it is added, and its static instance as others read it
    private static readonly Dictionary<string, (Func<SceneObject, Behaviour> Add, Func<Behaviour?> Current)> Managers = new()
    {
        ["GameController"] = (o => o.AddBehaviour<GameController>(), () => GameController.instance),
        ["SaveLoadManager"] = (o => o.AddBehaviour<SaveLoadManager>(), () => SaveLoadManager.instance),
        ["Tutorial"] = (o => o.AddBehaviour<Pegway.Game.Tutorial>(), () => Pegway.Game.Tutorial.instance),
        ["TutorialEventManager"] = (o => o.AddBehaviour<TutorialEventManager>(), () => TutorialEventManager.Instance),
        ["CameraManager"] = (o => o.AddBehaviour<CameraManager>(), () => CameraManager.Instance),
        ["WorldScreenshot"] = (o => o.AddBehaviour<WorldScreenshot>(), () => WorldScreenshot.Instance),
        ["TrainGarage"] = (o => o.AddBehaviour<TrainGarage>(), () => TrainGarage.Instance),
        ["MissionManager"] = (o => o.AddBehaviour<MissionManager>(), () => MissionManager.Instance),
        ["GeneralGUI"] = (o => o.AddBehaviour<GeneralGUI>(), () => GeneralGUI.instance),
    };

    /// <summary>
    /// Taken from the table's keys, so a manager added to Managers is tested without further
    /// changes.
    /// </summary>
    public static TheoryData<string> Names => [.. Managers.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void AManagerIsTheInstanceWhileItLivesAndLeavesNothingBehind(string name)
    {
        var (add, current) = Managers[name];
        // Declared outside the using block so that it can still be inspected after the host is
        // disposed.
        Behaviour manager;
        using (var host = new HeadlessHost())
        {
            manager = add(new SceneObject(name));
            host.Run(1);
            Assert.Same(manager, current());
        }
        Assert.True(manager.IsDestroyed);
        Assert.Null(current());
    }

    [Fact]
    public void ALoadOfAMissingSceneLeavesTheLoaderFreeForTheNext()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("LevelMenu", _ => { });
        SceneLoader.LoadSceneAsync("Nowhere");
        // The failure is dealt with while the host runs; without this frame the next request could
        // come while the loader is still busy.
        host.Run(1);
        SceneLoader.LoadSceneAsync("LevelMenu");
        host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == "LevelMenu", 20);
        // The exact lists show that the missing scene logs its start and one error but no "done
        // loading" line.
        Assert.Equal(["Load scene Nowhere", "Load scene LevelMenu", "done loading 1"], host.Captured.Infos);
        Assert.Equal(["Scene 'Nowhere' couldn't be loaded because it has not been added to the build settings"], host.Captured.Errors);
    }
}
