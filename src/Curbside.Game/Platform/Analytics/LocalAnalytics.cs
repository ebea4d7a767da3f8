using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Game.Platform.Analytics;

/// <summary>The attribution service's stand-in: events go to the analytics log as service "attribution".</summary>
public sealed class LocalAttribution : IAttributionService
{
    private readonly AnalyticsLog _log;

    public LocalAttribution(AnalyticsLog log) => _log = log;

    public void Send(AttributionEvent e)
    {
        var attributes = e.Level == null ? null : new Dictionary<string, object> { ["level"] = e.Level };
        _log.Append("attribution", e.Name, attributes);
    }
}

/// <summary>The event-analytics service's stand-in: custom events go to the analytics log as service "events", once started.</summary>
public sealed class LocalEventAnalytics : IEventAnalytics
{
    private readonly AnalyticsLog _log;

    public LocalEventAnalytics(AnalyticsLog log) => _log = log;

    public bool Started { get; private set; }

    public void Start() => Started = true;

    public void LogCustom(string name, IReadOnlyDictionary<string, object> attributes)
    {
        if (!Started)
        {
            Log.Warn("Analytics", $"event \"{name}\" before the service started; dropped");
            return;
        }
        _log.Append("events", name, attributes);
    }
}

/// <summary>The runtime's two analytics services; absent (null) means events go nowhere.</summary>
public static class AnalyticsServices
{
    public static IAttributionService? Attribution
    {
        get => Runtime.CurrentOrNull?.Services.Find<IAttributionService>();
        set => Runtime.Current.Services.Put(value);
    }

    public static IEventAnalytics? Events
    {
        get => Runtime.CurrentOrNull?.Services.Find<IEventAnalytics>();
        set => Runtime.Current.Services.Put(value);
    }

    /// <summary>Both services write to <see cref="AnalyticsLog.FileName"/> in <paramref name="dataDir"/>.</summary>
    public static void InstallLocal(string dataDir, Curbside.Engine.Time.IWallClock clock)
    {
        var log = new AnalyticsLog(Path.Combine(dataDir, AnalyticsLog.FileName), clock);
        Runtime.Current.Services.Put(log);
        Attribution = new LocalAttribution(log);
        Events = new LocalEventAnalytics(log);
    }
}
