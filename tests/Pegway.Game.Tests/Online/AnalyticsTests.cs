/*
 * Checks the names and parameters of the analytics events the game reports, and the rule that a
 * one-shot event goes out once per device. A table pairs each report call with what it should
 * send, and a theory runs its rows one by one. A reflection test compares the table with the
 * methods of VexaAnalytics, so a new event without a row fails. The events are read back from a
 * capturing sink that stands in the static AnalyticsBase.Sink until it is disposed.
 */
using Pegway.Engine.Hosting;
using Pegway.Engine.Storage;
using Pegway.Game;

namespace Pegway.Game.Tests.Online;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// The temporary data folder gives each test its own place for stored settings and profiles.
    /// </summary>
    private readonly HeadlessHost _host = new(tempDataFolder: true);
    /// <summary>
    /// Creating the sink is enough to start the capture; it is not handed to the analytics classes
    /// here.
    /// </summary>
    private readonly CaptureAnalyticsSink _sink = new();

    public void Dispose()
    {
        _sink.Dispose();
        _host.Dispose();
    }

    // every event the game reports: how it is reported, its name, and its parameters as "key=value"
    private static readonly Dictionary<string, (Action Report, string Name, string[] Parameters)> Reported = new()
    {
        ["language"] = (() => AnalyticsBase.AnalyticsEvent("ChangedLanguageSetting", new Dictionary<string, object> { ["fromLanguage"] = "English", ["toLanguage"] = "Swedish" }),
            "ChangedLanguageSetting", ["fromLanguage=English", "toLanguage=Swedish"]),
        ["gate"] = (() => AnalyticsBase.AnalyticsEvent("UsedParentalGate", new Dictionary<string, object> { ["success"] = true }), "UsedParentalGate", ["success=True"]),
        ["more apps"] = (() => AnalyticsBase.AnalyticsEvent("OpenedMoreAppsPage", new Dictionary<string, object> { ["url"] = "https://example.org/apps", ["campaign"] = "menu" }),
            "OpenedMoreAppsPage", ["url=https://example.org/apps", "campaign=menu"]),
        ["web page"] = (() => AnalyticsBase.SimpleEvent("OpenedWebPageFromSettings", "Page", "Privacy"), "OpenedWebPageFromSettings", ["Page=Privacy"]),
        ["button"] = (() => AnalyticsBase.PressedButtonEvent("Menu", "Settings"), "Menu", ["pressedButton=Settings"]),
        ["CreatedProfile"] = (VexaAnalytics.CreatedProfile, "CreatedProfile", []),
        ["DeletedProfile"] = (VexaAnalytics.DeletedProfile, "DeletedProfile", []),
        ["EditProfile"] = (VexaAnalytics.EditProfile, "EditProfile", []),
        ["PressedProfileNameButton"] = (VexaAnalytics.PressedProfileNameButton, "PressedProfileNameButton", []),
        ["CreatedWorld"] = (VexaAnalytics.CreatedWorld, "CreatedWorld", []),
        ["DestroyedWorld"] = (VexaAnalytics.DestroyedWorld, "DestroyedWorld", []),
        ["CreatedObjectFromMenu"] = (() => VexaAnalytics.CreatedObjectFromMenu("Curve"), "CreatedObjectFromMenu", ["name=Curve"]),
        ["SelectedCrane"] = (() => VexaAnalytics.SelectedCrane("CraneSmall"), "SelectedCrane", ["name=CraneSmall"]),
        ["PressedGiftButtonInProfilePage"] = (VexaAnalytics.PressedGiftButtonInProfilePage, "PressedGiftButtonInProfilePage", []),
        ["PressedSettingsButton"] = (VexaAnalytics.PressedSettingsButton, "PressedSettingsButton", []),
        ["RecievedGiftFromJoy"] = (() => VexaAnalytics.RecievedGiftFromJoy(3, "Bridge", 2), "RecievedGiftFromJoy", ["level=3", "part=Bridge", "amount=2"]),
        ["RecievedUpdateGift"] = (() => VexaAnalytics.RecievedUpdateGift(4), "RecievedUpdateGift", ["version=4"]),
        ["PressedMoreAppsButton"] = (VexaAnalytics.PressedMoreAppsButton, "PressedMoreAppsButton", []),
        ["PressedFacebookButton"] = (VexaAnalytics.PressedFacebookButton, "PressedFacebookButton", []),
        ["PressedPrivacyPolicyButton"] = (VexaAnalytics.PressedPrivacyPolicyButton, "PressedPrivacyPolicyButton", []),
        ["PressedCreditsButton"] = (VexaAnalytics.PressedCreditsButton, "PressedCreditsButton", []),
        ["PressedSupportButton"] = (VexaAnalytics.PressedSupportButton, "PressedSupportButton", []),
        ["PressedRateUsButton"] = (VexaAnalytics.PressedRateUsButton, "PressedRateUsButton", []),
        ["PressedGiftSiluetteButtonInProfilePage"] = (VexaAnalytics.PressedGiftSiluetteButtonInProfilePage, "PressedGiftSiluetteButtonInProfilePage", []),
        ["EnabledTrashcans"] = (VexaAnalytics.EnabledTrashcans, "EnabledTrashcans", []),
        ["DisabledTrashcans"] = (VexaAnalytics.DisabledTrashcans, "DisabledTrashcans", []),
        ["FailedChildLock"] = (VexaAnalytics.FailedChildLock, "FailedChildLock", []),
        ["OpenedChildLock"] = (VexaAnalytics.OpenedChildLock, "OpenedChildLock", []),
        ["PressedUpgradeButton"] = (VexaAnalytics.PressedUpgradeButton, "PressedUpgradeButton", []),
        ["PressedFirstPersonCameraButton"] = (VexaAnalytics.PressedFirstPersonCameraButton, "PressedFirstPersonCameraButton", []),
    };

    /// <summary>
    /// Only the keys go to the theory, since the rows hold delegates; the test looks its row up
    /// again by key.
    /// </summary>
    public static TheoryData<string> Events => [.. Reported.Keys];

    /// <summary>
    /// Values are turned into text, so a boolean true reads "success=True", and the order of the
    /// parameters counts in the comparison.
    /// </summary>
    private static string[] Parameters(AnalyticsRecord record) => [.. record.EventData.Select(p => p.Key + "=" + p.Value)];

    [Theory]
    [MemberData(nameof(Events))]
    public void EachEventGoesOutUnderItsNameWithItsParameters(string which)
    {
        var (report, name, parameters) = Reported[which];
        report();
        // Single also fails when one call sends two events.
        var sent = Assert.Single(_sink.Events);
        Assert.Equal(name, sent.EventName);
        Assert.Equal(parameters, Parameters(sent));
    }

    [Fact]
    public void TheTableHoldsEveryNamedEventOfTheGame()
    {
        // The filter keeps the public static void methods declared on VexaAnalytics itself. Names
        // ending in "Event" are left out, which drops general helpers such as OneShotEvent.
        var named = typeof(VexaAnalytics).GetMethods()
            .Where(m => m.IsStatic && m.DeclaringType == typeof(VexaAnalytics) && m.ReturnType == typeof(void)
                && !m.Name.EndsWith("Event", StringComparison.Ordinal))
            .Select(m => m.Name);
        // Method names are compared with event names, so this works only while an event is called
        // the same as its method. Rows without such a method, such as "Menu", do no harm, because
        // only missing names count. RecievedJoy is excepted because its time stamp changes from
        // run to run and so has a test of its own.
        Assert.Empty(named.Except(Reported.Values.Select(r => r.Name)).Except(["RecievedJoy"]));
    }

    [Fact]
    public void JoyIsReportedWithAmountsAndTheTimeOfDay()
    {
        // Taken before the call, so that the reported second must lie between this one and a
        // second reading made afterwards. Both ends are inclusive, as the whole test often fits in
        // one second.
        var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        VexaAnalytics.RecievedJoy(1, 12, 13);
        var sent = Assert.Single(_sink.Events);
        Assert.Equal("RecievedJoy", sent.EventName);
        Assert.Equal(["amount", "before", "after", "unixTime"], sent.EventData.Keys);
        // The casts unbox, so they check the types too: the amounts must be boxed as int and
        // unixTime as long, or an InvalidCastException ends the test.
        Assert.Equal((1, 12, 13), ((int)sent.EventData["amount"], (int)sent.EventData["before"], (int)sent.EventData["after"]));
        Assert.InRange((long)sent.EventData["unixTime"], before, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    }

    public static TheoryData<string> OneShotKinds => ["base", "vexa", "button"];

    [Theory]
    [MemberData(nameof(OneShotKinds))]
    public void AOneShotEventIsReportedOncePerDevice(string kind)
    {
        // The three ways of reporting share one event name and so one stored mark. The last arm
        // serves "button".
        Func<bool> report = kind switch
        {
            "base" => () => AnalyticsBase.OneShotEvent("FirstGift", new Dictionary<string, object> { ["level"] = 2 }),
            "vexa" => () => VexaAnalytics.OneShotEvent("FirstGift", null),
            _ => () => AnalyticsBase.OneShotPressedButtonEvent("FirstGift", "Gift"),
        };
        Assert.True(report());
        Assert.False(report());
        // The mark is stored under "AN_" plus the event name. It still reads 1 after two calls, so
        // the refused call does not count it up.
        Assert.Equal(1, StoredSettings.GetInt("AN_FirstGift"));
        Assert.Single(_sink.Events);

        // stored from an earlier run
        StoredSettings.SetInt("AN_FirstGift", 3);
        // A stored 3 silences the event just as a 1 does, so the check must not compare with
        // exactly 1.
        Assert.False(report());
        Assert.Single(_sink.Events);
    }

    [Fact]
    public void DeletingAProfileIsReported()
    {
        var profile = new UserProfile { userID = 7, levels = [] };
        UserProfileManager.SaveUserProfile(profile, false);
        UserProfileManager.DeleteUserProfile(profile);
        // Saving the profile sends nothing; the single event comes from the deletion.
        Assert.Equal(["DeletedProfile"], _sink.Events.Select(e => e.EventName));
        // The manager is held in a static field and would outlive this test, so it is destroyed,
        // and a frame is run, while the host still exists.
        UserProfileManager.instance?.SceneObject.Destroy();
        _host.Run(1);
    }

    [Fact]
    public void WithoutACaptureNothingIsKeptAndTheProgramsTransportSendsNothing()
    {
        // Dispose() disposes the sink again after the test, so the sink has to accept a second
        // call.
        _sink.Dispose();
        // Disposing the capture puts the silent sink back, which is why the event sent next does
        // not reach _sink.
        Assert.Same(SilentAnalyticsSink.Instance, AnalyticsBase.Sink);
        VexaAnalytics.CreatedWorld();
        Assert.Empty(_sink.Events);
    }
}
