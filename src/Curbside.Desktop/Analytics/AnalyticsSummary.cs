/*
 * Folds analytics events, one JSON object a line, into running totals. ReadFile streams a log into
 * Add, which counts each readable event by service and name and hands those of the game's own
 * service to Ours. Ours updates the session totals and the level, ad and reward rows, which are
 * created on first use. Text and Number replace missing or unusable attributes with defaults, so
 * an incomplete event still counts. Nothing is reset between calls, so reading several files adds
 * them together.
 */
using System.Globalization;
using System.Text.Json;
using Curbside.Game.Platform.Analytics;

namespace Curbside.Desktop.Analytics;

/// <summary>
/// The totals of one or more analytics logs, read a line at a time: memory grows with the number
/// of levels, networks and sources, never with the number of events. A line that is not a JSON
/// event is counted as unreadable and skipped.
/// </summary>
internal sealed class AnalyticsSummary
{
    public sealed class LevelRow
    {
        public int Starts, Completes, Fails;
        /// <summary>
        /// Sums the time of completed and failed attempts alike; a start that never finishes adds
        /// nothing.
        /// </summary>
        public double Seconds;
        /// <summary>
        /// Filled once per fail, with "unknown" where no cause was logged, so the counts add up to
        /// Fails.
        /// </summary>
        public SortedDictionary<string, int> Causes { get; } = new(StringComparer.Ordinal);
    }

    public sealed class AdRow
    {
        public int Requests, Fills, NoFills, Shows, Closes, Rewards;
    }

    public sealed class RewardRow
    {
        public int Count;
        public long Coins;
    }

