/*
 * Tests the row of world icons in the menu: what each icon shows, how deleting and scrolling
 * change the row, and how playing a world leaves the menu. Most tests start with WithSavedWorlds,
 * which writes a profile, its worlds and their previews before the scene loads, then read the live
 * row through its static instance. The row ends with one empty icon after the profile's entries,
 * so counts here are one higher than the number of entries. Glides and delayed slides need
 * simulated time, so the tests run the host for set seconds before checking positions.
 */
using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using Pegway.Game;

namespace Pegway.Game.Tests.Saving.Menus;

public sealed class SavedLevelsMenuTests : IDisposable
{
    private MenuSceneFixture? _menu;

    public void Dispose() => _menu?.Dispose();

    /// <summary>
    /// Builds a plain menu only if no test setup has assigned one, so WithSavedWorlds has to come
    /// before the first use of this property.
    /// </summary>
    private MenuSceneFixture Menu => _menu ??= new MenuSceneFixture();

    /// <summary>The menu opened on the worlds of a profile whose entries are saved worlds (with files and previews) or the given texts.</summary>
    private MenuSceneFixture WithSavedWorlds(params string[] entries) => WithSavedWorlds(null, entries);

    /// <summary>
    /// Everything here runs before the scene loads, so the row is built from these files. The
    /// damage action comes last, when the files it is meant to spoil exist.
    /// </summary>
    private MenuSceneFixture WithSavedWorlds(Action? damage, params string[] entries) => _menu = new MenuSceneFixture(() =>
    {
        var profile = UserProfile.CreateEmptyProfile();
        profile.levels = [.. entries];
        foreach (var entry in entries)
        {
            // Entries of another form stay in the profile's list but get no world or preview file.
            if (!LevelNames.IsSavedWorldName(entry)) continue;
            ZeviruIO.SaveObject(SavedWorlds.Empty(), entry);
            // The width of 8 serves as a mark: a test can tell this preview from the placeholder
            // by it.
            var picture = new Picture(8, 6);
            picture.Fill(Engine.Math.Color.Red);
            ZeviruIO.SaveImagePNG(picture, UserProfile.BuildPreviewFileName(entry));
        }
        UserProfileManager.SaveUserProfile(profile, false);
        UserProfileManager.ActiveProfile = profile;
        // the effects are told apart by which clip was asked for
        AssetLoader.Register(Sfx.MoveCamera, () => AudioClip.Create("moveCamera", [0f], 1, 48000)!);
        AssetLoader.Register(Sfx.Error, () => AudioClip.Create("error2", [0f], 1, 48000)!);
        new SceneObject("Audio").AddBehaviour<VexaAudioManager>();
        damage?.Invoke();
    });

    private static SavedLevelsMenu Row => SavedLevelsMenu.Instance!;

    /// <summary>
    /// Names count from 1 while icons count from 0, so Saved(3) gives 1_LEVEL_1 to 1_LEVEL_3 and
    /// 1_LEVEL_3 sits at icon 2.
    /// </summary>
    private static string[] Saved(int n) => [.. Enumerable.Range(1, n).Select(i => "1_LEVEL_" + i)];

    /// <summary>
    /// The new profile's row is one tutorial, three predefined worlds and the empty icon. Only the
    /// first four have a preview, and none of those four can be deleted, so they carry neither form
    /// of the trash button.
    /// </summary>
    [Fact]
    public void AFreshProfileShowsFiveIconsWithoutTrashOnTheFirstFour()
    {
        Menu.CreateProfile();
        Menu.Host.Run(2);
        var icons = Row.savedLevels;
        Assert.Equal(5, icons.Count);
        Assert.Equal([true, false, false, false, false], icons.Select(i => i.isTutorial));
        Assert.Equal([false, true, true, true, false], icons.Select(i => i.isPredefined));
        Assert.Equal([false, false, false, false, true], icons.Select(i => i.isEmptyLevel));
        Assert.All(icons.Take(4), i => Assert.True(i.trashButton == null && i.disabledTrashButton == null));
        Assert.Equal([true, true, true, true, false], icons.Select(i => i.hasLoadedScreenshot));
        Assert.True(icons[0].tutorialSign!.ActiveSelf);
        Assert.False(icons[1].tutorialSign!.ActiveSelf);
    }

