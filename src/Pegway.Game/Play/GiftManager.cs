using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The worlds menu's presents: on the first start of a newer game version it unlocks that version's
/// gift packages (with a ceremony after an update), and it asks the announcement service whether a
/// still newer version exists, showing a gift icon that opens the announcement.
/// </summary>
public class GiftManager : Behaviour
{
    public static int GAME_VERSION = 4;
    public const string OLD_VERSION_UPGRADE_KEY = "OLD_VERSION_UPGRADE_KEY";

    public SceneObject? updateWindow;
    public SceneObject? giftCermony;
    public SceneObject? giftIcon;
    public int latestGameVersion;
    public string announcementUrl = "";
    public string platform = "ios";
    public string language = "se";
    public DateTime releaseDate = DateTime.MaxValue;
    public Picture? announcementPic;

    public void PressedGiftButton() { }

    public void PressedGiftSiluette() { }

    public void CompletedParentalGateForUpgradeButton() { }

    public void OnGiftCeremonyCompleted() { }

    public void ClosedWindow() { }
}
