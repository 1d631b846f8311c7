namespace Pegway.Game;

/// <summary>The analytics transport of the program: it forwards nothing, so no event leaves the device.</summary>
public sealed class SilentAnalyticsSink : IAnalyticsSink
{
    public static readonly SilentAnalyticsSink Instance = new();

    public void Send(string eventName, IReadOnlyDictionary<string, object> eventData) { }
}
