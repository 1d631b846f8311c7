/*
 * Drives the profile editor of the menu scene through real button presses, key taps and typed
 * text, and checks the profile, the portrait and the stored files afterwards. A test either takes
 * the plain menu, built on first use, or calls EditorOn, which loads the menu with a small avatar
 * catalogue and opens the editor on a saved profile named Ada. Both routes keep their fixture in
 * one field, so a test that needs its own setup must build it before touching the menu. Input
 * takes effect only as host frames run, which is why steps are followed by one or two frames.
 */
using Pegway.Engine.Input;
using Pegway.Game;
using Pegway.Game.Tests.Saving;

namespace Pegway.Game.Tests.Saving.Menus;

public sealed class ProfileEditorTests : IDisposable
{
    private MenuSceneFixture? _fixture;

    public void Dispose() => _fixture?.Dispose();

    /// <summary>
    /// Built on first access, so a test that assigns _fixture beforehand gets that one, and Dispose
    /// releases whichever was made.
    /// </summary>
    private MenuSceneFixture _menu => _fixture ??= new MenuSceneFixture();

    /// <summary>The menu with the small catalogue, and the editor open on a saved profile of this avatar.</summary>
    private ProfileEditor EditorOn(string head, string face, string body, bool touchScreen = false)
    {
        // The callback runs after the fixture has registered the game's content and before it
        // loads the scene, so the menu already finds this catalogue when it starts.
        _fixture = new MenuSceneFixture(() =>
        {
            AvatarAssetsDatabaseTests.Catalogue();
            // This has to happen inside the callback, because the fixture's constructor resets
            // DeviceServices first and would drop a replacement installed earlier.
            if (touchScreen) DeviceServices.Current = new RecordingDeviceServices { TouchScreenKeyboardSupported = true };
        });
        var profile = UserProfile.CreateEmptyProfile();
        (profile.headSpriteName, profile.faceSpriteCollectionName, profile.bodySpriteCollectionName, profile.userName) = (head, face, body, "Ada");
        UserProfileManager.SaveUserProfile(profile, true);
        _menu.Host.Run(1);
        TransitionController.StartProfileEditor(profile);
        _menu.Host.Run(1);
        return ProfileEditor.Instance!;
    }

    /// <summary>
    /// Gives the picture's name only if the image is enabled and has a sprite; a missing, disabled
    /// or empty image gives an empty string, so a hidden part cannot pass for a drawn one.
    /// </summary>
    private static string Shown(Pegway.Engine.UI.Image? image) => image is { Enabled: true, Sprite: { } s } ? s.Picture.Name : "";

