/*
 * Tests how rewards and menu contents reach the player's profile, both in memory and in the saved
 * file. The reward tests call OpenAndShowReward in play mode and step the host through its open,
 * show and close phases, checking buttons and saved entries between them. The inventory tests call
 * UpdateInventory directly and compare the profile's list. Each one builds a MenuWorld first,
 * because it registers the catalogue that Kind then searches.
 */
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Building.Menu;

public class RewardAndInventoryTests
{
    /// <summary>
    /// Throws unless exactly one kind in the catalogue has the name.
    /// </summary>
    private static PartData Kind(string name) => PartDatabase.Instance.partCategories.SelectMany(c => c.parts).Single(p => p.partPrefabName == name);

    /// <summary>
    /// Reads the stored profiles rather than the one in memory, so a result proves that saving took
    /// place. It gives null when the file's list or the entry is missing, and throws if more than
    /// one profile is stored.
    /// </summary>
    private static PartDataUserMod? SavedEntry(string kind) =>
        ZeviruIO.LoadObject<List<UserProfile>>("PROFILES")?.Single().userPartDataMods?.SingleOrDefault(m => m?.partPrefabName == kind);

    [Fact]
    public void ARewardOfTwoForALockedKindUnlocksItMarksItNewAddsTwoAndSavesTheWorldAndTheProfile()
    {
        var profile = MenuWorld.Profile(newWorld: false);
        using var world = new MenuWorld(MenuWorld.Catalogue(), profile);
        Assert.True(GameController.InPlayMode);
        var button = world.Button("Crossing");
        Assert.False(button.isUnlocked);

        world.Menu.OpenAndShowReward(Kind("Crossing"), 2);
        Assert.True(world.Menu.SceneObject.ActiveSelf);
        Assert.Same(Camera.Main, world.Menu.canvas!.WorldCamera);
        Assert.True(world.Menu.animator!.GetBool(BuildGUI.OnlyTrayVisibleParameter));
        // The reward is not credited at once; the button stays locked until the opening phase has
        // passed.
        Assert.False(button.isUnlocked);

        world.Host.RunSeconds(BuildGUI.RewardOpenSeconds + 0.02f);
        Assert.True(button.isUnlocked && button.isNew);
        // The catalogue gives two crossings and the reward two more, none of them placed, so both
        // amounts are 4.
        Assert.Equal((4, 4), (button.totalItemAmount, button.currentItemAmount));
        Assert.Equal("4", button.itemCounter!.counter!.Content);
        Assert.Equal(Pegway.Engine.Math.Color.White, button.iconImage!.Color);
        Assert.True(button.glitter.IsAlive() && button.glitter!.IsPlaying);
        // The selected world, index 2, was "PREDEFINED_2". Saving it stores the player's own copy
        // under a new name and puts that name in the same slot.
        Assert.Equal("1_LEVEL_1", profile.levels![2]);
        Assert.True(ZeviruIO.FileExists("1_LEVEL_1"));
        var saved = SavedEntry("Crossing");
        Assert.NotNull(saved);
        Assert.Equal((4, true, true), (saved!.amount, saved.isUnlocked, saved.isNew));

        // Closing has two steps: the tray flag drops after the show phase, but the menu object
        // stays active until the close phase is over as well.
        world.Host.RunSeconds(BuildGUI.RewardShowSeconds);
        Assert.False(world.Menu.animator.GetBool(BuildGUI.OnlyTrayVisibleParameter));
        Assert.True(world.Menu.SceneObject.ActiveSelf);
        world.Host.RunSeconds(BuildGUI.RewardCloseSeconds + 0.02f);
        Assert.False(world.Menu.SceneObject.ActiveSelf);
        Assert.Same(world.Menu.defaultCamera, world.Menu.canvas.WorldCamera);
    }

