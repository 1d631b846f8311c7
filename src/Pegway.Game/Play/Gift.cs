using System.Collections;
using System.Globalization;
using Pegway.Engine.Animation;
using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The gift-opening screen of a level-up reward: a wrapped present that opens to show the new part
/// (or a number of extra pieces); tapping the part closes it and lets the build menu credit it.
/// The tutorial's diploma is such a gift without a part.
/// </summary>
public class Gift : Behaviour
{
    public const string TemplatePath = "GUI/GiftOpening";
    public const string ItemCloseTrigger = "ItemClose";
    public const float SelfDestructDelay = 1f;

    public Canvas? bgCanvas;
    public Canvas? fgCanvas;
    public RectTransform? itemPos;
    public Image? itemImage;
    public Text? itemAmountText;
    public SceneObject? amountBg;
    public Animator? animator;
    public PartData? partData;
    public int amount;
    private bool _ceremonyEnded;

    /// <summary>
    /// Shows a gift: a copy of the gift screen with the part's picture, "+n" for extra pieces of a
    /// part the child has; none without the template.
    /// </summary>
    public static Gift? GiveGift(Sprite? itemIcon, int amount, PartData? partData, bool isNewPart)
    {
        var template = AssetLoader.Load<SceneObject>(TemplatePath);
        var gift = template == null ? null : SceneObject.Instantiate(template).GetBehaviour<Gift>();
        if (gift == null)
        {
            Log.Warning("No gift screen at " + TemplatePath);
            return null;
        }
        var camera = Camera.Main;
        if (gift.bgCanvas != null) gift.bgCanvas.WorldCamera = camera;
        if (gift.fgCanvas != null) gift.fgCanvas.WorldCamera = camera;
        gift.partData = partData;
        gift.amount = amount;
        gift.ShowAmount(!isNewPart);
        if (!isNewPart && gift.itemAmountText != null) gift.itemAmountText.Content = "+" + amount.ToString(CultureInfo.InvariantCulture);
        if (gift.itemImage != null)
        {
            gift.itemImage.Sprite = itemIcon;
            gift.itemImage.SetNativeSize();
            // the part can be tapped once the present has opened, not through the wrapping
            gift.itemImage.RaycastTarget = false;
        }
        TutorialEventManager.ThrowGiftAppearEvent();
        return gift;
    }

    private void ShowAmount(bool show)
    {
        itemAmountText?.SceneObject.SetActive(show);
        amountBg?.SetActive(show);
    }

    /// <summary>Called by the opening animation when the present shows what is inside.</summary>
    public void OnOpenedGift()
    {
        if (itemImage != null) itemImage.RaycastTarget = true;
        TutorialEventManager.ThrowGiftOpenEvent();
    }

    /// <summary>The child tapped the part: the screen closes and the menu credits the gift, once.</summary>
    public void OnClickedItem()
    {
        if (_ceremonyEnded) return;
        ShowAmount(false);
        animator?.SetTrigger(ItemCloseTrigger);
        OnGiftCeremonyEnd();
    }

    public void OnGiftCeremonyEnd()
    {
        // a second tap while the screen closes would credit the gift twice
        if (_ceremonyEnded) return;
        _ceremonyEnded = true;
        if (!Tutorial.TutorialInProgress && partData != null && MenuHolding(partData.partCategory) is { } menu)
            menu.OpenAndShowReward(partData, amount);
        if (StartRoutine(DestroyAfterDelay()) == null) SelfDestruct();
    }

    // the build menu first, else the train stall's
    private static BuildGUI? MenuHolding(string category)
    {
        if (GameController.BuildModePartsMenu is { IsDestroyed: false } build && build.HasPartCategory(category)) return build;
        if (GameController.TrainStallPartsMenu is { IsDestroyed: false } stall && stall.HasPartCategory(category)) return stall;
        return null;
    }

    private IEnumerator DestroyAfterDelay()
    {
        yield return new WaitForSeconds(SelfDestructDelay);
        SelfDestruct();
    }

    public void SelfDestruct()
    {
        Log.Info("Gift self destruct!");
        if (Tutorial.TutorialInProgress) TutorialEventManager.ThrowReceivedDiplomaEvent();
        SceneObject.Destroy(SceneObject);
    }
}
