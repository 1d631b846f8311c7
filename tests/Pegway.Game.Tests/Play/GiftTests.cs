/*
 * Gives level-up gifts for named parts in a menu world and follows each from its screen to the
 * place where the part is credited. The path under test runs from `Gift.GiveGift` through tapping
 * the present and then the part to the reward view of the build menu or the train stall, and ends
 * with the gift destroying itself. The steps are timed, so each test advances the host past the
 * constant of a phase before it looks at the result.
 */
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Game;
using Pegway.Game.Tests.Building.Menu;

namespace Pegway.Game.Tests.Play;

/// <summary>The level-up gift: its screen, the amount it shows, and which menu credits it.</summary>
public class GiftTests
{
    /// <summary>
    /// Throws unless exactly one part in all categories has the name, so a missing or doubled
    /// catalogue entry fails here and not later in a gift.
    /// </summary>
    private static PartData Kind(string name) => PartDatabase.Instance.partCategories.SelectMany(c => c.parts).Single(p => p.partPrefabName == name);

    /// <summary>
    /// The sides differ, 64 by 48, so a screen that swapped them or forced a square would fail the
    /// size check.
    /// </summary>
    private static Sprite Icon() => Sprite.Create(new Picture(64, 48) { Name = "Icon" });

    [Theory]
    [InlineData(3, false, true, "+3")]
    [InlineData(1, true, false, "")]
    public void TheScreenShowsThePartAtItsOwnSizeAndTheAmountOnlyForExtraPieces(int amount, bool isNewPart, bool amountShown, string text)
    {
        using var world = new MenuWorld(MenuWorld.Catalogue(), MenuWorld.Profile(newWorld: false));
        var gift = Gift.GiveGift(Icon(), amount, Kind("CurveLarge"), isNewPart)!;
        Assert.NotNull(gift);
        Assert.Equal(amountShown, gift.itemAmountText!.SceneObject.ActiveSelf);
        Assert.Equal(amountShown, gift.amountBg!.ActiveSelf);
        if (amountShown) Assert.Equal(text, gift.itemAmountText.Content);
        Assert.Equal("Icon", gift.itemImage!.Sprite!.Name);
        Assert.Equal(new System.Numerics.Vector2(64, 48), gift.itemImage.RectTransform.SizeDelta);
        Assert.Same(Camera.Main, gift.bgCanvas!.WorldCamera);
        Assert.Same(Camera.Main, gift.fgCanvas!.WorldCamera);
    }

    [Fact]
    public void TappingThePresentOpensItAndTappingThePartCreditsItInTheBuildMenuOnceThenTheScreenGoes()
    {
        using var world = new MenuWorld(MenuWorld.Catalogue(), MenuWorld.Profile(newWorld: false));
        var button = world.Button("Crossing");
        Assert.False(button.isUnlocked);
        var gift = Gift.GiveGift(Icon(), 2, Kind("Crossing"), true)!;
        // The extra 0.05 seconds carries the clock past the end of the appear phase; at the exact
        // duration the state might not have changed yet.
        world.Host.RunSeconds(GiftTemplates.AppearSeconds + 0.05f);
        Assert.Equal("Wiggle", gift.animator!.GetCurrentStateName());
        // the wrapped part cannot be tapped through the present
        Assert.False(gift.itemImage!.RaycastTarget);

        gift.SceneObject.Transform.Find("Foreground/Present")!.SceneObject.GetBehaviour<Pegway.Engine.UI.Button>()!.Press();
        world.Host.RunSeconds(GiftTemplates.OpenSeconds + 0.05f);
        Assert.Equal("Shown", gift.animator.GetCurrentStateName());
        Assert.True(gift.itemImage.RaycastTarget);

        // No frame runs between the two taps, so the first call itself has to block the second.
        gift.OnClickedItem();
        gift.OnClickedItem();
        Assert.False(gift.itemAmountText!.SceneObject.ActiveSelf);
        world.Host.RunSeconds(BuildGUI.RewardOpenSeconds + 0.05f);
        Assert.True(button.isUnlocked);
        // the catalogue's two and the gift's two: the second tap credited nothing
        Assert.Equal(4, button.totalItemAmount);
        Assert.Equal("Close", gift.animator.GetCurrentStateName());
        Assert.True(gift.IsDestroyed);
        Assert.Single(world.Host.Captured.Infos, m => m == "Gift self destruct!");
    }

    [Fact]
    public void APartOfTheTrainStallIsCreditedThereAndAGiftWithoutAPartOpensNoMenu()
    {
        var catalogue = MenuWorld.Catalogue();
        using var world = new MenuWorld(catalogue, MenuWorld.Profile(newWorld: false));
        Assert.False(world.Menu.HasPartCategory(VehicleKinds.Wagons));
        Assert.True(world.Stall.HasPartCategory(VehicleKinds.Wagons));

        // The handler is called directly, so the present need not be opened first. Wagons exist
        // only in the stall, which is why the stall has to open while the build menu's tray flag
        // stays off.
        Gift.GiveGift(Icon(), 2, Kind("WagonPassenger"), false)!.OnClickedItem();
        Assert.True(world.Stall.SceneObject.ActiveSelf);
        Assert.False(world.Menu.animator!.GetBool(BuildGUI.OnlyTrayVisibleParameter));

        // The whole reward sequence of opening, showing and closing must be over, or the stall's
        // tray flag could still be set by the wagon and spoil the check after the second gift.
        world.Host.RunSeconds(BuildGUI.RewardOpenSeconds + BuildGUI.RewardShowSeconds + BuildGUI.RewardCloseSeconds + 0.1f);
        var diploma = Gift.GiveGift(Icon(), 0, null, true)!;
        diploma.OnClickedItem();
        Assert.False(world.Menu.animator.GetBool(BuildGUI.OnlyTrayVisibleParameter));
        Assert.False(world.Stall.animator!.GetBool(BuildGUI.OnlyTrayVisibleParameter));
        world.Host.RunSeconds(Gift.SelfDestructDelay + 0.05f);
        Assert.True(diploma.IsDestroyed);
    }
}
