namespace Curbside.Game.Platform.Analytics;

/// <summary>One attribution event: a standard level-complete event with its level, or a custom kind named after the game's event.</summary>
public sealed class AttributionEvent
{
    public const string LevelCompleteName = "LevelComplete";

    private AttributionEvent(string name, bool standard)
    {
        Name = name;
        IsStandard = standard;
    }

    public string Name { get; }
    public bool IsStandard { get; }

    /// <summary>The level attribute of a level-complete event (decimal text), else null.</summary>
    public string? Level { get; set; }

    public static AttributionEvent LevelComplete() => new(LevelCompleteName, standard: true);

    public static AttributionEvent Custom(string kind) => new(kind, standard: false);
}

/// <summary>The attribution service: sends events, fire and forget.</summary>
public interface IAttributionService
{
    void Send(AttributionEvent e);
}

/// <summary>The event-analytics service: started once, then custom events with attributes.</summary>
public interface IEventAnalytics
{
    void Start();
    void LogCustom(string name, IReadOnlyDictionary<string, object> attributes);
}
