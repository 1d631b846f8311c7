/*
 * Gives the game one method per event to report and forwards the reports to AnalyticsBase, which
 * copies the parameters and hands them to the current Sink. The event methods further down pass
 * their own name through nameof, so renaming one of them changes the event name that is sent.
 * One-shot events leave a stored mark on the device, and this class supplies its own key prefix
 * for it. No call has to come before another.
 */
namespace Pegway.Game;

/// <summary>
/// The game's named analytics events, on the same generic operations as <see cref="AnalyticsBase"/>
/// and the same transport. Each named event goes out under its operation's name.
/// </summary>
public static class VexaAnalytics
{
    /// <summary>
    /// Put before the event name to form the stored key of a one-shot event. It starts equal to the
    /// prefix in AnalyticsBase, so both classes then share one mark per event name; with a prefix
    /// not used before, events already reported on a device count as new.
    /// </summary>
    public static string analyticsPrefix = StoredSettingsKeys.ANALYTICS_;

    public static void AnalyticsEvent(string eventName, IDictionary<string, object>? eventData) => AnalyticsBase.AnalyticsEvent(eventName, eventData);

    public static void SimpleEvent(string eventName, string key, string value) => AnalyticsBase.SimpleEvent(eventName, key, value);

    public static void SimpleEvent(string eventName, string key, int value) => AnalyticsBase.SimpleEvent(eventName, key, value);

    public static void PressedButtonEvent(string eventName, string value) => AnalyticsBase.PressedButtonEvent(eventName, value);

    /// <summary>
    /// Goes through this class's OneShotEvent so that its own prefix applies. The mark depends on
    /// the event name alone: after a report with value "a", a call with the same name and "b" sends
    /// nothing and returns false.
    /// </summary>
    public static bool OneShotPressedButtonEvent(string eventName, string value) =>
        OneShotEvent(eventName, new Dictionary<string, object> { ["pressedButton"] = value });

    /// <summary>
    /// The mark is stored before the event is sent, so an event whose sending fails is not
    /// repeated.
    /// </summary>
    public static bool OneShotEvent(string eventName, IDictionary<string, object>? eventData) => AnalyticsBase.OneShot(analyticsPrefix, eventName, eventData);

    public static long UnixTimeStampNow() => AnalyticsBase.UnixTimeStampNow();

    // ---- profiles and worlds ----
    public static void CreatedProfile() => Named(nameof(CreatedProfile));
    public static void DeletedProfile() => Named(nameof(DeletedProfile));
    public static void EditProfile() => Named(nameof(EditProfile));
    public static void PressedProfileNameButton() => Named(nameof(PressedProfileNameButton));
    public static void CreatedWorld() => Named(nameof(CreatedWorld));
    public static void DestroyedWorld() => Named(nameof(DestroyedWorld));

    // ---- building and play ----
    public static void CreatedObjectFromMenu(string cleanName) => SimpleEvent(nameof(CreatedObjectFromMenu), "name", cleanName);
    public static void SelectedCrane(string cleanName) => SimpleEvent(nameof(SelectedCrane), "name", cleanName);

    // ---- joy and gifts ----
    public static void PressedGiftButtonInProfilePage() => Named(nameof(PressedGiftButtonInProfilePage));
    public static void PressedGiftSiluetteButtonInProfilePage() => Named(nameof(PressedGiftSiluetteButtonInProfilePage));

    public static void RecievedGiftFromJoy(int level, string part, int amount) =>
        AnalyticsEvent(nameof(RecievedGiftFromJoy), new Dictionary<string, object> { ["level"] = level, ["part"] = part, ["amount"] = amount });

    /// <summary>
    /// The amounts go out as given; the time is read here, at the call, in whole seconds.
    /// </summary>
    public static void RecievedJoy(int amount, int before, int after) =>
        AnalyticsEvent(nameof(RecievedJoy), new Dictionary<string, object>
        {
            ["amount"] = amount,
            ["before"] = before,
            ["after"] = after,
            ["unixTime"] = UnixTimeStampNow(),
        });

    public static void RecievedUpdateGift(int version) => SimpleEvent(nameof(RecievedUpdateGift), "version", version);

    // ---- settings and grown-up buttons ----
    public static void PressedSettingsButton() => Named(nameof(PressedSettingsButton));
    public static void PressedMoreAppsButton() => Named(nameof(PressedMoreAppsButton));
    public static void PressedFacebookButton() => Named(nameof(PressedFacebookButton));
    public static void PressedPrivacyPolicyButton() => Named(nameof(PressedPrivacyPolicyButton));
    public static void PressedCreditsButton() => Named(nameof(PressedCreditsButton));
    public static void PressedSupportButton() => Named(nameof(PressedSupportButton));
    public static void PressedRateUsButton() => Named(nameof(PressedRateUsButton));
    public static void EnabledTrashcans() => Named(nameof(EnabledTrashcans));
    public static void DisabledTrashcans() => Named(nameof(DisabledTrashcans));
    public static void FailedChildLock() => Named(nameof(FailedChildLock));
    public static void OpenedChildLock() => Named(nameof(OpenedChildLock));
    public static void PressedUpgradeButton() => Named(nameof(PressedUpgradeButton));
    public static void PressedFirstPersonCameraButton() => Named(nameof(PressedFirstPersonCameraButton));

    /// <summary>
    /// Null stands for no parameters: AnalyticsBase turns it into an empty dictionary, so the sink
    /// still receives one.
    /// </summary>
    private static void Named(string eventName) => AnalyticsEvent(eventName, null);
}
