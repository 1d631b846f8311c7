/*
 * Walks through the level menu as a player would, pressing buttons and keys in a MenuSceneFixture
 * and then checking which view is open. The action handed to the fixture prepares the saved
 * profile, worlds or device services that the menu is to open with. Most checks read two animator
 * flags, Down for the camera and SavesShown for the worlds' overlay, which are both set in the
 * worlds view and both clear elsewhere.
 */
using Pegway.Engine.Animation;
using Pegway.Engine.Input;
using Pegway.Game;

namespace Pegway.Game.Tests.Saving.Menus;

public sealed class MenuFlowTests : IDisposable
{
    /// <summary>
    /// Kept in a field because the two flag properties read it; it stays null if building the
    /// fixture throws, which Dispose allows for.
    /// </summary>
    private MenuSceneFixture? _menu;

    public void Dispose() => _menu?.Dispose();

    private static UserProfile ActiveSaved()
    {
        var profile = UserProfile.CreateEmptyProfile();
        UserProfileManager.SaveUserProfile(profile, false);
        UserProfileManager.ActiveProfile = profile;
        return profile;
    }

    private bool Down => _menu!.AnimatorBool(LevelMenuCamera.instance!.animator, LevelMenuCamera.CameraDownParameter);
    private bool SavesShown => _menu!.AnimatorBool(_menu.Find<TransitionController>().overlayGUIAnimator, TransitionController.SavesGuiVisibleParameter);

    [Fact]
    public void ReturningWithAProfileOpensOnItsWorldsAtOnce()
    {
        _menu = new MenuSceneFixture(() => ActiveSaved());
        Assert.True(Down && SavesShown);
        // No frames are run by the test before this check, so the camera must already stand at its
        // lower position and not be on its way there.
        Assert.Equal(LevelMenuCamera.instance!.downPosition, LevelMenuCamera.instance.Transform.Position);
        Assert.Equal(5, SavedLevelsMenu.Instance!.savedLevels.Count);
    }

    [Fact]
    public void StartOpensOnTheProfilesWithNoProfileChosen()
    {
        _menu = new MenuSceneFixture(() => ActiveSaved(), Pegway.Game.SceneNames.Start);
        // The setup made a profile active, so it is the start scene that clears the choice. The
        // profile itself is still saved and fills the first slot.
        Assert.Null(UserProfileManager.ActiveProfile);
        Assert.False(Down || SavesShown);
        Assert.NotNull(_menu.Slot(0).userProfile);
    }

    [Fact]
    public void TheBackKeyWalksBackFromTheWorldsToTheProfilesAndThenQuits()
    {
        // Quit requests are counted by this recorder, so the test can see that the first Escape
        // only gives up the profile and the second one asks to quit.
        var device = new RecordingDeviceServices();
        _menu = new MenuSceneFixture(() =>
        {
            ActiveSaved();
            DeviceServices.Current = device;
        });
        _menu.Key(Key.Escape, 2);
        Assert.Null(UserProfileManager.ActiveProfile);
        Assert.False(Down || SavesShown);
        Assert.Equal(0, device.QuitRequests);
        _menu.Key(Key.Escape, 2);
        Assert.Equal(1, device.QuitRequests);
    }

    [Fact]
    public void ThePortraitInTheWorldsViewOpensTheEditorAndDoneComesBack()
    {
        _menu = new MenuSceneFixture(() => ActiveSaved());
        _menu.Press("SelectedUser");
        Assert.True(ProfileEditor.Instance!.SceneObject.ActiveSelf);
        Assert.False(Down || SavesShown);
        _menu.Press("Done");
        Assert.True(Down && SavesShown);
        Assert.False(ProfileEditor.Instance.SceneObject.ActiveSelf);
        // The editor is opened a second time to leave it by Escape, which must lead to the same
        // place as Done.
        _menu.Press("SelectedUser");
        _menu.Key(Key.Escape, 2);
        Assert.True(Down && SavesShown);
    }

    [Fact]
    public void TheDisabledTrashButtonExplainsHowToSwitchDeletingOn()
    {
        _menu = new MenuSceneFixture(() =>
        {
            var profile = ActiveSaved();
            // The name in the profile's list and the name of the saved file must match; this world
            // then appears as the icon at index 4.
            profile.levels!.Add("1_LEVEL_1");
            ZeviruIO.SaveObject(Pegway.Game.Tests.Saving.SavedWorlds.Empty(), "1_LEVEL_1");
        });
        var icon = SavedLevelsMenu.Instance!.savedLevels[4];
        Assert.False(icon.trashButton!.SceneObject.ActiveSelf);
        _menu.Press(icon.disabledTrashButton!);
        var note = _menu.Find<TransitionController>().dialogActivateDeleteButtonLevels!;
        Assert.True(note.ActiveSelf);
        _menu.Key(Key.Escape, 2);
        Assert.False(note.ActiveSelf);
        // the settings' switch shows the real trash buttons at once
        VexaSettingsWindowSwitch(true);
        Assert.True(icon.trashButton.SceneObject.ActiveSelf);
        Assert.False(icon.disabledTrashButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Flips the switch on a bare settings window, with no menu leading to it, so the icons already
    /// on screen have to react to the switch alone.
    /// </summary>
    private static void VexaSettingsWindowSwitch(bool on)
    {
        var o = new Pegway.Engine.Scene.SceneObject("Settings");
        o.AddBehaviour<VexaSettingsWindow>().ToggleDeleteButtonsVisible(on);
    }

    [Fact]
    public void TheShellsButtonsComeAFrameLaterAndTheSettingsButtonIsReported()
    {
        _menu = new MenuSceneFixture();
        // The buttons are not there as soon as the fixture is built, so pressing without these
        // frames would find nothing.
        _menu.Host.Run(2);
        _menu.Press(LevelMenuScene.SettingsButtonName);
        Assert.Contains("Settings", _menu.Host.Captured.Infos);
    }
}
