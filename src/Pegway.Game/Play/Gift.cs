using Pegway.Engine.Animation;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The gift-opening screen of a level-up reward: a wrapped present that opens to show the new part
/// (or a number of extra pieces); tapping the part closes it and lets the build menu credit it.
/// </summary>
public class Gift : Behaviour
{
    public const string TemplatePath = "GUI/GiftOpening";
    public const string ItemCloseTrigger = "ItemClose";

    public Canvas? bgCanvas;
    public Canvas? fgCanvas;
    public RectTransform? itemPos;
    public Image? itemImage;
    public Text? itemAmountText;
    public SceneObject? amountBg;
    public Animator? animator;
    public PartData? partData;
    public int amount;

    /// <summary>Shows a gift of a part (or the diploma, without one).</summary>
    public static Gift? GiveGift(Sprite? itemIcon, int amount, PartData? partData, bool isNewPart) => null;

    public void OnOpenedGift() { }

    public void OnClickedItem() { }

    public void OnGiftCeremonyEnd() { }

    public void SelfDestruct() { }
}