    [Fact]
    public void DeletingTheThirdOfSixIconsRenumbersTheRestAndSlidesThemLeftAfterHalfASecond()
    {
        WithSavedWorlds(Saved(5));
        Assert.Equal(6, Row.savedLevels.Count);
        // The lists are made now because the queries are lazy: evaluated after the deletion, they
        // would pick other icons and read positions that had already moved. The followers are
        // worlds 4 and 5 and the empty icon.
        var followers = Row.savedLevels.Skip(3).ToList();
        var x = followers.Select(i => i.Transform.LocalPosition.X).ToList();
        var width = Row.distBetweenIcons;

        var dialogue = Menu.Find<DeleteWorldDialogue>();
        TransitionController.OpenDeleteWorldDialogue(2, Row.savedLevels[2].worldScreenShot);
        Assert.True(dialogue.SceneObject.ActiveSelf);
        Menu.Press(dialogue.deleteButton!);

        Assert.False(dialogue.SceneObject.ActiveSelf);
        Assert.Equal(5, Row.savedLevels.Count);
        // Indices, list and files change at once; only the positions lag. They are unchanged after
        // 0.4 seconds and exactly one icon width further left after a full second.
        Assert.Equal([0, 1, 2, 3, 4], Row.savedLevels.Select(i => i.levelIndex));
        Assert.Equal(followers, Row.savedLevels.Skip(2));
        Assert.Equal(["1_LEVEL_1", "1_LEVEL_2", "1_LEVEL_4", "1_LEVEL_5"], UserProfileManager.ActiveProfile!.levels!);
        Assert.False(File.Exists(Menu.DataFile("1_LEVEL_3")));
        Assert.False(File.Exists(Menu.DataFile("1_LEVEL_3_PREVIEW.png")));
        Assert.Contains("1_LEVEL_4", File.ReadAllText(Menu.DataFile("PROFILES")));
        Assert.DoesNotContain("1_LEVEL_3", File.ReadAllText(Menu.DataFile("PROFILES")));

        Menu.Host.RunSeconds(0.4f);
        Assert.Equal(x, followers.Select(i => i.Transform.LocalPosition.X));
        Menu.Host.RunSeconds(0.6f);
        Assert.Equal(x.Select(v => v - width), followers.Select(i => i.Transform.LocalPosition.X));
    }

    /// <summary>
    /// The first place is refilled instead of removed: the same icon object turns into the
    /// tutorial, its entry becomes TUTORIAL, and the row keeps three icons, while the old world's
    /// preview file is deleted.
    /// </summary>
    [Fact]
    public void DeletingTheFirstWorldBringsTheTutorialBack()
    {
        WithSavedWorlds(Saved(2));
        var first = Row.savedLevels[0];
        SavedLevelsMenu.OnDeletedLevel(0);
        Menu.Host.RunSeconds(1.2f);
        Assert.Equal(3, Row.savedLevels.Count);
        Assert.Same(first, Row.savedLevels[0]);
        Assert.True(first.isTutorial);
        Assert.Null(first.trashButton);
        Assert.True(first.tutorialSign!.ActiveSelf);
        Assert.Equal(["TUTORIAL", "1_LEVEL_2"], UserProfileManager.ActiveProfile!.levels!);
        Assert.False(File.Exists(Menu.DataFile("1_LEVEL_1_PREVIEW.png")));
    }

    [Fact]
    public void AWorldThatCannotBeDeletedStaysInTheRow()
    {
        WithSavedWorlds("TUTORIAL", "PREDEFINED_1");
        SavedLevelsMenu.OnDeletedLevel(1);
        // The wait outlasts the half-second delay and the slide of a real deletion, so a late
        // removal would be noticed.
        Menu.Host.RunSeconds(1.2f);
        Assert.Equal(3, Row.savedLevels.Count);
        Assert.Equal(["TUTORIAL", "PREDEFINED_1"], UserProfileManager.ActiveProfile!.levels!);
    }

    [Fact]
    public void AnUnreadableOrMissingPreviewShowsThePlaceholder()
    {
        // The path comes from DataFolder because this runs while the fixture is still being
        // constructed; using Menu here would find no fixture and build a second one. The local
        // name also hides the File class, hence the full names below.
        string File(string name) => Path.Combine(Engine.Storage.DataFolder.Path, name);
        WithSavedWorlds(() =>
        {
            System.IO.File.WriteAllBytes(File("1_LEVEL_2_PREVIEW.png"), [1, 2, 3, 4]);
            System.IO.File.Delete(File("1_LEVEL_1_PREVIEW.png"));
        }, Saved(3));
        var placeholder = AssetLoader.Load<Sprite>(LevelIcon.EmergencyPreview);
        var icons = Row.savedLevels;
        Assert.Equal([true, true, false], icons.Take(3).Select(i => i.isUsingEmergencyScreenshot));
        Assert.All(icons.Take(2), i => Assert.Same(placeholder, i.worldScreenShot!.Sprite));
        Assert.Equal(8, icons[2].worldScreenShot!.Sprite!.Picture.Width);
    }

