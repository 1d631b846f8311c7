namespace Pegway.Game;

/// <summary>One analytics event as it was sent.</summary>
public sealed record AnalyticsRecord(string EventName, IReadOnlyDictionary<string, object> EventData);

/// <summary>
/// Keeps every analytics event sent while it is installed, for tests to read; disposing it puts
/// back the transport that was there before.
/// </summary>
public sealed class CaptureAnalyticsSink : IAnalyticsSink, IDisposable
{
    private readonly IAnalyticsSink _previous;
    private readonly List<AnalyticsRecord> _events = [];

    public CaptureAnalyticsSink()
    {
        _previous = AnalyticsBase.Sink;
        AnalyticsBase.Sink = this;
    }

    public IReadOnlyList<AnalyticsRecord> Events => _events;

    public void Send(string eventName, IReadOnlyDictionary<string, object> eventData) =>
        _events.Add(new AnalyticsRecord(eventName, new Dictionary<string, object>(eventData)));

    public void Dispose()
    {
        if (AnalyticsBase.Sink == this) AnalyticsBase.Sink = _previous;
    }
}
