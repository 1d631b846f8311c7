/*
 * Checks how stored settings decide which gift packages are added and whether the update ceremony
 * plays. Each test gets a fresh shell with the gift content registered and the level menu as the
 * current scene. The tests that need the gift corner write the old version and package list first
 * and only then call Menu, because the manager acts on those settings as it starts up. The last
 * test skips the manager and calls the ceremony's animation behaviour directly.
 */
using Pegway.Engine.Animation;
using Pegway.Engine.Assets;
using Pegway.Engine.Scene;
using Pegway.Engine.Storage;
using Pegway.Game;
using Pegway.Game.Tests.Shell;

namespace Pegway.Game.Tests.Play;

/// <summary>The gift packages a new game version brings, and the ceremony after an update.</summary>
public sealed class GiftPackageTests : IDisposable
{
    private readonly ShellFixture _shell = new();

    public GiftPackageTests()
    {
        GiftContent.Register();
        AssetLoader.RegisterValue(AppSettings.AssetPath, new AppSettings());
        // the menu scene, where the ceremony ends the way it should
        _shell.Host.Runtime.Scenes.Register(SceneNames.LevelMenu, _ => { });
        // The menu scene must be current because the ceremony's done state reports completion only
        // there, as the last test shows.
        _shell.Host.Runtime.Scenes.LoadScene(SceneNames.LevelMenu);
        _shell.Host.Run(1);
    }

    public void Dispose() => _shell.Dispose();

    private GiftManager Menu()
    {
        var manager = SceneObject.Instantiate(AssetLoader.Load<SceneObject>(GiftContent.GiftCornerTemplate)!).GetBehaviour<GiftManager>()!;
        _shell.Host.Run(1);
        return manager;
    }

    /// <summary>
    /// With no stored version the packages arrive without a ceremony. Coming from version 3, only
    /// missing packages are appended, so "|3|" becomes "|3|2|4|" with the existing order kept. With
    /// version 4 already stored nothing is added, even to an empty list.
    /// </summary>
    [Theory]
    [InlineData(null, "", "|2|3|4|", false)]
    [InlineData(3, "|2|3|", "|2|3|4|", true)]
    [InlineData(3, "|3|", "|3|2|4|", true)]
    [InlineData(4, "|2|3|", "|2|3|", false)]
    [InlineData(4, "", "", false)]
    public void PackagesUpToThisVersionArriveOnceTheCeremonyOnlyAfterAnUpdate(int? stored, string packagesBefore, string packagesAfter, bool ceremony)
    {
        if (stored is { } version) StoredSettings.SetInt(GiftManager.OLD_VERSION_UPGRADE_KEY, version);
        if (packagesBefore.Length > 0) StoredSettings.SetString(PartDatabase.giftPackagesPPKey, packagesBefore);
        var manager = Menu();
        Assert.Equal(packagesAfter, StoredSettings.GetString(PartDatabase.giftPackagesPPKey));
        // The current version is written back in every case; the default of -1 makes a missing
        // entry fail the comparison.
        Assert.Equal(GiftManager.GAME_VERSION, StoredSettings.GetInt(GiftManager.OLD_VERSION_UPGRADE_KEY, -1));
        Assert.Equal(ceremony, manager.giftCermony!.ActiveSelf);
        var reports = _shell.Analytics.Events.Where(e => e.EventName == "RecievedUpdateGift").ToList();
        Assert.Equal(ceremony ? 1 : 0, reports.Count);
        if (ceremony) Assert.Equal(4, reports[0].EventData["version"]);
    }

    [Fact]
    public void TheCeremonyHidesItselfWhenItsAnimationIsDone()
    {
        StoredSettings.SetInt(GiftManager.OLD_VERSION_UPGRADE_KEY, 3);
        var manager = Menu();
        var completed = 0;
        GameEventManager.OnGiftCeremonyFromUpdateCompleted count = () => completed++;
        // The event is static, so the handler is removed in the finally block; left in place it
        // would go on counting after the test.
        GameEventManager.onGiftCeremonyFromUpdateCompleted += count;
        try
        {
            Assert.True(manager.giftCermony!.ActiveSelf);
            // The extra 0.1 seconds carries the animation past its end, so the done state is
            // surely entered.
            _shell.Host.RunSeconds(GiftTemplates.CeremonySeconds + 0.1f);
            Assert.Equal(1, completed);
            Assert.False(manager.giftCermony.ActiveSelf);
        }
        finally
        {
            GameEventManager.onGiftCeremonyFromUpdateCompleted -= count;
        }
    }

    [Fact]
    public void TheDoneStateOutsideTheMenuSceneEndsNothing()
    {
        var behaviour = new CompletedGiftCermonyBehaviour();
        var completed = 0;
        GameEventManager.OnGiftCeremonyFromUpdateCompleted count = () => completed++;
        GameEventManager.onGiftCeremonyFromUpdateCompleted += count;
        try
        {
            var animator = new SceneObject("Ceremony").AddBehaviour<Animator>();
            var done = new AnimatorStateInfo(CompletedGiftCermonyBehaviour.DoneState, 0, 0f, 1f, false);
            // Neither the done state on layer 1 nor another state on layer 0 may report
            // completion; only the done state on layer 0 does.
            behaviour.OnStateEnter(animator, done, 1);
            behaviour.OnStateEnter(animator, done with { Name = "Play" }, 0);
            Assert.Equal(0, completed);
            behaviour.OnStateEnter(animator, done, 0);
            Assert.Equal(1, completed);
            _shell.Host.Runtime.Scenes.Register("Other", _ => { });
            _shell.Host.Runtime.Scenes.LoadScene("Other");
            _shell.Host.Run(1);
            // The same call that counted in the menu scene must now leave the count at 1, since
            // another scene is current.
            behaviour.OnStateEnter(animator, done, 0);
            Assert.Equal(1, completed);
        }
        finally
        {
            GameEventManager.onGiftCeremonyFromUpdateCompleted -= count;
        }
    }
}