    /// <summary>
    /// A preview name is derived only from a whole match of the saved world form. Path steps,
    /// trailing markup and a bare LEVEL each give an empty name, as does the empty icon at the end,
    /// and deleting such an entry leaves all four in the list.
    /// </summary>
    [Fact]
    public void OnlyEntriesOfTheSavedWorldFormNameAPreviewFile()
    {
        WithSavedWorlds("1_LEVEL_1", "../../outside", "1_LEVEL_2<b>", "LEVEL");
        var names = Row.savedLevels.Select(i => i.screenshotFileName).ToList();
        Assert.Equal(["1_LEVEL_1_PREVIEW.png", "", "", "", ""], names);
        SavedLevelsMenu.OnDeletedLevel(1);
        Assert.Equal(4, UserProfileManager.ActiveProfile!.levels!.Count);
    }

    /// <summary>
    /// With two worlds the row has icons 0 to 2. A drag of 0.8 sixths springs back silently and one
    /// of 1.4 moves one icon, while a long drag past either end keeps the focus and plays the error
    /// effect.
    /// </summary>
    public static TheoryData<int, float, int, string?> Swipes => new()
    {
        // the focused icon, the drag in sixths of an icon (negative: leftwards), the focus after, the effect
        { 0, -1.4f, 1, Sfx.MoveCamera },
        { 0, -0.8f, 0, null },
        { 0, 1.4f, 0, Sfx.Error },
        { 1, 1.4f, 0, Sfx.MoveCamera },
        { 1, 0.5f, 1, null },
        { 2, -3f, 2, Sfx.Error },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void ASwipeMovesOneIconWhenItWentFarEnoughElseSpringsBack(int focus, float sixths, int focusAfter, string? effect)
    {
        WithSavedWorlds(Saved(2));
        for (var i = 0; i < focus; i++)
        {
            // Each scroll gets half a second, longer than the 0.4 seconds of a one-icon glide, so
            // the next one starts from rest.
            Row.ScrollRight();
            Menu.Host.RunSeconds(0.5f);
        }
        // Scrolling to the starting icon may have loaded the move effect; releasing it lets the
        // checks at the end report only what the swipe itself asked for.
        AssetLoader.ReleaseUnused();
        var icon = Row.savedLevels[focus];
        var width = Row.distBetweenIcons;
        // the row follows half the pointer's movement
        var pixels = sixths * width / 6f * 2f;
        var events = new PointerEventData(null) { PointerId = 3, Position = new Vector2(600, 300) };
        icon.OnBeginDrag(events);
        Assert.True(Row.isSwiping);
        Assert.False(Row.scrollLeftButton!.Interactable);
        for (var step = 1; step <= 4; step++)
        {
            events.Position = new Vector2(600 + pixels * step / 4f, 300);
            icon.OnDrag(events);
            Menu.Host.Run(1);
        }
        Assert.Equal(sixths * width / 6f, Row.Offset, 2);
        icon.OnEndDrag(events);
        // Letting go hands over from swiping to scrolling in every case, since springing back is a
        // glide too. Offset is measured from the focused icon, so it ends at 0 whether or not the
        // focus moved.
        Assert.False(Row.isSwiping);
        Assert.True(Row.isScrolling);
        Menu.Host.RunSeconds(0.6f);
        Assert.False(Row.isScrolling);
        Assert.Equal(focusAfter, Row.levelInFocus);
        Assert.Equal(0f, Row.Offset, 2);
        Assert.Equal(effect == Sfx.MoveCamera, AssetLoader.IsLoaded(Sfx.MoveCamera));
        Assert.Equal(effect == Sfx.Error, AssetLoader.IsLoaded(Sfx.Error));
        Assert.True(Row.scrollLeftButton.Interactable);
    }

    /// <summary>
    /// The expected times fit 0.4 seconds per icon width with a floor of 0.25: half an icon would
    /// take 0.2 and is raised to 0.25, while 0.75 of an icon takes 0.3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0.75f, 0.3f)]
    [InlineData(1f, 0.4f)]
    [InlineData(2f, 0.8f)]
    public void AGlideTakesItsShareOfAOneIconScrollAtLeastAQuarterSecond(float icons, float seconds)
    {
        WithSavedWorlds(Saved(1));
        Assert.Equal(seconds, Row.GlideTime(icons * Row.distBetweenIcons), 4);
    }

    [Fact]
    public void TheArrowsAndTheWheelMoveOneIconAndHideAtTheEnds()
    {
        WithSavedWorlds(Saved(1));
        Assert.False(Row.scrollLeftButton!.SceneObject.ActiveSelf);
        Assert.True(Row.scrollRightButton!.SceneObject.ActiveSelf);
        Menu.Press(Row.scrollRightButton);
        Menu.Host.RunSeconds(0.5f);
        Assert.Equal(1, Row.levelInFocus);
        Assert.True(Row.scrollLeftButton.SceneObject.ActiveSelf);
        Assert.False(Row.scrollRightButton.SceneObject.ActiveSelf);
        // An upward wheel step moves the focus back by one. The second scripted frame clears the
        // delta so that the wheel turns only once.
        Menu.Host.ScriptedInput.Then(f => f.ScrollDelta = new Vector2(0, 1)).Then(f => f.ScrollDelta = Vector2.Zero);
        Menu.Host.RunSeconds(0.6f);
        Assert.Equal(0, Row.levelInFocus);
    }

    /// <summary>
    /// The expected previews lie within three icons of the focus. At icon 0 that is 0 to 3; at icon
    /// 4 it is 1 to 5, with icon 0 released and icon 6, the empty one, having no preview to load.
    /// </summary>
    [Fact]
    public void ThePreviewsNearTheMiddleAreHeldAndTheOthersReleased()
    {
        WithSavedWorlds(Saved(6));
        Assert.Equal([true, true, true, true, false, false, false], Row.savedLevels.Select(i => i.hasLoadedScreenshot));
        for (var i = 0; i < 4; i++)
        {
            Row.ScrollRight();
            Menu.Host.RunSeconds(0.5f);
        }
        Assert.Equal([false, true, true, true, true, true, false], Row.savedLevels.Select(i => i.hasLoadedScreenshot));
    }

    [Fact]
    public void PlayingAWorldRemembersItAndOpensTheWorldScene()
    {
        WithSavedWorlds(Saved(2));
        Menu.Press(Row.savedLevels[1].playButton!);
        var profile = UserProfileManager.ActiveProfile!;
        // Both numbers are set as soon as the button is pressed, before the world scene opens, and
        // the position must also reach the profile file so that the menu can return to this icon.
        Assert.Equal((1, 1), (profile.selectedLevelIndex, profile.positionInLevelMenu));
        Menu.Host.RunSeconds(1.2f);
        Assert.Equal(1, Menu.WorldOpened);
        Assert.Contains("<positionInLevelMenu>1</positionInLevelMenu>", File.ReadAllText(Menu.DataFile("PROFILES")));
    }

    [Fact]
    public void AStoredFocusOutsideTheRowStartsAtTheFirstIcon()
    {
        // The position has to be in the profile before the row is built, so this test makes its
        // own fixture. The row corrects the stored value as well as its own focus.
        _menu = new MenuSceneFixture(() =>
        {
            var profile = UserProfile.CreateEmptyProfile();
            profile.positionInLevelMenu = 9;
            UserProfileManager.ActiveProfile = profile;
        });
        Assert.Equal(0, Row.levelInFocus);
        Assert.Equal(0, UserProfileManager.ActiveProfile!.positionInLevelMenu);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFingerOrTheMouseDraggedAcrossTheRowSwipesIt(bool mouse)
    {
        WithSavedWorlds(Saved(2));
        Menu.Host.RunSeconds(1f);
        var from = new Vector2(900, 390);
        var to = new Vector2(300, 390);
        if (mouse)
        {
            Menu.Host.ScriptedInput.Then(f => f.Mouse(from, leftHeld: true));
            for (var i = 1; i <= 6; i++) Menu.Host.ScriptedInput.Then(f => f.Mouse(Vector2.Lerp(from, to, i / 6f)));
            Menu.Host.ScriptedInput.Then(f => f.Mouse(to, leftHeld: false));
        }
        else
        {
            Menu.Host.ScriptedInput.Drag(from, to, steps: 6);
        }
        // Scripted input is consumed as frames run, so the host runs as many as are queued and one
        // more before the glide gets its time.
        Menu.Host.Run(Menu.Host.ScriptedInput.Pending + 1);
        Menu.Host.RunSeconds(0.6f);
        Assert.Equal(1, Row.levelInFocus);
        // the press that became a swipe opened nothing
        Assert.Equal(0, Menu.WorldOpened);
        Assert.False(Pegway.Game.SceneLoader.IsLoading);
    }
}
