/*
 * Starts the game without a window on a temporary data folder and checks that the world scene
 * builds itself completely in code. The first test looks at the state after a first start:
 * profile, starting map, cameras, input, menus and sound. The second toggles the game mode, loads
 * the scene again on the same data and expects the same world back. Much of what is checked hangs
 * on static members, so both tests clear the loaded assets in a finally block, which runs before
 * the host is disposed.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game.Tests.Scenes;

public class BuildSceneTests
{
    private static HeadlessHost Open(HeadlessHost? reuse = null)
    {
        var host = reuse ?? new HeadlessHost(tempDataFolder: true);
        // the program starts at the logo; the world scene is opened by name as the menu opens it
        GameEntry.Start(host.Runtime, BuildScene.Name);
        // The checks read what the scene sets up as it starts, so a few frames have to pass first.
        host.Run(3);
        return host;
    }

    [Fact]
    public void The_game_opens_the_world_scene_with_everything_a_scene_editor_would_have_placed()
    {
        using var host = Open();
        try
        {
            Assert.Equal(BuildScene.Name, host.Runtime.Scenes.ActiveSceneName);
            Assert.Empty(host.Captured.Errors);
            Assert.Empty(host.Captured.Warnings);

            // a first start makes one profile and opens a new world of it, in build mode
            var profile = UserProfileManager.ActiveProfile!;
            Assert.Equal(1, UserProfileManager.GetNrofProfiles());
            Assert.True(profile.IsNewLevel(profile.selectedLevelIndex));
            Assert.True(GameController.InBuildMode);
            Assert.NotNull(GameController.PartsGroup);

            // the starting map came through the saving code
            Assert.Null(SaveLoadManager.instance!.selectedLevel);
            Assert.NotEmpty(GameController.PartsGroup!.Children);
            Assert.NotNull(WorldGrid.instance);

            var cameras = CameraManager.Instance!;
            Assert.True(cameras.buildCamera!.Orthographic);
            // The build camera looks straight down with world z pointing up the screen. Rounding
            // to four decimals absorbs the float error of the rotation.
            Assert.Equal(-1f, cameras.buildCamera.Transform.Forward.Y, 4);
            Assert.Equal(1f, cameras.buildCamera.Transform.Up.Z, 4);
            Assert.False(cameras.playCamera!.Orthographic);
            Assert.NotNull(cameras.trainStallCamera);
            Assert.NotNull(cameras.buildCamera.GetBehaviour<BuildModeCameraMover>());
            Assert.NotNull(cameras.buildCamera.GetBehaviour<BuildModeRaycaster>());
            Assert.NotNull(cameras.playCamera.GetBehaviour<PlayModeRaycaster>());
            Assert.NotNull(CameraManager.PlayCameraMover);

            Assert.NotNull(EventSystem.Current);
            Assert.NotNull(host.Runtime.Scenes.FindBehaviour<TouchListener>());
            Assert.NotNull(GeneralGUI.instance);
            // Inactive objects are included because a menu that belongs to another game state may
            // be switched off in build mode.
            var menus = host.Runtime.Scenes.FindBehaviours<BuildGUI>(includeInactive: true).Select(m => m.showInGameState).ToList();
            Assert.Equal([GameState.BuildMode, GameState.TrainGarageMode], menus.Order());

            Assert.NotNull(VexaAudioManager.Instance);
            Assert.True(VexaAudioManager.Instance!.buildMusic!.IsPlaying);
            Assert.NotNull(AudioListenerReference.Instance?.audioListener);
            Assert.NotNull(DefaultAudio.instance?.snapPartAudio);
            Assert.NotNull(WorldScreenshot.GetScreenShotCamera());
        }
        finally
        {
            AssetLoader.Clear();
        }
    }

    [Fact]
    public void After_the_first_play_the_next_start_reopens_the_same_saved_world_in_play_mode()
    {
        using var host = Open();
        try
        {
            // Taken before the first play, so the comparison at the end covers both the save and
            // the later load.
            var parts = GameController.PartsGroup!.Children.Count;
            GameController.ToggleGameMode();
            host.Run(2);
            Assert.True(GameController.InPlayMode);
            Assert.True(VexaAudioManager.Instance!.playMusic!.IsPlaying);
            var profile = UserProfileManager.ActiveProfile!;
            var saved = profile.GetSelectedLevelName();
            Assert.False(string.IsNullOrEmpty(saved));

            // a second run of the program: the same data folder, a fresh scene
            UserProfileManager.ActiveProfile = null;
            // The static profile was cleared just before, so this start has to find the profile in
            // the data folder instead of going on with the one in memory.
            host.Runtime.Scenes.LoadScene(BuildScene.Name);
            host.Run(3);
            // Still one profile: the second start read the existing one and did not make another.
            Assert.Equal(1, UserProfileManager.GetNrofProfiles());
            Assert.Equal(saved, UserProfileManager.ActiveProfile!.GetSelectedLevelName());
            // The world was in play mode before the reload, and a saved world opens that way,
            // unlike the new world of a first start.
            Assert.True(GameController.InPlayMode);
            Assert.Equal(parts, GameController.PartsGroup!.Children.Count);
            Assert.Empty(host.Captured.Errors);
        }
        finally
        {
            AssetLoader.Clear();
        }
    }
}
