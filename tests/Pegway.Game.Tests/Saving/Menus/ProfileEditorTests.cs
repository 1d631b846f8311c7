using Pegway.Engine.Input;
using Pegway.Game;

namespace Pegway.Game.Tests.Saving.Menus;

public sealed class ProfileEditorTests : IDisposable
{
    private readonly MenuSceneFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    [Fact]
    public void ANewProfileExistsOnlyAfterDone()
    {
        var slot = _menu.Slot(1);
        Assert.Null(slot.userProfile);
        Assert.True(slot.emptyProfile!.ActiveSelf);
        _menu.Press(slot.createButton!);
        var editor = ProfileEditor.Instance!;
        Assert.True(editor.SceneObject.ActiveSelf);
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
        var before = (profile.headSpriteName, profile.faceSpriteCollectionName, profile.bodySpriteCollectionName);
        Assert.All([before.headSpriteName, before.faceSpriteCollectionName, before.bodySpriteCollectionName], n => Assert.False(string.IsNullOrEmpty(n)));
        _menu.Press("Done");
        Assert.Equal(before, (profile.headSpriteName, profile.faceSpriteCollectionName, profile.bodySpriteCollectionName));
    }
}