    /// <summary>
    /// Includes the unreadable lines, but not the empty ones, which ReadFile drops before Add.
    /// </summary>
    public long Lines { get; private set; }
    public long Unreadable { get; private set; }
    public int Sessions { get; private set; }
    public int SessionsEnded { get; private set; }
    public double SessionSeconds { get; private set; }
    public SortedDictionary<string, long> ByService { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by service and event name with a space between, so equal names from two services stay
    /// apart.
    /// </summary>
    public SortedDictionary<string, long> ByEvent { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<int, LevelRow> Levels { get; } = new();
    /// <summary>
    /// Keyed by network and placement with a space between, as built in Ad; InterstitialsPerMinute
    /// relies on the placement coming last.
    /// </summary>
    public SortedDictionary<string, AdRow> Ads { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, RewardRow> Rewards { get; } = new(StringComparer.Ordinal);

    /// <summary>Interstitials shown a minute of play (over the ended sessions' time), or null without any.</summary>
    public double? InterstitialsPerMinute
    {
        get
        {
            // Without ended sessions there is no time to divide by. With 90 seconds and 3 shows
            // the result is 3 / 1.5 = 2 a minute.
            if (SessionSeconds <= 0)
            {
                return null;
            }
            long shown = 0;
            foreach (var (key, row) in Ads)
            {
                // Matching the end of the key sums the placement over all networks, the "any" row
                // included.
                if (key.EndsWith(" interstitial", StringComparison.Ordinal))
                {
                    shown += row.Shows;
                }
            }
            return shown / (SessionSeconds / 60.0);
        }
    }

    public void ReadFile(string path)
    {
        using var reader = new StreamReader(path, new System.Text.UTF8Encoding(false), detectEncodingFromByteOrderMarks: true, new FileStreamOptions { Options = FileOptions.SequentialScan });
        while (reader.ReadLine() is { } line)
        {
            if (line.Length > 0)
            {
                Add(line);
            }
        }
    }

    public void Add(string line)
    {
        // Counted before parsing, so Lines equals Unreadable plus the sum of ByService.
        Lines++;
        try
        {
            // The elements handed to Ours read from this document's memory, so they must not be
            // kept after it is disposed; the totals hold only strings and numbers taken out of
            // them.
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object: a
            // line such as 42 is valid JSON and must end up here as unreadable.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("service", out var serviceElement) || serviceElement.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("name", out var nameElement) || nameElement.ValueKind != JsonValueKind.String)
            {
                Unreadable++;
                return;
            }
            string service = serviceElement.GetString()!;
            string name = nameElement.GetString()!;
            Bump(ByService, service);
            Bump(ByEvent, service + " " + name);
            if (service == GameEvents.Service)
            {
                // Without an attributes object this is an element of kind Undefined, which Text
                // and Number recognise and answer with their defaults.
                var attributes = root.TryGetProperty("attributes", out var a) && a.ValueKind == JsonValueKind.Object ? a : default;
                Ours(name, attributes);
            }
        }
        catch (JsonException)
        {
            Unreadable++;
        }
    }

    /// <summary>
    /// Names without a case change nothing here; Add has already counted them in ByEvent.
    /// </summary>
    private void Ours(string name, JsonElement a)
    {
        switch (name)
        {
            case GameEvents.SessionStart:
                Sessions++;
                break;
            case GameEvents.SessionEnd:
                SessionsEnded++;
                SessionSeconds += Number(a, "seconds");
                break;
            case GameEvents.LevelStart:
                Level(a).Starts++;
                break;
            case GameEvents.LevelComplete:
                var done = Level(a);
                done.Completes++;
                done.Seconds += Number(a, "seconds");
                break;
            case GameEvents.LevelFail:
                var failed = Level(a);
                failed.Fails++;
                failed.Seconds += Number(a, "seconds");
                Bump(failed.Causes, Text(a, "cause") ?? "unknown");
                break;
            case GameEvents.AdRequest: Ad(a).Requests++; break;
            case GameEvents.AdFill: Ad(a).Fills++; break;
            case GameEvents.AdNoFill: Ad(a).NoFills++; break;
            case GameEvents.AdShow: Ad(a).Shows++; break;
            case GameEvents.AdClose: Ad(a).Closes++; break;
            case GameEvents.AdReward: Ad(a).Rewards++; break;
            case GameEvents.RewardPaid:
                string source = Text(a, "source") ?? "unknown";
                if (!Rewards.TryGetValue(source, out var row))
                {
                    Rewards[source] = row = new RewardRow();
                }
                row.Count++;
                // The cast drops any fraction event by event, so two payments of 2.9 add 4.
                row.Coins += (long)Number(a, "coins");
                break;
        }
    }

    private LevelRow Level(JsonElement a)
    {
        // A missing or non-numeric level becomes 0, so such events gather in row 0.
        int level = (int)Number(a, "level");
        if (!Levels.TryGetValue(level, out var row))
        {
            Levels[level] = row = new LevelRow();
        }
        return row;
    }

    private AdRow Ad(JsonElement a)
    {
        // An event without a network goes to an "any" row, so a request logged before a network is
        // known is kept apart from the networks' own rows.
        string key = (Text(a, "network") ?? "any") + " " + (Text(a, "placement") ?? "unknown");
        if (!Ads.TryGetValue(key, out var row))
        {
            Ads[key] = row = new AdRow();
        }
        return row;
    }

    private static void Bump<TKey>(SortedDictionary<TKey, long> counts, TKey key) where TKey : notnull =>
        counts[key] = counts.GetValueOrDefault(key) + 1;

    private static void Bump(SortedDictionary<string, int> counts, string key) => counts[key] = counts.GetValueOrDefault(key) + 1;

    /// <summary>
    /// Only an absent property or absent attributes give null. Other kinds come back as their raw
    /// JSON: the number 7 as "7", and a JSON null as the text "null", which does not trigger the
    /// callers' fallbacks.
    /// </summary>
    private static string? Text(JsonElement a, string name) =>
        a.ValueKind == JsonValueKind.Object && a.TryGetProperty(name, out var v) ? v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText() : null;

    private static double Number(JsonElement a, string name)
    {
        if (a.ValueKind != JsonValueKind.Object || !a.TryGetProperty(name, out var v))
        {
            return 0;
        }
        // Only finite values pass, since a single NaN or infinity would spoil a running sum for
        // good.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d))
        {
            return d;
        }
        // Accepts numbers logged as strings, always with a decimal point: "12.5" gives 12.5, while
        // "NaN" parses but gives 0.
        return v.ValueKind == JsonValueKind.String && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d) && double.IsFinite(d) ? d : 0;
    }
}