    [Fact]
    public void ARewardForALimitedKindRaisesBothAmounts()
    {
        // One curve is already used in this world, so 3 in total leaves 2. The reward of 2 raises
        // both, to 5 and 4, and the profile saves the total, not what is left.
        using var world = new MenuWorld(MenuWorld.Catalogue(), MenuWorld.Profile(newWorld: false), MenuWorld.Using(("CurveLarge", 1)));
        var button = world.Button("CurveLarge");
        Assert.Equal((3, 2), (button.totalItemAmount, button.currentItemAmount));
        world.Menu.OpenAndShowReward(Kind("CurveLarge"), 2);
        world.Host.RunSeconds(BuildGUI.RewardOpenSeconds + 0.02f);
        Assert.Equal((5, 4), (button.totalItemAmount, button.currentItemAmount));
        Assert.False(button.isNew);
        Assert.Equal(5, SavedEntry("CurveLarge")!.amount);
    }

    [Fact]
    public void ARewardForAKindWithoutAButtonStillCreditsTheProfile()
    {
        var profile = MenuWorld.Profile(newWorld: false);
        using var world = new MenuWorld(MenuWorld.Catalogue(), profile);
        var gift = Kind("SwitchLeft");
        // SwitchLeft belongs to a gift package and has no button in the menu, so the reward cannot
        // be credited through one.
        Assert.Null(world.Menu.tabs.Select(t => t.GetPartButton("SwitchLeft")).FirstOrDefault(b => b != null));

        world.Menu.OpenAndShowReward(gift, 3);
        world.Host.RunSeconds(BuildGUI.RewardOpenSeconds + 0.02f);

        Assert.Contains("No menu button for the reward SwitchLeft; the profile is credited directly", world.Host.Captured.Warnings);
        var saved = SavedEntry("SwitchLeft");
        Assert.NotNull(saved);
        // Three from the catalogue plus the reward of three make 6.
        Assert.Equal((6, true, true), (saved!.amount, saved.isUnlocked, saved.isNew));
        // The kind and the profile must share one object, so that the catalogue sees the unlock
        // immediately.
        Assert.Same(gift.userModification, profile.userPartDataMods!.Single(m => m!.partPrefabName == "SwitchLeft"));
        Assert.True(gift.IsUnlockedByUser());

        // later autosaves keep the entry although no button reports it
        SaveLoadManager.AutoSave(false);
        Assert.Equal(6, SavedEntry("SwitchLeft")!.amount);
        world.Host.RunSeconds(BuildGUI.RewardShowSeconds + BuildGUI.RewardCloseSeconds + 0.05f);
        Assert.False(world.Menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheInventoryComesFromBothMenusTabAfterTab()
    {
        var profile = MenuWorld.Profile(newWorld: true, new PartDataUserMod("Bush", "Nature", 0, false, true));
        using var world = new MenuWorld(MenuWorld.Catalogue(), profile);
        profile.UpdateInventory();
        // Limited kinds with a button get an entry, the wagon coming from the stall menu.
        // Unlimited kinds such as Straight4 get none, but Bush keeps the entry it came with, flags
        // included. SwitchLeft has no button and is absent.
        Assert.Equal(["Bush", "CurveLarge", "Crossing", "WagonPassenger"], profile.userPartDataMods!.Select(m => m!.partPrefabName));
        var mods = profile.userPartDataMods!.ToDictionary(m => m!.partPrefabName, m => m!);
        Assert.Equal((0, false, true), (mods["Bush"].amount, mods["Bush"].isUnlocked, mods["Bush"].isNew));
        Assert.Equal((3, false, false), (mods["CurveLarge"].amount, mods["CurveLarge"].isUnlocked, mods["CurveLarge"].isNew));
        Assert.Equal((2, false, false), (mods["Crossing"].amount, mods["Crossing"].isUnlocked, mods["Crossing"].isNew));
        Assert.Equal("Wagons", mods["WagonPassenger"].partCategoryName);
    }

    [Fact]
    public void TheInventoryIsTakenOnlyWhileBothMenusExist()
    {
        var profile = MenuWorld.Profile(newWorld: true, new PartDataUserMod("Tree", "Nature", 2, true, false));
        using var world = new MenuWorld(MenuWorld.Catalogue(), profile);
        SceneObject.Destroy(world.Stall.SceneObject);
        world.Host.Run(1);
        profile.UpdateInventory();
        // An update that went through would have added CurveLarge and the other limited kinds, as
        // in the test above. The lone "Tree" entry shows that the list was left untouched.
        Assert.Equal("Tree", profile.userPartDataMods!.Single()!.partPrefabName);
    }
}
