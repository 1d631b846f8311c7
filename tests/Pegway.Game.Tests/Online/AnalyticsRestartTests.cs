/*
 * Checks that a one-shot analytics event stays silent after a restart, and that time stamps hold
 * seconds past the 32-bit range. A restart is played by putting a second FileSettingsStore over
 * the same file into the static StoredSettings.Store, so only what was saved carries over.
 */
using Pegway.Engine.Hosting;
using Pegway.Engine.Storage;
using Pegway.Game;

namespace Pegway.Game.Tests.Online;

public sealed class AnalyticsRestartTests : IDisposable
{
    private readonly HeadlessHost _host = new(tempDataFolder: true);
    private readonly CaptureAnalyticsSink _sink = new();

    public void Dispose()
    {
        _sink.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void AOneShotEventStaysReportedAfterARestart()
    {
        var file = Path.Combine(_host.DataPath!, FileSettingsStore.DefaultFileName);
        StoredSettings.Store = new FileSettingsStore(file);
        Assert.True(AnalyticsBase.OneShotEvent("FirstWorld", null));
        Assert.False(AnalyticsBase.OneShotEvent("FirstWorld", null));
        // The mark must be in the file before the store is replaced, as the second store knows
        // nothing else of the first.
        StoredSettings.Save();

        // the next run reads the settings file afresh
        StoredSettings.Store = new FileSettingsStore(file);
        Assert.False(AnalyticsBase.OneShotEvent("FirstWorld", null));
        Assert.True(AnalyticsBase.OneShotEvent("FirstGift", null));
        // Three FirstWorld calls and one FirstGift call leave two events, in call order.
        Assert.Equal(["FirstWorld", "FirstGift"], _sink.Events.Select(e => e.EventName));
    }

    [Theory]
    [InlineData("1970-01-01T00:00:00Z", 0L)]
    [InlineData("2038-01-19T03:14:08Z", 2147483648L)] // one past the largest 32-bit second
    [InlineData("2100-01-01T00:00:00Z", 4102444800L)]
    public void TheUnixTimeStampCountsInSixtyFourBits(string time, long seconds) =>
        Assert.Equal(seconds, AnalyticsBase.UnixTimeStamp(DateTimeOffset.Parse(time, System.Globalization.CultureInfo.InvariantCulture)));
}
