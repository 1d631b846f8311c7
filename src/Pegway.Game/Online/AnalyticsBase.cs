using Pegway.Engine.Storage;

namespace Pegway.Game;

/// <summary>
/// The analytics layer of the shell and the online extras: it assembles events (a name and its
/// parameters) and hands them to the transport in <see cref="Sink"/>. One-shot events are reported
/// once per device, marked in the stored settings under "AN_" and the event name.
/// </summary>
public static class AnalyticsBase
{
    public static string analyticsPrefix = StoredSettingsKeys.ANALYTICS_;

    /// <summary>The transport; the program's forwards nothing.</summary>
    public static IAnalyticsSink Sink { get; set; } = SilentAnalyticsSink.Instance;

    public static void AnalyticsEvent(string eventName, IDictionary<string, object>? eventData) =>
        Sink.Send(eventName, new Dictionary<string, object>(eventData ?? new Dictionary<string, object>()));

    public static void SimpleEvent(string eventName, string key, string value) => AnalyticsEvent(eventName, new Dictionary<string, object> { [key] = value });

    public static void SimpleEvent(string eventName, string key, int value) => AnalyticsEvent(eventName, new Dictionary<string, object> { [key] = value });

    public static void PressedButtonEvent(string eventName, string value) => SimpleEvent(eventName, "pressedButton", value);

    public static bool OneShotPressedButtonEvent(string eventName, string value) =>
        OneShotEvent(eventName, new Dictionary<string, object> { ["pressedButton"] = value });

    /// <summary>Reports the event and returns true the first time on this device; false ever after.</summary>
    public static bool OneShotEvent(string eventName, IDictionary<string, object>? eventData) => OneShot(analyticsPrefix, eventName, eventData);

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC, in 64 bits so that it stays right after 2038.</summary>
    public static long UnixTimeStampNow() => UnixTimeStamp(DateTimeOffset.UtcNow);

    public static long UnixTimeStamp(DateTimeOffset time) => time.ToUnixTimeSeconds();

    internal static bool OneShot(string prefix, string eventName, IDictionary<string, object>? eventData)
    {
        var key = prefix + eventName;
        if (StoredSettings.GetInt(key, 0) > 0) return false;
        StoredSettings.SetInt(key, 1);
        AnalyticsEvent(eventName, eventData);
        return true;
    }
}
