/*
 * Stands in for both analytics services at once, so that a test can read back what the game sent;
 * create it before the events are raised and dispose it afterwards.
 */
using Curbside.Game.Platform.Analytics;

namespace Curbside.Game.Tests.Ads;

/// <summary>Both analytics services, keeping what they were sent; installed for one test.</summary>
internal sealed class RecordingAnalytics : IAttributionService, IEventAnalytics, IDisposable
{
    public readonly List<AttributionEvent> Sent = new();
    public readonly List<(string Name, IReadOnlyDictionary<string, object> Attributes)> Logged = new();

    public RecordingAnalytics()
    {
        // Both services are static slots, so two recorders cannot be in use together: the later
        // one replaces the earlier.
        AnalyticsServices.Attribution = this;
        AnalyticsServices.Events = this;
    }

    public IEnumerable<string> Names => Sent.Select(static e => e.Name);

    public void Send(AttributionEvent e) => Sent.Add(e);

    /// <summary>
    /// Recording does not depend on Start; LogCustom keeps entries whether or not it was called.
    /// </summary>
    public void Start() { }

    public void LogCustom(string name, IReadOnlyDictionary<string, object> attributes) => Logged.Add((name, attributes));

    public void Dispose()
    {
        AnalyticsServices.Attribution = null;
        AnalyticsServices.Events = null;
    }
}
