namespace Pegway.Game;

/// <summary>
/// Where analytics events go: a name and its parameters (each a string, an integer or a bool). The
/// game runs with <see cref="SilentAnalyticsSink"/>, which sends nothing; tests read a
/// <see cref="CaptureAnalyticsSink"/>.
/// </summary>
public interface IAnalyticsSink
{
    void Send(string eventName, IReadOnlyDictionary<string, object> eventData);
}