    [Fact]
    public void ANewProfileExistsOnlyAfterDone()
    {
        var slot = _menu.Slot(1);
        Assert.Null(slot.userProfile);
        Assert.True(slot.emptyProfile!.ActiveSelf);
        _menu.Press(slot.createButton!);
        var editor = ProfileEditor.Instance!;
        Assert.True(editor.SceneObject.ActiveSelf);
        // The editor works on a profile that already knows its slot but is neither counted by the
        // manager nor written to disk until Done is pressed.
        var created = editor.profileToEdit!;
        Assert.Equal(1, created.slotIndex);
        Assert.Equal(0, UserProfileManager.GetNrofProfiles());
        Assert.False(File.Exists(_menu.DataFile("PROFILES")));

        _menu.Press("Done");
        Assert.Equal([created], UserProfileManager.Instance.profiles);
        Assert.Same(created, UserProfileManager.ActiveProfile);
        Assert.True(File.Exists(_menu.DataFile("PROFILES")));
        Assert.False(editor.SceneObject.ActiveSelf);
        Assert.True(slot.activeProfile!.ActiveSelf);
        Assert.Same(created, slot.userProfile);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Name")]
    [InlineData(SystemLanguage.Swedish, "Namn")]
    public void ANewProfileIsNamedInTheChosenLanguage(SystemLanguage language, string name)
    {
        // Fetching the slot builds the fixture, whose constructor resets Localization, so the
        // language has to be set after this line and before the create button names the profile.
        var slot = _menu.Slot(0);
        Localization.Instance.SetLanguage(language);
        _menu.Press(slot.createButton!);
        Assert.Equal(name, ProfileEditor.Instance!.avatarPortrait!.userNameText!.Content);
        _menu.Press("Done");
        Assert.Equal(name, UserProfileManager.ActiveProfile!.userName);
    }

    [Fact]
    public void BackFromTheEditorDiscardsANewProfile()
    {
        _menu.Press(_menu.Slot(0).createButton!);
        _menu.Press("Back");
        Assert.Equal(0, UserProfileManager.GetNrofProfiles());
        Assert.False(ProfileEditor.Instance!.SceneObject.ActiveSelf);
        Assert.True(_menu.Find<TransitionController>().profilesGroup!.ActiveSelf);
        Assert.Null(_menu.Slot(0).userProfile);
    }

    [Fact]
    public void SavingWithoutChangesKeepsTheAvatar()
    {
        _menu.Press(_menu.Slot(0).createButton!);
        var profile = ProfileEditor.Instance!.profileToEdit!;
        // The names are copied out now because Done works on this same profile object; comparing
        // the object with itself later would prove nothing.
        var before = (profile.headSpriteName, profile.faceSpriteCollectionName, profile.bodySpriteCollectionName);
        // Without this check, three missing names would also count as unchanged.
        Assert.All([before.headSpriteName, before.faceSpriteCollectionName, before.bodySpriteCollectionName], n => Assert.False(string.IsNullOrEmpty(n)));
        _menu.Press("Done");
        Assert.Equal(before, (profile.headSpriteName, profile.faceSpriteCollectionName, profile.bodySpriteCollectionName));
    }

    /// <summary>
    /// The catalogue's heads run b1, g1, b2DarkSkin, g2DarkSkin. Two steps from index 0 reach
    /// b2DarkSkin, so body 2 is drawn as shirtDarkSkin instead of shirt while its index stays 2;
    /// one step back to g1 restores the light drawing.
    /// </summary>
    [Fact]
    public void AHeadOfTheOtherSkinRedrawsTheBodyInThatToneWithoutMovingItsIndex()
    {
        var editor = EditorOn("b1", "plain", "shirt");
        Assert.Equal((0, 2, false), (editor.headIndex, editor.bodyIndex, editor.darkSkin));
        editor.StepHeads(1);
        editor.StepHeads(1);
        Assert.Equal(("b2DarkSkin", "shirtDarkSkin"), (Shown(editor.avatarPortrait!.headImage), Shown(editor.avatarPortrait.bodyImage)));
        Assert.Equal((2, true), (editor.bodyIndex, editor.darkSkin));
        editor.StepHeads(-1);
        Assert.Equal(("g1", "shirt"), (Shown(editor.avatarPortrait.headImage), Shown(editor.avatarPortrait.bodyImage)));
        ProfileEditor.SaveProfile(false);
        Assert.Equal(("g1", "shirt"), (editor.profileToEdit!.headSpriteName, editor.profileToEdit.bodySpriteCollectionName));
    }

    /// <summary>
    /// Opening must find the dark variant's position in the body list: topDarkSkin is body 3, just
    /// as g2DarkSkin is head 3. A lookup that knew only the light names would lose the body on
    /// saving.
    /// </summary>
    [Fact]
    public void ADarkProfileWithTheSecondDarkBodyOpensOnThatBodyAndSavesItUnchanged()
    {
        var editor = EditorOn("g2DarkSkin", "rosy", "topDarkSkin");
        Assert.Equal((3, 3, 1, true), (editor.headIndex, editor.bodyIndex, editor.faceIndex, editor.darkSkin));
        ProfileEditor.SaveProfile(false);
        Assert.Equal(("g2DarkSkin", "rosy", "topDarkSkin"), (editor.profileToEdit!.headSpriteName, editor.profileToEdit.faceSpriteCollectionName, editor.profileToEdit.bodySpriteCollectionName));
    }

    /// <summary>
    /// An unknown head gives index -1. One step forward lands on index 0, b1; one step back lands
    /// on the last head, g2DarkSkin; saving without a step stores an empty name instead of the
    /// retired one.
    /// </summary>
    [Theory]
    [InlineData(1, "b1")]
    [InlineData(-1, "g2DarkSkin")]
    [InlineData(0, "")]
    public void AHeadNoLongerInTheCatalogueStartsOutsideTheListAndStepsToAnEnd(int step, string saved)
    {
        var editor = EditorOn("retired", "plain", "jumper");
        Assert.Equal(-1, editor.headIndex);
        if (step != 0) editor.StepHeads(step);
        ProfileEditor.SaveProfile(false);
        Assert.Equal(saved, editor.profileToEdit!.headSpriteName);
    }

    /// <summary>
    /// The expected names fit a limit of 16 characters that counts angle brackets before they are
    /// dropped. The colour case is cut after "&lt;color=#FF0000FF", which is 16 characters, and
    /// loses its bracket to leave 15; the long plain name keeps all 16.
    /// </summary>
    [Theory]
    [InlineData("Mia", "Mia")]
    [InlineData("<color=#FF0000FF>Bo</color>", "color=#FF0000FF")]
    [InlineData("<b>Al</b>", "bAl/b")]
    [InlineData("Maximilian Alexander", "Maximilian Alexa")]
    public void ATypedNameCarriesNoTagsAndHasALimit(string typed, string kept)
    {
        var editor = EditorOn("b1", "plain", "jumper");
        editor.TypeUserName();
        _menu.Host.Run(1);
        // Typing continues the existing name, so the three letters of Ada are erased first, one
        // per frame.
        for (var i = 0; i < 3; i++) _menu.Key(Engine.Input.Key.Backspace);
        _menu.Type(typed);
        _menu.Key(Engine.Input.Key.Return, 2);
        Assert.False(editor.IsTyping);
        Assert.Equal(kept, editor.profileToEdit!.userName);
        Assert.Equal(kept, editor.avatarPortrait!.userNameText!.Content);
        Assert.False(editor.avatarPortrait.userNameText.SupportRichText);
        Assert.True(editor.doneButton!.Interactable);
    }

    [Fact]
    public void EscapeCancelsTheTypingOnceAndLeavesTheEditorOpen()
    {
        var editor = EditorOn("b1", "plain", "jumper");
        editor.TypeUserName();
        _menu.Host.Run(1);
        Assert.False(editor.doneButton!.Interactable);
        _menu.Type("xyz");
        Assert.Equal("Adaxyz", editor.avatarPortrait!.userNameText!.Content);
        // Two frames run so that a press handled by both the typing and the editor would show up
        // as a closed editor in the check below.
        _menu.Key(Engine.Input.Key.Escape, 2);
        Assert.False(editor.IsTyping);
        Assert.Equal("Ada", editor.profileToEdit!.userName);
        Assert.True(editor.SceneObject.ActiveSelf);
        // the next press is the editor's back button's
        _menu.Key(Engine.Input.Key.Escape, 2);
        Assert.False(editor.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The on-screen buttons edit the same name as a keyboard would. Three rubouts empty Ada, then
    /// L, E, space and O give "Le O": a letter is a capital at the start and after a space,
    /// otherwise small.
    /// </summary>
    [Fact]
    public void WithoutAKeyboardTheGamesOwnLetterKeysType()
    {
        var editor = EditorOn("b1", "plain", "jumper", touchScreen: true);
        editor.TypeUserName();
        _menu.Host.Run(1);
        var keys = editor.onScreenKeys!;
        Assert.True(keys.SceneObject.ActiveInHierarchy);
        _menu.Press("Rubout");
        _menu.Press("Rubout");
        _menu.Press("Rubout");
        foreach (var key in new[] { "KeyL", "KeyE", "KeySpace", "KeyO" }) _menu.Press(key);
        _menu.Press("KeysDone");
        Assert.False(editor.IsTyping);
        Assert.False(keys.SceneObject.ActiveInHierarchy);
        Assert.Equal("Le O", editor.profileToEdit!.userName);
    }

    /// <summary>
    /// The tutorial flag is stored under the profile's own id before the scene loads, so the award
    /// happens during loading. Both portraits then show the medal, but only the selected user's
    /// portrait has the effect parameter set; the card in the slot shows it without the effect.
    /// </summary>
    [Fact]
    public void TheMedalIsAwardedOnceOnThePortraitThatOpensTheEditor()
    {
        _fixture = new MenuSceneFixture(() =>
        {
            var profile = UserProfile.CreateEmptyProfile();
            UserProfileManager.SaveUserProfile(profile, false);
            Engine.Storage.StoredSettings.SetInt(StoredSettingsKeys.TUTORIAL_COMPLETED_ + profile.userID, 1);
            UserProfileManager.ActiveProfile = profile;
        });
        var profile = UserProfileManager.ActiveProfile!;
        var selected = _menu.Find<TransitionController>().selectedUser!;
        Assert.True(profile.HasBeenAwardedMedal);
        Assert.True(selected.medal!.ActiveSelf);
        Assert.True(selected.medal.GetBehaviour<Engine.Animation.Animator>()!.GetBool(AvatarPortrait.MedalEffectParameter));
        var card = _menu.Slot(profile.slotIndex).userPortrait!;
        Assert.True(card.medal!.ActiveSelf);
        Assert.False(card.medal.GetBehaviour<Engine.Animation.Animator>()!.GetBool(AvatarPortrait.MedalEffectParameter));
    }

    [Fact]
    public void WithoutTheTutorialDoneThereIsNoMedal()
    {
        _menu.CreateProfile();
        _menu.Host.Run(1);
        Assert.False(_menu.Find<TransitionController>().selectedUser!.medal!.ActiveSelf);
        Assert.False(UserProfileManager.ActiveProfile!.HasBeenAwardedMedal);
    }

    [Fact]
    public void DeletingAProfileFromTheEditorTakesItsWorldsAndShowsTheCards()
    {
        var editor = EditorOn("b1", "plain", "jumper");
        var profile = editor.profileToEdit!;
        // The profile's list names the world and the next line creates its file. Both are needed:
        // deletion is expected to follow the list, and without a file the later check that it is
        // gone would pass by itself.
        profile.levels!.Add("1_LEVEL_7");
        ZeviruIO.SaveObject(SavedWorlds.Empty(), "1_LEVEL_7");
        Engine.Storage.StoredSettings.SetInt(StoredSettingsKeys.DELETE_BUTTONS, 1);
        editor.OpenDeleteProfileDialogue();
        var dialogue = DeleteProfileDialogue.Instance!;
        Assert.True(dialogue.SceneObject.ActiveSelf);
        _menu.Press(dialogue.deleteButton!);
        Assert.False(dialogue.SceneObject.ActiveSelf);
        Assert.False(editor.SceneObject.ActiveSelf);
        Assert.Equal(0, UserProfileManager.GetNrofProfiles());
        Assert.False(File.Exists(_menu.DataFile("1_LEVEL_7")));
        Assert.True(_menu.Find<TransitionController>().profilesGroup!.ActiveSelf);
        Assert.Null(_menu.Slot(profile.slotIndex).userProfile);
    }
}
